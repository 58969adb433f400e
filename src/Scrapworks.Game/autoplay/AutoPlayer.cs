using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// A player in a box: it looks at the window, picks what a player would do now from a short list in order, and
/// does it with the pointer (taps, drags, the wheel) and Esc, one gesture at a time, until the championship is won.
/// The host calls <see cref="BeforeFrame"/> before every frame in place of the mouse.
/// </summary>
public sealed class AutoPlayer
{
    private readonly Session session;
    private readonly BotHand hand = new();
    private readonly BotEyes eyes;
    private readonly BotPeek craftPeek = new(), garagePeek = new(), racePeek = new(), upgradesPeek = new();

    /// <summary>Seconds to let a panel's opening play before looking at it again.</summary>
    public const float AfterTap = 0.35f, AfterPan = 0.6f;
    /// <summary>A panel looked into for nothing is looked into again after this long, sooner when a counter changes.</summary>
    public const float PeekAgain = 30f, PeekAfterChange = 5f;

    private double nextThink;
    private Scene? scene;
    private ui? hud;
    private comic? comicScreen;
    private raceManager? race;
    private carManager? garage;
    private GameObject? upgradeButton, currentTask;
    private readonly List<item> piles = new();
    private readonly List<statsItem> counters = new();
    private readonly List<Button> buttons = new();

    // The garage is looked through row by row: the next row to open on this visit.
    private int garageRow;
    // The pile being walked to, and how many pans it has taken.
    private item? goingTo;
    private int pans;
    // The last pile that no pan could bring into view, passed over until another is dug.
    private item? skipped;
    private double resultShownAt = -1;

    /// <summary>The win screen has stood in front of everything.</summary>
    public bool finished { get; private set; }
    /// <summary>Races run to their result screen.</summary>
    public int races { get; private set; }
    /// <summary>The play time the bot has seen (unscaled seconds).</summary>
    public double playTime => session.clock.unscaledTimeAsDouble;
    /// <summary>The longest stretch (unscaled seconds) without anything useful to do, and when it ended.</summary>
    public double longestIdle { get; private set; }
    public double longestIdleEnd { get; private set; }
    /// <summary>The last thing the bot did, in a few words.</summary>
    public string lastAction { get; private set; } = "";
    private double lastUseful;

    public AutoPlayer(Session session)
    {
        this.session = session;
        eyes = new BotEyes(session);
    }

    /// <summary>Feeds this frame's input: the next move of the gesture under way, or a new decision.</summary>
    public void BeforeFrame()
    {
        if (!hand.busy && !finished && session.clock.timeAsDouble >= nextThink) Think();
        hand.Feed(session.input);
        double idle = playTime - lastUseful;
        if (idle > longestIdle && !finished) { longestIdle = idle; longestIdleEnd = playTime; }
    }

    private void Wait(float seconds) => nextThink = session.clock.timeAsDouble + seconds;

    private bool Press(GameObject? o, string what, bool useful = true, float after = AfterTap)
    {
        if (!eyes.CanPress(o, out var at)) return false;
        Tap(at, what, useful, after);
        return true;
    }

    private bool Press(Selectable? b, string what, bool useful = true, float after = AfterTap)
    {
        if (!eyes.CanPress(b, out var at)) return false;
        Tap(at, what, useful, after);
        return true;
    }

    private void Tap(Vector2 at, string what, bool useful, float after)
    {
        hand.Tap(at);
        lastAction = what;
        lastGesture = playTime;
        if (useful) lastUseful = playTime;
        Wait(after);
    }

