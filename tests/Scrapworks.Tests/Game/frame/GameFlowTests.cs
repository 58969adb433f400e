/*
 * Plays the game through GameHarness and looks at its state at chosen moments. Run passes seconds,
 * Tick passes frames, and TickUntil waits for a condition within a limit. A plain harness stands
 * for a returning player, FirstStart for a new install. The tutorial's own calls come at about 1 s
 * (first welcome), 6 s (second welcome) and 10 s (step 1), so tests of later steps first run 11 s,
 * then set tutorStep one below the step they want and call nextTutorStep. Many waits stop just
 * short of a due time and then just past it, to pin the moment down.
 */
using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.frame;

/// <summary>
/// The game flow: a first start against a returning player, the tutorial's counted steps and their edges, the
/// rival's staging, the ad buttons' lessons and the developer key S.
/// </summary>
public class GameFlowTests
{
    /// <summary>A new install in developer mode: the comic is over at once and the tutorial begins.</summary>
    private static (GameHarness h, game g, ui hud) FirstStart()
    {
        var h = new GameHarness(firstStart: true, developerMode: true);
        h.Tick(1);
        return (h, h.Get<game>(), h.Get<ui>());
    }

    /// <summary>
    /// Expected texts are looked up by id, so the tests hold whatever the wording or the language
    /// in use.
    /// </summary>
    private static string Text(GameHarness h, string id) => h.Get<langManager>().getText(id);

    [Fact]
    public void A_returning_player_gets_the_HUD_at_once_and_neither_comic_nor_welcome_nor_tutorial()
    {
        var h = new GameHarness();
        var hud = h.Get<ui>();
        // Long enough for a first start to have shown both welcomes and step 1, so their absence
        // here means something.
        h.Run(20);
        var g = h.Get<game>();
        Assert.False(g.tutorMode);
        Assert.True(hud.uiGroup!.ActiveSelf && hud.resourcesStats!.ActiveSelf);
        Assert.False(h.Find("Comic").transform.Find("Screen")!.gameObject.ActiveSelf);
        Assert.False(hud.storyTeller!.isActive);
        Assert.Null(hud.objectHint!.target);
        Assert.False(global.firstTimePlay);
        Assert.True(hud.advSpeedButton!.ActiveSelf && hud.advInviteButton!.ActiveSelf, "the reward buttons stand in the left row");
        g.nextTutorStep();                      // outside the tutorial a step is nothing
        // The counter stands at 1 from the start, so 1 here means the call did not count.
        Assert.Equal(1, g.tutorStep);
        Assert.False(h.session.log.Contains("tut1"));
    }

    [Fact]
    public void A_first_start_hides_the_HUD_prepares_the_fresh_yard_and_welcomes_the_player_in_two_bubbles()
    {
        var (h, g, hud) = FirstStart();
        var ads = h.Get<advManager>();
        // Half a second in, the first welcome is not yet due, so this is the bare opening state.
        h.Run(0.5f);
        Assert.True(g.tutorMode);
        Assert.Same(h.Find("devMode"), g.devMode);
        Assert.True(global.devMode);
        Assert.False(hud.uiGroup!.ActiveSelf || hud.resourcesStats!.ActiveSelf);
        // In developer mode the comic ends as it begins (0.01 s): the guide speaks 1 s after that.
        h.TickUntil(() => hud.storyTeller!.isActive, 1f, "the first welcome");
        Assert.InRange(h.session.clock.time, 1f, 1.2f);
        Assert.Equal(Text(h, "WelcomeStep1"), hud.storyTeller!.text!.Text);
        Assert.False(hud.leftButtons!.ActiveSelf);
        Assert.False(hud.advSpeedButton!.ActiveSelf || hud.advInviteButton!.ActiveSelf, "the guide introduces them later");
        Assert.False(h.Find("UpgradeButton").activeInHierarchy, "no upgrades before the main HUD comes");
        // 1 s after start the fresh yard (racks broken) is prepared: no ad break for two minutes.
        Assert.True(global.firstTimePlay);
        // advTime is a moment on the game clock, not a length: set at 1 s, plus 120 s of shelter,
        // gives 121. The margin allows for the frame in which it is set.
        Assert.InRange(ads.advTime, 121f - 0.05f, 121f + 0.05f);
        Assert.False(hud.craftButton!.gameObject.ActiveSelf);
        h.TickUntil(() => hud.storyTeller!.text!.Text == Text(h, "WelcomeStep2"), 5.1f, "the second welcome 5 s later");
        // The second welcome takes the counter from 1 down to 0, so that the call 4 s later makes
        // it 1.
        Assert.Equal(0, g.tutorStep);
        h.TickUntil(() => g.tutorStep == 1, 4.1f, "step 1 4 s after it");
        Assert.Same(g.tutorObject1, hud.objectHint!.target);
        Assert.Equal(Text(h, "LookForResourcesTrash"), hud.objectHint.text!.Text);
        Assert.Same(g.tutorObject1, g.currentTutorObject);
        Assert.Same(g.tutorObject1, h.Get<player>().focusTarget);   // the camera glances at the pile
        Assert.True(h.session.log.Contains("tut1"));
        h.Run(1.1f);
        Assert.Null(h.Get<player>().focusTarget);                    // for a second
    }

