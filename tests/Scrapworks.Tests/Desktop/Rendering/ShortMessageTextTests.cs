using Scrapworks.Desktop.Rendering;
using Scrapworks.Engine.UI;
using Scrapworks.Game;
using Scrapworks.Tests.Game;

namespace Scrapworks.Tests.Desktop;

/// <summary>
/// The short message strip, narrowed to pass between the left row and the level labels, laid out with the real
/// fonts: every message the game shows there, in every language, keeps its size (a long one takes a second line).
/// </summary>
public class ShortMessageTextTests
{
    private static readonly FontLibrary Fonts = new(Path.Combine(AppContext.BaseDirectory, "fonts"));

    // The stores that are full, and the team upgrades that are done.
    private static readonly string[] Messages =
    {
        "RacksFull", "OilBarrelsFull", "FuelBarrelsFull",
        "UpgradeManagerMovementSpeedDone", "UpgradeManagerCraftSpeedDone", "UpgradeManagerHandCapacityDone",
    };

    public static IEnumerable<object[]> Languages() => Enumerable.Range(0, 11).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_message_fits_the_strip_at_full_size(int language)
    {
        var h = new GameHarness(forcedLanguage: language);
        h.Run(1);
        var label = h.Get<ui>().shortMessage!.txt!;
        var lang = h.Get<langManager>();
        var problems = new List<string>();
        foreach (var id in Messages)
        {
            label.Text = lang.getText(id);
            Assert.NotEqual("", label.Text);
            var text = new LabelText();
            text.Update(label, label.rectTransform.rect, Fonts);
            if (text.layout.fontSize < label.fontSize || text.layout.overflows)
                problems.Add($"\"{label.Text}\" at {text.layout.fontSize:0.#} of {label.fontSize}, {text.layout.lines.Length} lines");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