    private bool Find()
    {
        if (scene == session.activeScene && hud != null) return true;
        scene = session.activeScene;
        hud = scene.FindObjectOfType<ui>(includeInactive: true);
        if (hud == null) return false;
        comicScreen = scene.FindObjectOfType<comic>(includeInactive: true);
        race = scene.FindObjectOfType<raceManager>(includeInactive: true);
        garage = scene.FindObjectOfType<carManager>(includeInactive: true);
        upgradeButton = scene.FindIncludingInactive("UpgradeButton");
        currentTask = scene.FindIncludingInactive("CurrentTask");
        piles.Clear();
        scene.FindObjectsOfType(piles, includeInactive: true);
        counters.Clear();
        hud.resourcesStats?.GetComponentsInChildren(counters, includeInactive: true);
        lastUseful = playTime;
        return true;
    }

    // The first thing on the list that can be done now is done; otherwise the bot looks again shortly.
    private void Think()
    {
        Wait(0.1f);
        if (!Find() || hud == null) return;
        if (Comic()) return;
        if (Banners()) return;
        // Won once the win screen has stood in front a moment: the blueprint of the race comes over it a little
        // later, and is closed first, as above.
        if (BotEyes.Showing(hud.winScreen) && Cancel(hud.winScreen!) != null)
        {
            if (winSince < 0) winSince = playTime;
            if (playTime - winSince >= WinRead) { finished = true; lastAction = "the win screen"; }
            return;
        }
        winSince = -1;
        if (RaceResult()) return;
        if (Popup()) return;
        if (CraftList()) return;
        if (Garage()) return;
        if (RaceMenu()) return;
        if (Upgrades()) return;
        if (TaskList()) return;
        if (Press(hud.raceFollowMenu?.transform.Find("Town")?.gameObject, "stay in the workshop while the race runs")) return;
        if (Yard()) return;
        // Something lies over the window that none of the above knows how to leave: Esc, as a lost player tries.
        if (playTime - lastGesture > StuckFor && eyes.HudAt(eyes.middle))
        {
            hand.Press(Key.Escape);
            lastAction = "Esc";
            lastGesture = playTime;
            escapes++;
        }
    }

    /// <summary>Seconds with nothing done under a panel before the bot tries Esc.</summary>
    public const float StuckFor = 20f;
    private double lastGesture;
    /// <summary>How often the bot has had to press Esc to get out of something.</summary>
    public int escapes { get; private set; }

    private bool Comic()
    {
        var screen = comicScreen?.transform.Find("Screen")?.gameObject;
        if (!BotEyes.Showing(screen)) return false;
        Press(screen!.transform.Find("Skip")?.gameObject, "skip the comic", after: 1f);
        return true;
    }

    // Banners and small panels that only want their close pressed.
    private bool Banners()
    {
        if (BotEyes.Showing(hud!.newBlueprint?.group))
            return Press(hud.newBlueprint!.group!.GetComponentInChildren<Button>(), "close the new blueprint");
        if (BotEyes.Showing(hud.newItem?.group))
            return Press(hud.newItem!.group!.GetComponentInChildren<Button>(), "close the new item");
        if (BotEyes.Showing(hud.carUpgraded))
            return Press(Cancel(hud.carUpgraded!), "close the car-upgraded panel");
        return false;
    }

    private Button? Cancel(GameObject panel)
    {
        buttons.Clear();
        panel.GetComponentsInChildren(buttons);
        foreach (var b in buttons) if (b.isCancel && eyes.CanPress(b, out _)) return b;
        return null;
    }

    private bool RaceResult()
    {
        if (!BotEyes.Showing(hud!.raceResult)) { resultShownAt = -1; return false; }
        // The blueprint is handed out a moment after the screen opens: it is read before the screen is closed.
        if (resultShownAt < 0) { resultShownAt = playTime; races++; }
        if (playTime - resultShownAt < 3) return true;
        return Press(Cancel(hud.raceResult!), "close the race result");
    }

