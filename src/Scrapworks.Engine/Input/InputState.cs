using System.Numerics;

namespace Scrapworks.Engine;

/// <summary>
/// Keys, pointer and wheel as the host latched them for this frame. Hosts (the window, a test) call the
/// Set/Press methods before <see cref="Session.Tick"/>; "this frame" flags clear after the frame.
/// </summary>
public sealed class InputState
{
    private readonly bool[] held = new bool[(int)Key.Count];
    private readonly bool[] down = new bool[(int)Key.Count];
    private readonly bool[] up = new bool[(int)Key.Count];

    /// <summary>Pointer position in window pixels from the top left.</summary>
    public Vector2 pointerPosition { get; private set; }
    /// <summary>Movement of the pointer since the last frame, in window pixels (y down).</summary>
    public Vector2 pointerDelta { get; private set; }
    public bool pointerHeld { get; private set; }
    /// <summary>The pointer is over the window (a mouse can leave it; then nothing is under it).</summary>
    public bool pointerInWindow { get; set; } = true;
    public bool pointerPressed { get; private set; }
    public bool pointerReleased { get; private set; }
    /// <summary>Wheel steps this frame; positive is away from the user.</summary>
    public float wheel { get; private set; }

    public bool GetKey(Key k) => held[(int)k];
    public bool GetKeyDown(Key k) => down[(int)k];
    public bool GetKeyUp(Key k) => up[(int)k];

    public void SetKey(Key k, bool isHeld)
    {
        int i = (int)k;
        if (isHeld && !held[i]) down[i] = true;
        if (!isHeld && held[i]) up[i] = true;
        held[i] = isHeld;
    }

    /// <summary>A key pressed and released within one frame (a tap of a developer key).</summary>
    public void TapKey(Key k) { down[(int)k] = true; up[(int)k] = true; }

    public void SetPointer(Vector2 position)
    {
        pointerDelta += position - pointerPosition;
        pointerPosition = position;
    }

    public void SetPointerButton(bool isHeld)
    {
        if (isHeld && !pointerHeld) pointerPressed = true;
        if (!isHeld && pointerHeld) pointerReleased = true;
        pointerHeld = isHeld;
    }

    public void AddWheel(float steps) => wheel += steps;

    internal void EndFrame()
    {
        Array.Clear(down); Array.Clear(up);
        pointerPressed = pointerReleased = false;
        pointerDelta = Vector2.Zero;
        wheel = 0;
    }
}
