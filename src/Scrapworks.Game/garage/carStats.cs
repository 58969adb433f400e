using System.Globalization;
using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>The completeness bubble over the car in the yard: a bar and a percentage that glide towards the car's completeness.</summary>
public sealed class carStats : Component
{
    public Slider? bubbleSlider;
    public GameObject? bubbleGroup;
    public RichLabel? bubbleText;
    public float progressValue;
    public bool isActive;
    /// <summary>The object the bubble floats over.</summary>
    public GameObject? target;
    public Camera? cam;
    public RectTransform? canvasRect;
    public carManager? carManager;

    /// <summary>How far above its target the bubble floats, in canvas units.</summary>
    public static readonly Vector2 Offset = new(0, 250);
    /// <summary>How fast the shown value closes on the car's completeness: this share of the gap per second.</summary>
    public const float Glide = 2f;

    // The percentages 0 to 100 written out once, so the bubble's text costs nothing while it glides.
    private static readonly string[] Percentages = BuildPercentages();
    private int shownPercent = -1;

    private static string[] BuildPercentages()
    {
        var s = new string[101];
        for (int i = 0; i < s.Length; i++) s[i] = i.ToString(CultureInfo.InvariantCulture) + "<size=50%>%";
        return s;
    }

    /// <summary>The bubble's text for a completeness: the percentage rounded up.</summary>
    public static string Text(float value) => Percentages[Percent(value)];

    private static int Percent(float value) => Math.Clamp((int)MathF.Ceiling(value * 100f), 0, 100);

    protected override void Start()
    {
        ScreenFollow.Find(ownerScene!, ref cam, ref canvasRect);
        carManager ??= carManager.Instance;
        isActive = target != null && target.activeInHierarchy;
        bubbleGroup?.SetActive(isActive);
    }

    /// <summary>The bubble comes up over an object, counting from 0.</summary>
    public void showProgress(string? type, GameObject? targetObject)
    {
        target = targetObject;
        bubbleGroup?.SetActive(true);
        progressValue = 0;
        isActive = true;
    }

    protected override void LateUpdate()
    {
        carManager ??= carManager.Instance;
        if (!isActive || carManager == null) return;
        float goal = carManager.complete, k = Glide * Time.deltaTime;
        progressValue = Approach(progressValue, goal, k);
        if (bubbleSlider != null) bubbleSlider.Value = Approach(bubbleSlider.Value, goal, k);
        int percent = Percent(progressValue);
        if (percent != shownPercent && bubbleText != null)
        {
            shownPercent = percent;
            bubbleText.Text = Percentages[percent];
        }
        ScreenFollow.Place(gameObject, target, cam, canvasRect, Offset);
    }

    // A glide towards the goal; the last hair is closed at once, or a value gliding down onto a whole percentage
    // would stay a float's width above it and read one percent too many for good.
    private static float Approach(float from, float to, float k)
    {
        float v = from + (to - from) * k;
        return MathF.Abs(to - v) < 1e-4f ? to : v;
    }
}
