using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// The texts of the game scene in the display language. The language is chosen from the device's system
/// language once, when the manager is created, so it is set before any other component of the scene starts
/// and looks up a title.
/// </summary>
public sealed class langManager : Component
{
    private TextTable table = null!;

    public static langManager? Instance => Single<langManager>.Get();

    /// <summary>Index of a system language name, by the game's mapping (unmapped languages read English).</summary>
    public static int MapSystemLanguage(string? systemLanguage) => systemLanguage switch
    {
        "Russian" or "Belarusian" => 1,
        "Spanish" => 2,
        "Turkish" => 3,
        "Portuguese" => 4,
        "Indonesian" => 6,
        "Polish" => 8,
        "German" => 9,
        "French" => 10,
        _ => 0,
    };

    protected override void Awake()
    {
        if (!Single<langManager>.Register(this)) return;
        table = TextTable.Load(GameSession.config.contentDir);
        chooseLanguage();
    }

    private void chooseLanguage()
    {
        global.language = 0;
        global.language = GameSession.config.forcedLanguage ?? MapSystemLanguage(Services.system.systemLanguage);
    }

    /// <summary>The text of an ID in the current language; never null.</summary>
    public string getText(string? textId) => table?.Get(textId, global.language) ?? "";
}
