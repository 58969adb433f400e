/*
 * Checks how a text id and a language index become the string on a label. Building a GameHarness
 * sets the static global.language from the device's or the forced language, getText reads the
 * column for that index, and lang components copy the result into their labels. The index is
 * shared static state, so each test builds its harness before it reads or sets it.
 */
using Scrapworks.Engine.UI;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.presentation;

public class LocalisationTests
{
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("back", "")]          // differs from "Back" only in case
    [InlineData("NoSuchText", "")]
    [InlineData("Back", "Back")]
    [InlineData("BottomCraftButton", "CRAFT")]
    [InlineData("CraftListCraft", "CRAFT")] // same text, looked up on its own
    [InlineData("BlueprintHint", "Your\nblueprints\nare here")]
    public void Lookups_are_exact_and_never_null(string? id, string expected)
    {
        var h = new GameHarness();
        Assert.Equal(expected, h.Get<langManager>().getText(id));
    }

    [Theory]
    [InlineData("Belarusian", 1)]
    [InlineData("Russian", 1)]
    [InlineData("Spanish", 2)]
    [InlineData("Turkish", 3)]
    [InlineData("Portuguese", 4)]
    [InlineData("Indonesian", 6)]
    [InlineData("Polish", 8)]
    [InlineData("German", 9)]
    [InlineData("French", 10)]
    [InlineData("Vietnamese", 0)] // complete texts, but no device language selects them
    [InlineData("Thai", 0)]
    [InlineData("English", 0)]
    [InlineData("Klingon", 0)]
    public void The_display_language_follows_the_device(string system, int expected)
    {
        // Construction alone settles the index, so no tick is needed before reading it.
        var h = new GameHarness(language: system);
        Assert.Equal(expected, global.language);
        _ = h;
    }

    [Theory]
    [InlineData(5, "GA-RA")]
    [InlineData(7, "โรงรถ")]
    [InlineData(11, "")]   // out of range: nothing
    [InlineData(-1, "")]
    public void Any_index_reads_its_column(int index, string expected)
    {
        var h = new GameHarness();
        // Set after construction, because the harness picks an index itself and would overwrite an
        // earlier one.
        global.language = index;
        Assert.Equal(expected, h.Get<langManager>().getText("BottomGarageButton"));
    }

    [Fact]
    public void A_forced_language_overrides_the_device()
    {
        var h = new GameHarness(language: "Russian", forcedLanguage: 7);
        // Russian alone would give 1, so a 7 can only come from the forced value.
        Assert.Equal(7, global.language);
        _ = h;
    }

    [Fact]
    public void Labels_fill_once_after_a_tenth_of_a_second_and_keep_authored_text_for_unknown_ids()
    {
        var h = new GameHarness(forcedLanguage: 1);
        var root = h.scene.Create("Labels");
        var plain = root.AddComponent(new Label()); plain.Text = "authored";
        var rich = root.AddComponent(new RichLabel()); rich.Text = "authored";
        var both = root.AddComponent(new lang { id = "Close", text = plain, textMP = rich });
        var other = h.scene.Create("Other");
        var keep = other.AddComponent(new Label()); keep.Text = "mine";
        // getText gives an empty string for an unknown id, and that must not blank the label.
        other.AddComponent(new lang { id = "NotAnId", text = keep });
        h.Tick(1);           // starts
        h.Tick(5);           // 0.083 s after start: not yet
        Assert.Equal("authored", plain.Text);
        // Seven ticks at 60 a second make about 0.117 s, just past the delay.
        h.Tick(2);
        Assert.Equal("ЗАКРЫТЬ", plain.Text);
        Assert.Equal(plain.Text, rich.Text);
        Assert.Equal("mine", keep.Text);
        global.language = 0;
        h.Run(1);            // not refreshed later
        Assert.Equal("ЗАКРЫТЬ", plain.Text);
        _ = both;
    }
}
