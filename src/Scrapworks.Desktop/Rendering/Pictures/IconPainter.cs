/*
 * Turns an icon name into a short run of filled and outlined shapes sent to the shared
 * ShapePainter. TryDraw first fits a square into the given rectangle and keeps it in origin and
 * size, then picks the drawing by name. The small helpers (Line, Dot, Ring, Rect, Tri) read those
 * two fields to scale unit coordinates, so they give meaningful positions only after TryDraw has
 * set them. Names the switch does not know are offered to the item, portrait and comic painters in
 * turn. Shapes are issued back to front: bodies before the dark details on them.
 */
using System.Numerics;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// The game's sprites by name, drawn from shapes: the UI asks for "gear" or "check" and gets a crisp icon at
/// any size without a texture to ship. Icons are designed on a unit square (y down) fitted into the rect.
/// </summary>
internal sealed class IconPainter
{
    private readonly ShapePainter shapes;
    /// <summary>
    /// Top left corner of the square being drawn into, in the rectangle's own coordinates. TryDraw
    /// overwrites it with size for each icon that has room, so one instance draws one icon at a
    /// time.
    /// </summary>
    private Vector2 origin;
    private float size;

    private readonly ItemIconPainter items;

    /// <summary>
    /// The item painter is handed this instance while it is still being constructed; shapes is
    /// assigned first so that the helpers already have their target by then.
    /// </summary>
    public IconPainter(ShapePainter shapes) { this.shapes = shapes; items = new ItemIconPainter(this); }

