using Scrapworks.Engine;
using Scrapworks.Engine.UI;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.presentation;

/// <summary>The guide's and the rival's speech bubbles: how long they stay, when a tap may dismiss them, and the world's taps meanwhile.</summary>
public class StoryTellerTests
{
    private static (GameHarness h, storyTeller bubble) Bubble(bool rival = false)
    {
        var h = new GameHarness();
        h.Run(1);
        var u = h.Get<ui>();
        return (h, rival ? u.enemyTeller! : u.storyTeller!);
    }

    private static double Now(GameHarness h) => h.session.clock.timeAsDouble;

    [Theory]
    // which show, how long a tap cannot dismiss it (the 2.25 s pause, 4.25 s when started late)
    [InlineData("first", 2.25)]
    [InlineData("second", 2.25)]
    [InlineData("late", 4.25)]
    public void A_tap_cannot_dismiss_a_bubble_in_its_first_moments_and_it_hides_by_itself_at_five_seconds(string how, double pause)
    {
        var (h, b) = Bubble();
        if (how == "first") b.showBubble("hello");
        else if (how == "second") b.showBubble2("hello");
        else { b.showBubbleLong("hello", 1f); h.Run(1f); }
        double t0 = Now(h);
        Assert.True(b.isActive);
        Assert.Equal("hello", b.text!.Text);
        Assert.True(global.uiOverlaps);
        if (how != "late") Assert.Equal((how == "first", how == "second"), (b.char1!.ActiveSelf, b.char2!.ActiveSelf));
        h.RunTo(t0 + pause - 0.05);
        b.hideBubble();                                   // a tap before the pause is over
        Assert.True(b.isActive);
        if (pause < 5)
        {
            h.RunTo(t0 + 4.9);
            Assert.True(b.isActive);
        }
        h.RunTo(t0 + 5.05);
        Assert.False(b.isActive);                          // 5 s after showing, whatever the pause
        Assert.Equal("hideStoryTeller", b.anim!.playing);
    }

    [Theory]
    // the second show, how long after the first; the second bubble's own pause (2.25 s, 4.25 s when started late)
    // starts afresh whether the first one's pause was still running or already over
    [InlineData("again", 1.0, 2.25)]   // the first pause's end must not cut the second one short
    [InlineData("again", 3.0, 2.25)]   // the first pause is over: the second starts a pause of its own
    [InlineData("late", 1.0, 4.25)]
    [InlineData("late", 3.0, 4.25)]
    public void A_bubble_shown_over_another_starts_its_own_pause(string how, double gap, double pause)
    {
        var (h, b) = Bubble();
        b.showBubble("first");
        double t0 = Now(h);
        h.RunTo(t0 + gap);
        if (how == "again") b.showBubble("second"); else b.startShow();
        double t1 = Now(h);
        h.RunTo(t1 + pause - 0.1);
        b.hideBubble();                                   // a tap just before the new pause ends
        Assert.True(b.isActive);
        h.RunTo(t1 + pause + 0.05);
        b.hideBubble();                                   // and just after
        Assert.False(b.isActive);
    }

    [Fact]
    public void A_tap_on_the_bubble_after_its_pause_takes_it_down_and_frees_the_world_a_tenth_later()
    {
        var (h, b) = Bubble();
        b.showBubble("hello");
        h.Run(0.5f);
        var card = b.transform.Find("Card")!.gameObject;
        Assert.True(card.ActiveSelf);                      // the show clip brings the card up
        h.Run(2f);
        h.TapOn(card);
        double t0 = Now(h);
        Assert.False(b.isActive);
        h.RunTo(t0 + 0.07);
        Assert.True(global.uiOverlaps);
        h.RunTo(t0 + 0.13);
        Assert.False(global.uiOverlaps);
        h.Run(0.3f);
        Assert.False(card.ActiveSelf);                     // the hide clip has faded it away
    }

    [Fact]
    public void A_second_bubble_is_taken_down_by_the_first_ones_hide_and_loses_its_own()
    {
        var (h, b) = Bubble();
        b.showBubble("first");
        double t0 = Now(h);
        h.RunTo(t0 + 2);
        b.showBubble("second");
        h.RunTo(t0 + 4.95);
        Assert.True(b.isActive);
        h.RunTo(t0 + 5.05);                                // the first's hide, 3 s into the second, after its pause
        Assert.False(b.isActive);
        Assert.Equal("second", b.text!.Text);
        b.isActive = true;                                 // were the second's own hide still due, it would take this down at 7 s
        h.RunTo(t0 + 7.1);
        Assert.True(b.isActive);
    }

    [Fact]
    public void A_late_bubble_gets_its_text_at_once_and_shows_after_the_delay()
    {
        var (h, b) = Bubble(rival: true);
        b.showBubbleLong("later", 1f);
        Assert.Equal("later", b.text!.Text);
        Assert.False(b.isActive);
        Assert.False(global.uiOverlaps);
        h.Run(0.95f);
        Assert.False(b.isActive);
        h.Run(0.1f);
        Assert.True(b.isActive);
        Assert.True(global.uiOverlaps);
        h.Run(0.5f);
        Assert.True(b.transform.Find("Card")!.gameObject.ActiveSelf); // the show clip has brought the card up
    }

    [Theory]
    // whose bubble, whether the rival is waiting to leave; only the rival's bubble sends him off
    [InlineData(true, true, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    public void Closing_the_rivals_bubble_sends_the_waiting_rival_off(bool rival, bool waiting, bool stillWaiting)
    {
        var (h, b) = Bubble(rival);
        h.Get<game>().needToHideEnemy = waiting;
        b.showBubble("x");
        h.Run(5.1f);
        Assert.Equal(stillWaiting, h.Get<game>().needToHideEnemy);
    }

    [Fact]
    public void The_rivals_bubble_is_the_guides_mirrored()
    {
        var (h, guide) = Bubble();
        var rival = h.Get<ui>().enemyTeller!;
        Assert.True(rival.isEnemey);
        Assert.False(guide.isEnemey);
        float PortraitX(storyTeller t) => t.transform.FindDeep("Portrait")!.gameObject.GetComponent<RectTransform>()!.worldRect.x;
        float BoxX(storyTeller t) => t.transform.FindDeep("Box")!.gameObject.GetComponent<RectTransform>()!.worldRect.x;
        Assert.True(PortraitX(guide) < BoxX(guide));       // the guide speaks from the left
        Assert.True(PortraitX(rival) > BoxX(rival));       // the rival from the right
        var root = guide.gameObject.GetComponent<RectTransform>()!.rect;
        Assert.InRange(root.y, 250, 320);                  // above the bottom row of buttons
        Assert.InRange(root.yMax, 560, 640);
    }
}
