using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.presentation;

/// <summary>The opening comic of a new install: when it shows, how it turns its pages, and that it ends once.</summary>
public class ComicTests
{
    private static (GameHarness h, comic c, GameObject screen) NewInstall()
    {
        var h = new GameHarness(firstStart: true);
        var c = h.Get<comic>();
        return (h, c, c.transform.Find("Screen")!.gameObject);
    }

    private static int Shown(comic c) => Array.FindIndex(c.panels, p => p.ActiveSelf && p.GetComponent<AnimationPlayer>()!.playing != comic.PanelOut);

    [Fact]
    public void On_a_new_install_the_comic_covers_the_yard_and_turns_its_pages_by_itself_every_4_s_then_starts_the_tutorial()
    {
        var (h, c, screen) = NewInstall();
        var g = h.Get<game>();
        h.TickUntil(() => screen.ActiveSelf, 0.5f, "the comic");
        Assert.True(global.uiOverlaps);
        Assert.Equal(0, Shown(c));
        Assert.Equal(h.Get<langManager>().getText("ComicStep1"), c.texts[0]!.Text);
        Assert.Equal(h.Get<langManager>().getText("Skip"), c.texts[^1]!.Text);
        float opened = h.session.clock.time;
        h.TickUntil(() => c.page == 1, 4.1f, "the second page");
        Assert.InRange(h.session.clock.time - opened, 4f - GameHarness.Dt, 4f + GameHarness.Dt);
        // The new panel fades in and the one before fades out: one panel is read at a time.
        Assert.Equal(comic.PanelIn, c.panels[1].GetComponent<AnimationPlayer>()!.playing);
        Assert.Equal(comic.PanelOut, c.panels[0].GetComponent<AnimationPlayer>()!.playing);
        Assert.Equal(1, Shown(c));
        h.TickUntil(() => c.page == 2, 4.1f, "the third page");
        Assert.Equal(2, Shown(c));
        h.TickUntil(() => c.finished, 4.1f, "the end after the last page");
        Assert.Equal(2, c.page);
        Assert.False(global.uiOverlaps);
        Assert.True(g.tutorMode);
        // It fades away rather than vanishing.
        Assert.True(c.gameObject.ActiveSelf);
        Assert.Equal(comic.HideClip, c.anim!.playing);
        h.Run(0.6f);
        Assert.False(c.gameObject.ActiveSelf);              // faded away and switched off
        h.TickUntil(() => h.Get<ui>().storyTeller!.isActive, 1f, "the welcome a second after the comic");
    }

    [Fact]
    public void A_tap_on_the_comic_turns_the_page_at_once_and_restarts_its_time()
    {
        var (h, c, screen) = NewInstall();
        h.TickUntil(() => screen.ActiveSelf, 0.5f);
        h.Run(1);
        h.TapAt(new System.Numerics.Vector2(h.session.screenWidth / 2f, h.session.screenHeight * 0.3f));
        Assert.Equal(1, c.page);
        h.Run(3.9f);
        Assert.Equal(1, c.page);                            // 4 s from the tap, not from the page before
        h.Run(0.2f);
        Assert.Equal(2, c.page);
        Assert.False(c.finished);
    }

    [Fact]
    public void Skipped_twice_the_comic_starts_the_tutorial_once()
    {
        var (h, c, screen) = NewInstall();
        var g = h.Get<game>();
        var skip = screen.transform.Find("Skip")!;
        Assert.True(skip.gameObject.GetComponent<Scrapworks.Engine.UI.Button>()!.isCancel);
        h.TickUntil(() => screen.ActiveSelf, 0.5f);
        h.Run(0.5f);
        h.TapOn(skip.gameObject);
        Assert.True(c.finished);
        Assert.False(global.uiOverlaps);
        int page = c.page;
        c.nextPage();                                       // a tap on the fading comic turns no page
        Assert.Equal(page, c.page);
        h.TapOn(skip.gameObject);                           // still fading out under the finger
        c.finish();
        // Started twice, the welcome would come twice and the second one would take the step counter below 0.
        h.TickUntil(() => g.tutorStep == 0, 8f, "the second welcome");
        h.Run(1);
        Assert.Equal(0, g.tutorStep);
        h.TickUntil(() => g.tutorStep == 1, 4f, "step 1");
        h.Run(6);
        Assert.Equal(1, g.tutorStep);
    }

    [Fact]
    public void After_Reset_progress_the_next_start_on_the_same_store_is_a_new_install_again()
    {
        var store = GameHarness.ReturningPlayer();
        var before = new GameHarness(store: store);
        before.Run(1);
        Assert.False(before.Get<game>().tutorMode);
        before.TapOn(before.Find("SettingsButton"));
        before.Run(0.4f);
        var panel = before.Get<settingsPanel>();
        before.TapOn(panel.transform.FindDeep("ResetProgress")!.gameObject);
        before.TapOn(panel.transform.FindDeep("Reset")!.gameObject);
        Assert.True(before.services.application.quitRequested);

        var (h, c, screen) = (new GameHarness(store: store), (comic?)null, (GameObject?)null);
        c = h.Get<comic>();
        screen = c.transform.Find("Screen")!.gameObject;
        h.TickUntil(() => screen.ActiveSelf, 0.5f, "the comic of a new install");
        Assert.True(h.Get<game>().tutorMode);
        Assert.False(h.Get<ui>().uiGroup!.ActiveSelf);
    }

    [Fact]
    public void The_comic_allocates_nothing_from_its_first_panel_to_its_last_not_even_when_a_page_turns()
    {
        var (h, c, screen) = NewInstall();
        h.TickUntil(() => screen.ActiveSelf, 0.5f, "the comic");
        // Past the first panel's entrance: its clip has run once, as every clip has by the time it plays again.
        h.Run(1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Both later pages slide in (each a tree change the pointer's hover follows for half a second) and the
        // last one settles; the comic ends a moment later, which is the tutorial's start, not the comic.
        while (c.page < 2 || c.panels[2].GetComponent<AnimationPlayer>()!.isPlaying) h.Tick();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.False(c.finished);
        Assert.Equal(0, allocated);
    }
}
