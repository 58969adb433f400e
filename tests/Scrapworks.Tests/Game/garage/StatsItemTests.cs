using Scrapworks.Engine.UI;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.garage;

/// <summary>The four resource counters along the top of the HUD: what they read, how they refresh, where they sit.</summary>
public class StatsItemTests
{
    private static statsItem Counter(GameHarness h, statsItem.statTypes stat) =>
        h.Find("Stats" + stat).GetComponent<statsItem>()!;

    private static void SetStore(statsItem.statTypes stat, int amount, int capacity)
    {
        switch (stat)
        {
            case statsItem.statTypes.Metal: global.parts = amount; global.maxParts = capacity; break;
            case statsItem.statTypes.Oil: global.oil = amount; global.maxOil = capacity; break;
            case statsItem.statTypes.Fuel: global.fuel = amount; global.maxFuel = capacity; break;
            default: global.food = amount; global.maxFood = capacity; break;
        }
    }

    [Theory]
    // each counter reads its own store; the amount is clamped into 0..capacity, the bar is amount / capacity
    [InlineData(statsItem.statTypes.Metal, 10, 40, "10<size=60%>/40", 0.25f)]
    [InlineData(statsItem.statTypes.Oil, 0, 0, "0<size=60%>/0", 0f)]        // no store yet: 0 of 0 and an empty bar, no division by zero
    [InlineData(statsItem.statTypes.Fuel, 55, 40, "40<size=60%>/40", 1f)]   // above capacity (a loaded value): shows the capacity, a full bar
    [InlineData(statsItem.statTypes.Food, -3, 20, "0<size=60%>/20", 0f)]    // never below zero
    [InlineData(statsItem.statTypes.Metal, 7, 0, "0<size=60%>/0", 0f)]      // parts lying about with the racks broken: still 0 of 0
    public void A_counter_shows_its_amount_clamped_to_its_capacity_and_a_bar_of_the_fill(statsItem.statTypes stat, int amount, int capacity, string text, float bar)
    {
        var h = new GameHarness();
        h.Run(1);
        var counter = Counter(h, stat);
        SetStore(stat, amount, capacity);
        counter.updateValue();
        Assert.Equal(text, counter.text!.Text);
        Assert.Equal(bar, counter.slider!.Value, 4);
    }

    [Fact]
    public void A_counter_follows_its_store_every_quarter_second()
    {
        var h = new GameHarness();
        h.Run(1);
        var text = Counter(h, statsItem.statTypes.Oil).text!;
        global.maxOil = 100;
        global.oil = 11;
        h.TickUntil(() => text.Text == "11<size=60%>/100", 0.3f, "the first refresh");
        double first = h.session.clock.timeAsDouble;
        global.oil = 12;
        h.Tick(14); // 0.233 s: one frame short of the next refresh
        Assert.Equal("11<size=60%>/100", text.Text);
        h.TickUntil(() => text.Text == "12<size=60%>/100", 0.1f, "the next refresh");
        Assert.Equal(0.25, h.session.clock.timeAsDouble - first, 2);
        global.maxOil = 150;                // a new tank: the same amount of a larger store
        h.TickUntil(() => text.Text == "12<size=60%>/150", 0.3f, "the new capacity");
    }

    [Fact]
    public void A_tap_on_a_counter_pulses_its_icon_and_stays_on_the_HUD()
    {
        var h = new GameHarness();
        h.Run(1);
        var counter = Counter(h, statsItem.statTypes.Metal);
        var screen = h.session.ui.Canvases[0].CanvasToScreen(counter.GetComponent<RectTransform>()!.worldRect.center, h.session.screenWidth, h.session.screenHeight);
        h.TapAt(screen);
        Assert.True(h.session.ui.pressIsOnUI); // the counter catches the press: nothing on the ground behind it sees the tap
        Assert.Equal(statsItem.HintClip, counter.hintObject!.playing);
        Assert.False(h.Get<ui>().popup!.gameObject.ActiveSelf);
        Assert.False(global.uiOverlaps);
    }

