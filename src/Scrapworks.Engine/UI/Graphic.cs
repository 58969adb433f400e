namespace Scrapworks.Engine.UI;

/// <summary>Something drawn on the canvas. With raycastTarget it catches the pointer, shielding the world below.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    // Something appearing or going may slide under a pointer that stands still.
    protected internal override void OnEnable() => session.ui.TreeChanged();
    protected internal override void OnDisable() => ownerScene?.session.ui.TreeChanged();

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent(new RectTransform());

    /// <summary>Colour alpha multiplied by every enclosing group's alpha.</summary>
    public float effectiveAlpha
    {
        get
        {
            float a = color.a;
            for (var t = transform; t != null; t = t.parent)
            {
                var g = t.gameObject.GetComponent<CanvasGroup>();
                if (g != null) a *= g.alpha;
            }
            return a;
        }
    }
}