    [Fact]
    public void A_first_start_on_a_yard_whose_racks_work_is_not_prepared_as_a_fresh_one()
    {
        var (h, g, hud) = FirstStart();
        h.Run(0.05f);                                       // past the load of the (empty) saved progress
        // This has to fall between the load of the progress, which would overwrite the level, and
        // the look at the racks 1 s after start.
        h.Get<itemsManager>().getItemByID(warehouseManager.StoreItem)!.level = 1;
        h.Get<warehouseManager>().updateMax();
        // Guards the setup: updateMax must have carried the new level into global.maxParts, or the
        // racks would not count as working.
        Assert.NotEqual(0, global.maxParts);
        h.Run(1.1f);
        Assert.False(global.firstTimePlay);
        Assert.Equal(0f, h.Get<advManager>().advTime);      // no two-minute shelter from ad breaks
    }

    [Fact]
    public void A_pile_dug_before_the_second_welcome_uses_up_step_one_and_its_hint_never_shows()
    {
        // The counter goes 1, 2 (the pile), 1 (the second welcome), 2 (the call 4 s later). The
        // call never lands on 1, so the hint for step 1 is not given.
        var (h, g, hud) = FirstStart();
        h.TickUntil(() => hud.storyTeller!.isActive, 2f, "the first welcome");
        h.Get<saveManager>().trashItems[6].dropLoot();      // a pile opens meanwhile: 1 -> 2
        Assert.Equal(2, g.tutorStep);
        Assert.True(h.session.log.Contains("dropNextTutor"));
        h.TickUntil(() => hud.storyTeller!.text!.Text == Text(h, "WelcomeStep2"), 6f);
        Assert.Equal(1, g.tutorStep);                       // the second welcome takes it back
        h.Run(4.1f);
        Assert.Equal(2, g.tutorStep);                       // its 4 s call: step 2, which does nothing
        Assert.Null(hud.objectHint!.target);
        Assert.False(h.session.log.Contains("tut1"));
    }

    [Fact]
    public void Step_one_on_a_pile_already_chosen_points_nowhere_but_still_counts()
    {
        var (h, g, hud) = FirstStart();
        g.tutorObject1!.GetComponent<item>()!.isActive = false;   // its pop-up's Grab already chosen
        // Waiting straight for step 1 would end at once, because the counter already starts at 1;
        // the 0 of the second welcome has to be seen first.
        h.TickUntil(() => g.tutorStep == 0, 8f, "the second welcome");
        h.TickUntil(() => g.tutorStep == 1, 4.1f, "step 1");
        // Inside the second for which the camera would look at the pile, so a missing focus target
        // means it never turned there.
        h.Run(0.5f);
        Assert.Null(hud.objectHint!.target);
        Assert.Null(h.Get<player>().focusTarget);
        Assert.Null(g.currentTutorObject);
        Assert.False(h.session.log.Contains("tut1"));
    }

