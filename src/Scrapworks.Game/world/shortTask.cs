using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// The one-line banner that points at an item to build next. Its item is also where the craft list opens:
/// the list takes the ID as the card to highlight, then clears it and hides the banner.
/// </summary>
public sealed class shortTask : Component
{
    public AnimationPlayer? anim;
    public RichLabel? text;
    /// <summary>The item the banner points at; 0 = none.</summary>
    public int taskObjectId;
    public ui? ui;

    public void show(string txt, int id)
    {
        if (text != null) text.Text = txt;
        taskObjectId = id;
        gameObject.SetActive(true);
        anim?.Play("showShortTask");
    }

    public void hide()
    {
        taskObjectId = 0;
        // A banner that is not up has nothing to fade out (the craft list hides it on every opening).
        if (gameObject.activeInHierarchy) anim?.Play("hideShortTask");
    }

    /// <summary>A tap on the banner: the craft list opens on the item it points at.</summary>
    public void click()
    {
        ui ??= ui.Instance;
        ui?.showCraftSnap(taskObjectId);
    }
}
