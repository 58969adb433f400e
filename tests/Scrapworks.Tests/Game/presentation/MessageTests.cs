using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.presentation;

/// <summary>The HUD's messages, pop-up, banner and markers over the world: how long they stay and where they sit.</summary>
public class MessageTests
{
    private static GameHarness Hud()
    {
        var h = new GameHarness();
        h.Run(1);
        return h;
    }


    /// <summary>Ticks to the time and says whether the clip was started on the way (clips end, so a look at the end is not enough).</summary>
    private static bool Played(GameHarness h, AnimationPlayer anim, string clip, double until)
    {
        bool seen = false;
        while (h.session.clock.timeAsDouble < until) { h.Tick(); seen |= anim.playing == clip; }
        return seen;
    }

    [Theory]
    // which message, the clip that shows it, how long it stays, the clip that hides it
    [InlineData("short", "showShortMessage", 3f, "hideShortMessage")]
    [InlineData("long", "showShortMessage", 5f, "hideShortMessage")]
    [InlineData("tiny", "showTinyShortMessage", 2f, "hideTinyShortMessage")]
    public void A_message_stays_its_time_and_a_new_one_restarts_it(string kind, string showClip, float seconds, string hideClip)
    {
        var h = Hud();
        var m = h.Get<ui>().shortMessage!;
        void Show(string text) { if (kind == "short") m.showMessage(text); else if (kind == "long") m.showMessageLong(text); else m.showTinyMessage(text); }
        Show("first");
        Assert.Equal(showClip, m.anim!.playing);
        Assert.False(Played(h, m.anim, hideClip, h.session.clock.timeAsDouble + 1));
        Show("second");                                   // replaces the first and restarts the time
        double t0 = h.session.clock.timeAsDouble;
        Assert.Equal("second", m.txt!.Text);
        Assert.False(Played(h, m.anim, hideClip, t0 + seconds - 0.05));
        Assert.True(Played(h, m.anim, hideClip, t0 + seconds + 0.05));
    }

    [Theory]
    // text of the pop-up; which layout shows, where the title and the close button sit
    [InlineData("You need a thing", true, -137f, -135f)]
    [InlineData("", false, -353f, -351f)]
    public void The_popup_picks_its_layout_by_whether_it_has_a_text(string text, bool upper, float titleY, float closeY)
    {
        var h = Hud();
        var pop = h.Get<ui>().popup!;
        pop.gameObject.SetActive(false);
        pop.showPopup("Trash", text, "Ok", null, null, null);
        Assert.True(pop.gameObject.ActiveSelf);
        Assert.Equal("showPopup", pop.anim!.playing);
        Assert.Equal((upper, !upper), (pop.form1!.ActiveSelf, pop.form2!.ActiveSelf));
        Assert.Equal(new Vector2(0, titleY), pop.titleObj!.GetComponent<RectTransform>()!.anchoredPosition);
        Assert.Equal(new Vector2(-160, closeY), pop.closeBtn!.GetComponent<RectTransform>()!.anchoredPosition);
        int queued = h.Get<player>().tasks.Count;
        pop.click();                                       // no action kind: it only closes
        Assert.Equal("hidePopup", pop.anim.playing);
        Assert.Equal(queued, h.Get<player>().tasks.Count);
    }

    [Fact]
    public void During_a_race_no_message_or_banner_shows()
    {
        var h = Hud();
        var u = h.Get<ui>();
        u.shortMessage!.txt!.Text = "";
        global.raceMode = true;
        u.shortMessage.showMessage("x"); u.shortMessage.showMessageLong("y"); u.shortMessage.showTinyMessage("z");
        u.newItem!.showMe(null, "thing");
        Assert.Equal("", u.shortMessage.txt.Text);
        Assert.False(global.uiOverlaps);
        Assert.False(global.charFreeze);
    }

    [Theory]
    // which way the pop-up closes; both free the world's taps 0.1 s later, not at once
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_the_popup_frees_the_world_a_tenth_later(bool confirm)
    {
        var h = Hud();
        var pop = h.Get<ui>().popup!;
        var pile = h.Find("Pile01");
        pile.GetComponent<item>()!.isActive = false;        // as while its pop-up is open
        pop.showPopup("t", "", "Grab", pile, "grab", pile.GetComponent<item>());
        Assert.True(global.uiOverlaps);
        if (confirm) pop.click(); else pop.close();
        Assert.Equal("hidePopup", pop.anim!.playing);
        double t0 = h.session.clock.timeAsDouble;
        h.RunTo(t0 + 0.07);
        Assert.True(global.uiOverlaps);
        h.RunTo(t0 + 0.13);
        Assert.False(global.uiOverlaps);
        var it = pile.GetComponent<item>()!;
        Assert.Equal(confirm, it.waitHintScript != null);   // confirmed: a worker is on its way, marked over the pile
        if (!confirm) Assert.True(it.isActive);             // closed: the pile takes taps again
    }