    [Theory]
    // window size, counter, its x on the row and its scale
    // 540 x 960: a = 0.5625, c = (1.125 - 0.9) / 2 + 0.9 = 1.0125; 0.5 px a unit, E = 1080 - 229.8375 - 50 = 800.1625
    [InlineData(540, 960, statsItem.statTypes.Metal, 25f, 1.0125f)]
    [InlineData(540, 960, statsItem.statTypes.Oil, 291.7181f, 1.0125f)]   // E x 0.33333 + 25
    [InlineData(540, 960, statsItem.statTypes.Fuel, 558.4363f, 1.0125f)]  // E x 0.66666 + 25
    [InlineData(540, 960, statsItem.statTypes.Food, 825.1625f, 1.0125f)]  // E + 25
    // 1080 x 2400: a = 0.45, c = 0.9; 1 px a unit, E = 1080 - 204.3 - 50 = 825.7
    [InlineData(1080, 2400, statsItem.statTypes.Oil, 300.2306f, 0.9f)]
    [InlineData(1080, 2400, statsItem.statTypes.Food, 850.7f, 0.9f)]
    // from 540 x 960 only one side changes, and that alone must lay the row out again
    // 500 x 960: a = 0.5208, c = 0.9708; 0.463 px a unit (the width limits), still 1080 units on screen, E = 809.62
    [InlineData(500, 960, statsItem.statTypes.Oil, 294.8709f, 0.9708f)]
    [InlineData(500, 960, statsItem.statTypes.Food, 834.6208f, 0.9708f)]
    // 540 x 1000: a = 0.54, c = 0.99; 0.5 px a unit, E = 1080 - 224.73 - 50 = 805.27
    [InlineData(540, 1000, statsItem.statTypes.Fuel, 561.8413f, 0.99f)]
    [InlineData(540, 1000, statsItem.statTypes.Food, 830.27f, 0.99f)]
    // a = 0.6 and wider: the fixed positions at full size
    [InlineData(600, 1000, statsItem.statTypes.Fuel, 520f, 1f)]
    [InlineData(1280, 720, statsItem.statTypes.Metal, 40f, 1f)]
    [InlineData(1280, 720, statsItem.statTypes.Oil, 280f, 1f)]
    [InlineData(1280, 720, statsItem.statTypes.Food, 760f, 1f)]
    public void The_counters_lay_themselves_out_by_the_window_shape_and_again_when_it_changes(int width, int height, statsItem.statTypes stat, float x, float scale)
    {
        var h = new GameHarness();
        h.Run(1);
        var counter = Counter(h, stat);
        h.session.screenWidth = width;
        h.session.screenHeight = height;
        h.Tick();
        var rt = counter.GetComponent<RectTransform>()!;
        Assert.Equal(x, rt.anchoredPosition.X, 2);
        Assert.Equal(0f, rt.anchoredPosition.Y);
        Assert.Equal(scale, counter.transform.LocalScale.X, 4);
        Assert.Equal(scale, counter.transform.LocalScale.Y, 4);
    }

    [Theory]
    // narrow windows: the last counter ends 25 units inside the canvas width that is on screen, and none overlaps the next
    [InlineData(540, 960)]
    [InlineData(1080, 2400)]
    [InlineData(400, 960)]
    public void On_a_narrow_window_the_row_fits_the_screen_without_overlaps(int width, int height)
    {
        var h = new GameHarness();
        h.Run(1);
        h.session.screenWidth = width;
        h.session.screenHeight = height;
        h.Tick();
        var canvas = h.Find("Canvas").GetComponent<Canvas>()!;
        float visible = width / canvas.ScaleFor(width, height);
        var rects = Enum.GetValues<statsItem.statTypes>().Select(s => Counter(h, s).GetComponent<RectTransform>()!.worldRect).ToArray();
        Assert.Equal(visible - 25f, rects[^1].xMax, 1);
        for (int i = 1; i < rects.Length; i++) Assert.True(rects[i].x >= rects[i - 1].xMax, $"counter {i} overlaps the one before");
    }
}
