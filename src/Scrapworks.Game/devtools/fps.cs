using System.Globalization;
using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// The developer's frame-rate line: the smoothed frame time and the frames per second. Its canvas is laid
/// out in window pixels, so the line keeps its size whatever the window; it starts at the top-left corner of
/// its spot on the HUD (where it covers no HUD piece), or of the window when there is no spot.
/// </summary>
public sealed class fps : Component
{
    public static readonly Color TextColor = new(0f, 0f, 0.5f, 1f);

    public float deltaTime;
    public Canvas? canvas;
    public Label? label;
    /// <summary>Where the line starts, on the HUD's canvas; none: the window's top-left corner.</summary>
    public RectTransform? spot;

    protected override void Update()
    {
        deltaTime += (Time.unscaledDeltaTime - deltaTime) * 0.1f;
    }

    protected override void LateUpdate()
    {
        if (canvas == null || label == null) return;
        int w = Math.Max(1, session.screenWidth), sh = Math.Max(1, session.screenHeight);
        int h = sh * 2 / 100;
        canvas.referenceWidth = w; canvas.referenceHeight = sh; canvas.gameLayout = false;
        label.rectTransform.Place(new Vector2(0, 1), SpotCorner(w, sh), new Vector2(w, h));
        label.fontSize = h;
        label.minSize = h;
        // The line reads the frame time to a tenth of a millisecond and the rate that time makes. Uncapped, the
        // reading changes nearly every frame; every line up to a tenth of a second is made once, up front.
        long tenths = Rounded(deltaTime * 10000f);
        if (tenths == lastShown) return;
        lastShown = tenths;
        label.Text = tenths > 0 && tenths < lines.Length ? lines[tenths] ??= Line(tenths / 10000f) : Line(deltaTime);
    }

    protected override void Start()
    {
        for (int i = 1; i < lines.Length; i++) lines[i] = Line(i / 10000f);
    }

    private long lastShown = -1;
    private readonly string?[] lines = new string?[1001];

    // The spot's top-left corner in window pixels, as a position from the window's top-left corner (y up).
    private Vector2 SpotCorner(int w, int sh)
    {
        var hud = spot?.gameObject.GetComponentInParent<Canvas>();
        if (spot == null || hud == null || !spot.gameObject.activeInHierarchy) return Vector2.Zero;
        var r = spot.worldRect;
        var at = hud.CanvasToScreen(new Vector2(r.x, r.yMax), w, sh);
        return new Vector2(MathF.Round(at.X), -MathF.Round(at.Y));
    }
    private static long Rounded(float v) => float.IsFinite(v) ? (long)MathF.Round(v, MidpointRounding.AwayFromZero) : long.MinValue;

    /// <summary>"16.7 ms (60 fps)" for a frame time in seconds: the rate is that of the time as shown.</summary>
    public static string Line(float deltaTime)
    {
        float ms = MathF.Round(deltaTime * 10000f, MidpointRounding.AwayFromZero) / 10f;
        // Below a twentieth of a millisecond the shown time is 0.0, which makes no rate: the measured one stands.
        float rate = ms > 0 ? 1000f / ms : 1f / deltaTime;
        return string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", ms, rate);
    }
}
