using System.Globalization;
using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// The floating hint over a station that waits for material: one entry per material it asked for, delivered
/// against required. There is one hint; the station that shows it last is the one it floats over.
/// </summary>
public sealed class craftRequirements : Component
{
    public GameObject? group;
    public GameObject? bg;
    public Transform? itemsParent;
    public GameObject? m_item;
    public readonly List<GameObject> items = new();
    public string partsIcon = "gear", oilIcon = "oilcan", fuelIcon = "jerrycan", coinsIcon = "coin";
    /// <summary>The station the hint floats over; none while hidden.</summary>
    public GameObject? target;
    public Camera? cam;
    public RectTransform? canvasRect;
    public AnimationPlayer? anim;

    /// <summary>How far above its station the hint floats, in canvas units.</summary>
    public const float Lift = 100f;
    /// <summary>Spacing of the entries in the row.</summary>
    public const float EntryStep = 150f;

    private readonly Action startBlinkCall;

    public craftRequirements() { startBlinkCall = startBlink; }

    protected override void Start()
    {
        fetch();
        // A station may have shown the hint before this first frame; that show stands.
        if (target == null) group?.SetActive(false);
    }

    private void fetch()
    {
        var s = ownerScene;
        if (s == null) return;
        cam ??= s.FindIncludingInactive("Camera")?.GetComponent<Camera>() ?? session.mainCamera;
        canvasRect ??= s.FindIncludingInactive("Canvas")?.GetComponent<RectTransform>();
        anim ??= group?.GetComponent<AnimationPlayer>();
    }

    /// <summary>Shows the hint over a station, or refreshes it without animation when it already shows entries.</summary>
    public void showMe(GameObject newTarget, int parts, int partsMax, int oil, int oilMax, int fuel, int fuelMax, int coins, int coinsMax)
    {
        fetch();
        if (items.Count > 0) clearItems();
        else
        {
            anim?.Play("showCraftRequirements");
            CancelInvoke(startBlinkCall);
            Invoke(startBlinkCall, 1.1f);
        }
        target = newTarget;
        Add(partsIcon, parts, partsMax);
        Add(oilIcon, oil, oilMax);
        Add(fuelIcon, fuel, fuelMax);
        Add(coinsIcon, coins, coinsMax);
        for (int i = 0; i < items.Count; i++)
        {
            var rt = items[i].GetComponent<RectTransform>();
            if (rt != null) rt.anchoredPosition = new Vector2(EntryX(i, items.Count), 0);
        }
        if (bg != null) bg.transform.LocalScale = new Vector3(BackgroundWidth(items.Count), 1, 1);
        group?.SetActive(true);
        Follow();
    }

    /// <summary>Entry i of n in a row centred on the hint.</summary>
    public static float EntryX(int i, int n) => EntryStep * i - EntryStep / 2 * (n - 1);

    /// <summary>The background's horizontal stretch for a number of entries.</summary>
    public static float BackgroundWidth(int n) => n <= 1 ? 0.7f : n == 2 ? 1f : 1.5f;

    private void Add(string icon, int delivered, int required)
    {
        if (required < 1 || m_item == null) return;
        var entry = ownerScene!.Instantiate(m_item, itemsParent);
        entry.SetActive(true);
        var img = entry.transform.Find("Icon")?.gameObject.GetComponent<Image>();
        if (img != null) img.sprite = icon;
        var value = entry.transform.Find("Value")?.gameObject.GetComponent<Label>();
        if (value != null)
            value.Text = delivered.ToString(CultureInfo.InvariantCulture) + "<size=50%>/" + required.ToString(CultureInfo.InvariantCulture);
        items.Add(entry);
    }

    private void clearItems()
    {
        foreach (var e in items) ownerScene?.Destroy(e);
        items.Clear();
    }

    public void hideMe()
    {
        target = null;
        CancelInvoke(startBlinkCall);
        group?.SetActive(false);
        clearItems();
    }

    public void startBlink() => anim?.Play("craftRequirements");

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (target == null || target.destroyed || cam == null) return;
        var rt = gameObject.GetComponent<RectTransform>();
        if (rt == null) return;
        rt.anchoredPosition = ScreenFollow.AnchoredPosition(cam, target.transform.position, ScreenFollow.CanvasSize(canvasRect), new Vector2(0, Lift));
    }
}
