using System.Numerics;
using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// The bot's hand on the pointer and the keys: a gesture (a tap, a drag, a wheel turn, a key) laid out as one move
/// a frame and played into the input state before each frame, the way a mouse would report it.
/// </summary>
public sealed class BotHand
{
    private struct Move
    {
        public Vector2 at;
        public bool held;
        public float wheel;
        public Key key;
    }

    // Long enough for the longest gesture (a drag in small steps); a gesture reuses it, so playing takes no memory.
    private readonly Move[] moves = new Move[48];
    private int count, next;
    private Vector2 pointer;
    private Key heldKey = Scrapworks.Engine.Key.None;

    /// <summary>A gesture is still being played.</summary>
    public bool busy => next < count;

    /// <summary>Where the pointer was last put.</summary>
    public Vector2 position => pointer;

    private void Add(Vector2 at, bool held, float wheel = 0, Key key = Scrapworks.Engine.Key.None)
    {
        if (count == moves.Length) return;
        moves[count++] = new Move { at = at, held = held, wheel = wheel, key = key };
    }

    private void Begin() { count = 0; next = 0; }

    /// <summary>A press and release at a window point: the pointer moves there, goes down a frame later, up the next.</summary>
    public void Tap(Vector2 at)
    {
        Begin();
        Add(at, false); Add(at, true); Add(at, false);
    }

    /// <summary>A drag from a point by a distance in small moves, as a hand pans the yard.</summary>
    public void Drag(Vector2 from, Vector2 by, int steps = 10)
    {
        Begin();
        Add(from, false); Add(from, true);
        steps = Math.Clamp(steps, 1, moves.Length - 4);
        for (int i = 1; i <= steps; i++) Add(from + by * i / steps, true);
        Add(from + by, false);
    }

    /// <summary>Wheel steps with the pointer over a point (a scroll list).</summary>
    public void Wheel(Vector2 at, float steps)
    {
        Begin();
        Add(at, false); Add(at, false, steps); Add(at, false);
    }

    /// <summary>A key pressed for a frame and let go the next.</summary>
    public void Press(Key key)
    {
        Begin();
        Add(pointer, false, key: key); Add(pointer, false);
    }

    /// <summary>Plays the next move of the gesture into the input, if one is left.</summary>
    public void Feed(InputState input)
    {
        if (!busy)
        {
            input.SetPointerButton(false);
            return;
        }
        var m = moves[next++];
        pointer = m.at;
        input.SetPointer(m.at);
        input.SetPointerButton(m.held);
        if (m.wheel != 0) input.AddWheel(m.wheel);
        // A key held on one move is let go on the next.
        if (heldKey != m.key && heldKey != Scrapworks.Engine.Key.None) input.SetKey(heldKey, false);
        heldKey = m.key;
        if (m.key != Scrapworks.Engine.Key.None) input.SetKey(m.key, true);
    }
}