    private bool Popup()
    {
        var pop = hud!.popup;
        if (pop == null || !BotEyes.Showing(pop.gameObject) || pop.target == null && pop.callBack == null && !eyes.CanPress(pop.button?.transform.parent?.gameObject, out _))
            return false;
        var action = pop.button?.transform.parent?.gameObject;
        bool grab = pop.button != null && pop.button.Text == Text("Grab");
        if (grab && Press(action, "grab the pile", after: 0.5f)) { skipped = null; return true; }
        return Press(pop.closeBtn, "close the pile's note", useful: false) || Press(action, "close the pile's note", useful: false);
    }

    private string Text(string id) => langManager.Instance?.getText(id) ?? "";

    private bool CraftList()
    {
        var panel = hud!.craftPanel;
        var list = panel?.GetComponent<craftList>();
        if (!BotEyes.Showing(panel) || list == null) return false;
        if (!list.onScreen) return true;
        // The card the list opened on (the notebook's next task keeps the build in its order); with no task left,
        // the first that can be chosen, the list scrolled to see them all.
        foreach (var card in list.listItems)
        {
            var c = card.GetComponent<craftItem>();
            if (c != null && (list.snapId == 0 || c.id == list.snapId) && Press(c.button, "order the card", after: 1f)) return Ordered();
        }
        if (list.snapId == 0) buildsDone = AllAtTop(list);
        if (list.snapId == 0 && craftScrolls < CraftScrolls && list.scrollRect != null && eyes.ScreenPoint(list.scrollRect.gameObject, out var over))
        {
            craftScrolls++;
            hand.Wheel(over, -3);
            lastAction = "scroll the craft list";
            Wait(0.4f);
            return true;
        }
        craftPeek.Looked(playTime, Signature());
        return Press(Cancel(panel!), "close the craft list", useful: false);
    }

    /// <summary>Wheel turns the bot gives the craft list looking for a card it can choose.</summary>
    public const int CraftScrolls = 6;
    private int craftScrolls;

    // Every card of the list wears the top-level look: the whole build order stands.
    private bool buildsDone;

    private static bool AllAtTop(craftList list)
    {
        foreach (var card in list.listItems)
            if (card.GetComponent<craftItem>() is { } c && !BotEyes.Showing(c.bgMaxLevel)) return false;
        return list.listItems.Count > 0;
    }

    private bool Ordered()
    {
        craftPeek.Forget();
        return true;
    }

    private bool Garage()
    {
        if (garage?.group == null || !BotEyes.Showing(garage.group)) return false;
        var tune = garage.tune;
        if (tune != null && BotEyes.Showing(tune.gameObject))
        {
            foreach (var step in tune.steps)
                if (step.txtTune != null && BotEyes.Showing(step.txtTune) && Press(step.button, "a repair or tuning step", after: 1f))
                {
                    garagePeek.Forget();
                    return true;
                }
            return Press(Cancel(tune.gameObject), "close the part", useful: false);
        }
        if (garageRow == 0) ReadGarage();
        // Repairs first, in the row order; then tunings, the parts that lift the car's completeness most first.
        while (garageRow < garage.carItems.Length + TuneOrder.Length)
        {
            int i = garageRow++;
            var row = i < garage.carItems.Length ? garage.carItems[i] : RowOf(TuneOrder[i - garage.carItems.Length]);
            if (row == null || i < garage.carItems.Length && Stars(row) > 0 || i >= garage.carItems.Length && Stars(row) == 0) continue;
            if (Press(row.gameObject, "open a part", useful: false)) return true;
        }
        garagePeek.Looked(playTime, Signature());
        return Press(Cancel(garage.group), "close the garage", useful: false);
    }

    // What the garage showed last: blueprints in hand, and whether a part the bot tunes is still below the top.
    private int blueprintsSeen;
    private bool tuningLeft = true;

    private void ReadGarage()
    {
        var text = garage!.blueprintsText?.Text;
        blueprintsSeen = int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0;
        tuningLeft = false;
        foreach (int type in TuneOrder)
            if (RowOf(type) is { } row && Stars(row) < carParts.MaxLevel) tuningLeft = true;
    }

