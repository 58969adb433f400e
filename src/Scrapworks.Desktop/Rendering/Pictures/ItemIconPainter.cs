/*
 * Turns an icon name into a fixed sequence of flat shapes, all given in unit-square coordinates
 * and passed to the shared IconPainter, which does the actual placing and drawing. TryDraw picks
 * the sequence; the small private helpers forward single shapes, while Drop and Spark build
 * compound ones from them. Shapes go out in painting order, so a body must come before the details
 * laid over it. The only state is the painter reference, and that painter has to be set to the
 * target rectangle before TryDraw is called.
 */
namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// Pictures of the workshop's buildable items (the catalogue's icon names) and of the materials a build costs,
/// flat shapes on a unit square (y down) in the icon colour and a darker shade of it.
/// </summary>
internal sealed class ItemIconPainter
{
    // The icon painter's unit square: it has placed it in the rectangle being drawn.
    private readonly IconPainter u;

    public ItemIconPainter(IconPainter square) { u = square; }

    /// <summary>Draws the named picture; false when the name is not one of these.</summary>
    public bool TryDraw(string name, uint rgba, uint dark)
    {
        // The match is exact and case-sensitive, so "Racks" falls to the default.
        switch (name)
        {
            case "racks":
                Rect(0.14f, 0.1f, 0.22f, 0.9f, 0.02f, rgba); Rect(0.78f, 0.1f, 0.86f, 0.9f, 0.02f, rgba);
                // Shelf tops land at 0.34, 0.6 and 0.86, and the boxes below end at exactly those
                // heights so that they stand on a shelf. Change the 0.26 spacing and the boxes
                // must move too.
                for (int i = 0; i < 3; i++) Rect(0.14f, 0.34f + 0.26f * i, 0.86f, 0.39f + 0.26f * i, 0.01f, rgba);
                Rect(0.28f, 0.18f, 0.46f, 0.34f, 0.02f, dark); Rect(0.52f, 0.22f, 0.7f, 0.34f, 0.02f, dark);
                Rect(0.3f, 0.46f, 0.62f, 0.6f, 0.02f, dark); Rect(0.56f, 0.7f, 0.72f, 0.86f, 0.02f, dark);
                return true;
            case "workbench":
                Rect(0.08f, 0.44f, 0.92f, 0.54f, 0.02f, rgba);
                Rect(0.14f, 0.54f, 0.22f, 0.88f, 0.01f, rgba); Rect(0.78f, 0.54f, 0.86f, 0.88f, 0.01f, rgba);
                Rect(0.14f, 0.7f, 0.86f, 0.75f, 0.01f, dark);
                Rect(0.18f, 0.3f, 0.36f, 0.44f, 0.02f, dark); Line(0.27f, 0.22f, 0.27f, 0.3f, 0.05f, dark);
                Line(0.52f, 0.38f, 0.8f, 0.24f, 0.06f, rgba); Rect(0.74f, 0.16f, 0.86f, 0.28f, 0.02f, rgba);
                return true;
            case "carlift":
                Rect(0.1f, 0.12f, 0.18f, 0.9f, 0.02f, rgba); Rect(0.82f, 0.12f, 0.9f, 0.9f, 0.02f, rgba);
                Rect(0.18f, 0.46f, 0.82f, 0.51f, 0.01f, dark);
                Rect(0.24f, 0.3f, 0.76f, 0.44f, 0.05f, rgba); Rect(0.34f, 0.2f, 0.64f, 0.32f, 0.05f, rgba);
                // The wheels reach down to 0.5, past the platform's top at 0.46; both are dark, so
                // they join without a gap.
                Dot(0.34f, 0.44f, 0.06f, dark); Dot(0.66f, 0.44f, 0.06f, dark);
                Rect(0.04f, 0.88f, 0.96f, 0.94f, 0.01f, rgba);
                return true;
            case "compressor":
                // The radius is half the height (0.34 / 2 = 0.17), which makes the ends full half
                // circles; the fuel tank's 0.19 follows the same rule.
                Rect(0.12f, 0.42f, 0.88f, 0.76f, 0.17f, rgba);
                Rect(0.26f, 0.22f, 0.56f, 0.42f, 0.03f, dark);
                // The dial goes first, then its rim and needle; in the other order the dial would
                // cover them. The needle is about 0.07 long, so it stays inside the 0.1 radius.
                Dot(0.72f, 0.3f, 0.1f, rgba); Ring(0.72f, 0.3f, 0.1f, 0.03f, dark); Line(0.72f, 0.3f, 0.77f, 0.25f, 0.025f, dark);
                Dot(0.26f, 0.82f, 0.07f, dark); Dot(0.74f, 0.82f, 0.07f, dark);
                return true;
            case "fridge":
                Rect(0.24f, 0.08f, 0.76f, 0.92f, 0.07f, rgba);
                Rect(0.24f, 0.38f, 0.76f, 0.42f, 0f, dark);
                Line(0.66f, 0.18f, 0.66f, 0.3f, 0.045f, dark); Line(0.66f, 0.5f, 0.66f, 0.7f, 0.045f, dark);
                return true;
            case "fueltank":
                Rect(0.08f, 0.3f, 0.92f, 0.68f, 0.19f, rgba);
                Rect(0.2f, 0.3f, 0.25f, 0.68f, 0f, dark); Rect(0.75f, 0.3f, 0.8f, 0.68f, 0f, dark);
                Line(0.24f, 0.68f, 0.2f, 0.88f, 0.05f, rgba); Line(0.76f, 0.68f, 0.8f, 0.88f, 0.05f, rgba);
                Rect(0.44f, 0.2f, 0.56f, 0.3f, 0.01f, rgba); Drop(0.5f, 0.5f, 0.08f, dark);
                return true;
            case "lounge":
                Rect(0.16f, 0.3f, 0.84f, 0.56f, 0.08f, rgba);
                Rect(0.08f, 0.5f, 0.92f, 0.74f, 0.06f, rgba);
                // Drawn after the seat, so the arms cover its two ends.
                Rect(0.08f, 0.44f, 0.2f, 0.74f, 0.05f, dark); Rect(0.8f, 0.44f, 0.92f, 0.74f, 0.05f, dark);
                Rect(0.24f, 0.54f, 0.49f, 0.62f, 0.03f, dark); Rect(0.51f, 0.54f, 0.76f, 0.62f, 0.03f, dark);
                Line(0.16f, 0.74f, 0.16f, 0.84f, 0.05f, dark); Line(0.84f, 0.74f, 0.84f, 0.84f, 0.05f, dark);
                return true;
            case "oiltank":
                Rect(0.22f, 0.1f, 0.78f, 0.9f, 0.08f, rgba);
                Rect(0.22f, 0.3f, 0.78f, 0.35f, 0f, dark); Rect(0.22f, 0.65f, 0.78f, 0.7f, 0f, dark);
                // The drop spans about 0.35 to 0.61, which fits between the two bands.
                Drop(0.5f, 0.52f, 0.09f, dark);
                return true;
            case "welder":
                Rect(0.08f, 0.5f, 0.5f, 0.88f, 0.05f, rgba);
                Dot(0.2f, 0.62f, 0.05f, dark); Rect(0.3f, 0.58f, 0.44f, 0.66f, 0.02f, dark);
                // The thin cable ends at the point where the thicker torch begins, so moving one
                // means moving the other.
                Line(0.5f, 0.7f, 0.66f, 0.62f, 0.04f, rgba); Line(0.66f, 0.62f, 0.8f, 0.32f, 0.07f, rgba);
                Spark(0.84f, 0.24f, rgba);
                return true;
            case "oilcan": case "oil": case "drop":
                Drop(0.5f, 0.55f, 0.3f, rgba);
                Dot(0.42f, 0.62f, 0.07f, dark);
                return true;
            case "jerrycan": case "fuel":
                Rect(0.2f, 0.22f, 0.8f, 0.9f, 0.07f, rgba);
                Rect(0.34f, 0.26f, 0.56f, 0.36f, 0.04f, dark);
                Line(0.3f, 0.5f, 0.7f, 0.8f, 0.06f, dark); Line(0.7f, 0.5f, 0.3f, 0.8f, 0.06f, dark);
                Line(0.66f, 0.22f, 0.76f, 0.1f, 0.08f, rgba);
                return true;
            // Nothing has been drawn at this point, so the caller is free to try another source
            // for the name.
            default: return false;
        }
    }

