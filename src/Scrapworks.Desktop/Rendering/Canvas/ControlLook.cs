using Scrapworks.Engine;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// How a control's own picture answers the pointer, the same for every button of the game: lighter under the
/// pointer, darker and a little smaller while held down on it, greyed and still when it takes no presses.
/// </summary>
internal static class ControlLook
{
    /// <summary>Share of the way to white a hovered picture goes.</summary>
    public const float HoverLighten = 0.12f;
    /// <summary>What a pressed picture's colour is multiplied by.</summary>
    public const float PressedShade = 0.82f;
    /// <summary>Size of a pressed picture, about its centre.</summary>
    public const float PressedScale = 0.96f;
    /// <summary>How far a disabled picture is greyed toward its own brightness.</summary>
    public const float DisabledGrey = 0.45f;

    /// <summary>
    /// The colour and the size factor to draw with. Pressed shows only while the pointer is still over the
    /// control (a release there clicks); off it, the plain look says the release will not.
    /// </summary>
    public static (Color color, float scale) For(Color c, bool interactable, bool hovered, bool pressed)
    {
        if (!interactable)
        {
            float grey = (c.r + c.g + c.b) / 3f;
            return (new Color(c.r + (grey - c.r) * DisabledGrey, c.g + (grey - c.g) * DisabledGrey, c.b + (grey - c.b) * DisabledGrey, c.a), 1f);
        }
        if (pressed && hovered) return (new Color(c.r * PressedShade, c.g * PressedShade, c.b * PressedShade, c.a), PressedScale);
        if (hovered && !pressed)
            return (new Color(c.r + (1 - c.r) * HoverLighten, c.g + (1 - c.g) * HoverLighten, c.b + (1 - c.b) * HoverLighten, c.a), 1f);
        return (c, 1f);
    }
}
