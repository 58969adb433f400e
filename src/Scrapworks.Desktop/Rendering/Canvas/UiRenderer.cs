using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// Every canvas, lowest sorting order first, each walked in hierarchy order: a parent before its children,
/// later siblings over earlier ones. A first walk lays out the labels and tells the fonts what they need,
/// so atlases are rebuilt at most once a frame and never in the middle of drawing.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private const int KeepLabelFrames = 300;
    private const int SweepEvery = 120;

    private readonly UiShader shader = new();
    private readonly UiBatch batch;
    private readonly ShapePainter shapes;
    private readonly IconPainter icons;
    private readonly FontLibrary fonts;
    private readonly TextPainter text;
    private readonly PictureCache pictures = new();
    // Room for every label of the game from the start, and spare entries already laid out once with a long
    // text: a label shown for the first time (a comic page, a speech bubble) then takes one whose buffers are
    // grown, and its first layout allocates next to nothing. A label not drawn for a while gives its entry back.
    private const int LabelRoom = 512, SpareLabels = 32;
    private readonly Dictionary<Label, LabelText> labels = new(LabelRoom, ReferenceEqualityComparer.Instance);
    private readonly List<Label> staleLabels = new(LabelRoom);
    private readonly Stack<LabelText> spareLabels = new(SpareLabels);

    private CanvasMapping map;
    private GameObject? root;
    private bool drawing, cachePictures;
    // The last opaque picture over the whole window in drawing order, and whether the walk has yet to reach it.
    private GameObject? cover;
    private bool hidden;
    private Color coverColor;
    // The largest part of the window an opaque box paints over, when there is no cover.
    private PixelRect? hole;
    private int windowWidth, windowHeight, renderWidth, renderHeight;
    private long frame;

    private readonly IWordBreaker wordBreaker;

    public UiRenderer(string fontDirectory, IWordBreaker wordBreaker)
    {
        this.wordBreaker = wordBreaker;
        batch = new UiBatch(shader);
        shapes = new ShapePainter(batch);
        icons = new IconPainter(shapes);
        fonts = new FontLibrary(fontDirectory);
        text = new TextPainter(fonts, batch, shapes);
        for (int i = 0; i < SpareLabels; i++) spareLabels.Push(LabelText.Warmed(fonts, wordBreaker));
    }

    public IGlyphMetrics metrics => fonts;
    public int drawCalls => batch.drawCalls;

    /// <summary>
    /// After <see cref="Prepare"/>: the pixels of the render target that an opaque box of this frame's canvas paints
    /// over whole (the garage's window), which nothing drawn before it needs to fill; null when there are none, or
    /// when a cover hides the whole window anyway.
    /// </summary>
    public PixelRect? windowHole => hole;

    /// <summary>Hold the canvas's still part as a picture on the window (see <see cref="UiBatch.holdPicture"/>).</summary>
    public bool holdPicture { get => batch.holdPicture; set => batch.holdPicture = value; }

    /// <summary>
    /// The first walk: lays out the labels, tells the fonts what they need and paints the pictures this frame
    /// shows. When a flat opaque box covers the whole window, gives its colour: nothing drawn before the canvas
    /// would show, and the caller clears the window to that colour in place of drawing it, which costs next to nothing
    /// where a box over every pixel costs as much as any other.
    /// </summary>
    /// <param name="cachePictures">Draw the comic's pictures from their textures; off while drawing into a render texture of one's own.</param>
    public Color? Prepare(Session session, int width, int height, long frameNumber, bool cachePictures = true)
    {
        frame = frameNumber;
        this.cachePictures = cachePictures;
        var canvases = session.ui.Canvases;
        drawing = false;
        cover = null;
        hole = null;
        renderWidth = Math.Max(1, Raylib_cs.Raylib.GetRenderWidth());
        renderHeight = Math.Max(1, Raylib_cs.Raylib.GetRenderHeight());
        // A high-density display has more pixels than the window reports; glyphs are rasterised for the real ones.
        text.pixelDensity = MathF.Max(1f, renderWidth / (float)Math.Max(1, width));
        for (int i = 0; i < canvases.Count; i++) VisitCanvas(canvases[i], width, height);
        // Under a cover the boxes before it are not drawn at all.
        if (cover != null) hole = null;
        if (fonts.dirty)
        {
            fonts.Commit();
            // An atlas written again under its old texture id: the held picture's glyphs may be gone from it.
            batch.ForgetPicture();
        }
        if (cachePictures) pictures.Paint(batch, shapes, frame);
        return cover != null ? coverColor : null;
    }

    /// <summary>The second walk, after <see cref="Prepare"/> of the same frame: draws every canvas, or only what lies over the cover.</summary>
    /// <param name="onWindow">Drawn on the window, where the still part may come from the held picture.</param>
    public void Draw(Session session, int width, int height, bool onWindow = false)
    {
        var canvases = session.ui.Canvases;
        drawing = true;
        hidden = cover != null;
        batch.Begin(width, height, onWindow: onWindow, hole: onWindow ? hole : null);
        for (int i = 0; i < canvases.Count; i++) VisitCanvas(canvases[i], width, height);
        batch.End();
        SweepLabels();
    }

    private void VisitCanvas(Canvas canvas, int width, int height)
    {
        if (!canvas.isActiveAndEnabled) return;
        map = CanvasMapping.For(canvas, width, height);
        windowWidth = width; windowHeight = height;
        root = canvas.gameObject;
        Visit(root, 1f, null);
    }

    private void Visit(GameObject go, float parentAlpha, ScreenRect? clip)
    {
        if (!go.ActiveSelf || go.destroyed) return;
        var comps = go.Components;
        float alpha = parentAlpha;
        RectTransform? rt = null;
        Selectable? control = null;
        bool clips = false;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g: alpha *= g.alpha; break;
                case RectTransform r: rt = r; break;
                case Mask: clips = true; break;
                // A scroll view clips its content; it has no pressed look of its own.
                case ScrollRect: clips = true; break;
                case Selectable s: control ??= s; break;
                // A canvas inside a canvas is drawn on its own turn, in its own sorting order.
                case Canvas when go != root: return;
            }
        }
        // A fully faded group hides everything under it; nothing there needs laying out or drawing.
        if (alpha <= 0.002f) return;

        if (rt != null)
        {
            // Sized before anything below it is laid out, so a label on the fill sees this frame's size.
            if (!drawing && control is Slider slider) SizeSliderFill(slider);
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic g || !g.Enabled || g.IsDestroyed) continue;
                if (drawing && hidden) continue;
                if (g is Label label) DrawLabel(label, rt, alpha);
                else if (drawing && g is Image image) DrawImage(image, rt, alpha, control);
                else if (g is Image seen)
                {
                    if (cachePictures && PictureCache.Handles(seen.sprite)) WantPicture(seen, rt);
                    if (clip == null && Covers(seen, rt, alpha, control)) cover = go;
                    else if (clip == null) ConsiderHole(seen, rt, alpha, control);
                }
            }
        }

        // The cover itself is the window's clear colour; what follows it is drawn over that.
        if (drawing && go == cover) hidden = false;
        var t = go.transform;
        int n = t.childCount;
        if (n == 0) return;
        ScreenRect? inner = clip;
        // Worked out in the layout walk too: a box cut by a clip covers no window.
        if (clips && rt != null)
        {
            var r = map.ToScreen(rt.worldRect);
            inner = clip is ScreenRect c ? c.Intersect(r) : r;
            if (drawing) batch.SetClip(inner);
        }
        for (int i = 0; i < n; i++) Visit(t.GetChild(i).gameObject, alpha, inner);
        if (drawing && inner != clip) batch.SetClip(clip);
    }

    // The engine leaves the slider's filled part to the host: stretch it from the left edge to the value,
    // or, when it is a filled image, set how much of it shows.
    private static void SizeSliderFill(Slider slider)
    {
        var fill = slider.fillRect;
        if (fill == null) return;
        float v = Math.Clamp(slider.normalizedValue, 0, 1);
        var image = fill.gameObject.GetComponent<Image>();
        if (image != null && image.fill != ImageFill.None) { image.fillAmount = v; return; }
        fill.anchorMin = Vector2.Zero;
        fill.anchorMax = new Vector2(v, 1);
    }

    private void DrawLabel(Label label, RectTransform rt, float groupAlpha)
    {
        if (!labels.TryGetValue(label, out var entry))
        {
            entry = spareLabels.Count > 0 ? spareLabels.Pop() : new LabelText(wordBreaker);
            labels.Add(label, entry);
        }
        entry.lastUsedFrame = frame;
        var local = rt.rect;
        if (local.width <= 0 && local.height <= 0) return;
        var world = rt.worldRect;
        if (!drawing)
        {
            entry.Update(label, local, fonts);
            float sy = local.height > 0 ? world.height / local.height : 1f;
            text.Prepare(entry, map.scale * sy);
            return;
        }
        float alpha = label.color.a * groupAlpha;
        if (alpha <= 0.002f) return;
        text.Draw(entry, label, world, local, map, alpha);
    }

    // Flat box sprites: an opaque one over the whole window hides everything drawn before it.
    private static bool IsBox(string sprite) => sprite is "rect" or "square" or "white" or "fill" or "background" or "bg";

    private bool Covers(Image image, RectTransform rt, float groupAlpha, Selectable? control)
    {
        if (!IsBox(image.sprite) || image.fill != ImageFill.None || image.outlineColor != null || ScreenAngle(image.transform) != 0) return false;
        var (c, look) = LookOf(image, control);
        if (!WindowCover.Hides(map.ToScreen(rt.worldRect), look, Rgba.Pack(c, groupAlpha), windowWidth, windowHeight)) return false;
        coverColor = c;
        return true;
    }

    // An outline is drawn over the box, so it leaves the box's interior as opaque as the box alone.
    private void ConsiderHole(Image image, RectTransform rt, float groupAlpha, Selectable? control)
    {
        if (image.fill != ImageFill.None || ScreenAngle(image.transform) != 0) return;
        var r = map.ToScreen(rt.worldRect);
        if (ShapeRadius(image, r) is not float radius) return;
        var (c, look) = LookOf(image, control);
        var found = WindowHole.Inside(r, radius, look, Rgba.Pack(c, groupAlpha), renderWidth / (float)windowWidth, renderHeight / (float)windowHeight, renderWidth, renderHeight);
        if (found is PixelRect h && (hole is not PixelRect best || h.area > best.area)) hole = h;
    }

    /// <summary>The colour a control's own image is drawn in and the size it is drawn at, hovered or pressed; any other image as it is.</summary>
    private static (Color color, float look) LookOf(Image image, Selectable? control) =>
        control != null && control.gameObject == image.gameObject
            ? ControlLook.For(image.color, control.IsInteractable(), control.isHovered, control.isPressed)
            : (image.color, 1f);

    /// <summary>The corner radius a flat shape of this sprite is drawn with, in window pixels; null for a picture or an icon.</summary>
    private float? ShapeRadius(Image image, in ScreenRect r) => image.sprite switch
    {
        var box when IsBox(box) => 0,
        "circle" or "disc" or "pill" or "capsule" or "round" => MathF.Min(r.width, r.height) / 2,
        "panel" or "rounded" or "button" or "card" or "frame" or "" => image.cornerRadius * map.scale,
        _ => null,
    };

    private void WantPicture(Image image, RectTransform rt)
    {
        var r = map.ToScreen(rt.worldRect);
        pictures.Want(image.sprite, MathF.Min(r.width, r.height) * text.pixelDensity, frame);
    }

    private void DrawImage(Image image, RectTransform rt, float groupAlpha, Selectable? control)
    {
        var (c, look) = LookOf(image, control);
        float alpha = groupAlpha;
        uint rgba = Rgba.Pack(c, alpha);
        var r = map.ToScreen(rt.worldRect);
        if (look != 1f) r = r.ScaledAboutCentre(look);
        if (r.width <= 0 || r.height <= 0) return;
        float angle = ScreenAngle(image.transform);
        float amount = image.fill == ImageFill.None ? 1f : Math.Clamp(image.fillAmount, 0, 1);
        if (ShapeRadius(image, r) is not float radius)
        {
            if (amount > 0 && cachePictures && pictures.TryDraw(batch, image.sprite, r, rgba, angle)) return;
            if (amount > 0 && icons.TryDraw(image.sprite, r, rgba, angle)) return;
            radius = image.cornerRadius * map.scale;
        }
        if (amount > 0 && !Rgba.IsInvisible(rgba))
        {
            float hw = r.width / 2, hh = r.height / 2;
            switch (image.fill)
            {
                case ImageFill.Horizontal when amount < 1: shapes.BoxPart(r, radius, rgba, -hw, -hh, -hw + amount * r.width, hh); break;
                case ImageFill.Vertical when amount < 1: shapes.BoxPart(r, radius, rgba, -hw, hh - amount * r.height, hw, hh); break;
                case ImageFill.Radial when amount < 1: shapes.Pie(r, radius, amount, rgba); break;
                default: shapes.Box(r, radius, rgba, 0, angle); break;
            }
        }
        if (image.outlineColor is Color outline && image.outlineWidth > 0)
            shapes.Box(r, radius, Rgba.Pack(outline, alpha), MathF.Max(1f, image.outlineWidth * map.scale), angle);
    }

    /// <summary>The element's own turn about the screen's normal, clockwise positive as the screen's y runs down.</summary>
    private static float ScreenAngle(Transform t)
    {
        var q = t.LocalRotation;
        if (q.Z == 0) return 0;
        // The engine turns UI about z, counter-clockwise with y up; seen with y down that is clockwise negative.
        return -2f * MathF.Atan2(q.Z, q.W);
    }

    private void SweepLabels()
    {
        if (frame % SweepEvery != 0) return;
        staleLabels.Clear();
        foreach (var (label, entry) in labels)
            if (frame - entry.lastUsedFrame > KeepLabelFrames) staleLabels.Add(label);
        foreach (var label in staleLabels)
        {
            if (labels.Remove(label, out var entry) && spareLabels.Count < SpareLabels) { entry.Reset(); spareLabels.Push(entry); }
        }
        staleLabels.Clear();
    }

    public void Dispose()
    {
        pictures.Dispose();
        fonts.Dispose();
        batch.Dispose();
        shader.Dispose();
    }
}
