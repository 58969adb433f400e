using System.Text.Json.Serialization;
using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// One entry of the catalogue: its texts, how far it is built and whether the player may build it, and the
/// cost of every level. The cost accessors give the next level's cost, and the last level's at the top.
/// </summary>
public sealed class itemGroup
{
    [JsonRequired] public int id;
    public string[] name = new string[TextTable.LanguageCount];
    public string[] description = new string[TextTable.LanguageCount];
    public string[] welcome = new string[TextTable.LanguageCount];
    public string icon = "";
    public string model = "";
    public int level;
    public string craftObjectName = "";
    public bool available;
    public bool craftOrBuild;
    public string newItemIcon = "";
    public itemData[] itemsDataList = Array.Empty<itemData>();
    [System.Text.Json.Serialization.JsonIgnore] public saveManager? saveManager;

    public int Id => id;
    public string Icon => icon;
    public string Model => model;
    public string CraftObjectName => craftObjectName;
    public bool CraftOrBuild => craftOrBuild;
    public string NewItemIcon => newItemIcon;
    public string Name => Localised(name);
    public string Description => Localised(description);
    public string Welcome => Localised(welcome);
    public int Level { get => level; set => level = value; }
    public bool Available { get => available; set => available = value; }

    // A record without levels costs nothing rather than failing every reader of its cost.
    private static readonly itemData NoCost = new();
    private itemData Entry => itemsDataList.Length == 0 ? NoCost : itemsDataList[Math.Clamp(level, 0, itemsDataList.Length - 1)];
    public int Price => Entry.Price;
    public int Parts => Entry.Parts;
    public int Oil => Entry.Oil;
    public int Fuel => Entry.Fuel;
    public int[] Items => Entry.Items;
    public int GetMaxLevel => itemsDataList.Length;

    internal static string Localised(string[] texts) =>
        global.language >= 0 && global.language < texts.Length ? texts[global.language] ?? "" : "";

    /// <summary>The record is enabled with its scene: it takes the save manager.</summary>
    public void OnEnable() => saveManager = saveManager.Instance;

    public void nextLevel()
    {
        level = Math.Min(level + 1, itemsDataList.Length);
        Save();
    }

    public void setAvailable() { available = true; Save(); }
    public void clearAvailable() { available = false; Save(); }
    public void resetLevel() { level = 0; Save(); }

    private void Save()
    {
        if (saveManager == null || saveManager.IsDestroyed) saveManager = saveManager.Instance;
        saveManager?.saveData();
    }

    /// <summary>Required level of a requirement code: its last decimal digit.</summary>
    public static int RequiredLevel(int code) => ((code % 10) + 10) % 10;
    /// <summary>Item identifier named by a requirement code: the code less its last digit.</summary>
    public static int RequiredId(int code) => code - RequiredLevel(code);
}