    /// <summary>
    /// The parts in the order the bot tunes them: engine, suspension, wheels and body raise power, control and
    /// brakes most. The transmission gives least: the other four at their top open the championship without it.
    /// </summary>
    public static readonly int[] TuneOrder = { 1, 3, 4, 0 };

    private carManagerItem? RowOf(int type)
    {
        foreach (var r in garage!.carItems) if (r.type == type) return r;
        return null;
    }

    // The filled stars a row shows: its part's level.
    private static int Stars(carManagerItem row)
    {
        int n = 0;
        foreach (var s in row.starFill) if (BotEyes.Showing(s)) n++;
        return n;
    }

    private bool RaceMenu()
    {
        if (!BotEyes.Showing(hud!.startRace) || race == null) return false;
        // The championship once every build is done; before that a qualified race only for a blueprint still wanted,
        // so the fuel the builds need is not raced away.
        if (buildsDone && Press(race.championshipButton, "start the championship", after: 1f)) return true;
        if (blueprintsSeen == 0 && tuningLeft &&
            (Press(race.qualifiedButton, "start a qualified race", after: 1f) || Press(race.qualifiedButtonSkip, "watch the video for a race now", after: 1f)))
        {
            blueprintsSeen = -1;   // until the garage is looked at again
            return true;
        }
        racePeek.Looked(playTime, Signature());
        return Press(Cancel(hud.startRace!), "close the race menu", useful: false);
    }

    private bool Upgrades()
    {
        if (!BotEyes.Showing(hud!.upgradeList)) return false;
        buttons.Clear();
        hud.upgradeList!.GetComponentsInChildren(buttons);
        foreach (var b in buttons)
        {
            var row = b.transform.parent?.gameObject.GetComponent<upgradeItem>();
            if (row != null && Press(b, "buy an upgrade", after: 0.8f)) return true;
        }
        upgradesPeek.Looked(playTime, Signature());
        return Press(Cancel(hud.upgradeList), "close the upgrades", useful: false);
    }

    private bool TaskList()
    {
        var panel = hud!.notebookPanel;
        var list = panel?.GetComponent<taskList>();
        if (!BotEyes.Showing(panel) || list == null) return false;
        // The row that wears the current task's look leads to the craft list on its item.
        foreach (var row in list.listItems)
            if (row.GetComponent<taskItem>() is { } task && BotEyes.Showing(task.bg1) && Press(task.btn, "the notebook's current task", useful: false, after: 0.8f))
                return true;
        return Press(Cancel(panel!), "close the task list", useful: false);
    }

    // ---------- the yard ----------

    private bool Yard()
    {
        // Guide's hands first: they point at what the game wants pressed now.
        if (BotEyes.Showing(hud!.garageTutor) && Press(hud.garageButton, "the garage, as the hand shows", after: 1.5f)) return true;
        if (BotEyes.Showing(hud.advInviteButtonTutor) && Press(hud.advInviteButton, "the free worker, as the hand shows")) return true;
        if (BotEyes.Showing(hud.advInviteButton) && !BotEyes.Showing(hud.advInviteButtonIcon) && Press(hud.advInviteButton, "a free worker")) return true;
        if (BotEyes.Showing(hud.advSpeedButton) && !BotEyes.Showing(hud.advSpeedButtonIcon) && Press(hud.advSpeedButton, "a free speed boost")) return true;

        // A bubble keeps taps from the yard: once it has been read, a tap on it takes it down.
        if (Bubble(hud.storyTeller) || Bubble(hud.enemyTeller)) return true;

        var hinted = hud.objectHint?.target;
        if (hinted != null && BotEyes.Showing(hud.objectHint!.gameObject) && hinted.GetComponent<item>() is { } pointed && Dig(pointed)) return true;

        int sig = Signature();
        if (craftPeek.Due(playTime, sig) && eyes.CanPress(hud.craftButton, out _) &&
            (Press(hud.shortTask?.gameObject, "the short task", useful: false, after: 0.6f) ||
             Press(currentTask, "the notebook's task", useful: false, after: 0.6f) ||
             Press(hud.craftButton, "the craft list", useful: false, after: 0.6f)))
        {
            craftScrolls = 0;
            return Peeked(craftPeek);
        }
        if (garagePeek.Due(playTime, sig) && Press(hud.garageButton, "the garage", useful: false, after: 1.5f))
        {
            garageRow = 0;
            return Peeked(garagePeek);
        }
        if (racePeek.Due(playTime, sig) && Press(hud.raceButton, "the race menu", useful: false, after: 0.5f)) return Peeked(racePeek);
        if (upgradesPeek.Due(playTime, sig) && Press(upgradeButton, "the upgrades", useful: false, after: 0.8f)) return Peeked(upgradesPeek);

        var pile = NextPile();
        if (pile != null && Dig(pile)) return true;
        return false;
    }

