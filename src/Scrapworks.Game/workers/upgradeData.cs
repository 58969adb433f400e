namespace Scrapworks.Game;

/// <summary>The food price of one level of a worker upgrade, and the items it needs first.</summary>
public sealed class upgradeData
{
    public int food;
    public int[] items = Array.Empty<int>();
    public int level;

    public int Food => food;
    public int[] Items => items;
    public int Level => level;
}
