using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.soak;

/// <summary>
/// A player who knows nothing of the game: taps anywhere, clicks whatever HUD button takes clicks, drags and
/// zooms the camera, resizes the window, presses Esc, and leaves the game alone for stretches in between. Every
/// choice comes from the seed, so the same seed plays the same game. It plays through the pointer and keys only,
/// one frame at a time through <see cref="Frame"/>, so whoever watches sees every frame.
/// </summary>
public sealed class RandomPlayer
{
    /// <summary>Window sizes a desktop player ends up with: portrait ones, landscape ones, one very narrow and one very wide.</summary>
    public static readonly (int w, int h)[] WindowSizes =
    {
        (540, 960), (720, 1280), (1080, 1920), (600, 1400),
        (1280, 720), (1920, 1080), (2560, 1440), (1366, 768), (2560, 1080),
    };

    private readonly GameHarness game;
    private readonly Random rng;
    private readonly Action frame;
    private readonly List<Selectable> selectables = new();

    /// <summary>What the player did last, for the report of a failure.</summary>
    public string lastAction { get; private set; } = "nothing yet";

    /// <param name="frame">Runs one frame of the game (and whatever watches it).</param>
    public RandomPlayer(GameHarness game, int seed, Action frame)
    {
        this.game = game;
        rng = new Random(seed);
        this.frame = frame;
    }

    private Session session => game.session;
    private InputState input => session.input;

    private void Frame() => frame();

    private void Frames(int n) { for (int i = 0; i < n; i++) Frame(); }

    private Vector2 AnyPoint() => new(rng.Next(0, session.screenWidth), rng.Next(0, session.screenHeight));

    /// <summary>One action and the idle stretch after it.</summary>
    public void Act()
    {
        var video = game.ads.showing;
        if (video != null)
        {
            // A video covers the window: the player waits for it, or closes it early.
            if (rng.NextDouble() < 0.15) { lastAction = $"closed the {video.format} video after {video.played:0.0} s"; game.ads.CloseShowing(); }
            else lastAction = "watched the video";
            Frames(rng.Next(20, 120));
            return;
        }
        int pick = rng.Next(100);
        if (pick < 18) TapAnywhere();
        else if (pick < 34) TapSomethingInTheYard();
        else if (pick < 62) ClickAButton();
        else if (pick < 74) Drag();
        else if (pick < 82) Zoom();
        else if (pick < 85) Resize();
        else if (pick < 93) Escape();
        else { lastAction = "left the game alone"; }
        Idle();
    }

    private void Idle()
    {
        double r = rng.NextDouble();
        // Mostly a moment's thought; now and then a long look at the workers, rarely a break from the game.
        float seconds = r < 0.85 ? (float)(0.05 + rng.NextDouble() * 2.5) : r < 0.98 ? (float)(3 + rng.NextDouble() * 20) : (float)(30 + rng.NextDouble() * 90);
        Frames(Math.Max(1, (int)(seconds / GameHarness.Dt)));
    }

    private void TapAnywhere()
    {
        var at = AnyPoint();
        if (OnReset(at)) { lastAction = "thought better of a tap on Reset"; return; }
        lastAction = $"tapped at ({at.X:0}, {at.Y:0})";
        Tap(at);
    }

    /// <summary>The kinds of world object a player taps on purpose: piles, stations, loose material; and the car.</summary>
    public static readonly string[] TappedTags = { "trash", "craftObject", "Parts", "Oil", "Fuel" };
    public static readonly string[] TappedNames = { "Car" };

    private readonly List<GameObject> tagged = new();

    // Most of the window is empty yard: a player aims at the things in it.
    private void TapSomethingInTheYard()
    {
        tagged.Clear();
        foreach (var tag in TappedTags) tagged.AddRange(game.scene.FindGameObjectsWithTag(tag));
        foreach (var name in TappedNames)
            if (game.scene.FindIncludingInactive(name) is { } named) tagged.Add(named);
        var cam = session.mainCamera;
        var seen = new List<(GameObject thing, Vector2 at)>();
        foreach (var o in tagged)
        {
            if (cam == null || o.destroyed || !o.activeInHierarchy) continue;
            var p = cam.WorldToScreenPoint(o.transform.position + new Vector3(0, 0.5f, 0));
            if (p.X >= 0 && p.Y >= 0 && p.X < session.screenWidth && p.Y < session.screenHeight) seen.Add((o, new Vector2(p.X, p.Y)));
        }
        if (seen.Count == 0) { TapAnywhere(); return; }
        var (thing, at) = seen[rng.Next(seen.Count)];
        if (OnReset(at)) { lastAction = "thought better of a tap on Reset"; return; }
        lastAction = $"tapped {thing.name} at ({at.X:0}, {at.Y:0})";
        Tap(at);
    }

