namespace Scrapworks.Engine.UI;

/// <summary>A button: a release over it after a press on it is a click, if it is interactable.</summary>
public sealed class Button : Selectable
{
    public event Action? onClick;
    /// <summary>Closes what it sits on (a panel's close button): Esc clicks the topmost such button that is shown.</summary>
    public bool isCancel;

    /// <summary>Clicks it as a pointer would; nothing happens when it is not interactable.</summary>
    public void Click()
    {
        if (!IsInteractable() || !isActiveAndEnabled) return;
        onClick?.Invoke();
    }

    public void RemoveAllListeners() => onClick = null;

    protected internal override void OnRelease(System.Numerics.Vector2 canvasPoint, bool over)
    {
        if (over) Click();
    }
}
