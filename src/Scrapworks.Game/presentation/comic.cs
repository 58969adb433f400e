using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// The opening comic of a new install: a few painted panels of how it all begins, each turning to the next by
/// itself or at a tap, and a skip button. When it ends, however it ends, the tutorial starts, once.
/// </summary>
public sealed class comic : Component
{
    public game? game;
    public AnimationPlayer? anim;
    /// <summary>The panels in reading order; each plays "comic.panelIn" and "comic.panelOut" on its own player.</summary>
    public GameObject[] panels = Array.Empty<GameObject>();
    /// <summary>The comic's labels and the text each shows, filled as the comic opens.</summary>
    public RichLabel?[] texts = Array.Empty<RichLabel?>();
    public string[] textIds = Array.Empty<string>();
    /// <summary>The panel on screen (-1 before the first).</summary>
    public int page = -1;
    /// <summary>The comic has ended; it never plays or starts the tutorial again.</summary>
    public bool finished;

    /// <summary>How long a panel stays before the next one comes by itself.</summary>
    public const float PageTime = 4f;
    public const string ShowClip = "comic.show", HideClip = "comic.hide", PanelIn = "comic.panelIn", PanelOut = "comic.panelOut";

    private readonly Action showComicCall, nextPageCall;

    public comic()
    {
        showComicCall = showComic;
        nextPageCall = nextPage;
    }

    protected override void Start()
    {
        game ??= game.Instance;
        anim ??= GetComponent<AnimationPlayer>();
        if (game.IsFirstStart(Services.store)) Invoke(showComicCall, 0.01f);
    }

    /// <summary>The comic opens over the yard; in developer mode it is over before it begins.</summary>
    public void showComic()
    {
        if (global.devMode) { finish(); return; }
        var lm = langManager.Instance;
        for (int i = 0; i < texts.Length && i < textIds.Length; i++)
            if (texts[i] != null && lm != null) texts[i]!.Text = lm.getText(textIds[i]);
        anim?.Play(ShowClip);
        global.uiOverlaps = true;
        page = -1;
        nextPage();
    }

    /// <summary>The next panel, by time or by a tap on the comic; after the last one the comic ends.</summary>
    public void nextPage()
    {
        if (finished) return;
        CancelInvoke(nextPageCall);
        if (page + 1 >= panels.Length) { finish(); return; }
        if (page >= 0) Play(panels[page], PanelOut);
        page++;
        Play(panels[page], PanelIn);
        Invoke(nextPageCall, PageTime);
    }

    private static void Play(GameObject panel, string clip)
    {
        var a = panel.GetComponent<AnimationPlayer>();
        if (a != null && a.Has(clip)) a.Play(clip);
        else panel.SetActive(clip == PanelIn);
    }

    /// <summary>The comic ends (the last panel passed, or the skip button): the world takes taps again and the tutorial starts.</summary>
    public void finish()
    {
        // A second skip, or the last panel's timer behind a skip, must not start the tutorial twice.
        if (finished) return;
        finished = true;
        CancelInvoke(nextPageCall);
        global.uiOverlaps = false;
        (game ??= game.Instance)?.startTutor();
        // The closing clip fades the comic away and then switches its object off; without one it goes at once.
        if (anim != null && anim.Has(HideClip) && gameObject.activeInHierarchy) anim.Play(HideClip);
        else gameObject.SetActive(false);
    }
}
