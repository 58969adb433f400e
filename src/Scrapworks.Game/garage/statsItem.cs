using System.Globalization;
using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// One of the HUD's four resource counters: amount over capacity as a label and a bar, refreshed four times a
/// second, placed along the top of the screen by the window's shape.
/// </summary>
public sealed class statsItem : Component
{
    public enum statTypes { Metal = 0, Oil = 1, Fuel = 2, Food = 3 }

    public statTypes stat;
    public Slider? slider;
    public RichLabel? text;
    public Canvas? canvas;
    public RectTransform? rectTransform;
    /// <summary>The hint played by <see cref="showHint"/>.</summary>
    public AnimationPlayer? hintObject;

    public const float RefreshPeriod = 0.25f;
    /// <summary>The clip <see cref="showHint"/> plays: the counter's icon pulses.</summary>
    public const string HintClip = "stats.hint";
    /// <summary>Where the four counters sit on a screen that is not narrow.</summary>
    public static readonly float[] WidePositions = { 40f, 280f, 520f, 760f };

    private readonly Action updateValueCall;
    private int shownAmount = -1, shownCapacity = -1;
    private int laidOutWidth, laidOutHeight;

    public statsItem() { updateValueCall = updateValue; }

    protected override void Start()
    {
        canvas = ownerScene!.FindIncludingInactive("Canvas")?.GetComponent<Canvas>();
        rectTransform = gameObject.GetComponent<RectTransform>();
        updatePos();
        updateValue();
    }

    // A desktop window can be resized at any time: the row is laid out again for its new shape.
    protected override void Update()
    {
        if (session.screenWidth != laidOutWidth || session.screenHeight != laidOutHeight) updatePos();
    }

    public void updatePos()
    {
        laidOutWidth = session.screenWidth;
        laidOutHeight = session.screenHeight;
        if (rectTransform == null || laidOutWidth <= 0 || laidOutHeight <= 0) return;
        var (x, scale) = Layout(stat, laidOutWidth, laidOutHeight, CanvasScaleFactor());
        transform.LocalScale = new Vector3(scale, scale, scale);
        rectTransform.anchoredPosition = new Vector2(x, 0);
    }

    // Window pixels per canvas unit.
    private float CanvasScaleFactor() => canvas?.scaleFactor ?? 1f;

    /// <summary>
    /// A counter's horizontal position and scale. Narrow screens (width / height below 0.6) shrink the counters a
    /// little and spread them over the canvas width that is on screen, the last one ending 25 units from its edge.
    /// </summary>
    public static (float x, float scale) Layout(statTypes stat, int screenWidth, int screenHeight, float canvasScaleFactor)
    {
        float a = screenWidth / (float)screenHeight;
        if (a >= 0.6f) return (WidePositions[(int)stat], 1f);
        float c = (2f * a - 0.9f) * 0.5f + 0.9f;
        float e = screenWidth / canvasScaleFactor - 227f * c - 50f;
        float x = stat switch
        {
            statTypes.Metal => 25f,
            statTypes.Oil => e * 0.33333f + 25f,
            statTypes.Fuel => e * 0.66666f + 25f,
            _ => e + 25f,
        };
        return (x, c);
    }

    public void updateValue()
    {
        var (amount, capacity) = stat switch
        {
            statTypes.Metal => (global.parts, global.maxParts),
            statTypes.Oil => (global.oil, global.maxOil),
            statTypes.Fuel => (global.fuel, global.maxFuel),
            _ => (global.food, global.maxFood),
        };
        int shown = Math.Clamp(amount, 0, Math.Max(0, capacity));
        // The label is rebuilt only when it changes, so a quiet yard makes no garbage.
        if (text != null && (shown != shownAmount || capacity != shownCapacity))
        {
            shownAmount = shown; shownCapacity = capacity;
            text.Text = Counter(shown, capacity);
        }
        if (slider != null) slider.Value = capacity > 0 ? amount / (float)capacity : 0f;
        Invoke(updateValueCall, RefreshPeriod);
    }

    /// <summary>A counter's text: the amount, a smaller slash and the capacity.</summary>
    public static string Counter(int amount, int capacity) =>
        amount.ToString(CultureInfo.InvariantCulture) + "<size=60%>/" + capacity.ToString(CultureInfo.InvariantCulture);

    public void showHint() => hintObject?.Play(HintClip);
}
