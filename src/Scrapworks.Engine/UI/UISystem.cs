using System.Numerics;

namespace Scrapworks.Engine.UI;

/// <summary>Receives a tap on a world object (pointer pressed and released on its collider, not over the UI).</summary>
public interface IWorldTapHandler
{
    void OnPointerDown();
    void OnPointerUpAsButton();
}

/// <summary>
/// Routes the pointer to the canvases: the topmost element under the pointer gets the press, its control the
/// click, a scroll view the drag; whatever the UI takes, the world below does not. Presses that start outside
/// the UI become world taps through a camera ray.
/// </summary>
public sealed class UISystem
{
    private readonly Session session;
    private readonly List<Canvas> canvases = new();
    private Selectable? pressed;
    private ScrollRect? dragCandidate;
    private Vector2 pressPoint;
    private bool pressOnUI;
    private Collider? worldPressed;
    private Selectable? hovered;
    private int settleLeft;
    private bool wasInWindow = true;

    /// <summary>Pointer travel (canvas units) after which a press inside a scroll view becomes a scroll.</summary>
    public float dragThreshold = 24f;

    /// <summary>
    /// Frames the hover keeps being looked up after something on a canvas appeared or went: a panel that shows
    /// slides or pops into place over a few tenths of a second, and may end up under a pointer that stands still.
    /// </summary>
    public int hoverSettleFrames = 30;

    /// <summary>The interactable control under the pointer, or null; the same one whose isHovered is set.</summary>
    public Selectable? hoveredControl => hovered;

    internal UISystem(Session session) { this.session = session; }

    public IReadOnlyList<Canvas> Canvases => canvases;
    /// <summary>At the pointer's last press, release, drag or wheel turn, it was over an element that catches it.</summary>
    public bool pointerOverUI { get; private set; }
    /// <summary>The current press began on the UI; the world ignores its movement and release.</summary>
    public bool pressIsOnUI => pressOnUI;
    /// <summary>The wheel turned over the UI this frame.</summary>
    public bool wheelOverUI { get; private set; }

    internal void Register(Canvas c)
    {
        if (canvases.Contains(c)) return;
        TreeChanged();
        canvases.Add(c);
        canvases.Sort((a, b) => a.sortingOrder.CompareTo(b.sortingOrder));
    }

    internal void Unregister(Canvas c) { canvases.Remove(c); TreeChanged(); }

    /// <summary>A graphic or control appeared or went: what lies under a still pointer may have changed.</summary>
    internal void TreeChanged() => settleLeft = hoverSettleFrames;

    public Vector2 ToCanvas(Vector2 screen) =>
        (canvases.Count > 0 ? canvases[0] : null)?.ScreenToCanvas(screen, session.screenWidth, session.screenHeight)
        ?? new Vector2(screen.X, screen.Y);

    /// <summary>The topmost element under a canvas point that catches the pointer, or null.</summary>
    public Graphic? HitTest(Vector2 canvasPoint)
    {
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.isActiveAndEnabled) continue;
            scaledUp.Clear();
            var go = c.gameObject;
            var parentRt = go.transform.parent?.gameObject.GetComponent<RectTransform>();
            var hit = HitTree(go, canvasPoint, parentRt != null, parentRt != null ? parentRt.rect : default, 0);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>One scaled element above the one being tested, in the chain of rect transforms that reaches it.</summary>
    private struct ScaleStep { public Rect rect; public Vector2 pivot, scale; }

    // The walk hands each element its parent's rectangle and the scaled elements above it, so that no element
    // climbs its ancestors for its rectangle: a canvas of a few hundred elements is walked often while a panel
    // settles. The arithmetic is the one RectTransform.rect and worldRect do, in the same order.
    // Room for deep chains set aside at once: the first scaled panel met would otherwise grow it mid-game.
    private readonly List<ScaleStep> scaledUp = new(32);