    // Until the panel shows, a press that brought nothing waits its turn.
    private bool Peeked(BotPeek peek)
    {
        peek.Refused(playTime);
        return true;
    }

    private bool Bubble(storyTeller? teller)
    {
        if (teller == null || !teller.isActive) { if (teller == hud!.storyTeller) bubbleSince = -1; return false; }
        if (bubbleSince < 0) bubbleSince = playTime;
        if (playTime - bubbleSince < BubbleRead) return false;
        bubbleSince = -1;
        return Press(teller.gameObject, "take the bubble down", useful: false);
    }

    /// <summary>Seconds the win screen stands in front before the bot counts the game won.</summary>
    public const float WinRead = 3f;
    private double winSince = -1;

    /// <summary>Seconds a bubble is read before the bot taps it away.</summary>
    public const float BubbleRead = 2.5f;
    private double bubbleSince = -1;

    // A sum of the counters' texts: it changes when any counter does.
    private int Signature()
    {
        int s = 17;
        foreach (var c in counters) s = s * 31 + (c.text?.Text?.GetHashCode() ?? 0);
        return s;
    }

    // One search at a time: a pile that shows its highlight, with no wait marker or bar over any pile.
    private item? NextPile()
    {
        item? best = null;
        float bestDistance = float.MaxValue;
        var mid = eyes.middle;
        foreach (var p in piles)
        {
            if (p.waitHintScript != null && BotEyes.Showing(p.waitHintScript.gameObject)) return null;
            if (p.uiProgress != null && BotEyes.Showing(p.uiProgress.gameObject)) return null;
        }
        foreach (var p in piles)
        {
            if (p == skipped || !BotEyes.Showing(p.gameObject) || p.outline == null || !p.outline.Enabled || BotEyes.Showing(p.requiredIcon)) continue;
            float d = Vector2.Distance(eyes.Projected(p.gameObject), mid);
            if (d < bestDistance) { bestDistance = d; best = p; }
        }
        return best;
    }

    // Pans until the pile is well in view, then taps it; the pop-up's "Grab" comes on the next look.
    private bool Dig(item pile)
    {
        if (goingTo != pile) { goingTo = pile; pans = 0; }
        if (eyes.OnScreen(pile.gameObject, out var at, 0.3f))
        {
            Tap(at, "tap a pile", useful: false, after: 0.5f);
            return true;
        }
        if (pans++ > 40) { skipped = pile; goingTo = null; return false; }
        var off = eyes.middle - eyes.Projected(pile.gameObject);
        float limit = Math.Min(session.screenWidth, session.screenHeight) * 0.3f;
        if (off.Length() > limit) off = Vector2.Normalize(off) * limit;
        var from = eyes.middle - off / 2;
        if (eyes.HudAt(from) || eyes.HudAt(from + off)) from = eyes.middle;
        hand.Drag(from, off);
        lastAction = "pan to a pile";
        lastGesture = playTime;
        Wait(AfterPan);
        return true;
    }
}
