using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// A speech bubble with the speaker's portrait: the guide's (<c>ui.storyTeller</c>) or the rival's
/// (<c>ui.enemyTeller</c>). It stays at least 2.25 s (4.25 s when started late) before a tap may dismiss it,
/// and hides by itself 5 s after showing. While it is up the world takes no taps.
/// </summary>
public sealed class storyTeller : Component
{
    public AnimationPlayer? anim;
    public bool isActive;
    public RichLabel? text;
    public bool pauseComplete;
    public GameObject? char1, char2;
    public bool isEnemey;
    public game? game;

    /// <summary>The shortest time a bubble stays before a tap may dismiss it.</summary>
    public const float Pause = 2.25f, LongPause = 4.25f;
    /// <summary>How long a bubble stays when nobody dismisses it.</summary>
    public const float ShowTime = 5f;

    private readonly Action startShowCall, hideBubbleCall, stopPauseCall, restoreOverlapsCall;

    public storyTeller()
    {
        startShowCall = startShow;
        hideBubbleCall = hideBubble;
        stopPauseCall = stopPause;
        restoreOverlapsCall = restoreOverlaps;
    }

    protected override void Start()
    {
        anim ??= GetComponent<AnimationPlayer>();
        game ??= game.Instance;
    }

    public void showBubble(string txt) => Show(txt, first: true);
    public void showBubble2(string txt) => Show(txt, first: false);

    private void Show(string txt, bool first)
    {
        char1?.SetActive(first);
        char2?.SetActive(!first);
        if (text != null) text.Text = txt;
        Begin(Pause);
    }

    /// <summary>The text now, the bubble after the delay (the rival speaks up a moment after a screen closes).</summary>
    public void showBubbleLong(string txt, float delay)
    {
        if (text != null) text.Text = txt;
        Invoke(startShowCall, delay);
    }

    public void startShow() => Begin(LongPause);

    private void Begin(float pause)
    {
        CancelInvoke(stopPauseCall);
        Invoke(stopPauseCall, pause);
        pauseComplete = false;
        global.uiOverlaps = true;
        anim?.Play("showStoryTeller");
        isActive = true;
        // An earlier bubble's hide stays due: it may take this one down early, once its own pause is over.
        Invoke(hideBubbleCall, ShowTime);
    }

    public void stopPause()
    {
        CancelInvoke(stopPauseCall);
        pauseComplete = true;
    }

    /// <summary>Takes the bubble down, unless it is still in its first moments; a tap on it comes here too.</summary>
    public void hideBubble()
    {
        if (!pauseComplete) return;
        CancelInvoke(hideBubbleCall);
        if (isActive)
        {
            anim?.Play("hideStoryTeller");
            isActive = false;
        }
        game ??= game.Instance;
        if (isEnemey && game != null && game.needToHideEnemy) game.hideEnemy();
        Invoke(restoreOverlapsCall, 0.1f);
    }

    public void restoreOverlaps() => global.uiOverlaps = false;
}