    [Fact]
    public void The_found_item_banner_freezes_the_workers_starts_its_loop_a_second_later_and_lets_go_a_tenth_after_closing()
    {
        var h = Hud();
        var banner = h.Get<ui>().newItem!;
        banner.showMe("icon-toolbox", "Toolbox");
        double t0 = h.session.clock.timeAsDouble;
        Assert.Equal("showNewItem", banner.anim!.playing);
        Assert.True(banner.group!.ActiveSelf);
        Assert.Equal("Toolbox", banner.name!.Text);
        if (banner.icon != null) Assert.Equal("icon-toolbox", banner.icon.sprite);
        Assert.Contains(HapticKind.Heavy, ((CountingHaptics)h.services.haptics).played);
        Assert.True(global.charFreeze);
        Assert.True(global.uiOverlaps);
        h.RunTo(t0 + 0.95);
        Assert.NotEqual("newItem", banner.anim!.playing);
        h.RunTo(t0 + 1.05);
        Assert.Equal("newItem", banner.anim.playing);
        banner.hideMe();
        Assert.False(global.charFreeze);
        Assert.Equal("hideNewItem", banner.anim.playing);
        double t1 = h.session.clock.timeAsDouble;
        h.RunTo(t1 + 0.07);
        Assert.True(global.uiOverlaps);
        h.RunTo(t1 + 0.13);
        Assert.False(global.uiOverlaps);
        h.RunTo(t1 + 0.3);
        Assert.False(banner.group.ActiveSelf);              // gone once it has faded
    }

    [Fact]
    public void A_found_blueprint_is_counted_and_saved()
    {
        var h = Hud();
        int saves = h.Get<saveManager>().saveCount;
        var banner = h.Get<ui>().newBlueprint!;
        banner.showBlueprint();
        Assert.Equal(1, global.haveBlueprint);
        Assert.True(banner.group!.ActiveSelf);
        if (banner.garageAvailable != null) Assert.False(banner.garageAvailable.ActiveSelf);
        if (banner.garageNotAvailable != null) Assert.True(banner.garageNotAvailable.ActiveSelf);
        Assert.Equal(saves + 1, h.Get<saveManager>().saveCount);
        global.haveBlueprint = int.MaxValue;
        h.Get<ui>().newBlueprint!.showBlueprint();
        Assert.Equal(int.MaxValue, global.haveBlueprint);   // never wraps round to a negative count
    }

    [Theory]
    // bar type, craft speed, seconds until full; the icon each type shows
    [InlineData("grab", 3, 4f, "grab")]        // a search ignores the craft speed
    [InlineData("craft", 0, 6.25f, "craft")]
    [InlineData("repair", 1, 3.226f, "repair")]
    [InlineData("other", 2, 2.174f, "")]       // an unknown type runs at the craft rate with no icon
    public void A_progress_bar_fills_at_its_rate_and_shows_its_icon(string type, int speed, float seconds, string icon)
    {
        var h = Hud();
        global.craftSpeed = speed;
        var bar = h.Get<ui>().showActionProgress(type, h.Find("Pile01"))!;
        double t0 = h.session.clock.timeAsDouble;
        Assert.Equal(icon == "craft", bar.craftIcon!.ActiveSelf);
        Assert.Equal(icon == "repair", bar.repairIcon!.ActiveSelf);
        Assert.Equal(icon == "grab", bar.grabIcon!.ActiveSelf);
        Assert.True(bar.objGroup!.ActiveSelf);
        h.RunTo(t0 + seconds / 2);
        Assert.Equal(0.5f, bar.progress!.Value, 1);       // the slider shows the progress
        h.RunTo(t0 + seconds - 0.05);
        Assert.False(bar.complete);
        h.RunTo(t0 + seconds + 0.05);
        Assert.True(bar.complete);
        Assert.False(bar.objGroup.ActiveSelf);
        Assert.False(bar.isActive);
        Assert.True(bar.gameObject.destroyed);
    }

