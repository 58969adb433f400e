using Scrapworks.Engine;
using Scrapworks.Engine.UI;
using Scrapworks.Game;
using static Scrapworks.Tests.Game.garage.GarageYard;

namespace Scrapworks.Tests.Game.garage;

/// <summary>The garage, its rows and bars, the tuning panel's steps and what a step spends and announces, driven through the panels' buttons.</summary>
public class GarageScreenTests
{
    [Theory]
    // body, engine, transmission, suspension, wheels -> shaded rows
    [InlineData(new[] { 1, 0, 1, 0, 0 }, new[] { true, false, true, false, false })]    // repairs remain: the repaired rows are dimmed
    [InlineData(new[] { 1, 1, 1, 1, 1 }, new[] { false, false, false, false, false })] // nothing left to repair: no row is dimmed
    [InlineData(new[] { 0, 0, 0, 0, 0 }, new[] { false, false, false, false, false })] // nothing repaired yet: nothing to dim
    [InlineData(new[] { 3, 2, 1, 1, 0 }, new[] { true, true, true, true, false })]     // tuned rows count as repaired
    public void Opening_the_garage_dims_the_repaired_rows_while_repairs_remain(int[] levels, bool[] shaded)
    {
        var h = Yard(levels);
        var car = Open(h);
        Assert.True(car.group!.ActiveSelf);
        Assert.True(global.uiOverlaps);
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(shaded[i], car.carItems[i].shade!.ActiveSelf);
            Assert.Equal(Text(levels[i] == 0 ? "CarManagerRepair" : "CarManagerTune"), car.carItems[i].buttonTitle!.Text);
            for (int s = 0; s < 3; s++)
            {
                Assert.Equal(s < levels[i], car.carItems[i].starFill[s].ActiveSelf);
                Assert.Equal(s >= levels[i], car.carItems[i].starEmpty[s].ActiveSelf);
            }
        }
        // The picture shows the body's level, and only that one.
        for (int k = 0; k < car.carImage.Length; k++) Assert.Equal(k == levels[0], car.carImage[k].ActiveSelf);
    }

    [Theory]
    // part, its level, parts, oil, blueprints -> the three steps' states, and whether the title is the Tune one
    [InlineData(0, 0, 100, 100, 0, 2, 0, 0, false)]  // a repair: affordable, needs no blueprint; later steps locked
    [InlineData(1, 0, 5, 100, 0, 1, 0, 0, false)]    // the engine's repair costs 6 Parts: too dear
    [InlineData(1, 0, 100, 1, 0, 1, 0, 0, false)]    // ...and 2 Oil
    [InlineData(1, 1, 100, 100, 0, 3, 0, 0, true)]   // repaired, no blueprint: the tuning is locked though the stores pay
    [InlineData(1, 1, 100, 100, 1, 3, 2, 0, true)]   // a blueprint in hand: the tuning is affordable
    [InlineData(1, 1, 9, 100, 1, 3, 1, 0, true)]     // the tuning costs 10 Parts
    [InlineData(4, 2, 10, 6, 1, 3, 3, 2, true)]      // the wheels' last step costs exactly what the stores hold
    [InlineData(2, 3, 0, 0, 0, 3, 3, 3, true)]       // at the top every step is done
    public void A_steps_state_follows_its_level_the_stores_and_the_blueprints(int part, int level, int parts, int oil, int blueprints, int s1, int s2, int s3, bool tuneTitle)
    {
        var levels = new int[5];
        levels[part] = level;
        var h = Yard(levels, parts, oil, blueprints);
        Open(h);
        var tune = TapRow(h, part);
        Assert.True(tune.gameObject.ActiveSelf);
        Assert.Equal(new[] { s1, s2, s3 }, tune.steps.Select(s => s.state).ToArray());
        Assert.Equal(Text(carTune.PartTextIds[part] + (tuneTitle ? "Tune" : "Repair")), tune.title!.Text);
        Assert.Equal(Text(carTune.PartTextIds[part] + "Description"), tune.description!.Text);
        foreach (var step in tune.steps)
        {
            Assert.Equal(step.state is 1 or 2, step.button!.interactable);
            Assert.Equal(step.state == 3, step.bgComplete!.ActiveSelf);
            Assert.Equal(step.state is 1 or 2, step.bgUpgrade!.ActiveSelf);
            Assert.Equal(step.state == 0, step.bgUnavailable!.ActiveSelf);
            Assert.Equal(step.state == 2, step.txtTune!.ActiveSelf);
            Assert.Equal(step.state == 3, step.txtComplete!.ActiveSelf);
            Assert.Equal(step.state == 0, step.txtUnavailable!.ActiveSelf);
            Assert.Equal(step.state is 1 or 2, step.requiredPartsGroup!.ActiveSelf);
            var badge = new[] { step.num1, step.num2, step.num3 }[step.level - 1]!;
            Assert.True(badge.ActiveSelf);
            var colour = badge.GetComponent<Image>()!.color;
            if (step.state == 0) Assert.Equal(new Color(0.52f, 0.63f, 0.717f, 1f), colour);   // the locked badge's grey-blue
            else Assert.Equal(new Color(1, 1, 1, 1), colour);
            Assert.Equal(Text("CarManagerLevel") + " " + step.level, step.title!.Text);
            for (int s = 0; s < 3; s++)
            {
                Assert.Equal(s < step.level, step.starFill[s].ActiveSelf);   // a step shows the level it reaches
                Assert.Equal(s >= step.level, step.starEmpty[s].ActiveSelf);
            }
        }
    }

    [Fact]
    public void A_step_locked_for_want_of_a_blueprint_loses_its_grey_badge_once_a_blueprint_comes()
    {
        var h = Yard(new[] { 1, 1, 1, 1, 1 }, 50, 50, 0);
        Open(h);
        var tune = TapRow(h, 1);
        var badge = tune.steps[1].num2!.GetComponent<Image>()!;
        Assert.Equal(0, tune.steps[1].state);
        Assert.Equal(new Color(0.52f, 0.63f, 0.717f, 1f), badge.color);
        // A blueprint found meanwhile: the panel filled again offers the tuning with a plain badge.
        global.haveBlueprint = 1;
        h.TapOn(tune.transform.FindDeep("Close")!.gameObject);
        TapRow(h, 1);
        Assert.Equal(2, tune.steps[1].state);
        Assert.Equal(new Color(1, 1, 1, 1), badge.color);
    }

    [Theory]
    // part at level 0, the Oil its repair costs -> its Oil cost box shows
    [InlineData(0, 0, false)]   // no Oil to pay (the body's repair): its box is hidden
    [InlineData(1, 2, true)]    // the engine's 2
    [InlineData(0, 1, true)]    // a single Oil is still a cost to show
    public void A_step_shows_its_costs_as_the_material_name_over_the_amount_and_no_Oil_box_for_no_Oil(int part, int oilCost, bool oilBox)
    {
        var h = Yard(new int[5]);
        var p = Car(h).carParts[part];
        p.requiredOil[0] = oilCost;
        Open(h);
        var step = TapRow(h, part).steps[0];
        Assert.Equal(oilBox, step.requiredOilGroup!.ActiveSelf);
        Assert.Equal("<size=55%>" + Text("TasksListParts") + "\n<size=100%><b><cspace=-0.05em>" + p.RequiredParts, step.requiredPartsValue!.Text);
        if (oilBox) Assert.Equal("<size=55%>" + Text("TasksListOil") + "\n<size=100%><b><cspace=-0.05em>" + p.RequiredOil, step.requiredOilValue!.Text);
    }

    [Theory]
    // part, level, blueprints -> Parts spent, Oil spent, blueprints left
    [InlineData(0, 0, 3, 4, 0, 3)]     // the body's repair: 4 Parts, no Oil, no blueprint
    [InlineData(1, 0, 0, 6, 2, 0)]     // a repair needs no blueprint at all
    [InlineData(1, 1, 2, 10, 6, 1)]    // the engine's first tuning: its level-1 cost and one blueprint
    [InlineData(3, 2, 1, 12, 8, 0)]    // the suspension's last step: the level-2 cost, the last blueprint
    public void A_step_spends_its_levels_cost_and_a_tuning_one_blueprint(int part, int level, int blueprints, int parts, int oil, int left)
    {
        var levels = new[] { 1, 1, 1, 1, 1 };
        levels[part] = level;
        var h = Yard(levels, 50, 50, blueprints);
        Open(h);
        TapRow(h, part);
        TapStep(h, level);
        Assert.Equal(level + 1, Car(h).carParts[part].level);
        Assert.Equal(50 - parts, global.parts);
        Assert.Equal(50 - oil, global.oil);
        Assert.Equal(left, global.haveBlueprint);
        // The step closes the whole garage, in a shower of sparks.
        Assert.True(Car(h).carUpgradeFx!.isPlaying);
        Assert.False(Car(h).group!.ActiveSelf);
        Assert.False(Car(h).tune!.gameObject.ActiveSelf);
        var events = ((RecordingAnalytics)h.services.analytics).Events;
        Assert.Contains(events, e => e.name == "Show Car Manager" && (int)e.parameters["level"] == 0);
        Assert.Contains(events, e => e.name == "CarUpgrade " + Car(h).carParts[part].Name && (int)e.parameters["level"] == level + 1);
    }

    [Fact]
    public void Stores_holding_exactly_the_cost_pay_for_the_step_and_are_left_empty()
    {
        var h = Yard(new[] { 1, 1, 1, 1, 2 }, 10, 6, 1);   // the wheels' last step: 10 Parts, 6 Oil, a blueprint
        Open(h);
        TapRow(h, 4);
        TapStep(h, 2);
        Assert.Equal(3, Car(h).carParts[4].level);
        Assert.Equal((0, 0, 0), (global.parts, global.oil, global.haveBlueprint));
        // A step's own close asks for no ad break.
        Assert.Equal("", h.Get<advManager>().interAdPlace);
    }

    [Fact]
    public void Opening_the_garage_takes_the_hand_off_its_button_and_sends_the_rival_away()
    {
        var h = Yard(new int[5]);
        var hud = h.Get<ui>();
        var g = h.Get<game>();
        hud.showGarageTutor();
        g.enemyChar?.SetActive(true);
        g.needToHideEnemy = true;
        Open(h);
        Assert.False(hud.garageTutor!.ActiveSelf);
        Assert.False(g.needToHideEnemy);
        if (g.enemyChar != null) Assert.False(g.enemyChar.ActiveSelf);
    }

    [Fact]
    public void The_garage_close_button_asks_for_the_ad_break()
    {
        var h = Yard(new int[5]);
        var car = Open(h);
        h.Get<advManager>().interAdPlace = "";
        h.TapOn(car.group!.transform.Find("GarageWindow")!.Find("Close")!.gameObject);
        Assert.Equal("carManager", h.Get<advManager>().interAdPlace);
    }

    [Fact]
    public void Without_a_blueprint_the_tuning_step_cannot_be_taken_from_the_panel()
    {
        var h = Yard(new[] { 1, 1, 1, 1, 1 }, 50, 50, 0);
        Open(h);
        TapRow(h, 1);
        TapStep(h, 1);
        Assert.Equal(1, Car(h).carParts[1].level);
        Assert.Equal(50, global.parts);
        Assert.Equal(0, global.haveBlueprint);
        Assert.True(Car(h).group!.ActiveSelf);
    }

    [Fact]
    public void Stores_spent_after_the_panel_was_filled_leave_the_step_untaken_with_a_word()
    {
        var h = Yard(new int[5], 50, 50);
        Open(h);
        var tune = TapRow(h, 1);
        Assert.Equal(2, tune.steps[0].state);
        global.oil = 1;   // spent elsewhere while the panel stood open
        TapStep(h, 0);
        Assert.Equal(0, Car(h).carParts[1].level);
        Assert.Equal(50, global.parts);
        Assert.Equal(1, global.oil);
        Assert.Equal(Text("NotEnoughResources"), ShortMessage(h));
        Assert.True(Car(h).group!.ActiveSelf);
    }

    [Fact]
    public void Too_dear_a_step_says_what_is_missing_and_spends_nothing()
    {
        var h = Yard(new int[5], 3, 50);
        Open(h);
        TapRow(h, 0);
        TapStep(h, 0);
        Assert.Equal(0, Car(h).carParts[0].level);
        Assert.Equal(3, global.parts);
        Assert.Equal(Text("NotEnoughResources"), ShortMessage(h));
    }

    [Fact]
    public void A_step_pressed_twice_in_one_frame_spends_once()
    {
        var h = Yard(new int[5], 50, 50);
        Open(h);
        var step = TapRow(h, 0).steps[0];
        step.click();
        step.click();
        Assert.Equal(1, Car(h).carParts[0].level);
        Assert.Equal(46, global.parts);
        // The second press finds the garage closed: no word of missing material after a purchase that went through.
        Assert.NotEqual("showShortMessage", h.Get<ui>().shortMessage!.anim!.playing);
    }

    [Fact]
    public void The_fifth_repair_announces_the_first_race_half_a_second_later_and_starts_it_five_seconds_after()
    {
        var h = Yard(new[] { 1, 1, 1, 1, 0 }, 50, 50);
        Open(h);
        TapRow(h, 4);
        TapStep(h, 0);
        var guide = h.Get<ui>().storyTeller!;
        double stepAt = h.session.clock.timeAsDouble;
        h.RunTo(stepAt + 0.45);
        Assert.False(guide.isActive);
        Assert.False(global.raceMode);
        h.RunTo(stepAt + 0.55);
        Assert.True(guide.isActive);
        Assert.Equal(Text("StoryTellerFirstRace"), guide.text!.Text);
        Assert.True(global.raceMode);
        Assert.True(global.raceButtonAvailable);
        var race = h.Get<raceManager>();
        h.RunTo(stepAt + 5.45);
        Assert.False(race.isRunning);
        h.RunTo(stepAt + 5.55);
        Assert.True(race.isRunning);
        Assert.Equal(raceManager.Qualified, race.raceType);
        Assert.False(h.Get<ui>().carUpgraded!.ActiveSelf);   // the announcement, not the upgraded panel
    }

    [Fact]
    public void Any_other_step_brings_the_car_upgraded_panel_whose_close_gives_the_yard_back()
    {
        var h = Yard(new int[5], 50, 50);
        Open(h);
        TapRow(h, 0);
        TapStep(h, 0);
        var hud = h.Get<ui>();
        double stepAt = h.session.clock.timeAsDouble;
        h.RunTo(stepAt + 0.95);
        Assert.False(hud.carUpgraded!.ActiveSelf);
        h.RunTo(stepAt + 1.05);   // the race hint at 0.5 s, the panel 0.5 s after it
        Assert.True(hud.carUpgraded.ActiveSelf);
        Assert.True(global.uiOverlaps);
        Assert.False(global.raceMode);
        h.Run(0.5f);
        h.Get<game>().needToShowEnemy = true;
        h.TapOn(hud.carUpgraded.transform.FindDeep("Close")!.gameObject);
        Assert.False(h.Get<game>().needToShowEnemy);   // the rival is staged on the close
        h.Run(0.3f);
        Assert.False(hud.carUpgraded.ActiveSelf);
        Assert.False(global.uiOverlaps);
    }

    [Fact]
    public void The_rival_remarks_on_the_championship_after_the_step_that_follows_the_one_that_crossed_nine_tenths()
    {
        // 3e + 2b + t + 3s + 3w = 31 of 36: the body's tuning to 3 makes it 33 (above 0.9), the transmission's repair follows.
        var h = Yard(new[] { 2, 3, 0, 3, 3 }, 100, 100, 5);
        var rival = h.Get<ui>().enemyTeller!;
        Open(h);
        TapRow(h, 0);
        TapStep(h, 2);
        Assert.Equal(3, Car(h).carParts[0].level);
        Assert.True(Car(h).complete > 0.9f);
        h.Run(3.5f);
        Assert.False(rival.isActive);
        h.TapOn(h.Get<ui>().carUpgraded!.transform.FindDeep("Close")!.gameObject);
        h.Run(0.5f);
        Open(h);
        TapRow(h, 2);
        TapStep(h, 0);
        double stepAt = h.session.clock.timeAsDouble;
        h.RunTo(stepAt + 2.9);
        Assert.False(rival.isActive);
        h.RunTo(stepAt + 3.1);
        Assert.True(rival.isActive);
        Assert.Equal(Text("ChampionshipReady"), rival.text!.Text);
    }

    [Fact]
    public void The_bars_grow_from_empty_and_completeness_reads_their_mean_rounded_up()
    {
        var h = Yard(new[] { 1, 1, 1, 1, 1 });
        var car = Car(h);
        car.showMe();
        Assert.Equal(0f, car.powerSlider!.Value);
        Assert.Equal("0%", car.completeText!.Text);
        h.Tick();
        float k = 3f * GameHarness.Dt;
        Assert.Equal(car.power * k, car.powerSlider.Value, 4);
        Assert.Equal((car.powerSlider.Value + car.controlSlider!.Value + car.brakesSlider!.Value) / 3f, car.completeSlider!.Value, 5);
        h.Run(5);
        Assert.Equal(1f / 3f, car.completeSlider.Value, 3);
        Assert.Equal("34%", car.completeText.Text);   // 33.3 rounded up
    }

    [Fact]
    public void The_car_picture_follows_the_body_from_one_opening_to_the_next()
    {
        var h = Yard(new int[5], 50, 50);
        var car = Open(h);
        Assert.True(car.carImage[0].ActiveSelf);
        TapRow(h, 0);
        TapStep(h, 0);   // the body repaired; the step closes the garage
        h.Run(2);
        h.Get<ui>().hideCarUpgraded();
        h.Run(0.5f);
        Open(h);
        Assert.Equal(new[] { false, true, false, false }, car.carImage.Select(i => i.ActiveSelf));
    }

    [Fact]
    public void A_rows_button_brings_the_tuning_panel_in_with_its_clip()
    {
        var h = Yard(new int[5]);
        var car = Open(h);
        h.TapOn(car.carItems[2].transform.Find("Button")!.gameObject);
        Assert.Equal(carManager.ShowTuneClip, car.anim!.playing);
        Assert.Equal(2, car.tune!.type);
    }

    [Fact]
    public void A_row_pressed_while_the_garage_still_comes_in_leaves_the_garage_and_its_panel_in_full_view()
    {
        var h = Yard(new int[5]);
        var car = Car(h);
        car.showMe();
        h.Tick();
        car.carItems[1].click();
        h.Run(0.5f);
        Assert.Equal(1f, car.group!.GetComponent<CanvasGroup>()!.alpha);
        Assert.Equal(1f, car.tune!.GetComponent<CanvasGroup>()!.alpha);
    }

    [Fact]
    public void The_short_message_and_the_bubbles_draw_over_the_garage_and_the_upgraded_panel()
    {
        var h = Yard(new int[5]);
        var hud = h.Get<ui>();
        int garage = Car(h).group!.transform.GetSiblingIndex(), upgraded = hud.carUpgraded!.transform.GetSiblingIndex();
        foreach (var over in new Component[] { hud.shortMessage!, hud.storyTeller!, hud.enemyTeller! })
        {
            var t = over.transform;
            while (t.parent != Car(h).group!.transform.parent) t = t.parent!;
            Assert.True(t.GetSiblingIndex() > garage && t.GetSiblingIndex() > upgraded, over.gameObject.name + " draws over the garage");
        }
        // The settings panel still draws over everything.
        Assert.Equal(h.Find("Canvas").transform.childCount - 1, h.Find("SettingsPanel").transform.GetSiblingIndex());
    }

    [Fact]
    public void The_close_button_closes_the_garage_and_a_tap_on_a_row_then_the_panels_close_puts_the_tuning_away()
    {
        var h = Yard(new int[5]);
        var car = Open(h);
        var tune = TapRow(h, 2);
        h.TapOn(tune.transform.FindDeep("Close")!.gameObject);
        Assert.False(tune.gameObject.ActiveSelf);
        Assert.True(car.group!.ActiveSelf);
        h.TapOn(car.group.transform.Find("GarageWindow")!.Find("Close")!.gameObject);
        Assert.False(car.group.ActiveSelf);
        Assert.False(global.uiOverlaps);
    }
}