    /// <summary>Draws the named icon; false when the name is not an icon (the caller draws a panel instead).</summary>
    public bool TryDraw(string name, in ScreenRect r, uint rgba, float angle)
    {
        // The shorter side decides, so the icon keeps its proportions and is centred along the
        // longer side. A rectangle at (10, 10) of 40 by 24 gives size 24 and origin (18, 10).
        size = MathF.Min(r.width, r.height);
        // An empty or negative rectangle counts as drawn, whatever the name: returning false would
        // send the caller to its fallback panel.
        if (size <= 0) return true;
        origin = new Vector2(r.x + (r.width - size) / 2, r.y + (r.height - size) / 2);
        // Second tone for details, made from the tint itself, so an icon follows whatever colour
        // the caller passes and fades with its alpha.
        uint dark = Shade(rgba, 0.45f);
        switch (name)
        {
            // The gear alone uses the angle; the other names ignore it.
            case "gear": case "cog": case "settings": Gear(rgba, angle); return true;
            case "check": case "tick": case "checkmark":
                // Both strokes share the point (0.41, 0.74), which closes the corner of the tick.
                // Move one end and the other has to follow.
                Line(0.2f, 0.53f, 0.41f, 0.74f, 0.13f, rgba); Line(0.41f, 0.74f, 0.8f, 0.3f, 0.13f, rgba); return true;
            case "cross": case "close": case "x":
                Line(0.27f, 0.27f, 0.73f, 0.73f, 0.13f, rgba); Line(0.73f, 0.27f, 0.27f, 0.73f, 0.13f, rgba); return true;
            case "plus": case "add":
                Line(0.5f, 0.22f, 0.5f, 0.78f, 0.14f, rgba); Line(0.22f, 0.5f, 0.78f, 0.5f, 0.14f, rgba); return true;
            case "minus": case "remove": Line(0.22f, 0.5f, 0.78f, 0.5f, 0.14f, rgba); return true;
            case "arrow": case "arrow_right": Arrow(0, rgba); return true;
            case "arrow_down": Arrow(MathF.PI / 2, rgba); return true;
            case "arrow_left": case "back": Arrow(MathF.PI, rgba); return true;
            case "arrow_up": Arrow(-MathF.PI / 2, rgba); return true;
            case "chevron": case "chevron_right": case "next": Chevron(0, rgba); return true;
            case "chevron_down": Chevron(MathF.PI / 2, rgba); return true;
            case "chevron_left": case "prev": Chevron(MathF.PI, rgba); return true;
            case "chevron_up": Chevron(-MathF.PI / 2, rgba); return true;
            case "play": Tri(0.32f, 0.2f, 0.32f, 0.8f, 0.8f, 0.5f, rgba); return true;
            case "pause": Rect(0.27f, 0.22f, 0.43f, 0.78f, 0.04f, rgba); Rect(0.57f, 0.22f, 0.73f, 0.78f, 0.04f, rgba); return true;
            case "stop": Rect(0.25f, 0.25f, 0.75f, 0.75f, 0.06f, rgba); return true;
            case "star": Star(rgba); return true;
            case "coin": case "money": case "cash":
                Dot(0.5f, 0.5f, 0.42f, rgba); Ring(0.5f, 0.5f, 0.31f, 0.05f, dark); Line(0.5f, 0.34f, 0.5f, 0.66f, 0.08f, dark); return true;
            case "lock":
                Rect(0.2f, 0.45f, 0.8f, 0.88f, 0.08f, rgba);
                // The legs rise from the top of the body to 0.33, the height of the arc's centre,
                // because Arc keeps only what lies above that height.
                Line(0.32f, 0.45f, 0.32f, 0.33f, 0.09f, rgba); Line(0.68f, 0.45f, 0.68f, 0.33f, 0.09f, rgba);
                Arc(0.5f, 0.33f, 0.225f, 0.09f, rgba); Dot(0.5f, 0.64f, 0.07f, dark); return true;
            case "heart":
                Dot(0.34f, 0.38f, 0.18f, rgba); Dot(0.66f, 0.38f, 0.18f, rgba);
                Tri(0.17f, 0.45f, 0.83f, 0.45f, 0.5f, 0.84f, rgba); Tri(0.34f, 0.3f, 0.66f, 0.3f, 0.5f, 0.6f, rgba); return true;
            case "home": case "house":
                Tri(0.12f, 0.5f, 0.88f, 0.5f, 0.5f, 0.14f, rgba); Rect(0.24f, 0.46f, 0.76f, 0.86f, 0.03f, rgba);
                Rect(0.43f, 0.6f, 0.57f, 0.86f, 0.02f, dark); return true;
            case "wrench": case "repair": case "tool":
                Line(0.3f, 0.72f, 0.6f, 0.42f, 0.13f, rgba); Ring(0.66f, 0.34f, 0.17f, 0.09f, rgba);
                Dot(0.28f, 0.74f, 0.1f, rgba); return true;
            case "hammer": case "build": case "craft":
                Line(0.28f, 0.8f, 0.58f, 0.42f, 0.1f, rgba);
                // Goes to the shape painter directly because Rect cannot turn a box. The tilt of
                // 0.22 π is about 40 degrees, which sets the head nearly square across the handle,
                // itself rising at about 52 degrees.
                shapes.Box(P(0.6f, 0.32f), new Vector2(0.26f * size, 0.1f * size), 0.03f * size, rgba, 0, MathF.PI * 0.22f); return true;
            case "info":
                Ring(0.5f, 0.5f, 0.42f, 0.07f, rgba); Dot(0.5f, 0.32f, 0.06f, rgba); Line(0.5f, 0.46f, 0.5f, 0.7f, 0.1f, rgba); return true;
            case "warning": case "exclamation": case "alert":
                Tri(0.5f, 0.12f, 0.9f, 0.84f, 0.1f, 0.84f, rgba);
                Line(0.5f, 0.38f, 0.5f, 0.6f, 0.08f, dark); Dot(0.5f, 0.72f, 0.05f, dark); return true;
            case "clock": case "timer": case "time":
                Ring(0.5f, 0.5f, 0.4f, 0.07f, rgba); Line(0.5f, 0.5f, 0.5f, 0.27f, 0.07f, rgba); Line(0.5f, 0.5f, 0.66f, 0.58f, 0.07f, rgba); return true;
            case "video": case "ad": case "ads": case "tv":
                // Rect only fills, so the screen's frame is a direct Box call with a stroke width,
                // scaled by size like the other measures.
                shapes.Box(R(0.1f, 0.2f, 0.9f, 0.8f), 0.1f * size, rgba, 0.07f * size); Tri(0.42f, 0.36f, 0.42f, 0.64f, 0.64f, 0.5f, rgba); return true;
            case "trophy": case "cup":
                Rect(0.28f, 0.16f, 0.72f, 0.5f, 0.16f, rgba); Ring(0.28f, 0.32f, 0.12f, 0.05f, rgba); Ring(0.72f, 0.32f, 0.12f, 0.05f, rgba);
                Rect(0.45f, 0.48f, 0.55f, 0.7f, 0.02f, rgba); Rect(0.3f, 0.7f, 0.7f, 0.82f, 0.03f, rgba); return true;
            case "flag": case "finish":
                Line(0.26f, 0.14f, 0.26f, 0.88f, 0.07f, rgba); Tri(0.28f, 0.16f, 0.28f, 0.54f, 0.82f, 0.35f, rgba); return true;
            case "car": case "garage":
                Rect(0.1f, 0.45f, 0.9f, 0.7f, 0.08f, rgba); Rect(0.26f, 0.28f, 0.7f, 0.5f, 0.08f, rgba);
                Dot(0.3f, 0.72f, 0.1f, dark); Dot(0.7f, 0.72f, 0.1f, dark); return true;
            case "race": case "speed":
                Ring(0.5f, 0.58f, 0.38f, 0.08f, rgba); Line(0.5f, 0.58f, 0.72f, 0.36f, 0.08f, rgba); Dot(0.5f, 0.58f, 0.07f, rgba); return true;
            case "box": case "crate": case "craftbox":
                Rect(0.16f, 0.2f, 0.84f, 0.84f, 0.05f, rgba); Rect(0.16f, 0.2f, 0.84f, 0.36f, 0.05f, dark); Rect(0.44f, 0.2f, 0.56f, 0.84f, 0.0f, dark); return true;
            case "hand": case "tap": case "pointer":
                Dot(0.5f, 0.62f, 0.24f, rgba); Line(0.42f, 0.2f, 0.42f, 0.58f, 0.13f, rgba); return true;
            case "toolbox":
                // The handle comes first: its posts run down to 0.44 while the body starts at
                // 0.42, so the body covers their ends.
                Line(0.36f, 0.3f, 0.64f, 0.3f, 0.07f, dark); Line(0.36f, 0.3f, 0.36f, 0.44f, 0.07f, dark); Line(0.64f, 0.3f, 0.64f, 0.44f, 0.07f, dark);
                Rect(0.12f, 0.42f, 0.88f, 0.84f, 0.06f, rgba); Rect(0.12f, 0.42f, 0.88f, 0.54f, 0.04f, dark); Rect(0.44f, 0.5f, 0.56f, 0.62f, 0.02f, dark);
                return true;
            case "blueprint":
                Rect(0.14f, 0.16f, 0.86f, 0.84f, 0.04f, rgba);
                Line(0.26f, 0.34f, 0.74f, 0.34f, 0.035f, dark); Line(0.26f, 0.48f, 0.56f, 0.48f, 0.035f, dark);
                Ring(0.64f, 0.62f, 0.11f, 0.035f, dark); Line(0.26f, 0.7f, 0.46f, 0.7f, 0.035f, dark);
                return true;
            case "hourglass": case "wait":
                Line(0.26f, 0.14f, 0.74f, 0.14f, 0.07f, dark); Line(0.26f, 0.86f, 0.74f, 0.86f, 0.07f, dark);
                Tri(0.3f, 0.18f, 0.7f, 0.18f, 0.5f, 0.5f, rgba); Tri(0.5f, 0.5f, 0.3f, 0.82f, 0.7f, 0.82f, rgba);
                return true;
            case "drop": case "oil":
                Tri(0.5f, 0.1f, 0.24f, 0.6f, 0.76f, 0.6f, rgba); Dot(0.5f, 0.62f, 0.27f, rgba);
                Dot(0.41f, 0.64f, 0.07f, Light(rgba, 0.6f)); return true;
            case "jerrycan": case "fuel":
                Rect(0.2f, 0.26f, 0.8f, 0.88f, 0.08f, rgba); Rect(0.58f, 0.1f, 0.72f, 0.28f, 0.03f, rgba);
                Rect(0.28f, 0.16f, 0.5f, 0.26f, 0.04f, rgba); Line(0.3f, 0.42f, 0.7f, 0.78f, 0.06f, dark); Line(0.7f, 0.42f, 0.3f, 0.78f, 0.06f, dark);
                return true;
            case "apple": case "food":
                Dot(0.37f, 0.58f, 0.26f, rgba); Dot(0.63f, 0.58f, 0.26f, rgba); Dot(0.5f, 0.68f, 0.24f, rgba);
                Line(0.5f, 0.36f, 0.54f, 0.16f, 0.06f, dark); Line(0.56f, 0.22f, 0.72f, 0.16f, 0.08f, Shade(rgba, 0.7f)); return true;
            case "vibrate": case "haptics":
                Rect(0.34f, 0.14f, 0.66f, 0.86f, 0.07f, rgba); Rect(0.39f, 0.22f, 0.61f, 0.7f, 0.03f, Light(rgba, 0.7f));
                Line(0.2f, 0.36f, 0.2f, 0.64f, 0.06f, rgba); Line(0.8f, 0.36f, 0.8f, 0.64f, 0.06f, rgba);
                Line(0.08f, 0.42f, 0.08f, 0.58f, 0.05f, rgba); Line(0.92f, 0.42f, 0.92f, 0.58f, 0.05f, rgba); return true;
            case "slash": Line(0.16f, 0.84f, 0.84f, 0.16f, 0.1f, rgba); return true;
            case "burst":
            case "glow": case "soft": case "shadow":
                // Uses the whole rectangle r rather than the fitted square, so in a wide rectangle
                // this shape stretches with it. The last argument is negative here, unlike the
                // positive stroke width of the video frame, and grows with the shorter side.
                shapes.Box(r, MathF.Min(r.width, r.height) / 2, rgba, -MathF.Min(r.width, r.height) * 0.25f); return true;
            case "ring": case "circle_outline":
                Ring(0.5f, 0.5f, 0.46f, 0.08f, rgba); return true;
            // The first painter to accept the name wins and the rest are not asked; false comes
            // back only when all three decline. The item painter receives no rectangle, while the
            // other two are passed the fitted square explicitly.
            default: return items.TryDraw(name, rgba, dark) || PortraitPainter.TryDraw(shapes, name, origin, size, rgba) || ComicPainter.TryDraw(shapes, name, origin, size, rgba);
        }
    }

