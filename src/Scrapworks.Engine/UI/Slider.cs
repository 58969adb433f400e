/*
 * Presses and drags turn the pointer's place across the control's worldRect into a value, which
 * the Value setter limits, optionally rounds, stores and reports through onValueChanged only when
 * it differs from the stored one.
 */
using System.Numerics;

namespace Scrapworks.Engine.UI;

/// <summary>A horizontal slider: pressing or dragging sets the value from the pointer's place along it.</summary>
public sealed class Slider : Selectable
{
    private float value;
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public event Action<float>? onValueChanged;
    /// <summary>The filled part, sized by the host to the value.</summary>
    public RectTransform? fillRect;

    public float Value
    {
        get => value;
        set
        {
            float v = Math.Clamp(value, minValue, maxValue);
            if (wholeNumbers) v = MathF.Round(v);
            if (v == this.value) return;
            this.value = v;
            onValueChanged?.Invoke(v);
        }
    }

    /// <summary>
    /// An empty or inverted range gives 0, which avoids dividing by zero.
    /// </summary>
    public float normalizedValue => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0;

    protected internal override void OnPress(Vector2 p) => SetFromPoint(p);
    protected internal override void OnDrag(Vector2 p, Vector2 d) => SetFromPoint(p);

    private void SetFromPoint(Vector2 p)
    {
        if (!IsInteractable()) return;
        var rt = gameObject.GetComponent<RectTransform>();
        if (rt == null) return;
        var r = rt.worldRect;
        // With r.x 100, width 200 and p.X 150, t is 0.25; limits 0 and 10 give 2.5, which
        // wholeNumbers rounds to the even 2.
        float t = r.width > 0 ? Math.Clamp((p.X - r.x) / r.width, 0, 1) : 0;
        Value = minValue + t * (maxValue - minValue);
    }
}
