/*
 * Checks the race result screen in a simulated yard, mostly against the session's clock. A test
 * builds the yard with Yard, sets the static flags in global that it depends on, and then calls
 * Finish, which writes the race's kind and place into the race controller and shows the screen
 * with no race driven. That order matters: part levels and flags have to stand before the screen
 * opens. Finish runs no frames itself, so the delays are counted from a time read just before it.
 * The choice of recommended parts is also tested alone, with the draws passed in.
 */
using Scrapworks.Engine;
using Scrapworks.Engine.UI;
using Scrapworks.Game;
using static Scrapworks.Tests.Game.race.RaceScreenYard;

namespace Scrapworks.Tests.Game.race;

/// <summary>The result screen: place, table, blueprint, recommendations, the win screen, and its close.</summary>
public class RaceResultTests
{
    /// <summary>
    /// Level 0 or 1 is recommended always, level 3 never, and level 2 on a draw of 60 or more. The
    /// wheels also stand in when nothing else is recommended and they are below 3. So with all
    /// parts at level 2, draws of 59 leave only the wheels, while a 60 for the body recommends the
    /// body and leaves the wheels to their own draw.
    /// </summary>
    [Theory]
    // levels body..wheels, draws -> recommended
    [InlineData(new[] { 0, 1, 0, 1, 0 }, new[] { 0, 0, 0, 0, 0 }, new[] { true, true, true, true, true })]       // levels 0 and 1 always, whatever the draw
    [InlineData(new[] { 3, 3, 3, 3, 3 }, new[] { 99, 99, 99, 99, 99 }, new[] { false, false, false, false, false })] // all at the top: nothing, not even the wheels' fallback
    [InlineData(new[] { 2, 2, 2, 2, 3 }, new[] { 59, 59, 59, 59, 59 }, new[] { false, false, false, false, false })] // no lucky draw, wheels at the top: the fallback needs them below 3
    [InlineData(new[] { 2, 2, 2, 2, 2 }, new[] { 59, 59, 59, 59, 59 }, new[] { false, false, false, false, true })]  // no lucky draw: only the wheels stand in
    [InlineData(new[] { 2, 2, 2, 2, 2 }, new[] { 60, 0, 0, 0, 0 }, new[] { true, false, false, false, false })]     // 60 is lucky; once one is, the wheels need their own luck
    [InlineData(new[] { 2, 2, 2, 2, 2 }, new[] { 0, 0, 0, 0, 99 }, new[] { false, false, false, false, true })]     // the wheels' own lucky draw
    [InlineData(new[] { 3, 3, 3, 3, 1 }, new[] { 0, 0, 0, 0, 0 }, new[] { false, false, false, false, true })]      // the wheels at level 1: always
    [InlineData(new[] { 3, 2, 3, 3, 3 }, new[] { 99, 99, 99, 99, 99 }, new[] { false, true, false, false, false })] // a lucky level 2 beside parts at the top
    public void Which_parts_are_recommended(int[] levels, int[] draws, bool[] expected) =>
        Assert.Equal(expected, raceResult.Recommend(levels, draws));

    /// <summary>
    /// Both signs have to agree for a yes: the button takes presses and its RecUpgrade mark is
    /// switched on.
    /// </summary>
    private static bool Recommended(GameObject button) =>
        button.GetComponent<Button>()!.interactable && button.transform.Find("RecUpgrade")!.gameObject.ActiveSelf;

    [Fact]
    public void The_buttons_show_what_is_recommended_bright_and_dim_the_rest()
    {
        // Only levels 0, 1 and 3 are used, so no draw can change the outcome: 1 and 0 are always
        // recommended, 3 never, and wheels at 3 rule out the fallback.
        var h = Yard(new[] { 1, 3, 0, 3, 3 });
        var screen = Finish(h, raceManager.Qualified, 2);
        var on = h.Get<ui>().raceResult!.GetComponent<raceResult>()!.titleOn;
        var expected = new[] { true, false, true, false, false };
        for (int i = 0; i < 5; i++)
        {
            var b = screen.recButtons[i];
            Assert.Equal(expected[i], Recommended(b));
            var title = b.transform.Find("Title")!.gameObject.GetComponent<Label>()!;
            // A dimmed title differs by alpha alone, 0.4 against 1; its red stays that of titleOn.
            // The 3 is the number of decimals compared.
            Assert.Equal(expected[i] ? 1f : 0.4f, title.color.a, 3);
            Assert.Equal(on.r, title.color.r, 3);
        }
        // Only the array's length, 5, is used here. Together with the next line it pins the button
        // order to that of the levels, with the wheels last at index 4.
        Assert.Equal(new[] { "recBody", "recEngine", "recTransmission", "recSuspension", "recWheels" }.Length, screen.recButtons.Count);
        Assert.Same(screen.recWheels, screen.recButtons[4]);
    }

