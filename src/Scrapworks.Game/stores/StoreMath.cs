using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>The arithmetic the racks and both tanks share: clamped filling and drawing, and visuals by count.</summary>
public static class StoreMath
{
    /// <summary>Adds a load, capped at the capacity; true when a real drop has just filled the store to the brim.</summary>
    public static bool Fill(ref int amount, int capacity, int load)
    {
        int old = amount;
        amount = old + load;
        if (amount > capacity) amount = capacity;
        return load >= 1 && old < amount && amount == capacity;
    }

    /// <summary>Takes a load out; never below zero.</summary>
    public static void Release(ref int amount, int load)
    {
        amount -= load;
        if (amount < 0) amount = 0;
    }

    /// <summary>Shows the first ceiling(units) objects and hides the rest.</summary>
    public static void Show(GameObject?[] objects, double units)
    {
        double shown = Math.Ceiling(units);
        for (int i = 0; i < objects.Length; i++) objects[i]?.SetActive(shown > i);
    }
}
