using System.Numerics;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// The speakers' portraits in the speech bubbles, drawn from flat shapes on a unit square (y down): the guide,
/// an old mechanic in cap and overalls with a big moustache, and the rival, a slick driver in a racing helmet
/// and shades; each with a calm face (1) and a lively one (2). Also the bubbles' tails. The image's tint only
/// lends the faces its alpha (the tails take it whole), so the faces fade with their bubble but keep their own colours.
/// </summary>
internal static class PortraitPainter
{
    private const uint Skin = 0xFF8CBBEE, SkinShade = 0xFF6E9AD4, Ink = 0xFF1E2229, White = 0xFFF5F8FA, Grey = 0xFFCFD3D8, Cheek = 0xFF7A8CF0;
    private const uint Overalls = 0xFF9A6439, OverallsDark = 0xFF6E4526, Shirt = 0xFF4A7BC8, Cap = 0xFF2E6BDB, CapDark = 0xFF1E4CA6, Brass = 0xFF3AC3F0;
    private const uint Suit = 0xFF3326C8, SuitDark = 0xFF221A8C, Helmet = 0xFF3A2CD8, HelmetDark = 0xFF271C9E, Glass = 0xFF30241C, Shine = 0xFFF0E0C8, Hair = 0xFF1A3A5A;

    /// <summary>Draws a portrait or a bubble tail by name; false for any other name.</summary>
    public static bool TryDraw(ShapePainter s, string name, Vector2 origin, float size, uint rgba)
    {
        var p = new ShapePen(s, origin, size, rgba >> 24);
        switch (name)
        {
            case "portrait-guide-1": Guide(p, lively: false); return true;
            case "portrait-guide-2": Guide(p, lively: true); return true;
            case "portrait-rival-1": Rival(p, lively: false); return true;
            case "portrait-rival-2": Rival(p, lively: true); return true;
            // The tails point out of the bubble's box towards its speaker: left for the guide, right for the rival.
            case "speech-tail-left": s.Triangle(origin + new Vector2(1.02f, 0.1f) * size, origin + new Vector2(1.02f, 0.75f) * size, origin + new Vector2(0, 0.78f) * size, rgba); return true;
            case "speech-tail-right": s.Triangle(origin + new Vector2(-0.02f, 0.1f) * size, origin + new Vector2(-0.02f, 0.75f) * size, origin + new Vector2(1, 0.78f) * size, rgba); return true;
            default: return false;
        }
    }

    private static void Guide(ShapePen p, bool lively)
    {
        // Shoulders: a tan work shirt under blue bib overalls with brass buttons.
        p.Rect(0.1f, 0.8f, 0.9f, 1.08f, 0.16f, Shirt);
        p.Rect(0.28f, 0.84f, 0.72f, 1.08f, 0.05f, Overalls);
        p.Line(0.3f, 0.84f, 0.22f, 1.0f, 0.07f, Overalls);
        p.Line(0.7f, 0.84f, 0.78f, 1.0f, 0.07f, Overalls);
        p.Rect(0.38f, 0.9f, 0.62f, 1.0f, 0.03f, OverallsDark);
        p.Dot(0.34f, 0.88f, 0.028f, Brass); p.Dot(0.66f, 0.88f, 0.028f, Brass);
        p.Rect(0.42f, 0.68f, 0.58f, 0.84f, 0.04f, SkinShade);
        // Head, ears and grey sideburns.
        p.Dot(0.27f, 0.52f, 0.055f, SkinShade); p.Dot(0.73f, 0.52f, 0.055f, SkinShade);
        p.Dot(0.5f, 0.5f, 0.235f, Skin);
        p.Rect(0.26f, 0.38f, 0.31f, 0.56f, 0.025f, Grey); p.Rect(0.69f, 0.38f, 0.74f, 0.56f, 0.025f, Grey);
        // The cap: a crown, a peak turned a little to the side, a badge.
        p.Rect(0.27f, 0.2f, 0.73f, 0.38f, 0.14f, Cap);
        p.Rect(0.25f, 0.33f, 0.75f, 0.39f, 0.03f, CapDark);
        p.Line(0.3f, 0.39f, 0.84f, 0.37f, 0.07f, CapDark);
        p.Dot(0.5f, 0.27f, 0.04f, White);
        p.Dot(0.5f, 0.27f, 0.022f, Brass);
        // Bushy brows; the lively face raises one and opens its eyes wide.
        if (lively)
        {
            p.Line(0.36f, 0.41f, 0.46f, 0.4f, 0.045f, Grey);
            p.Line(0.55f, 0.39f, 0.65f, 0.36f, 0.045f, Grey);
            p.Dot(0.41f, 0.48f, 0.036f, White); p.Dot(0.59f, 0.47f, 0.04f, White);
            p.Dot(0.41f, 0.485f, 0.02f, Ink); p.Dot(0.59f, 0.475f, 0.022f, Ink);
        }
        else
        {
            p.Line(0.36f, 0.43f, 0.46f, 0.42f, 0.045f, Grey);
            p.Line(0.54f, 0.42f, 0.64f, 0.43f, 0.045f, Grey);
            // Smiling eyes: little arcs drawn as two short strokes each.
            p.Line(0.375f, 0.485f, 0.41f, 0.47f, 0.022f, Ink); p.Line(0.41f, 0.47f, 0.445f, 0.485f, 0.022f, Ink);
            p.Line(0.555f, 0.485f, 0.59f, 0.47f, 0.022f, Ink); p.Line(0.59f, 0.47f, 0.625f, 0.485f, 0.022f, Ink);
        }
        p.Dot(0.35f, 0.57f, 0.04f, Cheek); p.Dot(0.65f, 0.57f, 0.04f, Cheek);
        if (lively) { p.Dot(0.5f, 0.68f, 0.045f, Ink); p.Dot(0.5f, 0.695f, 0.022f, 0xFF5A5AD0); }
        else p.Line(0.44f, 0.68f, 0.56f, 0.68f, 0.03f, Ink);
        // Nose over the big walrus moustache with upturned tips.
        p.Line(0.5f, 0.63f, 0.35f, 0.66f, 0.08f, Grey);
        p.Line(0.5f, 0.63f, 0.65f, 0.66f, 0.08f, Grey);
        p.Line(0.35f, 0.66f, 0.3f, 0.61f, 0.05f, Grey);
        p.Line(0.65f, 0.66f, 0.7f, 0.61f, 0.05f, Grey);
        p.Dot(0.5f, 0.56f, 0.05f, SkinShade);
    }

