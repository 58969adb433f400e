using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>One row of the task list: its back says current, open or done; a done task is struck through and takes no tap.</summary>
public sealed class taskItem : Component
{
    public GameObject? bg1, bg2, bg3;
    public RichLabel? text;
    public Button? btn;
    public taskList? taskList;
    /// <summary>The item the row's task is about: where the craft list opens when the row is chosen.</summary>
    public int craftId;
    /// <summary>The colour a done task's text takes, as a rich-text tag.</summary>
    public string doneColorTag = "";

    public void setValue(int state, string message, taskList list)
    {
        if (text != null) text.Text = message;
        bg1?.SetActive(false); bg2?.SetActive(false); bg3?.SetActive(false);
        switch (state)
        {
            case 2:
                bg3?.SetActive(true);
                if (text != null) text.Text = doneColorTag + "<s>" + message;
                if (btn != null) btn.interactable = false;
                break;
            case 1: bg2?.SetActive(true); break;
            default: bg1?.SetActive(true); break;
        }
        taskList = list;
    }

    public void click() => taskList?.choose(craftId);
}
