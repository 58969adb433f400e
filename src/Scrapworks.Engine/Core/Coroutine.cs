using System.Collections;

namespace Scrapworks.Engine;

/// <summary>Handle of a running routine.</summary>
public sealed class Coroutine
{
    internal Coroutine(Component owner, IEnumerator routine) { this.owner = owner; this.routine = routine; }
    internal readonly Component owner;
    internal readonly IEnumerator routine;
    internal double resumeAt;
    internal bool realtime;
    public bool finished { get; internal set; }
}

/// <summary>Yield this from a routine to wait that many seconds of scaled time.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) { this.seconds = seconds; }
    public float seconds { get; }
}

/// <summary>Yield this from a routine to wait that many seconds of unscaled time.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) { this.seconds = seconds; }
    public float seconds { get; }
}

/// <summary>Runs routines once a frame after the due delayed calls.</summary>
public sealed class CoroutineRunner
{
    private readonly List<Coroutine> running = new();
    private readonly Clock clock;

    internal CoroutineRunner(Clock clock) { this.clock = clock; }

    public int count => running.Count;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        running.Add(c);
        Step(c); // like the engine hosts players know: the body runs up to its first yield at once
        return c;
    }

    internal void Stop(Coroutine c) { c.finished = true; }

    internal void StopAll(Component owner)
    {
        foreach (var c in running) if (c.owner == owner) c.finished = true;
    }

    internal void StopAllOn(GameObject go)
    {
        foreach (var c in running) if (c.owner.gameObject == go) c.finished = true;
    }

    internal void RunFrame(Action<Exception, Component> onError)
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var c = running[i];
            if (c.finished || c.owner.IsDestroyed) { c.finished = true; continue; }
            double now = c.realtime ? clock.unscaledTimeAsDouble : clock.timeAsDouble;
            if (now < c.resumeAt) continue;
            try { Step(c); }
            catch (Exception ex) { c.finished = true; onError(ex, c.owner); }
        }
        running.RemoveAll(static c => c.finished);
    }

    private void Step(Coroutine c)
    {
        if (!c.routine.MoveNext()) { c.finished = true; return; }
        switch (c.routine.Current)
        {
            case WaitForSeconds w: c.realtime = false; c.resumeAt = clock.timeAsDouble + w.seconds; break;
            case WaitForSecondsRealtime r: c.realtime = true; c.resumeAt = clock.unscaledTimeAsDouble + r.seconds; break;
            default: c.realtime = false; c.resumeAt = 0; break; // next frame
        }
    }

    internal void Clear() => running.Clear();
}