    private void Line(float x0, float y0, float x1, float y1, float w, uint c) => u.Line(x0, y0, x1, y1, w, c);
    private void Dot(float x, float y, float radius, uint c) => u.Dot(x, y, radius, c);
    private void Ring(float x, float y, float radius, float w, uint c) => u.Ring(x, y, radius, w, c);
    private void Rect(float x0, float y0, float x1, float y1, float radius, uint c) => u.Rect(x0, y0, x1, y1, radius, c);

    /// <summary>A drop: a round belly with a point above it.</summary>
    private void Drop(float x, float y, float radius, uint c)
    {
        u.Dot(x, y, radius, c);
        // The base corners lie about 0.995 radii from the centre, just inside the circle, so they
        // don't stick out of the belly. Up is minus y: with radius 0.08 at y 0.5 the tip is at
        // 0.348.
        u.Tri(x - radius * 0.92f, y - radius * 0.38f, x + radius * 0.92f, y - radius * 0.38f, x, y - radius * 1.9f, c);
    }

    /// <summary>A welding spark: short rays around a point.</summary>
    private void Spark(float x, float y, uint c)
    {
        for (int i = 0; i < 6; i++)
        {
            // Six rays 60 degrees apart, the first pointing right.
            float a = MathF.Tau * i / 6;
            // Each ray runs from 0.04 to 0.12 away from the centre, which leaves the middle open.
            Line(x + MathF.Cos(a) * 0.04f, y + MathF.Sin(a) * 0.04f, x + MathF.Cos(a) * 0.12f, y + MathF.Sin(a) * 0.12f, 0.03f, c);
        }
    }
}
