/*
 * Drives the car model on the lift through a running game built by CarYard with chosen part
 * levels, given as body, engine, transmission, suspension, wheels. The model polls those levels
 * and the lift station about every quarter second, so tests change a level, run just over that
 * time and then look at the scene. The later tests tap or drag on the screen and count garage
 * openings from the recorded analytics, which tells a real opening from a mere change of flags.
 */
using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.garage;

/// <summary>The car on the car lift: which pieces it shows, the lift going in smoke, and a tap on it opening the garage.</summary>
public class CarObjectTests
{
    /// <summary>
    /// The order here is the order of words in the text Shown returns, so the expected strings
    /// below must list pieces the same way.
    /// </summary>
    private static readonly string[] Fixed = { "body", "door1", "door2", "frontCover", "steeringWheel", "engine", "radiator", "wheels", "light", "bumps" };

    /// <summary>
    /// Turns the visible pieces into one string, for example "body wheels plain". The plain and
    /// sport groups each count as a single word, and a group that is only partly visible fails the
    /// test instead of being reported.
    /// </summary>
    private static string Shown(carObject car)
    {
        var on = new List<string>();
        foreach (var name in Fixed) if (car.parent!.transform.Find(name)!.gameObject.ActiveSelf) on.Add(name);
        if (car.clearBodyParts.All(p => p!.ActiveSelf)) on.Add("plain");
        else Assert.True(car.clearBodyParts.All(p => !p!.ActiveSelf), "the plain body pieces come and go together");
        if (car.sportBodyParts.All(p => p!.ActiveSelf)) on.Add("sport");
        else Assert.True(car.sportBodyParts.All(p => !p!.ActiveSelf), "the sport body pieces come and go together");
        return string.Join(" ", on);
    }

    [Theory]
    // body, engine, wheels (transmission and suspension at 0, so the lift stays) -> the pieces shown
    [InlineData(0, 0, 0, "body")]                                                          // the bare shell
    [InlineData(1, 0, 0, "body door1 door2 frontCover steeringWheel")]                     // repaired: doors, bonnet, wheel
    [InlineData(2, 0, 0, "body door1 door2 frontCover steeringWheel plain")]               // tidied: the plain pieces
    [InlineData(3, 0, 0, "body door1 door2 frontCover steeringWheel light bumps sport")]   // sport kit in place of the plain
    [InlineData(0, 1, 0, "body engine")]                                                   // a repaired engine
    [InlineData(0, 2, 0, "body engine radiator")]                                          // tuned: the radiator too
    [InlineData(0, 3, 0, "body engine radiator")]
    [InlineData(0, 0, 1, "body wheels")]
    public void The_car_shows_the_pieces_its_levels_have_fitted(int body, int engine, int wheels, string shown)
    {
        var h = CarYard.Game(true, body, engine, 0, 0, wheels);
        // Long enough for the update at 0.25 s, the first to see the saved levels, and for one
        // more after it.
        h.Run(0.6f);
        Assert.Equal(shown, Shown(CarYard.Car(h)));
    }

    [Fact]
    public void Tuning_the_body_to_its_top_swaps_the_plain_pieces_for_the_sport_ones_and_wheels_taken_off_go()
    {
        var h = CarYard.Game(true, 2, 0, 0, 0, 1);
        h.Run(0.6f);
        var car = CarYard.Car(h);
        Assert.Equal("body door1 door2 frontCover steeringWheel wheels plain", Shown(car));
        var parts = h.Get<carManager>().carParts;
        // Index 0 is the body and 4 the wheels. Both change while the game runs, so pieces must be
        // taken off as well as added.
        parts[0].level = 3;
        parts[4].level = 0;
        // Just over one quarter-second update, whatever point of the interval the change fell in.
        h.Run(0.26f);
        Assert.Equal("body door1 door2 frontCover steeringWheel light bumps sport", Shown(car));
    }

    [Fact]
    public void The_car_hands_the_car_manager_its_own_object_and_its_lift()
    {
        var h = CarYard.Game(true);
        h.Tick(2);
        var cars = h.Get<carManager>();
        // Same compares references: the manager must hold the very objects in the scene.
        Assert.Same(h.Find("Car"), cars.carObject);
        Assert.Same(h.Find("CarLift"), cars.carLift);
    }

    [Fact]
    public void A_car_lift_back_at_level_0_hides_the_car_its_bubble_and_its_tap_box()
    {
        var h = CarYard.Game(true, 1);
        h.Run(1);
        var car = CarYard.Car(h);
        // Shows the car was there beforehand, so the checks below prove it was hidden by the
        // change of level.
        Assert.True(car.isActive);
        h.Get<itemsManager>().getItemByID(itemIds.CarLift)!.level = 0;
        h.Run(0.26f);
        Assert.False(car.isActive);
        Assert.False(car.parent!.ActiveSelf);
        Assert.False(car.carStats!.ActiveSelf);
        Assert.False(car.tapBox!.raycastTarget);
    }

