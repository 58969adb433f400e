using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;
using Scrapworks.Game;
using static Scrapworks.Tests.Game.world.CraftYard;

namespace Scrapworks.Tests.Game.world;

/// <summary>The requirement hint over a waiting station: its entries, its animations and where it floats.</summary>
public class CraftRequirementsTests
{
    private static craftRequirements Hint(GameHarness h) => h.Get<ui>().craftRequirements!;

    [Theory]
    // required parts, oil, fuel, coins; entries x; background stretch
    [InlineData(6, 0, 0, 0, "0", 0.7f)]                   // one entry, centred, on a short background
    [InlineData(1, 0, 0, 0, "0", 0.7f)]                   // a single Part asked for is still asked for
    [InlineData(6, 4, 0, 0, "-75 75", 1f)]
    [InlineData(0, 4, 4, 0, "-75 75", 1f)]                // a material not asked for leaves no gap
    [InlineData(6, 4, 4, 0, "-150 0 150", 1.5f)]
    [InlineData(6, 4, 4, 2, "-225 -75 75 225", 1.5f)]      // all four
    public void Entries_are_a_centred_row_on_a_background_stretched_to_them(int parts, int oil, int fuel, int coins, string xs, float stretch)
    {
        var h = Start();
        var hint = Hint(h);
        var bench = h.Find("Workbench-CRAFT");
        hint.showMe(bench, 1, parts, 2, oil, 3, fuel, 0, coins);
        Assert.Equal(xs, string.Join(" ", hint.items.Select(e => Pos(e).X)));
        Assert.Equal(new Vector3(stretch, 1, 1), hint.bg!.transform.LocalScale);
        Assert.True(hint.group!.ActiveSelf);
        Assert.All(hint.items, e => Assert.True(e.ActiveSelf));
        var first = hint.items[0];
        Assert.Equal(parts > 0 ? $"1<size=50%>/{parts}" : "2<size=50%>/4", first.transform.Find("Value")!.gameObject.GetComponent<Label>()!.Text);
        Assert.Equal(parts > 0 ? hint.partsIcon : hint.oilIcon, first.transform.Find("Icon")!.gameObject.GetComponent<Image>()!.sprite);
        // each material with its own picture, in the order Parts, Oil, Fuel, coins
        var pictures = new[] { (parts, "gear"), (oil, "oilcan"), (fuel, "jerrycan"), (coins, "coin") }.Where(m => m.Item1 > 0).Select(m => m.Item2);
        Assert.Equal(pictures, hint.items.Select(e => e.transform.Find("Icon")!.gameObject.GetComponent<Image>()!.sprite));
    }

    [Fact]
    public void It_pops_up_then_blinks_after_1_1_s_and_a_refresh_does_not_pop_it_again()
    {
        var h = Start();
        var hint = Hint(h);
        Assert.False(hint.group!.ActiveSelf);     // nothing waits yet: no hint
        var anim = hint.group!.GetComponent<AnimationPlayer>()!;
        var bench = h.Find("Workbench-CRAFT");
        hint.showMe(bench, 0, 6, 0, 0, 0, 0, 0, 0);
        double t0 = h.session.clock.timeAsDouble;
        Assert.Equal("showCraftRequirements", anim.playing);
        h.RunTo(t0 + 1.08);
        Assert.Null(anim.playing);
        h.RunTo(t0 + 1.12);
        Assert.Equal("craftRequirements", anim.playing);
        var old = hint.items[0];
        hint.showMe(bench, 2, 6, 0, 0, 0, 0, 0, 0);
        Assert.Equal("craftRequirements", anim.playing);
        Assert.True(old.destroyed);
        Assert.Equal("2<size=50%>/6", hint.items.Single().transform.Find("Value")!.gameObject.GetComponent<Label>()!.Text);
        hint.hideMe();
        Assert.Empty(hint.items);
        Assert.False(hint.group.ActiveSelf);
        Assert.Null(hint.target);
    }

    [Fact]
    public void Hidden_and_shown_again_it_blinks_1_1_s_after_the_second_show()
    {
        var h = Start();
        var hint = Hint(h);
        var anim = hint.group!.GetComponent<AnimationPlayer>()!;
        var bench = h.Find("Workbench-CRAFT");
        hint.showMe(bench, 0, 6, 0, 0, 0, 0, 0, 0);
        double t0 = h.session.clock.timeAsDouble;
        h.RunTo(t0 + 0.5);
        hint.hideMe();                            // its build started; another order brings it back
        h.RunTo(t0 + 0.9);
        hint.showMe(bench, 0, 4, 0, 0, 0, 0, 0, 0);
        double t1 = h.session.clock.timeAsDouble;
        h.RunTo(t0 + 1.12);
        Assert.Equal("showCraftRequirements", anim.playing);   // the first show's blink does not cut this pop short
        h.RunTo(t1 + 1.08);
        Assert.Null(anim.playing);
        h.RunTo(t1 + 1.12);
        Assert.Equal("craftRequirements", anim.playing);
    }

    [Theory]
    [InlineData(1080f)]   // the portrait window
    [InlineData(1700f)]   // a wider window: the canvas widens with it and the hint must still sit on its station
    public void It_floats_100_units_above_its_station_as_the_camera_moves(float width)
    {
        var h = Start();
        h.session.screenWidth = (int)(width / 2);   // at 960 high the canvas is 1920 high and twice the window wide
        var bench = h.Find("Workbench-CRAFT").GetComponent<craftObject>()!;
        bench.prepare(30);
        var hint = Hint(h);
        Assert.Same(bench.gameObject, hint.target);
        var canvas = h.Find("Canvas").GetComponent<RectTransform>()!.rect;
        Vector2 Expected()
        {
            var v = h.session.mainCamera!.WorldToViewportPoint(bench.transform.position);
            return new Vector2(v.X * canvas.width - canvas.width / 2, v.Y * canvas.height - canvas.height / 2 + 100);
        }
        h.Tick();
        Assert.Equal(Expected(), Pos(hint.gameObject));
        h.LookAt(h.Find("Pile03"));
        Assert.Equal(Expected(), Pos(hint.gameObject));
    }

    [Fact]
    public void With_two_stations_waiting_the_hint_is_the_last_shown_and_only_its_station_hides_it()
    {
        var h = Start();
        var hint = Hint(h);
        var a = h.Find("Workbench-CRAFT").GetComponent<craftObject>()!;
        var b = h.Find("Lounge-CRAFT").GetComponent<craftObject>()!;
        a.prepare(30);
        b.prepare(20);
        Assert.Same(b.gameObject, hint.target);
        a.hideRequirements();
        Assert.True(hint.group!.ActiveSelf);     // the lounge still waits
        a.showRequirements();                    // a delivery at the workbench
        Assert.Same(a.gameObject, hint.target);
        a.hideRequirements();                    // its build starts
        Assert.False(hint.group.ActiveSelf);
    }
}