    [Theory]
    [InlineData(1)] // the top row is the player's
    [InlineData(2)] // the middle one
    [InlineData(3)] // the last
    public void The_table_marks_the_players_row_and_names_the_others(int place)
    {
        var h = Yard();
        var screen = Finish(h, raceManager.Qualified, place);
        Assert.Equal(place.ToString(), screen.placeResult!.Text);
        Assert.Equal(screen.medalColors[place - 1], screen.placeMedal!.color);   // gold, silver or bronze
        // Without three different colours the medal check above could pass with the wrong medal.
        Assert.Equal(3, screen.medalColors.Distinct().Count());
        for (int k = 0; k < 3; k++)
        {
            // Places count from 1 and rows from 0, so place 2 marks row 1.
            bool you = k == place - 1;
            Assert.Equal(you ? screen.rowPlayer : screen.rowOther, screen.resultRow[k].color);
            if (you) Assert.Equal("You", screen.resultName[k].Text);
            else
            {
                // Any name of the list but its last.
                Assert.Contains(screen.resultName[k].Text, global.names.Take(global.names.Count - 1));
            }
            Assert.Equal("", screen.resultScore[k].Text);
        }
        Assert.Equal(new Color(124 / 255f, 193 / 255f, 225 / 255f, 100 / 255f), screen.rowPlayer, new ColorNear());
        Assert.Equal(new Color(20 / 255f, 74 / 255f, 121 / 255f, 100 / 255f), screen.rowOther, new ColorNear());
    }

    /// <summary>
    /// Channels are floats, so they are compared within 0.003. That is less than one step of 1/255,
    /// about 0.0039, so a colour one step off in any channel still fails.
    /// </summary>
    private sealed class ColorNear : IEqualityComparer<Color>
    {
        public bool Equals(Color a, Color b) => MathF.Abs(a.r - b.r) < 0.003f && MathF.Abs(a.g - b.g) < 0.003f && MathF.Abs(a.b - b.b) < 0.003f && MathF.Abs(a.a - b.a) < 0.003f;
        /// <summary>
        /// Colours that count as equal must share a hash, and near ones can differ in their bits,
        /// so one constant serves them all.
        /// </summary>
        public int GetHashCode(Color c) => 0;
    }

    [Fact]
    public void A_place_beyond_the_table_marks_no_row()
    {
        var h = Yard();
        // Place 4 would be row 3, past the table's rows 0 to 2, so every row keeps the other
        // drivers' colour.
        var screen = Finish(h, raceManager.Qualified, 4);
        Assert.All(screen.resultRow, r => Assert.Equal(screen.rowOther, r.color));
        Assert.DoesNotContain("You", screen.resultName.Select(n => n.Text));
    }

    [Theory]
    [InlineData(1)] // a win
    [InlineData(3)] // a loss: every race wins its blueprint
    public void Every_race_hands_over_one_blueprint_1_5_s_after_the_screen_opens_and_the_bar_fills(int place)
    {
        var h = Yard();
        global.haveBlueprint = 2;
        var banner = h.Get<ui>().newBlueprint!;
        // Read before the screen opens, so 1.48 and 1.52 below bracket the 1.5 s handover by 0.02
        // s on each side.
        double t0 = h.session.clock.timeAsDouble;
        var screen = Finish(h, raceManager.Qualified, place);
        Assert.True(global.uiOverlaps);
        h.RunTo(t0 + 1.48);
        Assert.Equal(2, global.haveBlueprint);
        Assert.False(banner.group!.ActiveSelf);
        Assert.InRange(screen.bpCurrent, 0.9f, 1f);
        h.RunTo(t0 + 1.52);
        Assert.Equal(3, global.haveBlueprint);
        Assert.True(banner.group.ActiveSelf);
        // Three more seconds with the count still at 3 show that the blueprint is handed over
        // once, not repeatedly.
        h.Run(3f);
        Assert.Equal(3, global.haveBlueprint);
        Assert.Equal("100%", screen.bluePrintValue!.Text);
        Assert.Equal(1f, screen.bpTarget);
    }

