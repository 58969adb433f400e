using System.Numerics;
using Raylib_cs;
using Scrapworks.Engine;

namespace Scrapworks.Desktop;

/// <summary>Copies the window's keyboard, mouse and wheel into the engine's input state once a frame.</summary>
public sealed class InputMapper
{
    private static readonly (KeyboardKey raylib, Key game)[] keys = BuildKeys();
    private static readonly Dictionary<KeyboardKey, Key> byRaylib = keys.ToDictionary(k => k.raylib, k => k.game);

    private static (KeyboardKey, Key)[] BuildKeys()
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

    public void Feed(InputState input)
    {
        // Keypad and top-row digits both drive one game key: held if either is.
        Span<bool> held = stackalloc bool[(int)Key.Count];
        Span<bool> tapped = stackalloc bool[(int)Key.Count];
        foreach (var (r, g) in keys) if (Raylib.IsKeyDown(r)) held[(int)g] = true;
        // A key pressed and let go between two frames never shows as down; the window's queue of presses has it.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (byRaylib.TryGetValue((KeyboardKey)code, out var g)) tapped[(int)g] = true;
        for (int k = 1; k < (int)Key.Count; k++)
        {
            input.SetKey((Key)k, held[k]);
            if (tapped[k] && !held[k]) input.TapKey((Key)k);
        }
        input.SetPointer(Raylib.GetMousePosition());
        input.pointerInWindow = Raylib.IsCursorOnScreen();
        input.SetPointerButton(Raylib.IsMouseButtonDown(MouseButton.Left));
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.AddWheel(wheel);
    }
}
