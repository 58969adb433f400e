using System.Numerics;

namespace Scrapworks.Desktop.Rendering;

/// <summary>How the static part reaches the window in one frame.</summary>
internal enum StaticLayerUse
{
    /// <summary>The held picture, shifted as far as the camera panned since it was taken.</summary>
    Show,
    /// <summary>A new picture of this view, then shown.</summary>
    Capture,
    /// <summary>No picture: the static part is drawn straight into the window.</summary>
    Direct,
    /// <summary>Nothing static: the cleared background is the whole static part, and a picture of it would be waste.</summary>
    Nothing,
}

/// <summary>
/// The choice between re-using the static picture, taking a new one and drawing directly, made here alone from
/// all of its inputs. A picture costs more than one direct frame, so it is taken only where the next frames will
/// show it too: for a camera at rest, and in a pan, whose next frames show it shifted. A zoom or a turn changes
/// the picture every frame.
/// </summary>
internal static class StaticLayerPlan
{
    private const int MarginPercent = 20, MaxMargin = 320;
    // How far ahead of a panning view its new picture is taken, as a share of the margin.
    private const int LeadPercent = 75;

    /// <summary>How far past each window edge a picture reaches: about a glance at the next pile over.</summary>
    public static int Margin(int width, int height) => Math.Min(MaxMargin, Math.Max(width, height) * MarginPercent / 100);

    /// <summary>
    /// The nudge, in clip units along x and y, that moves the view <paramref name="now"/> to a whole number of
    /// pixels from the held picture, less than half a pixel each way; zero when no picture is held, when it does
    /// not line up with this view or does not cover it, or when it already lines up exactly.
    /// </summary>
    public static Vector2 Snap(StaticLayerKey? held, in StaticLayerKey now)
    {
        if (held is not { } h) return Vector2.Zero;
        var shift = StaticLayerShift.Between(h, now);
        if (!shift.Fits(Margin(now.width, now.height)) || shift.exact) return Vector2.Zero;
        var (x, y) = shift.whole;
        return new Vector2((x - shift.pixels.X) * 2f / now.width, (y - shift.pixels.Y) * 2f / now.height);
    }

    /// <summary>
    /// Where a picture taken in this frame should stand, in whole window pixels, relative to the view
    /// <paramref name="now"/>: ahead of the pan since <paramref name="lastFrame"/>, so that the frames to come,
    /// which show the picture shifted on in the same direction, use up the margin behind as well as the one in
    /// front before a new picture is due (a steady pan keeps each picture 1.75 times as long). None at rest.
    /// </summary>
    public static (int x, int y) Lead(in StaticLayerKey lastFrame, in StaticLayerKey now)
    {
        var pan = StaticLayerShift.Between(lastFrame, now);
        if (!pan.sameShape || pan.pixels.LengthSquared() < 1e-6f) return (0, 0);
        var ahead = Vector2.Normalize(pan.pixels) * (Margin(now.width, now.height) * LeadPercent / 100f);
        // A static point is shown shifted the pan's way from the picture: the picture is taken from the view
        // that has it the lead further on, and it shows the view of now at minus the lead.
        return ((int)MathF.Round(ahead.X), (int)MathF.Round(ahead.Y));
    }

    /// <summary>The view of <paramref name="now"/> moved so that its static points lie <paramref name="lead"/> window pixels further on.</summary>
    public static StaticLayerKey Ahead(in StaticLayerKey now, (int x, int y) lead)
    {
        if (lead == (0, 0)) return now;
        var m = now.viewProjection;
        m.M41 += lead.x * 2f / now.width;
        m.M42 += lead.y * 2f / now.height;
        return now with { viewProjection = m };
    }

    public static StaticLayerUse Decide(in StaticLayerInputs inputs)
    {
        if (!inputs.anyStatic) return StaticLayerUse.Nothing;
        if (!inputs.forWindow || !inputs.layerOn || !inputs.layerUsable) return StaticLayerUse.Direct;
        var now = inputs.now;
        // A held picture has the margin of its own window, which is this one whenever it lines up at all.
        int margin = Margin(now.width, now.height);
        var fromHeld = inputs.held is { } held ? StaticLayerShift.Between(held, now) : default;
        bool heldCovers = fromHeld.Fits(margin);
        bool still = now == inputs.lastFrame;
        // Moving, half a pixel off goes unseen; at rest it would show against the moving models for good.
        if (heldCovers && (fromHeld.exact || !still)) return StaticLayerUse.Show;
        if (still) return StaticLayerUse.Capture;
        // A pan that would leave a new picture's margin within two frames is too quick for a picture to pay.
        if (StaticLayerShift.Between(inputs.lastFrame, now).Fits(margin / 2)) return StaticLayerUse.Capture;
        return StaticLayerUse.Direct;
    }
}
