using System.Globalization;
using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>The player's place during a race, floating over the player's car.</summary>
public sealed class raceCarPlace : Component
{
    public bool isActive;
    /// <summary>The object the label floats over.</summary>
    public GameObject? target;
    public Camera? cam;
    public RectTransform? canvasRect;
    /// <summary>The label's object, shown only while it follows a car.</summary>
    public GameObject? obj;
    public Label? value;

    /// <summary>How far above its target the label floats, in canvas units.</summary>
    public static readonly Vector2 Offset = new(0, 110);

    // The places a race can give, written out once, so the label costs nothing while the place is refreshed.
    private static readonly string[] Places = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    protected override void Start()
    {
        ScreenFollow.Find(ownerScene!, ref cam, ref canvasRect);
        // A car given before this first frame keeps its label.
        if (!isActive) obj?.SetActive(false);
    }

    public void enable(GameObject car)
    {
        target = car;
        isActive = true;
        obj?.SetActive(true);
    }

    public void disable()
    {
        isActive = false;
        obj?.SetActive(false);
    }

    public void setValue(int v)
    {
        if (value == null) return;
        string s = v >= 0 && v < Places.Length ? Places[v] : v.ToString(CultureInfo.InvariantCulture);
        value.Text = s;
    }

    protected override void LateUpdate()
    {
        if (!isActive || target == null || obj == null) return;
        ScreenFollow.Place(obj, target, cam, canvasRect, Offset);
    }
}