    /// <summary>
    /// With origin (18, 10) and size 24, the unit point (0.5, 0.5) lands on (30, 22), the middle of
    /// the rectangle.
    /// </summary>
    private Vector2 P(float x, float y) => origin + new Vector2(x, y) * size;
    /// <summary>
    /// Takes two opposite corners but returns left, top, width and height, so x0 and y0 must be the
    /// smaller values.
    /// </summary>
    private ScreenRect R(float x0, float y0, float x1, float y1) => new(origin.X + x0 * size, origin.Y + y0 * size, (x1 - x0) * size, (y1 - y0) * size);

    /// <summary>
    /// Stroke widths and radii are unit shares too and are multiplied by size here; passing pixels
    /// would scale them twice.
    /// </summary>
    internal void Line(float x0, float y0, float x1, float y1, float w, uint c) => shapes.Capsule(P(x0, y0), P(x1, y1), w * size, c);
    internal void Dot(float x, float y, float radius, uint c) => shapes.Circle(P(x, y), radius * size, c);
    internal void Ring(float x, float y, float radius, float w, uint c) => shapes.Circle(P(x, y), radius * size, c, w * size);
    internal void Rect(float x0, float y0, float x1, float y1, float radius, uint c) => shapes.Box(R(x0, y0, x1, y1), radius * size, c);
    internal void Tri(float ax, float ay, float bx, float by, float cx, float cy, uint c) => shapes.Triangle(P(ax, ay), P(bx, by), P(cx, cy), c);

