using System.Numerics;

namespace Scrapworks.Engine.UI;

/// <summary>
/// A scroll view: its content moves with a drag (which it takes over from the buttons inside it once the
/// pointer has travelled a little) and with the wheel, and stays within the viewport's bounds. The viewport
/// clips what is drawn and hit inside it.
/// </summary>
public sealed class ScrollRect : Selectable
{
    public RectTransform? content;
    public bool vertical = true;
    public bool horizontal;
    /// <summary>Canvas units one wheel step scrolls.</summary>
    public float wheelStep = 120f;
    /// <summary>Ease-out velocity after a fling, canvas units per second.</summary>
    public Vector2 velocity;
    public float decelerationRate = 0.135f;

    protected internal override bool capturesDrag => true;

    protected internal override void OnDrag(Vector2 p, Vector2 d)
    {
        Move(d);
        float dt = MathF.Max(Time.unscaledDeltaTime, 1e-3f);
        velocity = d / dt;
    }

    protected internal override void OnPress(Vector2 p) => velocity = Vector2.Zero;

    protected internal override void OnWheel(float steps) => Move(new Vector2(0, -steps * wheelStep));

    protected internal override void Update()
    {
        if (isPressed || velocity == Vector2.Zero) return;
        float dt = Time.unscaledDeltaTime;
        Move(velocity * dt);
        velocity *= MathF.Pow(decelerationRate, dt);
        if (velocity.LengthSquared() < 1f) velocity = Vector2.Zero;
    }

    /// <summary>Moves the content by a delta (y up), clamped so it never leaves the viewport's span.</summary>
    public void Move(Vector2 delta)
    {
        if (content == null) return;
        var view = gameObject.GetComponent<RectTransform>();
        if (view == null) return;
        var pos = content.anchoredPosition;
        if (horizontal) pos.X += delta.X;
        if (vertical) pos.Y += delta.Y;
        content.anchoredPosition = pos;
        Clamp(view);
    }

    /// <summary>0 at the top (or left), 1 at the bottom (or right).</summary>
    public float normalizedPosition
    {
        get
        {
            if (content == null) return 0;
            var view = gameObject.GetComponent<RectTransform>()!;
            float over = content.rect.height - view.rect.height;
            return over <= 0 ? 0 : Math.Clamp((view.rect.yMax - content.rect.yMax) / -over, 0, 1);
        }
    }

    private void Clamp(RectTransform view)
    {
        var v = view.rect; var c = content!.rect;
        var pos = content.anchoredPosition;
        if (vertical)
        {
            // Content taller than the view: top edge not below the view's top, bottom not above its bottom.
            float overflow = c.height - v.height;
            if (overflow <= 0) pos.Y += v.yMax - c.yMax;
            else if (c.yMax < v.yMax) pos.Y += v.yMax - c.yMax;
            else if (c.y > v.y) pos.Y += v.y - c.y;
        }
        if (horizontal)
        {
            float overflow = c.width - v.width;
            if (overflow <= 0) pos.X += v.x - c.x;
            else if (c.x > v.x) pos.X += v.x - c.x;
            else if (c.xMax < v.xMax) pos.X += v.xMax - c.xMax;
        }
        content.anchoredPosition = pos;
    }
}
