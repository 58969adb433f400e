namespace Scrapworks.Engine;

/// <summary>
/// The session's time: scaled frame time for game logic, unscaled time for UI easing, and the fixed
/// physics step. Advanced only by <see cref="Session.Tick"/>, so a headless run is exactly repeatable.
/// </summary>
public sealed class Clock
{
    private float scale = 1f;
    // Summed in double: a float total loses whole frames' worth of rounding within minutes at 60 frames a
    // second, and delayed calls that compare against it then land a frame late.
    private double now, unscaledNow;

    /// <summary>Scaled seconds since the session started.</summary>
    public float time => (float)now;
    public float unscaledTime => (float)unscaledNow;
    /// <summary>Scaled seconds since the session started, at full precision (what due times are measured on).</summary>
    public double timeAsDouble => now;
    public double unscaledTimeAsDouble => unscaledNow;
    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public float fixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Scaled time at the start of the current fixed step.</summary>
    public float fixedTime { get; private set; }
    public long frameCount { get; private set; }
    /// <summary>Longest scaled frame a tick may take, so a stall does not run physics hundreds of times.</summary>
    public float maximumDeltaTime { get; set; } = 0.3333f;

    public float timeScale
    {
        get => scale;
        set => scale = value < 0 ? 0 : value;
    }

    /// <summary>Seconds since the current scene became live.</summary>
    public float timeSinceLevelLoad => (float)(now - levelStart);
    private double levelStart;

    internal void BeginFrame(float unscaledDt)
    {
        if (unscaledDt < 0) unscaledDt = 0;
        frameCount++;
        unscaledDeltaTime = unscaledDt;
        unscaledNow += unscaledDt;
        deltaTime = MathF.Min(unscaledDt, maximumDeltaTime) * timeScale;
        now += deltaTime;
    }

    internal void SetFixedTime(float t) => fixedTime = t;
    internal void MarkLevelStart() => levelStart = now;
}
