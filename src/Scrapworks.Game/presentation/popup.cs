/*
 * Opens a pop-up over the yard and routes its two ways out. showPopup raises global.uiOverlaps and
 * stores the target, the callback string and the calling item. After that, click hands the target
 * to ui, which sends a worker there, while close cancels the calling item instead. Both exits play
 * the hide clip and lower the flag 0.1 s later.
 */
using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>The pop-up a tapped pile opens: a title, maybe a text, and an action button ("Grab" or "Ok").</summary>
public sealed class popup : Component
{
    public AnimationPlayer? anim;
    public RichLabel? title;
    public GameObject? titleObj;
    public GameObject? closeBtn;
    public RichLabel? text;
    public Label? button;
    public ui? ui;
    public string? callBack;
    public GameObject? target;
    public item? callParent;
    public GameObject? form1, form2;

    private readonly Action restoreOverlapsCall;

    public popup() { restoreOverlapsCall = restoreOverlaps; }

    public void showPopup(string titleValue, string textValue, string buttonValue, GameObject? newTarget, string? callBackType, item? myCallParent)
    {
        // A null or empty text picks form2 and shifts the title and close button by the same -216
        // in y: -137 to -353 and -135 to -351.
        bool withText = !string.IsNullOrEmpty(textValue);
        form1?.SetActive(withText);
        form2?.SetActive(!withText);
        SetPos(titleObj, withText ? new Vector2(0, -137) : new Vector2(0, -353));
        SetPos(closeBtn, withText ? new Vector2(-160, -135) : new Vector2(-160, -351));
        global.uiOverlaps = true;
        gameObject.SetActive(true);
        anim?.Play("showPopup");
        if (title != null) title.Text = titleValue;
        if (text != null) text.Text = textValue;
        if (button != null) button.Text = buttonValue;
        callBack = callBackType;
        target = newTarget;
        callParent = myCallParent;
    }

    private static void SetPos(GameObject? o, Vector2 p)
    {
        var rt = o?.GetComponent<RectTransform>();
        if (rt != null) rt.anchoredPosition = p;
    }

    public void click()
    {
        ui ??= ui.Instance;
        Invoke(restoreOverlapsCall, 0.1f);
        anim?.Play("hidePopup");
        // The string only gates this call: if it is empty or the target is null, the press just
        // closes the pop-up.
        if (!string.IsNullOrEmpty(callBack) && target != null) ui?.callBackActionProgress(target, callBack);
        // Cleared after the hand-over, which still reads them; callParent is let go without
        // cancel(), unlike in close().
        callBack = null; target = null; callParent = null;
    }

    public void close()
    {
        Invoke(restoreOverlapsCall, 0.1f);
        anim?.Play("hidePopup");
        if (callParent != null) { callParent.cancel(); callParent = null; }
        // The pile can be tapped again; if the guide was pointing at it, the pointer its tap took away returns.
        game.Instance?.pointAgain(target);
    }

    public void restoreOverlaps() => global.uiOverlaps = false;
}