    [Fact]
    public void At_step_four_a_build_completed_within_the_23_s_is_step_five_at_once_and_the_call_then_makes_six()
    {
        var (h, g, hud) = FirstStart();
        // Past the call at about 10 s, which would otherwise add a step to the counter set by hand
        // below.
        h.Run(11f);
        g.tutorStep = 3;
        g.nextTutorStep();
        Assert.Equal(4, g.tutorStep);
        Assert.True(hud.resourcesTutor!.ActiveSelf);
        h.Run(10f);
        var lounge = h.Find("Lounge-CRAFT").GetComponent<craftObject>()!;
        lounge.prepare(20);
        lounge.completeCraft();                             // a workstation finishes its level
        Assert.Equal(5, g.tutorStep);
        Assert.True(h.session.log.Contains("craftNextTutor"));
        Assert.Same(g.tutorObject3, hud.objectHint!.target);
        Assert.Equal(Text(h, "AlsoCouldBeResources"), hud.objectHint.text!.Text);
        // 10 s and 12.9 s make 22.9 s since step 4, just short of the timed call.
        h.Run(12.9f);
        Assert.Equal(5, g.tutorStep);
        h.Run(0.2f);                                        // 23 s after step 4
        // The build does not cancel the call that step 4 has set going, so it still counts and
        // takes 5 to 6.
        Assert.Equal(6, g.tutorStep);
    }

    [Theory]
    [InlineData(true)]     // a build completed within the 23 s moves the tutorial on
    [InlineData(false)]    // or the 23 s run out
    public void The_hand_over_the_counters_goes_when_the_tutorial_moves_on_from_step_four(bool build)
    {
        var (h, g, hud) = FirstStart();
        h.Run(11f);
        g.tutorStep = 3;
        g.nextTutorStep();
        h.Run(5f);
        Assert.True(hud.resourcesTutor!.ActiveSelf);
        // Without a build the wait is 5 + 18.1 = 23.1 s, just past the timed call. With one the
        // step moves on at once, and the call is still to come.
        if (build)
        {
            var lounge = h.Find("Lounge-CRAFT").GetComponent<craftObject>()!;
            lounge.prepare(20);
            lounge.completeCraft();
        }
        else h.Run(18.1f);
        Assert.Equal(5, g.tutorStep);
        Assert.False(hud.resourcesTutor.ActiveSelf);
        // Covers the call still pending after a build, and whatever steps follow: none of them may
        // bring the hand back.
        h.Run(400f);
        Assert.False(hud.resourcesTutor.ActiveSelf);
    }

    [Theory]
    // the step reached, what the HUD shows for it
    [InlineData(3, "counters")]   // the counters appear and the guide points at the second pile
    [InlineData(9, "pile4")]      // the car needs parts: the fourth pile
    [InlineData(11, "garage")]    // the end: the hand on the garage button, the bubble, the tutorial over
    public void Each_step_shows_its_piece(int step, string shows)
    {
        var (h, g, hud) = FirstStart();
        h.Run(11f);
        // The step is reached by the game's own call, so its side effects run; setting tutorStep
        // alone would show nothing. For step 11 the counter is set to 10 and the call makes it 11.
        g.tutorStep = step - 1;
        g.nextTutorStep();
        switch (shows)
        {
            case "counters":
                Assert.True(hud.resourcesStats!.ActiveSelf);
                // Step 3 brings the counters alone; the main HUD group stays hidden.
                Assert.False(hud.uiGroup!.ActiveSelf);
                Assert.Same(g.tutorObject2, hud.objectHint!.target);
                Assert.Equal(Text(h, "KeepLooking"), hud.objectHint.text!.Text);
                Assert.True(h.session.log.Contains("tut3"));
                break;
            case "pile4":
                Assert.Same(g.tutorObject4, hud.objectHint!.target);
                Assert.Equal(Text(h, "NeedMorePartsForCar"), hud.objectHint.text!.Text);
                break;
            case "garage":
                Assert.False(g.tutorMode);
                // tutorMode is already off while needTutorComplete still marks the last word as
                // due, so the two flags must not be taken for one.
                Assert.True(global.needTutorComplete);
                Assert.True(hud.garageTutor!.ActiveSelf);
                Assert.Equal(Text(h, "TryToRepairCar"), hud.storyTeller!.text!.Text);
                g.nextTutorStep();                          // over: nothing counts any more
                Assert.Equal(11, g.tutorStep);
                break;
        }
    }

