using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>The arithmetic the racks and both tanks share: clamped filling and drawing, and visuals by count.</summary>
public static class StoreMath
{
    /// <summary>Adds a load, capped at the capacity; true when a real drop has just filled the store to the brim.</summary>
    public static bool Fill(ref int amount, int capacity, int load)
    {
        int old = amount;
        // Summed wide: a damaged amount near the top of int must not wrap round to a large negative one.
        amount = Bound((long)old + load, capacity);
        return load >= 1 && old < amount && amount == capacity;
    }

    /// <summary>Takes a load out; never below zero.</summary>
    public static void Release(ref int amount, int load) => amount = Bound((long)amount - load, int.MaxValue);

    /// <summary>Adds without wrapping past the top of int; for counts that have no capacity of their own.</summary>
    public static int Add(int amount, int more) => (int)Math.Clamp((long)amount + more, int.MinValue, int.MaxValue);

    private static int Bound(long value, int capacity) => (int)Math.Clamp(value, 0, Math.Max(0, capacity));

    /// <summary>Shows the first ceiling(units) objects and hides the rest.</summary>
    public static void Show(GameObject?[] objects, double units)
    {
        double shown = Math.Ceiling(units);
        for (int i = 0; i < objects.Length; i++) objects[i]?.SetActive(shown > i);
    }
}