    /// <summary>The upper half of a ring: a padlock's shackle.</summary>
    private void Arc(float x, float y, float radius, float w, uint c)
    {
        // The radius runs along the middle of the stroke, so the outer edge lies half a stroke
        // further out, at r + half.
        float r = radius * size, half = w * size / 2;
        var center = P(x, y);
        var box = new ScreenRect(center.X - r - half, center.Y - r - half, 2 * (r + half), 2 * (r + half));
        // The part to keep is given relative to the box's centre. With y down, the range from -(r
        // + half) to 0 is the upper half.
        shapes.BoxPart(box, r + half, c, -(r + half), -(r + half), r + half, 0, 2 * half);
    }

    private void Arrow(float angle, uint c)
    {
        // Drawn pointing right: a shaft and two barbs that all meet at the tip (0.78, 0.5). The
        // angle turns the three strokes together.
        Turn(0.2f, 0.5f, 0.78f, 0.5f, angle, 0.13f, c);
        Turn(0.78f, 0.5f, 0.55f, 0.27f, angle, 0.13f, c);
        Turn(0.78f, 0.5f, 0.55f, 0.73f, angle, 0.13f, c);
    }

    private void Chevron(float angle, uint c)
    {
        Turn(0.38f, 0.22f, 0.66f, 0.5f, angle, 0.14f, c);
        Turn(0.66f, 0.5f, 0.38f, 0.78f, angle, 0.14f, c);
    }