    [Fact]
    public void While_the_tutorial_points_at_a_pile_a_tap_on_another_pile_opens_nothing()
    {
        var (h, g, hud) = FirstStart();
        // Both conditions matter: under an overlay the tap on the other pile might be ignored for
        // that reason, and the test would prove nothing about the tutorial.
        h.TickUntil(() => hud.objectHint!.target == g.tutorObject1 && !global.uiOverlaps, 16f, "step 1 with the bubbles gone");
        var other = h.Find("Pile07");
        h.LookAt(other);
        h.TapOn(other);
        Assert.False(hud.popup!.gameObject.ActiveSelf);
        Assert.False(other.GetComponent<item>()!.isAvailable);
        // The counter-check: the same look and tap on the pile pointed at does open the pop-up, so
        // the tap above was a working one.
        h.LookAt(g.tutorObject1!);
        h.TapOn(g.tutorObject1!);
        Assert.True(hud.popup.gameObject.ActiveSelf);
        Assert.Same(g.tutorObject1, hud.popup.target);
    }

    [Theory]
    [InlineData(true)]   // the invite lesson
    [InlineData(false)]  // the speed-boost lesson
    public void A_reward_button_lesson_waits_for_a_panel_to_close_asking_every_2_s(bool invite)
    {
        var h = new GameHarness();
        h.Run(1);
        var g = h.Get<game>();
        var hud = h.Get<ui>();
        var (button, icon, hand) = invite
            ? (hud.advInviteButton!, hud.advInviteButtonIcon!, hud.advInviteButtonTutor!)
            : (hud.advSpeedButton!, hud.advSpeedButtonIcon!, hud.advSpeedButtonTutor!);
        hud.hideAdvInviteButton(); hud.hideAdvSpeedButton();   // as the tutorial's start leaves them
        // Stands in for an open panel; none is really shown, so nothing else in the game has to
        // close it.
        global.uiOverlaps = true;
        if (invite) g.showInviteTutor(); else g.showSpeedTutor();
        h.Run(3.9f);
        Assert.False(button.ActiveSelf);
        global.uiOverlaps = false;                          // closed between the 2 s and the 4 s asks
        // At 3.95 s the screen is free but no ask is due; at 4.05 s the ask of the 4th second has
        // passed. The lesson follows the ask, not the closing itself.
        h.Run(0.05f);
        Assert.False(button.ActiveSelf);
        h.Run(0.1f);
        Assert.True(button.ActiveSelf);
        Assert.False(icon.ActiveSelf);                      // the first use is free
        Assert.True(hand.ActiveSelf);
        Assert.Equal(Text(h, invite ? "InviteTutorial" : "SpeedTutorial"), hud.storyTeller!.text!.Text);
    }

    [Fact]
    public void After_the_tutorials_last_word_the_next_pile_dug_brings_the_invite_lesson_a_second_later()
    {
        var h = new GameHarness();
        h.Run(1);
        var g = h.Get<game>();
        var hud = h.Get<ui>();
        hud.hideAdvInviteButton();                          // as the tutorial's start leaves it
        hud.hideLeftButtons();
        // Called directly, without playing the tutorial; that is why the buttons are hidden by
        // hand first.
        g.showTutorComplete();
        Assert.Equal(Text(h, "TutorComplete"), hud.storyTeller!.text!.Text);
        Assert.True(hud.leftButtons!.ActiveSelf, "the left buttons come back with the last word");
        Assert.True(global.needToPresentInvite);
        // Time alone does not bring the lesson: the button is still hidden after these 6 s and
        // until a second after the pile.
        h.Run(6);
        h.Get<saveManager>().trashItems[0].dropLoot();
        // The flag goes down as the pile is dug, a second before the button shows, so it says
        // nothing about whether the button is there.
        Assert.False(global.needToPresentInvite);
        h.Run(0.95f);
        Assert.False(hud.advInviteButton!.ActiveSelf);
        h.Run(0.1f);
        Assert.True(hud.advInviteButton.ActiveSelf);
    }

