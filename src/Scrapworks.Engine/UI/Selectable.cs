namespace Scrapworks.Engine.UI;

/// <summary>Base of the controls that take pointer presses; an interactable control under a group that forbids it is not.</summary>
public abstract class Selectable : Component
{
    public bool interactable = true;
    /// <summary>True while the pointer that pressed it is still down over it.</summary>
    public bool isPressed { get; internal set; }
    /// <summary>
    /// True while the pointer is over it (on the desktop with no button held too) and it takes presses; while the
    /// pointer is down on another control, false.
    /// </summary>
    public bool isHovered { get; internal set; }

    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && !g.interactable) return false;
        }
        return true;
    }

    protected internal override void OnEnable() => session.ui.TreeChanged();
    protected internal override void OnDisable() => ownerScene?.session.ui.TreeChanged();

    protected internal virtual void OnPress(System.Numerics.Vector2 canvasPoint) { }
    protected internal virtual void OnDrag(System.Numerics.Vector2 canvasPoint, System.Numerics.Vector2 canvasDelta) { }
    protected internal virtual void OnRelease(System.Numerics.Vector2 canvasPoint, bool over) { }
    /// <summary>Whether a drag that starts on a child should come to this control instead (scroll views).</summary>
    protected internal virtual bool capturesDrag => false;
    protected internal virtual void OnWheel(float steps) { }
}