    private void Turn(float x0, float y0, float x1, float y1, float angle, float w, uint c)
    {
        // Rotates about the square's centre (0.5, 0.5), not its corner. As y points down, a
        // positive angle turns clockwise on screen: at π/2 the arrow's tip (0.78, 0.5) becomes
        // (0.5, 0.78), pointing down.
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        Vector2 Rot(float x, float y) { x -= 0.5f; y -= 0.5f; return new Vector2(0.5f + x * cos - y * sin, 0.5f + x * sin + y * cos); }
        var a = Rot(x0, y0); var b = Rot(x1, y1);
        Line(a.X, a.Y, b.X, b.Y, w, c);
    }

    private void Gear(uint c, float angle)
    {
        const int Teeth = 8;
        var center = P(0.5f, 0.5f);
        for (int i = 0; i < Teeth; i++)
        {
            // Teeth sit 45 degrees apart, starting at the given angle in radians. The same angle
            // also turns each box, so every tooth faces outward.
            float a = angle + MathF.Tau * i / Teeth;
            var at = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (0.38f * size);
            shapes.Box(at, new Vector2(0.1f * size, 0.075f * size), 0.025f * size, c, 0, a);
        }
        // A thick ring: the hole in the middle shows whatever is behind, like a real cut-out.
        shapes.Circle(center, 0.33f * size, c, 0.17f * size);
    }

    private void Star(uint c)
    {
        // Set a little below the middle because a five-pointed star reaches higher than it hangs:
        // its top tip is 0.44 above the centre, its lower tips only about 0.36 below.
        var center = P(0.5f, 0.53f);
        float outer = 0.44f * size, inner = 0.19f * size;
        for (int i = 0; i < 5; i++)
        {
            // Starting at -π/2 puts the first tip at the top. The inner corners lie 36 degrees to
            // either side, so one point's right corner is the next one's left and the outline
            // closes.
            float a0 = -MathF.PI / 2 + MathF.Tau * i / 5;
            float a1 = a0 + MathF.PI / 5, am = a0 - MathF.PI / 5;
            var tip = center + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * outer;
            var left = center + new Vector2(MathF.Cos(am), MathF.Sin(am)) * inner;
            var right = center + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * inner;
            shapes.Triangle(center, left, tip, c);
            shapes.Triangle(center, tip, right, c);
        }
    }

    /// <summary>The colour moved a share k of the way to white: a highlight or a screen.</summary>
    private static uint Light(uint rgba, float k)
    {
        // Each channel arrives masked to 0–255, so 255 - c cannot wrap below zero. A share k
        // between 0 and 1 keeps the result within its byte: 100 at 0.6 becomes 193.
        uint Mix(uint c) => (uint)(c + (255 - c) * k);
        return Mix(rgba & 0xFF) | (Mix((rgba >> 8) & 0xFF) << 8) | (Mix((rgba >> 16) & 0xFF) << 16) | (rgba & 0xFF000000u);
    }

    private static uint Shade(uint rgba, float k)
    {
        // Scales red, green and blue towards black, dropping fractions, and leaves alpha alone:
        // opaque white at 0.45 becomes 0xFF727272. A k above 1 could spill a channel into the next
        // one.
        uint r = (uint)((rgba & 0xFF) * k), g = (uint)(((rgba >> 8) & 0xFF) * k), b = (uint)(((rgba >> 16) & 0xFF) * k);
        return r | (g << 8) | (b << 16) | (rgba & 0xFF000000u);
    }
}
