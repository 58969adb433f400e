namespace Scrapworks.Game;

/// <summary>The cost of one level of a catalogue item: coins, materials and the items it needs first.</summary>
public sealed class itemData
{
    public int price;
    public int parts;
    public int oil;
    public int fuel;
    public int[] items = Array.Empty<int>();
    public int level;

    public int Price => price;
    public int Parts => parts;
    public int Oil => oil;
    public int Fuel => fuel;
    public int[] Items => items;
    public int Level => level;
}
