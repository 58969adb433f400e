using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// The game's shared state: one value of each field for the whole process, read and written by name from
/// everywhere. The component placed in the scene fixes the frame rate, switches haptics on and fills the
/// racer names when it starts.
/// </summary>
public sealed class global : Component
{
    public static string gameStatus = "play";
    public static int currentLevel;
    public static int loopLevel;
    public static int charsNum = 1;
    public static int coins;
    public static int parts;
    public static int maxParts;
    public static int oil;
    public static int maxOil;
    public static int fuel;
    public static int maxFuel;
    public static int food;
    public static int maxFood;
    public static int foodStepTime = 60;
    public static int foodStepAmount = 1;
    public static int movementSpeed;
    public static int craftSpeed;
    public static int qualifiedRaceFuel = 10;
    public static int handCapacity = 2;
    public static int oilcanCapacity = 10;
    public static int fuelcanCapacity = 10;
    public static bool devMode;
    public static bool objectHintActive;
    public static bool vibrateMute;
    public static bool soundMute;
    public static bool raceButtonAvailable;
    public static bool panned;
    public static bool uiOverlaps;
    public static int language;
    public static bool charFreeze;
    public static int haveBlueprint;
    public static float newBlueprintValue;
    public static List<string> names = new();
    public static bool speedBoost;
    public static bool extraChar;
    public static bool firstTimePlay;
    public static bool firstBlueprint = true;
    public static bool firstRace = true;
    public static bool secondRace;
    public static bool needToPresentInvite;
    public static bool needTutorComplete;
    public static bool raceMode;

    /// <summary>The racers' display names, in their fixed order.</summary>
    public static readonly string[] racerNames =
    {
        "Alex Turner", "Maria Lopez", "Ivan Petrov", "Lena Fischer", "Tom Becker", "Sofia Rossi", "Omar Haddad",
        "Yuki Tanaka", "Lucas Martin", "Nina Kowalski", "Diego Santos", "Emma Wilson", "Kemal Aydin", "Anna Novak",
        "Jack O'Brien", "Chloe Dubois", "Mateo Silva", "Hana Kim", "Felix Wagner", "Sara Lindqvist", "Raul Ortega",
        "Mila Horvat", "Ben Carter", "Ava Moreau", "Pavel Sokolov", "Lina Nguyen", "Oscar Berg", "Rosa Marin",
    };

    /// <summary>Every field's value at program start, taken once from the initialisers above.</summary>
    private static readonly (System.Reflection.FieldInfo field, object? value)[] initial = typeof(global)
        .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
        .Where(f => !f.IsInitOnly && !f.IsLiteral)
        .Select(f => (f, Fresh(f.GetValue(null))))
        .ToArray();

    /// <summary>Puts every field back to its value at program start (a new process, as far as the game can tell).</summary>
    public static void ResetAll()
    {
        foreach (var (field, value) in initial)
            field.SetValue(null, Fresh(value));
    }

    /// <summary>A list is copied, so what one game adds to it never reaches the next.</summary>
    private static object? Fresh(object? value) => value is List<string> list ? new List<string>(list) : value;

    protected override void Start()
    {
        session.targetFrameRate = 60;
        Services.haptics.enabled = true;
        names.AddRange(racerNames);
    }

    /// <summary>Settings reach storage with the next full save of the progress.</summary>
    public static void saveSettings() { }
    public static void loadSettings() { }
}
