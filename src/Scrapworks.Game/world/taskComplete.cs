using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// The task-complete banner. Completions that come close together each get their banner, one after the other
/// in the order they came: a later one never writes over a banner still waiting or showing.
/// </summary>
public sealed class taskComplete : Component
{
    public RichLabel? txt;
    /// <summary>The banner's heading, in the language of the moment it shows.</summary>
    public RichLabel? title;
    public AnimationPlayer? anim;

    public const string ShowClip = "showTaskComplete", HideClip = "hideTaskComplete";
    /// <summary>The banner comes this long after the completion, stays up this long, and the next waits for this gap.</summary>
    public const float ShowDelay = 0.25f, ShownFor = 5f, Gap = 0.5f;

    private readonly Queue<string> waiting = new();
    private bool busy;
    private readonly Action showCall, hideMeCall;

    public taskComplete() { showCall = show; hideMeCall = hideMe; }

    /// <summary>The tasks still to be shown, the next first.</summary>
    public IReadOnlyCollection<string> queued => waiting;

    /// <summary>A completion is waiting, showing, or about to follow the one showing.</summary>
    public bool pending => busy;

    public void showMe(string taskName)
    {
        if (global.raceMode) return;
        waiting.Enqueue(taskName);
        if (busy) return;
        busy = true;
        Invoke(showCall, ShowDelay);
    }

    public void show()
    {
        if (waiting.Count == 0) { busy = false; return; }
        if (txt != null) txt.Text = waiting.Dequeue();
        if (title != null) title.Text = langManager.Instance?.getText("TaskComplete") ?? "";
        gameObject.SetActive(true);
        anim?.Play(ShowClip);
        Invoke(hideMeCall, ShownFor);
    }

    public void hideMe()
    {
        if (gameObject.activeInHierarchy) anim?.Play(HideClip);
        if (waiting.Count > 0) Invoke(showCall, Gap);
        else busy = false;
    }
}
