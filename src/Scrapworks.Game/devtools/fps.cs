using System.Globalization;
using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// The developer's frame-rate line in the top-left corner: the smoothed frame time and the frames per
/// second. Its canvas is laid out in window pixels, so the line keeps its size whatever the window.
/// </summary>
public sealed class fps : Component
{
    public static readonly Color TextColor = new(0f, 0f, 0.5f, 1f);

    public float deltaTime;
    public Canvas? canvas;
    public Label? label;

    protected override void Update()
    {
        deltaTime += (Time.unscaledDeltaTime - deltaTime) * 0.1f;
    }

    protected override void LateUpdate()
    {
        if (canvas == null || label == null) return;
        int w = Math.Max(1, session.screenWidth), sh = Math.Max(1, session.screenHeight);
        int h = sh * 2 / 100;
        canvas.referenceWidth = w; canvas.referenceHeight = sh; canvas.landscapeLayout = false;
        label.rectTransform.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(w, h));
        label.fontSize = h;
        label.minSize = h;
        // The line is made anew only when what it reads changes, not every frame.
        var shown = (Rounded(deltaTime * 10000f), Rounded(1f / deltaTime));
        if (shown == lastShown) return;
        lastShown = shown;
        label.Text = Line(deltaTime);
    }

    // What the line reads, rounded as its format rounds.
    private (long, long) lastShown = (-1, -1);
    private static long Rounded(float v) => float.IsFinite(v) ? (long)MathF.Round(v, MidpointRounding.AwayFromZero) : long.MinValue;

    /// <summary>"16.7 ms (60 fps)" for a frame time in seconds.</summary>
    public static string Line(float deltaTime) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);
}
