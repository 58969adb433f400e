namespace Scrapworks.Engine;

/// <summary>
/// Pinch on the desktop: each wheel step is a pinch report with a scale factor since the last report
/// (wheel away from the user spreads the fingers, factor above 1, which zooms in).
/// </summary>
public sealed class PinchRecognizer
{
    /// <summary>Scale change one wheel step stands for.</summary>
    public float stepFactor = 1.1f;

    public GestureState state { get; private set; } = GestureState.Possible;
    public float scaleMultiplier { get; private set; } = 1f;
    public event Action<PinchRecognizer>? StateUpdated;

    public void Feed(InputState input)
    {
        if (input.wheel != 0)
        {
            scaleMultiplier = MathF.Pow(stepFactor, input.wheel);
            state = GestureState.Executing;
            StateUpdated?.Invoke(this);
        }
        else if (state == GestureState.Executing)
        {
            scaleMultiplier = 1f;
            state = GestureState.Ended;
            StateUpdated?.Invoke(this);
            state = GestureState.Possible;
        }
    }
}
