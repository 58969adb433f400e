using System.Text.Json.Serialization;

namespace Scrapworks.Game;

/// <summary>One part of the player's car: its level 0 (broken) to 3 (fully tuned) and the cost of each step.</summary>
public sealed class carParts
{
    public const int MaxLevel = 3;

    [JsonRequired] public int id;
    public string[] name = new string[TextTable.LanguageCount];
    public int level;
    [JsonRequired] public int[] requiredParts = new int[MaxLevel];
    [JsonRequired] public int[] requiredOil = new int[MaxLevel];

    public int Id => id;
    public string Name => itemGroup.Localised(name);
    public int Level { get => level; set => level = value; }
    public int RequiredParts => requiredParts[Math.Clamp(level, 0, MaxLevel - 1)];
    public int RequiredOil => requiredOil[Math.Clamp(level, 0, MaxLevel - 1)];

    public void resetLevel() => level = 0;
}