    [Fact]
    public void The_car_stays_hidden_without_the_car_lift()
    {
        // With every part at its top level, only the missing lift can be what keeps the car
        // hidden.
        var h = CarYard.Game(false, 3, 3, 3, 3, 3);
        h.Run(2);
        var car = CarYard.Car(h);
        Assert.False(car.isActive);
        Assert.False(car.parent!.ActiveSelf);
        Assert.False(car.carStats!.ActiveSelf);
    }

    [Fact]
    public void A_whole_car_loaded_leaves_the_lift_in_smoke_at_the_first_update_and_comes_down_onto_the_ground()
    {
        // Level 1 in all five parts is the lowest set of levels at which the lift goes.
        var h = CarYard.Game(true, 1, 1, 1, 1, 1);
        var car = CarYard.Car(h);
        var lift = h.Find("CarLift");
        // The model's first update runs at start, before the progress is read (0.01 s); the next one at 0.25 s sees it.
        h.RunTo(0.24);
        Assert.True(lift.ActiveSelf);
        Assert.False(car.carLiftHide);
        h.RunTo(0.26);
        Assert.False(lift.ActiveSelf);
        Assert.True(car.carLiftHide);
        Assert.True(car.carSmoke!.isPlaying);
        Assert.Equal(carObject.SettleClip, car.carAnimation!.playing);
        Assert.True(car.parent!.ActiveSelf);
        h.Run(2);
        // Two seconds on, the settling animation must have brought the car's local height to 0,
        // within three decimals.
        Assert.Equal(0f, car.parent.transform.LocalPosition.Y, 3);
        // The station that built the lift is still there for its next level.
        Assert.True(h.Find("CarLift-CRAFT").ActiveSelf);
        h.AssertNoErrors();
    }

    [Fact]
    public void The_fifth_repair_takes_the_lift_away_within_a_quarter_second_once()
    {
        // Four parts are repaired and the wheels are at 0, so a single level change below
        // completes the car.
        var h = CarYard.Game(true, 1, 1, 1, 1, 0);
        h.Run(1);
        var car = CarYard.Car(h);
        var lift = h.Find("CarLift");
        Assert.True(lift.ActiveSelf);
        h.Get<carManager>().carParts[4].level = 1;
        h.Run(0.26f);
        Assert.False(lift.ActiveSelf);
        // Nothing brings the lift back, and the smoke is not played again.
        car.carSmoke!.Stop();
        // Several more updates pass with the car still whole; smoke playing after the Stop above
        // would mean the removal had run again.
        h.Run(1);
        Assert.False(lift.ActiveSelf);
        Assert.False(car.carSmoke.isPlaying);
    }

    /// <summary>
    /// The count runs from the start of the game, so a test that opens the garage twice expects 2.
    /// </summary>
    private static int GarageOpenings(GameHarness h) =>
        ((RecordingAnalytics)h.services.analytics).Events.Count(e => e.name == "Show Car Manager");

