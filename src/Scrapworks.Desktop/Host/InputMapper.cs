using System.Numerics;
using Raylib_cs;
using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Desktop;

/// <summary>
/// Copies the window's keyboard, mouse and wheel into the engine's input state once a frame. The developer
/// keys reach the game only in developer mode; for everyone else they are keys the game never sees.
/// </summary>
public sealed class InputMapper
{
    // Made once: a frame allocates nothing.
    private static readonly Func<KeyboardKey, bool> WindowKeyDown = k => Raylib.IsKeyDown(k);
    private static readonly Func<int> WindowKeyPressed = Raylib.GetKeyPressed;

    private readonly (KeyboardKey raylib, Key game)[] keys;
    private readonly Dictionary<KeyboardKey, Key> byRaylib;

    public InputMapper(bool developerMode)
    {
        keys = Keys(developerMode);
        byRaylib = keys.ToDictionary(k => k.raylib, k => k.game);
    }

    /// <summary>Which window key drives which game key.</summary>
    public static (KeyboardKey raylib, Key game)[] Keys(bool developerMode)
    {
        var list = new List<(KeyboardKey, Key)>();
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.Alpha0 + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Kp0 + i, Key.Alpha0 + i));
        // F12 is the window library's own (its screenshot): the game leaves it alone. Esc is the game's
        // (it closes the open panel); the window library's exit key is cleared when the window opens.
        for (int i = 0; i < 11; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        list.Add((KeyboardKey.Space, Key.Space)); list.Add((KeyboardKey.Enter, Key.Enter));
        list.Add((KeyboardKey.Escape, Key.Escape));
        list.Add((KeyboardKey.Backspace, Key.Backspace));
        list.Add((KeyboardKey.Tab, Key.Tab)); list.Add((KeyboardKey.Left, Key.Left)); list.Add((KeyboardKey.Right, Key.Right));
        list.Add((KeyboardKey.Up, Key.Up)); list.Add((KeyboardKey.Down, Key.Down));
        if (!developerMode) list.RemoveAll(k => DeveloperKeys.Is(k.Item2));
        return list.ToArray();
    }

    /// <summary>Nothing held and nothing pressed; presses queued meanwhile are dropped, not replayed later.</summary>
    public void FeedIdle(InputState input)
    {
        while (Raylib.GetKeyPressed() != 0) { }
        for (int k = 1; k < (int)Key.Count; k++) input.SetKey((Key)k, false);
        input.SetPointerButton(false);
        Raylib.GetMouseWheelMove();
    }

    /// <summary>The window's keys only: the pointer is someone else's (the bot's), and the mouse is ignored.</summary>
    public void FeedKeysOnly(InputState input)
    {
        FeedKeys(input, WindowKeyDown, WindowKeyPressed);
        input.pointerInWindow = true;
        Raylib.GetMouseWheelMove();
    }

    public void Feed(InputState input)
    {
        FeedKeys(input, WindowKeyDown, WindowKeyPressed);
        input.SetPointer(Raylib.GetMousePosition());
        input.pointerInWindow = Raylib.IsCursorOnScreen();
        input.SetPointerButton(Raylib.IsMouseButtonDown(MouseButton.Left));
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.AddWheel(wheel);
    }

    /// <summary>
    /// The keys of one frame: <paramref name="isDown"/> tells which window keys are held, <paramref name="nextPressed"/>
    /// hands out the window's queue of presses one at a time (0 when it is empty).
    /// </summary>
    public void FeedKeys(InputState input, Func<KeyboardKey, bool> isDown, Func<int> nextPressed)
    {
        // Keypad and top-row digits both drive one game key: held if either is.
        Span<bool> held = stackalloc bool[(int)Key.Count];
        Span<bool> tapped = stackalloc bool[(int)Key.Count];
        foreach (var (r, g) in keys) if (isDown(r)) held[(int)g] = true;
        // A key pressed and let go between two frames never shows as down; the window's queue of presses has it.
        for (int code = nextPressed(); code != 0; code = nextPressed())
            if (byRaylib.TryGetValue((KeyboardKey)code, out var g)) tapped[(int)g] = true;
        for (int k = 1; k < (int)Key.Count; k++)
        {
            input.SetKey((Key)k, held[k]);
            if (tapped[k] && !held[k]) input.TapKey((Key)k);
        }
    }
}
