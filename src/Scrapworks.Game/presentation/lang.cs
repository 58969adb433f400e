using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>Fills a label with its text ID's text shortly after it starts; an unknown ID keeps the authored text.</summary>
public sealed class lang : Component
{
    public langManager? langManager;
    public string id = "";
    public Label? text;
    public RichLabel? textMP;

    protected override void Start()
    {
        langManager = langManager.Instance;
        Invoke(applyText, 0.1f);
    }

    public void applyText()
    {
        langManager ??= langManager.Instance;
        var s = langManager?.getText(id) ?? "";
        if (s.Length == 0) return;
        if (text != null) text.Text = s;
        if (textMP != null) textMP.Text = s;
    }
}