    private void Tap(Vector2 at)
    {
        input.SetPointer(at); Frame();
        input.SetPointerButton(true); Frames(rng.Next(1, 8));
        input.SetPointerButton(false); Frame();
    }

    private void ClickAButton()
    {
        selectables.Clear();
        game.scene.FindObjectsOfType(selectables);
        var shown = new List<(Selectable control, Vector2 at)>();
        foreach (var s in selectables)
        {
            if (s is not (Button or Toggle) || !s.isActiveAndEnabled || !s.IsInteractable() || IsReset(s)) continue;
            var rt = s.GetComponent<RectTransform>();
            var canvas = CanvasOf(s.transform);
            if (rt == null || canvas == null || !canvas.isActiveAndEnabled) continue;
            var at = canvas.CanvasToScreen(rt.worldRect.center, session.screenWidth, session.screenHeight);
            if (at.X < 0 || at.Y < 0 || at.X >= session.screenWidth || at.Y >= session.screenHeight) continue;
            shown.Add((s, at));
        }
        if (shown.Count == 0) { lastAction = "found no button to click"; return; }
        var (control, point) = shown[rng.Next(shown.Count)];
        // Whatever lies on top at that point gets the click, as under a real pointer.
        if (OnReset(point)) { lastAction = "thought better of a click on Reset"; return; }
        lastAction = $"clicked {Path(control.transform)} at ({point.X:0}, {point.Y:0})";
        Tap(point);
    }

    private void Drag()
    {
        var from = AnyPoint();
        var by = new Vector2(rng.Next(-450, 451), rng.Next(-450, 451));
        int steps = rng.Next(3, 20);
        lastAction = $"dragged from ({from.X:0}, {from.Y:0}) by ({by.X:0}, {by.Y:0})";
        input.SetPointer(from); Frame();
        input.SetPointerButton(true); Frame();
        for (int i = 1; i <= steps; i++) { input.SetPointer(from + by * i / steps); Frame(); }
        input.SetPointerButton(false); Frame();
    }

    private void Zoom()
    {
        var at = AnyPoint();
        int turns = rng.Next(1, 6);
        float step = rng.Next(2) == 0 ? 1 : -1;
        lastAction = $"turned the wheel {turns * step:+0;-0} at ({at.X:0}, {at.Y:0})";
        input.SetPointer(at); Frame();
        for (int i = 0; i < turns; i++) { input.AddWheel(step); Frame(); }
    }

    private void Resize()
    {
        var (w, h) = WindowSizes[rng.Next(WindowSizes.Length)];
        lastAction = $"resized the window to {w}x{h}";
        session.screenWidth = w; session.screenHeight = h;
        Frame();
    }

    private void Escape()
    {
        lastAction = "pressed Esc";
        input.SetKey(Key.Escape, true); Frame();
        input.SetKey(Key.Escape, false); Frame();
    }

    private static Canvas? CanvasOf(Transform? t)
    {
        for (; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } c) return c;
        return null;
    }

    // Reset progress erases the game and closes the program: a soak of one game never confirms it.
    private static bool IsReset(Selectable s) => s.gameObject.name == "Reset" && Under<settingsPanel>(s.transform);

    private bool OnReset(Vector2 screen)
    {
        var hit = session.ui.HitTest(session.ui.ToCanvas(screen));
        for (var t = hit?.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Button>() is { } b && IsReset(b)) return true;
        return false;
    }

    private static bool Under<T>(Transform? t) where T : Component
    {
        for (; t != null; t = t.parent) if (t.gameObject.GetComponent<T>() != null) return true;
        return false;
    }

    private static string Path(Transform t) => t.parent == null ? t.gameObject.name : $"{Path(t.parent)}/{t.gameObject.name}";
}
