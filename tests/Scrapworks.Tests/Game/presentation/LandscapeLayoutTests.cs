using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.presentation;

/// <summary>A landscape window lays the panels out for its shape, and a resize or full screen lays them out again.</summary>
public class LandscapeLayoutTests
{
    private static GameHarness At(int w, int h)
    {
        var game = new GameHarness();
        game.session.screenWidth = w; game.session.screenHeight = h;
        game.Run(0.5f);
        return game;
    }

    private static Vector2 Size(GameHarness game, string path) => game.Find(path).GetComponent<RectTransform>()!.rect is var r ? new(r.width, r.height) : default;

    [Fact]
    public void The_craft_window_takes_its_landscape_size_and_gives_it_back_when_the_window_turns_portrait()
    {
        var game = At(540, 960);
        var hud = game.Get<ui>();
        hud.craftPanel!.SetActive(true);
        game.Run(0.5f);
        var window = hud.craftPanel.transform.Find("Window")!.gameObject.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(960, 1660), new Vector2(window.rect.width, window.rect.height)); // the portrait list as authored

        game.session.screenWidth = 1280; game.session.screenHeight = 720; // the window dragged wide, or F11
        game.Tick();
        Assert.Equal(new Vector2(1800, 1030), new Vector2(window.rect.width, window.rect.height));

        game.session.screenWidth = 540; game.session.screenHeight = 960;
        game.Tick();
        Assert.Equal(new Vector2(960, 1660), new Vector2(window.rect.width, window.rect.height));
    }

    // The comic is the first thing a new player sees: in any window its page, the hint to tap and the skip button
    // stand inside the canvas and clear of one another (a portrait page on a landscape canvas ran off its top and
    // bottom and hid the hint).
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 500)]
    public void The_comic_page_its_hint_and_skip_fit_the_window_and_keep_clear_of_one_another(int w, int h)
    {
        var game = new GameHarness(firstStart: true);
        game.session.screenWidth = w; game.session.screenHeight = h;
        var c = game.Get<comic>();
        var screen = c.transform.Find("Screen")!.gameObject;
        game.TickUntil(() => screen.ActiveSelf, 2f, "the comic");
        game.Run(1f); // the first page has slid in and settled
        Rect On(string name) => screen.transform.Find(name)!.gameObject.GetComponent<RectTransform>()!.worldRect;
        var canvas = screen.GetComponent<RectTransform>()!.worldRect;
        var (page, tap, skip) = (On("comic.panel1"), On("TapHint"), On("Skip"));
        foreach (var (name, r) in new[] { ("page", page), ("hint", tap), ("skip", skip) })
            Assert.True(r.x >= canvas.x && r.xMax <= canvas.xMax && r.y >= canvas.y && r.yMax <= canvas.yMax, $"the {name} {r} leaves the canvas {canvas}");
        Assert.True(page.Intersect(tap) is not { width: > 0, height: > 0 }, "the hint lies under the page");
        Assert.True(page.Intersect(skip) is not { width: > 0, height: > 0 }, "the skip button lies over the page");
    }

    // Rows: window, cards to a row, the scale a card is shown at.
    [Theory]
    [InlineData(540, 960, 2, 0.84f)]   // portrait: two scaled-down columns, as always
    [InlineData(1280, 720, 3, 1f)]     // landscape: full-size cards, as many as the wide view holds
    [InlineData(1920, 1080, 3, 1f)]    // the same canvas at full HD
    public void The_craft_list_puts_as_many_cards_to_a_row_as_the_view_holds(int w, int h, int columns, float scale)
    {
        var game = At(w, h);
        var hud = game.Get<ui>();
        hud.craftPanel!.SetActive(true);
        game.Run(0.5f);
        AssertGrid(hud, columns, scale);
    }

    [Fact]
    public void An_open_craft_list_is_laid_out_again_when_the_window_changes_shape()
    {
        var game = At(540, 960);
        var hud = game.Get<ui>();
        hud.craftPanel!.SetActive(true);
        game.Run(0.5f);
        game.session.screenWidth = 1920; game.session.screenHeight = 1080;
        game.Tick(2);
        AssertGrid(hud, 3, 1f);
        game.session.screenWidth = 540; game.session.screenHeight = 960;
        game.Tick(2);
        AssertGrid(hud, 2, 0.84f);
    }

    private static void AssertGrid(ui hud, int columns, float scale)
    {
        var list = hud.craftPanel!.GetComponent<craftList>()!;
        var cards = list.listItems.Select(c => c.GetComponent<RectTransform>()!).ToList();
        Assert.True(cards.Count > columns, $"{cards.Count} cards");
        // The first row holds exactly that many cards, side by side, centred in the view; the next begins below.
        var firstRow = cards.TakeWhile(c => c.anchoredPosition.Y == cards[0].anchoredPosition.Y).ToList();
        Assert.Equal(columns, firstRow.Count);
        Assert.Equal(0, firstRow.Sum(c => c.anchoredPosition.X), 2);
        Assert.True(cards[columns].anchoredPosition.Y < cards[0].anchoredPosition.Y);
        Assert.All(cards, c => Assert.Equal(scale, c.transform.LocalScale.X, 3));
        // And no card leaves the view's width.
        var view = list.scrollRect!.GetComponent<RectTransform>()!.rect.width;
        Assert.All(firstRow, c => Assert.InRange(MathF.Abs(c.anchoredPosition.X) + c.rect.width * scale / 2, 0, view / 2));
    }

    [Theory]
    [InlineData(540, 960, 1)]   // portrait: the rows one under another, as authored
    [InlineData(1280, 720, 2)]  // landscape: two by two in the wide window
    public void The_upgrade_rows_stand_in_as_many_columns_as_the_window_is_wide_for(int w, int h, int columns)
    {
        var game = At(w, h);
        game.Get<upgradeManager>().showMe();
        game.Run(0.5f);
        var rows = game.Get<ui>().upgradeRows!.transform;
        var xs = Enumerable.Range(0, rows.childCount).Select(i => rows.GetChild(i).gameObject.GetComponent<RectTransform>()!.anchoredPosition.X).Distinct().Count();
        Assert.Equal(columns, xs);
    }

    // Rows: window, and which of the list's two titles is drawn.
    [Theory]
    [InlineData(540, 960, true, false)]   // portrait: the title heads the content and scrolls away with the cards
    [InlineData(1280, 720, false, true)]  // landscape: the title stays on the window above the short view
    public void The_craft_list_shows_one_title_the_one_its_shape_keeps(int w, int h, bool scrolling, bool fixedOnWindow)
    {
        var game = At(w, h);
        var hud = game.Get<ui>();
        hud.craftPanel!.SetActive(true);
        game.Run(0.5f);
        var window = hud.craftPanel.transform.Find("Window")!;
        Assert.Equal(scrolling, window.Find("View")!.Find("Content")!.Find("Title")!.gameObject.GetComponent<RichLabel>()!.Enabled);
        Assert.Equal(fixedOnWindow, window.Find("FixedTitle")!.gameObject.GetComponent<RichLabel>()!.Enabled);
    }
}
