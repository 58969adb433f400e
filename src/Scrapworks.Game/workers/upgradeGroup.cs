/*
 * Keeps the count of bought levels, which is also the index of the next level's price, so raising
 * it moves Food and Items on together.
 */
using System.Text.Json.Serialization;

namespace Scrapworks.Game;

/// <summary>One worker upgrade: its texts, the levels bought and the price of each level.</summary>
public sealed class upgradeGroup
{
    [JsonRequired] public int id;
    public string[] name = new string[TextTable.LanguageCount];
    public string[] description = new string[TextTable.LanguageCount];
    public string icon = "";
    public int level;
    public string systemParam = "";
    public upgradeData[] itemsDataList = Array.Empty<upgradeData>();

    public int Id => id;
    public string Icon => icon;
    public string SystemParam => systemParam;
    public string Name => itemGroup.Localised(name);
    public string Description => itemGroup.Localised(description);
    public int Level { get => level; set => level = value; }

    /// <summary>
    /// With three entries, level 0 reads the first and level 3, fully bought, still reads the last;
    /// an empty list makes Math.Clamp throw.
    /// </summary>
    private upgradeData Entry => itemsDataList[Math.Clamp(level, 0, itemsDataList.Length - 1)];
    public int Food => Entry.Food;
    public int[] Items => Entry.Items;
    public int GetMaxLevel => itemsDataList.Length;

    /// <summary>
    /// Charge Food before this call, since afterwards it gives the following level's price.
    /// </summary>
    public void nextLevel() => level = Math.Min(level + 1, itemsDataList.Length);
    public void resetLevel() => level = 0;
}