    [Fact]
    public void The_bar_fills_from_empty_at_every_showing()
    {
        var h = Yard();
        var screen = Finish(h, raceManager.Qualified, 2);
        h.Run(3f);
        screen.hideMe();
        h.Run(1f);
        // Shown again directly, with the bar left full by the first showing. After a single frame
        // it may have climbed a little, hence the range up to 0.1 instead of exactly 0.
        h.Get<ui>().showRaceResult();
        h.Tick();
        Assert.InRange(screen.bpCurrent, 0f, 0.1f);
        Assert.Equal(1f, screen.bpTarget);
    }

    [Theory]
    [InlineData("championship", 1, true)]  // the championship won: the win screen
    [InlineData("championship", 2, false)] // lost
    [InlineData("qualified", 1, false)]    // a qualified race won is no championship
    public void A_won_championship_shows_the_win_screen_1_s_after_the_result(string type, int place, bool win)
    {
        var h = Yard();
        var hud = h.Get<ui>();
        var device = (CountingHaptics)h.services.haptics;
        var events = (RecordingAnalytics)h.services.analytics;
        double t0 = h.session.clock.timeAsDouble;
        Finish(h, type, place);
        // Forgets the haptics played up to the opening, so a Success found later belongs to the
        // win screen.
        device.played.Clear();
        h.RunTo(t0 + 0.98);
        Assert.False(hud.winScreen!.ActiveSelf);
        h.RunTo(t0 + 1.02);
        Assert.Equal(win, hud.winScreen.ActiveSelf);
        Assert.Equal(win ? 1 : 0, events.Events.Count(e => e.name == "Win"));
        Assert.Equal(win, device.played.Contains(HapticKind.Success));
        if (!win) return;
        // Its close: the screen goes; the yard stays covered while the result screen is up.
        hud.hideWin();
        Assert.False(hud.winScreen.ActiveSelf);
        // Time for a delayed release of uiOverlaps to show itself: closing the result screen frees
        // the yard within the same 0.2 s in other tests.
        h.Run(0.2f);
        Assert.True(global.uiOverlaps);
    }

    [Fact]
    public void Closing_the_first_race_brings_the_rival_and_the_second_brings_his_remark()
    {
        var h = Yard();
        var g = h.Get<game>();
        // The two flags are the story's state: the first close turns firstRace off and secondRace
        // on, the second turns secondRace off.
        global.firstRace = true; global.secondRace = false;
        var enemy = h.Get<ui>().enemyTeller!;
        var screen = Finish(h, raceManager.Qualified, 3);
        // Two seconds pass the 1.5 s handover, so the blueprint banner is already up and can be
        // closed before the screen.
        h.Run(2f);
        h.Get<ui>().newBlueprint!.hideMe();
        screen.hideMe();
        Assert.False(h.Get<ui>().raceResult!.ActiveSelf);
        Assert.True(g.enemyChar!.ActiveSelf);
        Assert.False(global.firstRace);
        Assert.True(global.secondRace);
        // Kept at once: a game closed now does not run the first race again.
        Assert.Equal(0, h.memoryStore!.GetInt("firstRace", 1));
        h.Run(0.2f);
        Assert.False(global.uiOverlaps);
        h.Run(1f);
        Assert.Equal(Text("EnemyStep2"), enemy.text!.Text);

        // The rival is put away here, so finding enemyChar inactive after the second close shows
        // that this close did not bring him back.
        g.hideEnemy();
        h.Run(10f);
        Finish(h, raceManager.Qualified, 2);
        h.Run(2f);
        h.Get<ui>().newBlueprint!.hideMe();
        screen.hideMe();
        Assert.False(global.secondRace);
        Assert.False(g.enemyChar.ActiveSelf);
        // The remark's text is set in the close itself; the bubble is only checked for being
        // active 1.1 s later.
        Assert.Equal(Text("EnemyStep3"), enemy.text.Text);
        h.Run(1.1f);
        Assert.True(enemy.isActive);
    }