    [Theory]
    // marker, its offset above the object it follows (canvas units)
    [InlineData("wait", 0f, 100f)]
    [InlineData("progress", 0f, 50f)]
    public void Markers_sit_at_their_offset_from_the_object_they_follow(string marker, float dx, float dy)
    {
        var h = Hud();
        var pile = h.Find("Pile01");
        var u = h.Get<ui>();
        Component m = marker == "wait" ? u.addWaitHint(pile)! : u.showActionProgress("grab", pile)!;
        if (m is waitHint w) Assert.True(w.img!.ActiveSelf);
        h.Tick();
        var rt = m.gameObject.GetComponent<RectTransform>()!;
        var bare = ScreenFollow.AnchoredPosition(h.session.mainCamera!, pile.transform.position, ScreenFollow.CanvasSize(null), Vector2.Zero);
        Assert.Equal(dx, rt.anchoredPosition.X - bare.X, 2);
        Assert.Equal(dy, rt.anchoredPosition.Y - bare.Y, 2);
    }

    [Theory]
    // marker, its offset from the object it follows, canvas width: a landscape window widens the canvas, and the
    // markers must place themselves on its real size or they drift off their objects
    [InlineData("hint", 170f, 170f, 1080f)]
    [InlineData("hint", 170f, 170f, 1700f)]
    [InlineData("wait", 0f, 100f, 1700f)]
    [InlineData("progress", 0f, 50f, 1700f)]
    public void Markers_follow_their_object_on_the_canvas_as_wide_as_it_really_is(string marker, float dx, float dy, float width)
    {
        var h = Hud();
        var pile = h.Find("Pile01");
        var u = h.Get<ui>();
        var canvas = h.Find("Canvas");
        h.session.screenWidth = (int)(width / 2);   // at 960 high the canvas is 1920 high and twice the window wide
        Assert.Equal(width, canvas.GetComponent<Canvas>()!.width);
        Component m = marker == "hint" ? u.objectHint! : marker == "wait" ? u.addWaitHint(pile)! : u.showActionProgress("grab", pile)!;
        if (m is objectHint oh) { oh.show(pile, "Tap here"); Assert.True(oh.obj!.ActiveSelf); Assert.True(global.objectHintActive); }
        h.Tick(2);
        var rt = m.gameObject.GetComponent<RectTransform>()!;
        var v = h.session.mainCamera!.WorldToViewportPoint(pile.transform.position);
        Assert.Equal(v.X * width - width / 2 + dx, rt.anchoredPosition.X, 1);
        Assert.Equal(v.Y * 1920 - 960 + dy, rt.anchoredPosition.Y, 1);
    }

    [Fact]
    public void A_marker_whose_object_is_gone_stays_put_and_keeps_filling()
    {
        var h = Hud();
        var target = h.scene.Create("Doomed");
        target.transform.position = h.Find("Pile01").transform.position;
        var bar = h.Get<ui>().showActionProgress("grab", target)!;
        h.Tick(2);
        var at = bar.gameObject.GetComponent<RectTransform>()!.anchoredPosition;
        h.scene.Destroy(target);
        h.Get<player>().focusOnObject(h.Find("Pile05"));   // the camera moves away: a marker still following would move too
        h.Run(2f);
        Assert.Equal(at, bar.gameObject.GetComponent<RectTransform>()!.anchoredPosition);
        Assert.InRange(bar.progressValue, 0.5f, 0.6f);
        h.Run(2.1f);
        Assert.True(bar.complete);                          // the 4 s of a grab, target or none
    }

    [Fact]
    public void The_object_hint_hides_its_card_and_lets_the_workers_stop_looking_at_its_object()
    {
        var h = Hud();
        var hint = h.Get<ui>().objectHint!;
        var pile = h.Find("Pile01");
        hint.hide();                                        // every tap on a pile hides it, shown or not
        h.Run(0.3f);
        Assert.False(hint.obj!.ActiveSelf);                 // one that was not up stays away
        hint.show(pile, "Tap the pile");
        h.Run(0.4f);
        Assert.Equal("Tap the pile", hint.text!.Text);
        var card = hint.obj!.GetComponent<CanvasGroup>()!;
        hint.hide();
        Assert.False(global.objectHintActive);
        Assert.Null(hint.target);
        h.Run(0.1f);
        Assert.True(hint.obj.ActiveSelf);                   // it fades out rather than blinking away
        Assert.InRange(card.alpha, 0.1f, 0.9f);
        h.Run(0.2f);
        Assert.False(hint.obj!.ActiveSelf);                 // after its fade

        hint.show(pile, "Tap it again");                    // shown again after a fade-out: whole, not left faded
        h.Run(0.4f);
        Assert.True(hint.obj.ActiveSelf);
        Assert.Equal(1f, card.alpha, 3);
        Assert.Equal(1f, hint.obj.transform.LocalScale.X, 3);
    }
}