    private static void Rival(ShapePen p, bool lively)
    {
        // A racing suit with a white collar and a stripe down the chest.
        p.Rect(0.1f, 0.8f, 0.9f, 1.08f, 0.16f, Suit);
        p.Rect(0.46f, 0.84f, 0.54f, 1.08f, 0.02f, White);
        p.Rect(0.36f, 0.78f, 0.64f, 0.86f, 0.04f, White);
        p.Dot(0.3f, 0.94f, 0.035f, SuitDark); p.Dot(0.7f, 0.94f, 0.035f, SuitDark);
        // The helmet: a round shell with a stripe, the chin guard, and the face in its opening.
        p.Dot(0.5f, 0.47f, 0.31f, Helmet);
        p.Line(0.5f, 0.17f, 0.5f, 0.34f, 0.09f, White);
        p.Rect(0.31f, 0.36f, 0.69f, 0.74f, 0.12f, HelmetDark);
        p.Rect(0.34f, 0.38f, 0.66f, 0.72f, 0.11f, Skin);
        // Slicked hair peeking out under the shell.
        p.Line(0.36f, 0.4f, 0.62f, 0.38f, 0.06f, Hair);
        // Mirrored shades with a glint.
        p.Rect(0.35f, 0.46f, 0.49f, 0.54f, 0.035f, Glass);
        p.Rect(0.51f, 0.46f, 0.65f, 0.54f, 0.035f, Glass);
        p.Line(0.48f, 0.48f, 0.52f, 0.48f, 0.02f, Glass);
        p.Line(0.38f, 0.52f, 0.42f, 0.48f, 0.018f, Shine);
        p.Line(0.54f, 0.52f, 0.58f, 0.48f, 0.018f, Shine);
        if (lively)
        {
            // Pushed-up brow and a wide grin with teeth.
            p.Line(0.53f, 0.43f, 0.64f, 0.41f, 0.03f, Hair);
            p.Rect(0.41f, 0.6f, 0.59f, 0.67f, 0.035f, Ink);
            p.Rect(0.43f, 0.605f, 0.57f, 0.635f, 0.012f, White);
        }
        else
        {
            // A smirk, one corner up.
            p.Line(0.43f, 0.645f, 0.53f, 0.645f, 0.026f, Ink);
            p.Line(0.53f, 0.645f, 0.58f, 0.62f, 0.026f, Ink);
        }
        p.Dot(0.5f, 0.575f, 0.03f, SkinShade);
        // Shine on the shell.
        p.Line(0.3f, 0.33f, 0.36f, 0.24f, 0.035f, 0xFFB0A0F8);
    }
}