    [Fact]
    public void Closing_twice_in_one_frame_steps_the_rivals_story_once()
    {
        var h = Yard();
        global.firstRace = true; global.secondRace = false;
        var enemy = h.Get<ui>().enemyTeller!;
        var screen = Finish(h, raceManager.Qualified, 1);
        h.Run(0.5f);
        screen.hideMe();
        // No frame runs between the two closes. If this one were acted on, it would see secondRace
        // just switched on and go straight to EnemyStep3; the garage staying shut shows that it
        // does nothing.
        screen.upgrade();
        // The second close finds the screen closed: the second race's remark is not spent on the first.
        Assert.True(global.secondRace);
        Assert.False(global.firstRace);
        Assert.NotEqual(Text("EnemyStep3"), enemy.text!.Text);
        Assert.False(h.Get<carManager>().group!.ActiveSelf);
    }

    [Fact]
    public void A_recommendation_opens_the_garage_and_closes_the_screen()
    {
        // Every part at level 1 is recommended whatever the draw, so the button tapped below is
        // sure to take the press.
        var h = Yard(new[] { 1, 1, 1, 1, 1 });
        global.firstRace = false; global.secondRace = false;
        var screen = Finish(h, raceManager.Qualified, 2);
        h.Run(0.3f);
        h.TapOn(screen.recButtons[2]);
        Assert.True(h.Get<carManager>().group!.ActiveSelf);
        Assert.False(h.Get<ui>().raceResult!.ActiveSelf);
    }

    [Fact]
    public void A_cooldown_that_ends_while_the_result_screen_is_up_leaves_the_screen_as_it_is()
    {
        var h = Yard();
        global.firstRace = false;
        var race = Race(h);
        var go = h.scene.Create("TimerTest");
        var count = h.scene.Create("Count", go.transform);
        // A timer of the test's own with its own label and group, so its end can be timed against
        // the result screen.
        var timer = go.AddComponent(new raceTimer { text = count.AddComponent(new Label()), group = count });
        h.Tick();
        timer.startTimer(2);
        var screen = Finish(h, raceManager.Qualified, 2);
        // Passes the count's end at 2 s and also the blueprint at 1.5 s, which is why the banner
        // is closed before the screen below.
        h.Run(2.5f);
        Assert.Equal(0, timer.count);
        Assert.False(count.ActiveSelf);
        Assert.True(h.Get<ui>().raceResult!.ActiveSelf);
        Assert.True(global.uiOverlaps);
        Assert.Equal("2", screen.placeResult!.Text);
        h.Get<ui>().newBlueprint!.hideMe();
        screen.hideMe();
        h.Run(0.2f);
        Assert.False(global.uiOverlaps);
    }

    [Fact]
    public void The_place_label_follows_the_car_110_above_it_and_goes_with_disable()
    {
        var h = Yard();
        var place = h.Get<ui>().raceCarPlace!;
        Assert.False(place.obj!.ActiveSelf);
        var car = h.scene.Create("RaceCarTest");
        // Put where the yard's car stands, which gives the label a real spot in the yard to
        // follow.
        car.transform.position = h.Find("Car").transform.position;
        place.enable(car);
        place.setValue(2);
        h.Tick();
        Assert.True(place.obj.ActiveSelf);
        Assert.Equal("2", place.value!.Text);
        var cam = h.session.mainCamera!;
        // Worked out with the same ScreenFollow helper from the car's position and the canvas
        // size, so what is tested is that the label uses them with an offset of 110 upwards, to
        // one decimal.
        var expected = ScreenFollow.AnchoredPosition(cam, car.transform.position, ScreenFollow.CanvasSize(place.canvasRect), new System.Numerics.Vector2(0, 110));
        var at = place.obj.GetComponent<RectTransform>()!.anchoredPosition;
        Assert.Equal(expected.X, at.X, 1);
        Assert.Equal(expected.Y, at.Y, 1);
        // Takes effect at once: no frame is run before the checks.
        place.disable();
        Assert.False(place.obj.ActiveSelf);
        Assert.False(place.isActive);
    }
}
