using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// What the bot sees of the window: which HUD buttons are showing, take presses and lie on top at their middle,
/// where world objects stand through the camera and whether the HUD covers them. Nothing it answers goes deeper
/// than the picture a player has.
/// </summary>
public sealed class BotEyes
{
    private readonly Session session;

    public BotEyes(Session session) { this.session = session; }

    private int width => session.screenWidth;
    private int height => session.screenHeight;

    /// <summary>The object and all its parents are switched on.</summary>
    public static bool Showing(GameObject? o) => o != null && !o.destroyed && o.activeInHierarchy;

    /// <summary>The window point at the middle of a HUD element.</summary>
    public bool ScreenPoint(GameObject o, out Vector2 screen)
    {
        screen = default;
        var rt = o.GetComponent<RectTransform>();
        var canvases = session.ui.Canvases;
        if (rt == null || canvases.Count == 0) return false;
        screen = canvases[0].CanvasToScreen(rt.worldRect.center, width, height);
        return screen.X >= 0 && screen.Y >= 0 && screen.X < width && screen.Y < height;
    }

    /// <summary>
    /// The button shows, takes presses and is what a press at its middle lands on (no panel, lock or shade over
    /// it); then the point to press.
    /// </summary>
    public bool CanPress(Selectable? button, out Vector2 screen)
    {
        screen = default;
        if (button == null || !button.Enabled || !Showing(button.gameObject) || !button.IsInteractable()) return false;
        if (!ScreenPoint(button.gameObject, out screen)) return false;
        return Owner(session.ui.HitTest(session.ui.ToCanvas(screen))) == button;
    }

    /// <summary>A showing object's button (on itself or its first child that has one) can be pressed.</summary>
    public bool CanPress(GameObject? o, out Vector2 screen)
    {
        screen = default;
        if (!Showing(o)) return false;
        return CanPress(o!.GetComponent<Button>() ?? o.GetComponentInChildren<Button>(), out screen);
    }

    // The control a press on this graphic goes to: the nearest one up the tree, as the HUD decides it.
    private static Selectable? Owner(Graphic? g)
    {
        for (var t = g?.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Selectable s && s.Enabled && !s.IsDestroyed && s is not ScrollRect) return s;
        }
        return null;
    }

    /// <summary>The HUD catches a press at this window point.</summary>
    public bool HudAt(Vector2 screen) => session.ui.HitTest(session.ui.ToCanvas(screen)) != null;

    /// <summary>
    /// Where a world object shows in the window, a little above its foot as a finger would aim; false when the
    /// camera does not show it well inside the window or the HUD lies over it.
    /// </summary>
    public bool OnScreen(GameObject o, out Vector2 screen, float margin = 0.15f)
    {
        screen = Projected(o);
        if (screen.X < width * margin || screen.X > width * (1 - margin) || screen.Y < height * margin || screen.Y > height * (1 - margin))
            return false;
        return !HudAt(screen);
    }

    /// <summary>Where a world object falls in the window, on screen or not.</summary>
    public Vector2 Projected(GameObject o)
    {
        var cam = session.mainCamera;
        if (cam == null) return new Vector2(-1, -1);
        var p = cam.WorldToScreenPoint(o.transform.position + new Vector3(0, 0.5f, 0));
        return new Vector2(p.X, p.Y);
    }

    public Vector2 middle => new(width / 2f, height / 2f);
}
