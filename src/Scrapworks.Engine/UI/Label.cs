namespace Scrapworks.Engine.UI;

/// <summary>
/// A text label. Plain labels draw their text as it stands; rich labels honour size, bold, colour,
/// strike-through and spacing tags. autoSize shrinks the text to fit its box, never past minSize.
/// </summary>
public class Label : Graphic
{
    private string text = "";

    public float fontSize = 48f;
    public float minSize = 18f;
    public bool bold;
    public bool autoSize;
    public bool wrap = true;
    public TextAlign alignment = TextAlign.Center;
    /// <summary>Shadow under the glyphs, for text over the yard.</summary>
    public Color? shadowColor;

    public Label() { raycastTarget = false; }

    public virtual bool isRich => false;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }
}

/// <summary>A label whose text carries rich-text tags.</summary>
public sealed class RichLabel : Label
{
    public override bool isRich => true;
}
