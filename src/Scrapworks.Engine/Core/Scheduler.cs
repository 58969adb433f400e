namespace Scrapworks.Engine;

/// <summary>
/// Delayed calls of components' own operations, on scaled time. Due calls run by due time, then by the
/// order they were scheduled. Steady play allocates nothing.
/// A call scheduled while the due calls run waits at least for the next frame, so an operation that
/// re-schedules itself with no delay runs once a frame instead of holding the frame forever.
/// </summary>
public sealed class Scheduler
{
    // The queue is an array of plain keys sorted with the next call to run at the end: most calls are due soon,
    // so one goes in near the end and moves few keys, and moving them moves no references (no GC write
    // barriers). Who to call sits in slots beside it, written once when a call is scheduled.
    private struct Key
    {
        public double due;
        public long seq;
        public int slot;
    }

    private Key[] keys = new Key[256];
    private int count;
    private Component?[] owners = new Component?[256];
    private Action?[] ops = new Action?[256];
    private int[] freeSlots = new int[256];
    private int freeCount, slotsUsed;
    private long nextSeq;
    private readonly Clock clock;

    internal Scheduler(Clock clock) { this.clock = clock; }

    public int pendingCount => count;

    internal void Schedule(Component owner, Action op, float delay)
    {
        if (op == null) throw new ArgumentNullException(nameof(op));
        if (owner.IsDestroyed) return;
        if (float.IsNaN(delay) || delay < 0) delay = 0;
        int slot = TakeSlot();
        owners[slot] = owner;
        ops[slot] = op;
        var k = new Key { due = clock.timeAsDouble + delay, seq = nextSeq++, slot = slot };
        if (count == keys.Length) Array.Resize(ref keys, count * 2);
        // The first place whose key runs before the new one.
        int lo = 0, hi = count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (RunsBefore(keys[mid], k)) hi = mid; else lo = mid + 1;
        }
        if (lo < count) Array.Copy(keys, lo, keys, lo + 1, count - lo);
        keys[lo] = k;
        count++;
    }

    private int TakeSlot()
    {
        if (freeCount > 0) return freeSlots[--freeCount];
        if (slotsUsed == owners.Length)
        {
            Array.Resize(ref owners, slotsUsed * 2);
            Array.Resize(ref ops, slotsUsed * 2);
        }
        return slotsUsed++;
    }

    private void FreeSlot(int slot)
    {
        owners[slot] = null;
        ops[slot] = null;
        if (freeCount == freeSlots.Length) Array.Resize(ref freeSlots, freeCount * 2);
        freeSlots[freeCount++] = slot;
    }

    private static bool RunsBefore(in Key a, in Key b) => a.due < b.due || (a.due == b.due && a.seq < b.seq);

    // Delegate equality already matches two delegates made apart for one method of one target. Asking for their
    // Method instead would build a reflection object for each pending call it passes, the first time it does.
    private static bool Same(Action? a, Action b) => a == b;

    internal void Cancel(Component owner, Action op) => RemoveWhere(owner, op);

    internal void CancelAll(Component owner) => RemoveWhere(owner, null);

    private void RemoveWhere(Component owner, Action? op)
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            int slot = keys[r].slot;
            if (owners[slot] == owner && (op == null || Same(ops[slot], op))) { FreeSlot(slot); continue; }
            keys[w++] = keys[r];
        }
        count = w;
    }

    internal bool IsPending(Component owner, Action op)
    {
        for (int i = 0; i < count; i++)
        {
            int slot = keys[i].slot;
            if (owners[slot] == owner && Same(ops[slot], op)) return true;
        }
        return false;
    }

    /// <summary>Due time of the next pending call of that operation, or null.</summary>
    public float? DueTime(Component owner, Action op)
    {
        for (int i = count - 1; i >= 0; i--)
        {
            int slot = keys[i].slot;
            if (owners[slot] == owner && Same(ops[slot], op)) return (float)keys[i].due;
        }
        return null;
    }

    /// <summary>Runs every call due by now that was scheduled before this pass began.</summary>
    internal void RunDue(Action<Exception, Component> onError)
    {
        double now = clock.timeAsDouble;
        long before = nextSeq;
        // A call scheduled from inside the pass is due at now at the earliest, so it sorts behind every older
        // due call: the first one reached ends the pass.
        while (count > 0 && keys[count - 1].due <= now && keys[count - 1].seq < before)
        {
            int slot = keys[--count].slot;
            var owner = owners[slot]!;
            var op = ops[slot]!;
            FreeSlot(slot);
            if (owner.IsDestroyed) continue;
            try { op(); }
            catch (Exception ex) { onError(ex, owner); }
        }
    }

    internal void Clear()
    {
        for (int i = 0; i < count; i++) FreeSlot(keys[i].slot);
        count = 0;
    }
}
