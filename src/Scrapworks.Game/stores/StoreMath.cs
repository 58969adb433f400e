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

    /// <summary>
    /// A reward paid into a store: added up to the capacity, and never less than the store held. A store can
    /// stand above its capacity (the first workbench's parts are handed over whatever room the racks have);
    /// capping it there would make a reward take material away.
    /// </summary>
    public static int Reward(int amount, int capacity, int reward) =>
        (int)Math.Clamp(Math.Min((long)amount + Math.Max(0, reward), capacity), amount, int.MaxValue);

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
