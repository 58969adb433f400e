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
}

/// <summary>
/// The choice between re-using the static picture, taking a new one and drawing directly. A picture costs more
/// than one direct frame, so it is taken only where the next frames will show it too: for a camera at rest,
/// and in a pan, whose next frames show it shifted. A zoom or a turn changes the picture every frame.
/// </summary>
internal static class StaticLayerPlan
{
    /// <param name="heldCovers">The held picture, shifted by <paramref name="fromHeld"/>, covers the window.</param>
    /// <param name="fromHeld">From the view of the held picture to this one.</param>
    /// <param name="still">The view is the last frame's, to the bit.</param>
    /// <param name="sinceLastFrame">From the last frame's view to this one.</param>
    /// <param name="margin">Pixels past each window edge that a new picture would reach.</param>
    public static StaticLayerUse Decide(bool heldCovers, in StaticLayerShift fromHeld, bool still, in StaticLayerShift sinceLastFrame, int margin)
    {
        // Moving, half a pixel off goes unseen; at rest it would show against the moving models for good.
        if (heldCovers && (fromHeld.exact || !still)) return StaticLayerUse.Show;
        if (still) return StaticLayerUse.Capture;
        // A pan that would leave a new picture's margin within two frames is too quick for a picture to pay.
        if (sinceLastFrame.Fits(margin / 2)) return StaticLayerUse.Capture;
        return StaticLayerUse.Direct;
    }
}
