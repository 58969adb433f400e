namespace Scrapworks.Engine;

/// <summary>
/// Delayed calls of components' own operations, on scaled time. Due calls run by due time, then by the
/// order they were scheduled. Entries are kept sorted newest-due last-in, so steady play allocates nothing.
/// A call scheduled while the due calls run waits at least for the next frame, so an operation that
/// re-schedules itself with no delay runs once a frame instead of holding the frame forever.
/// </summary>
public sealed class Scheduler
{
    private struct Entry
    {
        public double due;
        public long seq;
        public Component owner;
        public Action op;
    }

    // Sorted descending by (due, seq): the next call to run is at the end.
    private Entry[] entries = new Entry[256];
    private int count;
    private long nextSeq;
    private readonly Clock clock;

    internal Scheduler(Clock clock) { this.clock = clock; }

    public int pendingCount => count;

    internal void Schedule(Component owner, Action op, float delay)
    {
        if (op == null) throw new ArgumentNullException(nameof(op));
        if (owner.IsDestroyed) return;
        if (float.IsNaN(delay) || delay < 0) delay = 0;
        var e = new Entry { due = clock.timeAsDouble + delay, seq = nextSeq++, owner = owner, op = op };
        if (count == entries.Length) Array.Resize(ref entries, count * 2);
        // Find insert position: first index whose entry runs before e (smaller key), scanning from the end.
        int lo = 0, hi = count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (RunsBefore(entries[mid], e)) hi = mid; else lo = mid + 1;
        }
        Array.Copy(entries, lo, entries, lo + 1, count - lo);
        entries[lo] = e;
        count++;
    }

    private static bool RunsBefore(in Entry a, in Entry b) => a.due < b.due || (a.due == b.due && a.seq < b.seq);

    // Delegate equality already matches two delegates made apart for one method of one target. Asking for their
    // Method instead would build a reflection object for each pending call it passes, the first time it does.
    private static bool Same(Action a, Action b) => a == b;

    internal void Cancel(Component owner, Action op)
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            if (entries[r].owner == owner && Same(entries[r].op, op)) continue;
            entries[w++] = entries[r];
        }
        Array.Clear(entries, w, count - w);
        count = w;
    }

    internal void CancelAll(Component owner)
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            if (entries[r].owner == owner) continue;
            entries[w++] = entries[r];
        }
        Array.Clear(entries, w, count - w);
        count = w;
    }

    internal bool IsPending(Component owner, Action op)
    {
        for (int i = 0; i < count; i++)
            if (entries[i].owner == owner && Same(entries[i].op, op)) return true;
        return false;
    }

    /// <summary>Due time of the next pending call of that operation, or null.</summary>
    public float? DueTime(Component owner, Action op)
    {
        for (int i = count - 1; i >= 0; i--)
            if (entries[i].owner == owner && Same(entries[i].op, op)) return (float)entries[i].due;
        return null;
    }

    /// <summary>Runs every call due by now that was scheduled before this pass began.</summary>
    internal void RunDue(Action<Exception, Component> onError)
    {
        double now = clock.timeAsDouble;
        long before = nextSeq;
        // A call scheduled from inside the pass is due at now at the earliest, so it sorts behind every older
        // due call: the first one reached ends the pass.
        while (count > 0 && entries[count - 1].due <= now && entries[count - 1].seq < before)
        {
            var e = entries[--count];
            entries[count] = default;
            if (e.owner.IsDestroyed) continue;
            try { e.op(); }
            catch (Exception ex) { onError(ex, e.owner); }
        }
    }

    internal void Clear()
    {
        Array.Clear(entries, 0, count);
        count = 0;
    }
}
