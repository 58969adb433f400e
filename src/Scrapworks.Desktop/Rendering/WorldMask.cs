namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// How much of the window the world is drawn into this frame. The canvas's first walk finds what hides the world
/// (a cover over the whole window, or a hole where an opaque window paints over it), but walked before the world it
/// keeps the GL idle meanwhile; so it goes first only while last frame had such a screen. The world then leaves out
/// what this frame's walk found, never what last frame's did: a panel closing frees the yard under it at once.
/// </summary>
internal sealed class WorldMask
{
    private bool covered, holed;

    /// <summary>Walk the canvas before drawing the world this frame.</summary>
    public bool canvasFirst => covered || holed;

    /// <summary>The pixels the world leaves out this frame, given what this frame's walk found (if it has been walked yet).</summary>
    public PixelRect? HoleForWorld(PixelRect? canvasHole) => canvasFirst ? canvasHole : null;

    /// <summary>What this frame's canvas turned out to hide, for the next frame's order.</summary>
    public void Seen(bool cover, PixelRect? hole)
    {
        covered = cover;
        holed = hole != null;
    }
}