    /// <summary>
    /// Aims 0.8 above the object's origin. The result holds only for the current camera position,
    /// so it is worked out again after each pan.
    /// </summary>
    private static Vector2 OnScreen(GameHarness h, GameObject go)
    {
        var p = h.session.mainCamera!.WorldToScreenPoint(go.transform.position + new Vector3(0, 0.8f, 0));
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void A_tap_on_the_car_opens_the_garage()
    {
        // The three parts at 0 keep the lift in place, so the car stays up on it during the tap.
        var h = CarYard.Game(true, 1, 0, 0, 0, 1);
        h.Run(1);
        h.WaitForTheWorld();
        h.TapAt(OnScreen(h, CarYard.Car(h).gameObject));
        Assert.True(global.uiOverlaps);
        Assert.Equal(1, GarageOpenings(h));
    }

    [Fact]
    public void A_tap_on_a_pile_already_dug_opens_nothing()
    {
        // The pile nearest the car, found in one game and stored as dug for the next.
        var first = CarYard.Game(true, 1, 0, 0, 0, 1);
        first.Tick(2);
        var piles = first.Get<saveManager>().trashItems;
        var car = first.Find("Car").transform.position;
        // The position in trashItems is also the number in the save key, so j picks out the same
        // pile in the second game.
        int j = Array.IndexOf(piles, piles.OrderBy(p => Vector3.Distance(p.transform.position, car)).First());
        var store = CarYard.Store(true, 1, 0, 0, 0, 1);
        // Written before the second game is created, which reads the store as it starts.
        store.SetInt(SaveKeys.TrashOpened(j), 1);
        var h = new GameHarness(store: store);
        h.Run(1);
        var pile = h.Get<saveManager>().trashItems[j];
        Assert.True(pile.opened);
        h.WaitForTheWorld();
        h.PanTo(pile.gameObject);
        h.TapOn(pile.gameObject);
        Assert.Equal(0, GarageOpenings(h));
        Assert.False(h.Get<ui>().popup!.gameObject.ActiveSelf);
    }

    [Fact]
    public void A_tap_while_a_panel_covers_the_world_does_not_open_the_garage()
    {
        var h = CarYard.Game(true, 1, 0, 0, 0, 1);
        h.Run(1);
        h.WaitForTheWorld();
        // The flag is set by hand with no panel open, so it proves nothing afterwards; the opening
        // count is what decides.
        global.uiOverlaps = true;
        h.TapAt(OnScreen(h, CarYard.Car(h).gameObject));
        Assert.Equal(0, GarageOpenings(h));
    }

    [Fact]
    public void The_end_of_a_pan_over_the_car_does_not_open_the_garage()
    {
        var h = CarYard.Game(true, 1, 0, 0, 0, 1);
        h.Run(1);
        h.WaitForTheWorld();
        var car = CarYard.Car(h).gameObject;
        h.DragBy(OnScreen(h, car), new Vector2(80, 0));
        // The pan carried the car along under the pointer: the release is over the car.
        Assert.True(h.session.physics.Raycast(h.session.mainCamera!.ScreenPointToRay(h.session.input.pointerPosition), out var hit) && hit.gameObject == car);
        Assert.Equal(0, GarageOpenings(h));
        Assert.False(global.uiOverlaps);
    }

    /// <summary>
    /// The close button and the car must lie under the same screen point, so that one tap could
    /// reach both. The garage is first opened just to measure the button, then closed, and the car
    /// is panned under that point.
    /// </summary>
    [Fact]
    public void The_tap_that_closes_the_garage_over_the_car_does_not_open_it_again()
    {
        var h = CarYard.Game(true, 1, 0, 0, 0, 1);
        h.Run(1);
        h.WaitForTheWorld();
        var manager = h.Get<carManager>();
        var car = CarYard.Car(h).gameObject;
        var closeButton = manager.group!.transform.Find("GarageWindow")!.Find("Close")!.gameObject;
        manager.showMe();
        // A frame passes with the garage open before the button's rectangle is read.
        h.Tick();
        var rt = closeButton.GetComponent<Scrapworks.Engine.UI.RectTransform>()!;
        // The rectangle is in canvas units, while taps and rays use screen pixels.
        var closeAt = h.session.ui.Canvases[0].CanvasToScreen(rt.worldRect.center, h.session.screenWidth, h.session.screenHeight);
        manager.hideMe(false);
        h.WaitForTheWorld();
        // A pan brings the car under the spot where the garage's close button stands.
        for (int i = 0; i < 6 && Vector2.Distance(OnScreen(h, car), closeAt) > 15; i++)
        {
            // Drags by the gap that remains, then lets the camera settle and measures again. Up to
            // six passes bring the car within 15 pixels of the target.
            h.DragBy(OnScreen(h, car), closeAt - OnScreen(h, car));
            h.Run(1);
        }
        // Confirms the setup: unless a ray through the button's spot hits the car, the closing tap
        // would prove nothing.
        Assert.True(h.session.physics.Raycast(h.session.mainCamera!.ScreenPointToRay(closeAt), out var under) && under.gameObject == car, $"close {closeAt} car {OnScreen(h, car)} screen {h.session.screenWidth}x{h.session.screenHeight} pointer {h.session.input.pointerPosition}");

        h.TapAt(OnScreen(h, car));
        Assert.True(manager.group.ActiveSelf);
        h.TapAt(closeAt);
        // Gives a reopening caused by the same tap time to show before the checks.
        h.Tick(2);
        Assert.False(manager.group.ActiveSelf);
        Assert.False(global.uiOverlaps);
        Assert.Equal(2, GarageOpenings(h));   // the first look for the button's place, then the tap on the car
    }

    [Fact]
    public void A_hidden_car_takes_no_tap_meant_for_the_yard()
    {
        var h = CarYard.Game(false);
        h.Run(1);
        var car = CarYard.Car(h).gameObject;
        var ray = h.session.mainCamera!.ScreenPointToRay(OnScreen(h, car));
        // The ray may hit something else or nothing at all; only a hit on the car itself fails.
        Assert.False(h.session.physics.Raycast(ray, out var hit) && hit.gameObject == car);
    }
}
