using System.Numerics;

namespace Scrapworks.Engine;

/// <summary>
/// Pan from a held pointer: begins once the pointer has moved past a small threshold, reports each frame's
/// movement (screen units, y up) while executing, and Ended on release. A press that never moved is a tap.
/// </summary>
public sealed class PanRecognizer
{
    /// <summary>Pixels the pointer must travel before a press counts as a pan.</summary>
    public float threshold = 8f;
    public int minimumTouches = 1;

    public GestureState state { get; private set; } = GestureState.Possible;
    /// <summary>Movement since the last report, y up.</summary>
    public Vector2 delta { get; private set; }
    public event Action<PanRecognizer>? StateUpdated;

    private Vector2 pressAt;
    private bool pressed;

    /// <summary>True while the current press has turned into a pan; the release of a pan is not a tap.</summary>
    public bool isPanning => state is GestureState.Began or GestureState.Executing;

    public void Feed(InputState input)
    {
        if (input.pointerPressed) { pressed = true; pressAt = input.pointerPosition; }
        if (pressed && input.pointerHeld)
        {
            var d = input.pointerDelta;
            if (state == GestureState.Possible)
            {
                if (Vector2.Distance(input.pointerPosition, pressAt) >= threshold)
                {
                    state = GestureState.Began;
                    delta = new Vector2(input.pointerPosition.X - pressAt.X, -(input.pointerPosition.Y - pressAt.Y));
                    StateUpdated?.Invoke(this);
                    state = GestureState.Executing;
                    StateUpdated?.Invoke(this);
                }
            }
            else if (d != Vector2.Zero)
            {
                delta = new Vector2(d.X, -d.Y);
                StateUpdated?.Invoke(this);
            }
        }
        if (input.pointerReleased || (pressed && !input.pointerHeld))
        {
            pressed = false;
            if (state == GestureState.Executing)
            {
                delta = Vector2.Zero;
                state = GestureState.Ended;
                StateUpdated?.Invoke(this);
            }
            state = GestureState.Possible;
        }
    }
}
