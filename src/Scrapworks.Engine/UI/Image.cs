namespace Scrapworks.Engine.UI;

public enum ImageFill { None, Horizontal, Vertical, Radial }

/// <summary>
/// A picture on the canvas. The sprite is a name the host's drawing layer knows (a rounded panel, a circle,
/// an icon); fillAmount crops it for progress bars and cooldown rings.
/// </summary>
public sealed class Image : Graphic
{
    public string sprite = "panel";
    public ImageFill fill = ImageFill.None;
    public float fillAmount = 1f;
    /// <summary>Corner radius in canvas units for panel sprites.</summary>
    public float cornerRadius = 24f;
    /// <summary>Optional outline drawn around the shape.</summary>
    public Color? outlineColor;
    public float outlineWidth = 4f;
}
