namespace Scrapworks.Engine.UI;

/// <summary>An on/off switch; a click flips it and reports the new value.</summary>
public sealed class Toggle : Selectable
{
    private bool isOn;
    public event Action<bool>? onValueChanged;
    /// <summary>Shown while on (the tick or knob).</summary>
    public GameObject? graphic;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            graphic?.SetActive(value);
            onValueChanged?.Invoke(value);
        }
    }

    /// <summary>Sets the value without reporting it (loading a saved setting).</summary>
    public void SetIsOnWithoutNotify(bool value) { isOn = value; graphic?.SetActive(value); }

    protected internal override void OnRelease(System.Numerics.Vector2 canvasPoint, bool over)
    {
        if (over && IsInteractable()) IsOn = !IsOn;
    }
}
