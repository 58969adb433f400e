using System.Runtime.InteropServices;

namespace Scrapworks.Desktop.Rendering;

/// <summary>What the canvas does with its held picture this frame.</summary>
internal enum CanvasPictureStep
{
    /// <summary>Every quad drawn as it is.</summary>
    Direct,
    /// <summary>The first quads painted into the picture, which is then laid over the window; the rest drawn as they are.</summary>
    Capture,
    /// <summary>The held picture laid over the window in place of its quads; the rest drawn as they are.</summary>
    Reuse,
}

/// <summary>
/// Decides when the canvas's still part is drawn from a picture. A large panel (the garage, a list of cards) covers
/// the window two or three times over with shapes whose every pixel a software rasteriser shades and blends; held as
/// a picture it costs one textured pass. Only the leading quads that came out the same as last frame's are held, so
/// a line that changes every frame drawn after them (the frame-time line) leaves the rest in the picture.
/// </summary>
internal static class CanvasPicturePlan
{
    /// <summary>
    /// Holding a picture pays once the shapes it replaces add up to this many windows: laying it over the window
    /// is one pass over every pixel, so a few buttons in the corners are cheaper drawn as they are.
    /// </summary>
    public const float WorthWindows = 1f;

    /// <summary>
    /// A held picture is painted again, longer, once the quads that have come to rest after it cover this many
    /// windows: a panel taken while it was still sliding in would otherwise keep drawing most of itself by shapes.
    /// </summary>
    public const float GrowWindows = 0.25f;

    /// <param name="heldQuads">How many leading quads the held picture shows; 0 when there is none.</param>
    /// <param name="sameAsHeld">How many leading quads of this frame are those the picture was painted from.</param>
    /// <param name="sameAsLast">How many leading quads of this frame are last frame's.</param>
    /// <param name="sameArea">What the <paramref name="sameAsLast"/> quads cover together, counted once per quad, in windows.</param>
    /// <param name="heldArea">What the held picture's quads cover together, in windows.</param>
    /// <returns>The step and how many leading quads it takes from the picture.</returns>
    public static (CanvasPictureStep step, int quads) Decide(int heldQuads, int sameAsHeld, int sameAsLast, float sameArea, float heldArea)
    {
        if (heldQuads > 0 && sameAsHeld >= heldQuads)
        {
            if (sameAsLast > heldQuads && sameArea - heldArea >= GrowWindows) return (CanvasPictureStep.Capture, sameAsLast);
            return (CanvasPictureStep.Reuse, heldQuads);
        }
        // Twice the same is the sign of a screen at rest; something changing every frame never gets a picture.
        if (sameAsLast > 0 && sameArea >= WorthWindows) return (CanvasPictureStep.Capture, sameAsLast);
        return (CanvasPictureStep.Direct, 0);
    }

    /// <summary>
    /// How many leading quads two draw lists share: the same corners, sampling the same texture under the same clip.
    /// Each list's commands run back to back from quad 0.
    /// </summary>
    public static int CommonQuads(ReadOnlySpan<UiVertex> a, ReadOnlySpan<UiDrawCommand> aRuns, ReadOnlySpan<UiVertex> b, ReadOnlySpan<UiDrawCommand> bRuns)
    {
        int limit = Math.Min(a.Length, b.Length) / 4, agreed = 0, ia = 0, ib = 0;
        while (agreed < limit && ia < aRuns.Length && ib < bRuns.Length)
        {
            var ra = aRuns[ia]; var rb = bRuns[ib];
            if (ra.texture != rb.texture || ra.clip != rb.clip) break;
            int endA = ra.firstQuad + ra.quadCount, endB = rb.firstQuad + rb.quadCount, end = Math.Min(Math.Min(endA, endB), limit);
            agreed = end;
            if (endA == end) ia++;
            if (endB == end) ib++;
        }
        if (agreed == 0) return 0;
        var ab = MemoryMarshal.AsBytes(a[..(agreed * 4)]);
        var bb = MemoryMarshal.AsBytes(b[..(agreed * 4)]);
        return ab.CommonPrefixLength(bb) / (4 * UiVertex.Stride);
    }

    /// <summary>What the quads cover together, each counted whole by its corners' bounds, in windows of that size.</summary>
    public static float Area(ReadOnlySpan<UiVertex> quads, float windowWidth, float windowHeight)
    {
        double sum = 0;
        for (int i = 0; i + 3 < quads.Length; i += 4)
        {
            // Corners go top-left, bottom-left, bottom-right, top-right; a turned quad is counted by its diagonal's box.
            float w = MathF.Abs(quads[i + 2].x - quads[i].x), h = MathF.Abs(quads[i + 2].y - quads[i].y);
            sum += MathF.Min(w, windowWidth) * MathF.Min(h, windowHeight);
        }
        return (float)(sum / Math.Max(1f, windowWidth * windowHeight));
    }
}