    private Graphic? HitTree(GameObject go, Vector2 p, bool hasParentRect, Rect parentRect, int chainStart)
    {
        if (!go.ActiveSelf || go.destroyed) return null;
        CanvasGroup? group = null; RectTransform? rt = null; Mask? mask = null;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            if (group == null && c is CanvasGroup g) group = g;
            else if (rt == null && c is RectTransform r) rt = r;
            else if (mask == null && c is Mask m) mask = m;
        }
        if (group != null && !group.blocksRaycasts) return null;
        int pushed = scaledUp.Count;
        Rect rect = default, world = default;
        if (rt != null)
        {
            rect = rt.RectWithin(hasParentRect ? parentRect : null);
            var s = go.transform.LocalScale;
            if (s.X != 1 || s.Y != 1) scaledUp.Add(new ScaleStep { rect = rect, pivot = rt.pivot, scale = new Vector2(s.X, s.Y) });
            world = WorldRect(rect, chainStart);
            if (mask != null && !world.Contains(p)) { scaledUp.RemoveRange(pushed, scaledUp.Count - pushed); return null; }
        }
        // An element without a rect transform ends the chain its children's scales are taken along.
        int childChain = rt != null ? chainStart : scaledUp.Count;
        Graphic? found = null;
        var t = go.transform;
        for (int i = t.childCount - 1; i >= 0 && found == null; i--)
            found = HitTree(t.GetChild(i).gameObject, p, rt != null, rect, childChain);
        scaledUp.RemoveRange(pushed, scaledUp.Count - pushed);
        if (found != null) return found;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.raycastTarget && g.Enabled && !g.IsDestroyed && rt != null && world.Contains(p))
                return g;
        return null;
    }

    /// <summary>The element's rectangle with its own and its ancestors' scales, innermost first.</summary>
    private Rect WorldRect(Rect r, int chainStart)
    {
        for (int i = scaledUp.Count - 1; i >= chainStart; i--)
        {
            var step = scaledUp[i];
            var pr = step.rect; var s = step.scale;
            var pv = new Vector2(pr.x + pr.width * step.pivot.X, pr.y + pr.height * step.pivot.Y);
            r = new Rect(pv.X + (r.x - pv.X) * s.X, pv.Y + (r.y - pv.Y) * s.Y, r.width * s.X, r.height * s.Y);
        }
        return r;
    }

    /// <summary>
    /// The control that owns a press on this graphic: the nearest enabled one up the tree. A greyed-out control
    /// still owns it and swallows it, so the card a disabled button sits on does not react.
    /// </summary>
    private static Selectable? SelectableFor(Graphic g)
    {
        for (var t = g.transform; t != null; t = t.parent)
        {
            // By index: a foreach over the read-only list boxes its enumerator, and the hover follows a moving
            // panel every frame for a while after the tree changes.
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Selectable s && s.Enabled && !s.IsDestroyed && !(s is ScrollRect)) return s.IsInteractable() ? s : null;
        }
        return null;
    }

    private static ScrollRect? ScrollFor(Graphic g)
    {
        for (var t = g.transform; t != null; t = t.parent)
        {
            var s = t.gameObject.GetComponent<ScrollRect>();
            if (s != null && s.Enabled && s.IsInteractable()) return s;
        }
        return null;
    }

    private static bool IsWithin(Graphic g, Selectable s)
    {
        for (var t = g.transform; t != null; t = t.parent) if (t == s.transform) return true;
        return false;
    }

    internal void ProcessInput()
    {
        var input = session.input;
        wheelOverUI = false;
        if (input.GetKeyDown(Key.Escape)) Cancel();
        // Walking the canvases costs; only pointer events, a moving pointer and a changed tree need to know
        // what is under the pointer.
        bool pointerMoved = input.pointerDelta != Vector2.Zero || input.pointerInWindow != wasInWindow;
        wasInWindow = input.pointerInWindow;
        bool dragged = input.pointerHeld && pressed != null && input.pointerDelta != Vector2.Zero;
        bool events = input.pointerPressed || input.pointerReleased || input.wheel != 0 || dragged;
        bool settling = settleLeft > 0;
        if (settling) settleLeft--;
        // While a changed tree settles under a still pointer, the hover is looked up in the frame after the change,
        // then every third frame and in the last: enough to follow a panel sliding in, and the walk costs as much
        // as the rest of a frame.
        bool settleLook = settling && (settleLeft == hoverSettleFrames - 1 || settleLeft % 3 == 0);
        if (!events && !pointerMoved && !settleLook)
        {
            // What the pointer stood over may have gone without the tree's knowledge (a control switched off).
            if (hovered != null && !StillHoverable(hovered)) SetHovered(null);
            return;
        }
        var p = ToCanvas(input.pointerPosition);
        var hit = HitTest(p);
        if (events)
        {
            pointerOverUI = hit != null;
            // Each event has its own method, and each calls its control straight: a lambda here would cost a
            // closure and a delegate on every press, drag and release.
            if (input.pointerPressed) Pressed(input, p, hit);
            else if (dragged) Dragged(input, p);
            if (input.pointerReleased) Released(input, p, hit);
            if (input.wheel != 0 && hit != null) Wheel(input, hit);
        }
        UpdateHover(input.pointerInWindow ? hit : null);
    }

    // While the pointer is down on a control, that control is the only one that can light up: sliding off it
    // onto another shows the press will not land there.
    private void UpdateHover(Graphic? hit)
    {
        var under = hit != null ? SelectableFor(hit) : null;
        if (pressed != null && under != pressed) under = null;
        SetHovered(under);
    }

    private void SetHovered(Selectable? s)
    {
        if (s == hovered) return;
        if (hovered != null) hovered.isHovered = false;
        hovered = s;
        if (s != null) s.isHovered = true;
    }

    private static bool StillHoverable(Selectable s) => s.isActiveAndEnabled && !s.IsDestroyed && s.IsInteractable();

    /// <summary>
    /// Esc does what the close button of the topmost open panel or pop-up would: it clicks the topmost shown,
    /// interactable button marked isCancel (highest canvas order, then the last one drawn). Nothing without one.
    /// </summary>
    private void Cancel()
    {
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.isActiveAndEnabled) continue;
            var b = TopmostCancel(c.gameObject);
            if (b == null) continue;
            try { b.Click(); }
            catch (Exception ex) { session.ReportError(ex, b); }
            return;
        }
    }

    // Later siblings and children draw over earlier ones and their parent: walk in the reverse of draw order.
    private static Button? TopmostCancel(GameObject go)
    {
        if (!go.ActiveSelf || go.destroyed) return null;
        var group = go.GetComponent<CanvasGroup>();
        // A panel faded out is hidden even while its object stays on.
        if (group != null && group.alpha <= 0.002f) return null;
        var t = go.transform;
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var b = TopmostCancel(t.GetChild(i).gameObject);
            if (b != null) return b;
        }
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Button { isCancel: true } button && button.Enabled && !button.IsDestroyed && button.IsInteractable())
                return button;
        return null;
    }

    private void Pressed(InputState input, Vector2 p, Graphic? hit)
    {
        pressPoint = p;
        pressOnUI = hit != null;
        pressed = null; dragCandidate = null; worldPressed = null;
        if (hit != null)
        {
            pressed = SelectableFor(hit);
            dragCandidate = ScrollFor(hit);
            if (pressed != null) { pressed.isPressed = true; SafePress(pressed, p); }
            else if (dragCandidate != null) { pressed = dragCandidate; pressed.isPressed = true; SafePress(pressed, p); }
        }
        else WorldPress(input.pointerPosition);
    }

    private void Dragged(InputState input, Vector2 p)
    {
        var d = ToCanvas(input.pointerPosition) - ToCanvas(input.pointerPosition - input.pointerDelta);
        if (pressed is not ScrollRect && dragCandidate != null && pressed is not Slider && Vector2.Distance(p, pressPoint) > dragThreshold)
        {
            // The press turns into a scroll: the button under the finger no longer clicks.
            pressed!.isPressed = false;
            pressed = dragCandidate;
            pressed.isPressed = true;
            SafePress(pressed, p);
        }
        var target = pressed!;
        try { target.OnDrag(p, d); }
        catch (Exception ex) { session.ReportError(ex, target); }
    }

    private void Released(InputState input, Vector2 p, Graphic? hit)
    {
        if (pressed != null)
        {
            var s = pressed;
            bool over = hit != null && IsWithin(hit, s);
            s.isPressed = false;
            pressed = null;
            try { s.OnRelease(p, over); }
            catch (Exception ex) { session.ReportError(ex, s); }
        }
        else if (!pressOnUI) WorldRelease(input.pointerPosition);
        dragCandidate = null;
    }

    private void Wheel(InputState input, Graphic hit)
    {
        wheelOverUI = true;
        var scroll = ScrollFor(hit);
        float steps = input.wheel;
        if (scroll == null) return;
        try { scroll.OnWheel(steps); }
        catch (Exception ex) { session.ReportError(ex, scroll); }
    }

    private Collider? RaycastWorld(Vector2 screen)
    {
        var cam = session.mainCamera;
        if (cam == null) return null;
        return session.physics.Raycast(cam.ScreenPointToRay(screen), out var hit) ? hit.collider : null;
    }

    private void WorldPress(Vector2 screen)
    {
        worldPressed = RaycastWorld(screen);
        if (worldPressed == null) return;
        var comps = worldPressed.gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IWorldTapHandler h || !comps[i].isActiveAndEnabled) continue;
            try { h.OnPointerDown(); }
            catch (Exception ex) { session.ReportError(ex, comps[i]); }
        }
    }

    private void WorldRelease(Vector2 screen)
    {
        var was = worldPressed;
        worldPressed = null;
        if (was == null || was.IsDestroyed) return;
        if (RaycastWorld(screen) != was) return;
        var comps = was.gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IWorldTapHandler h || !comps[i].isActiveAndEnabled) continue;
            try { h.OnPointerUpAsButton(); }
            catch (Exception ex) { session.ReportError(ex, comps[i]); }
        }
    }

    // Called straight, not through a lambda: a press would otherwise make a closure and a delegate each time.
    private void SafePress(Selectable s, Vector2 p)
    {
        try { s.OnPress(p); }
        catch (Exception ex) { session.ReportError(ex, s); }
    }
}