    [Fact]
    public void The_rival_turns_up_speaks_a_moment_later_and_leaves_when_his_bubble_closes()
    {
        var h = new GameHarness();
        h.Run(1);
        var g = h.Get<game>();
        var rival = g.enemyChar!;
        var bubble = h.Get<ui>().enemyTeller!;
        Assert.False(rival.ActiveSelf);
        // This merely marks the rival as due. The test then calls step 2 itself in place of a
        // garage close.
        g.showEnemyStep1();                                 // due at the garage's close, which calls step 2
        Assert.True(g.needToShowEnemy);
        g.tutorMode = true;                                 // still on, as a skipped garage close can leave it
        g.showEnemyStep2();
        Assert.True(rival.ActiveSelf);
        Assert.False(g.needToShowEnemy, "staged once: the next garage close brings him no more");
        // 1.45 s and 1.55 s lie on either side of the 1.5 s the two delays add up to.
        h.Run(1.45f);
        Assert.False(bubble.isActive);                      // 0.5 s to speak, the bubble 1 s after that
        h.Run(0.1f);
        Assert.True(bubble.isActive);
        Assert.Equal(Text(h, "EnemyStep2"), bubble.text!.Text);
        // This flag ties his leaving to the bubble: while it is set, the bubble's closing sends
        // him off, and it is cleared when he goes.
        Assert.True(g.needToHideEnemy);
        Assert.False(g.tutorMode, "once the rival has spoken the tutorial is over for good");
        h.TickUntil(() => !rival.ActiveSelf, 6f, "the rival gone with his bubble");
        Assert.False(g.needToHideEnemy);
    }

    [Fact]
    public void The_guides_nudge_to_explore_says_ContinueGame()
    {
        var h = new GameHarness();
        h.Run(1);
        h.Get<game>().showExploreTutor();
        // No tick lies between the call and this check: the bubble is up as soon as
        // showExploreTutor returns.
        Assert.True(h.Get<ui>().storyTeller!.isActive);
        Assert.Equal(Text(h, "ContinueGame"), h.Get<ui>().storyTeller!.text!.Text);
    }

    [Fact]
    public void The_rival_stands_in_the_front_yard_by_the_home_in_his_red_suit()
    {
        var h = new GameHarness();
        h.Tick(1);
        var rival = h.Get<game>().enemyChar!;
        var home = h.Find("HomeTarget");
        // The lower bound keeps him off the home's own spot, the upper one keeps him near it.
        Assert.InRange(System.Numerics.Vector3.Distance(rival.transform.position, home.transform.position), 1f, 16f);
        Assert.Equal(WorkerLooks.RivalSuit, rival.transform.Find("torso")!.gameObject.GetComponent<Model>()!.Tint);
    }

    [Fact]
    public void The_upgrade_screen_opening_sends_the_rival_away()
    {
        var h = new GameHarness();
        h.Run(1);
        var g = h.Get<game>();
        g.showEnemyStep2();
        // Past the 0.5 s at which he starts to speak but short of the bubble at 1.5 s, so a
        // closing bubble cannot be what removes him.
        h.Run(0.6f);
        h.Get<upgradeManager>().showMe();
        // Checked without a tick in between: showMe itself has to send him away.
        Assert.False(g.enemyChar!.ActiveSelf);
        Assert.False(g.needToHideEnemy);
    }

    [Fact]
    public void Key_S_ends_the_tutorial_at_once_left_buttons_and_all_and_saves()
    {
        var (h, g, hud) = FirstStart();
        // At 2 s the first welcome is up and the second still to come, so the key breaks into a
        // running tutorial.
        h.Run(2);
        // Read right before the key, so saves made during the start do not enter the difference.
        int saves = h.Get<saveManager>().saveCount;
        // The key is down for one frame and up for the next, one full press; the saves + 1 below
        // shows that it is acted on once.
        h.session.input.SetKey(Key.S, true); h.Tick();
        h.session.input.SetKey(Key.S, false); h.Tick();
        Assert.True(hud.leftButtons!.ActiveSelf);
        // The last word takes the place of the welcome that was in the guide's bubble.
        Assert.Equal(Text(h, "TutorComplete"), hud.storyTeller!.text!.Text);
        Assert.True(global.needToPresentInvite);
        Assert.Equal(saves + 1, h.Get<saveManager>().saveCount);
    }
}
