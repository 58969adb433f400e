using Scrapworks.Desktop.Rendering;
using Scrapworks.Engine.UI;
using Scrapworks.Game;
using Scrapworks.Tests.Game;
using static Scrapworks.Tests.Game.world.CraftYard;

namespace Scrapworks.Tests.Desktop;

/// <summary>
/// The craft list's cost entries laid out with the real fonts, in every language, for every level of every item,
/// with the required items built and not: the requirements keep their size, a required item's level stays on its
/// name's line, the amounts keep their size and no material's name is cut inside a word, and the entries keep clear
/// of the requirements beside them, of the description above and of the button below.
/// </summary>
public class CraftCardTextTests
{
    private static readonly FontLibrary Fonts = new(Path.Combine(AppContext.BaseDirectory, "fonts"));
    /// <summary>Room, in card units, between two entries side by side, and between an entry's lines and the pieces above and below it.</summary>
    private const float SideGap = 16f, Gap = 8f;

    /// <summary>Where a label's lines lie on its card, in the card's own units (the list shows cards scaled down).</summary>
    private static List<Rect> LineBoxes(Label label, Rect card, float scale, out RichTextLayout layout)
    {
        var box = label.rectTransform.worldRect;
        var local = new Rect((box.x - card.x) / scale, (box.y - card.y) / scale, box.width / scale, box.height / scale);
        var text = new LabelText();
        text.Update(label, local, Fonts);
        layout = text.layout;
        var lines = new List<Rect>();
        foreach (var line in layout.lines)
            if (line.width > 0) lines.Add(new Rect(local.x + line.x, local.yMax - line.top - line.height, line.width, line.height));
        return lines;
    }

    private static Rect Span(List<Rect> lines) => lines.Aggregate((a, b) =>
    {
        float x = MathF.Min(a.x, b.x), y = MathF.Min(a.y, b.y);
        return new Rect(x, y, MathF.Max(a.xMax, b.xMax) - x, MathF.Max(a.yMax, b.yMax) - y);
    });

    public static IEnumerable<object[]> Languages() => Enumerable.Range(0, 11).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(Languages))]
    public void Cost_entries_keep_their_size_their_levels_and_their_room(int language)
    {
        var h = new GameHarness(forcedLanguage: language);
        h.Run(1);
        var cat = h.Get<itemsManager>();
        var problems = new List<string>();
        foreach (bool built in new[] { false, true })
            for (int level = 0; level < 3; level++)
            {
                // Every item one level further; the items others require at their top level, or as far as the rest.
                foreach (var def in cat.items) def.level = Math.Min(level, def.GetMaxLevel - 1);
                if (built) foreach (int id in new[] { 10, 30, 80 }) cat.getItemByID(id)!.level = cat.getItemByID(id)!.GetMaxLevel;
                var list = Open(h);
                h.Run(0.5f);
                foreach (var card in list.listItems.Select(c => c.GetComponent<craftItem>()!))
                    Check(card, $"{card.title!.Text} at level {card.lvlValue!.Text}", problems);
                list.close(false);
                h.TickUntil(() => !list.gameObject.ActiveSelf, 1, "closed");
                h.Run(0.2f);
            }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    private static void Check(craftItem card, string what, List<string> problems)
    {
        var cardRect = card.GetComponent<RectTransform>()!.worldRect;
        float scale = cardRect.width / card.GetComponent<RectTransform>()!.sizeDelta.X;
        var description = Span(LineBoxes(card.description!, cardRect, scale, out _));
        var button = card.button!.GetComponent<RectTransform>()!.worldRect;
        float buttonTop = (button.yMax - cardRect.y) / scale;
        float width = cardRect.width / scale;
        var spans = new List<(Rect span, string text, bool requirements)>();
        foreach (var entry in card.requiredGroup!.Children.Where(c => c.gameObject.ActiveSelf && !c.gameObject.destroyed))
        {
            var label = entry.Find("Text")!.gameObject.GetComponent<Label>()!;
            var lines = LineBoxes(label, cardRect, scale, out var layout);
            string text = System.Text.RegularExpressions.Regex.Replace(label.Text, "<[^>]*>", "").Replace("\n", " / ");
            // The requirements: one or two names keep the size of every other card's, beside an amount too (Russian's
            // toolbox, one long word); only a longer list may shrink.
            // The requirements entry is the one without a material's icon.
            bool requirements = !entry.Find("Icon")!.gameObject.ActiveSelf;
            int names = text.Split(", ").Length;
            if (requirements && names <= 2 && layout.fontSize < label.fontSize - 0.01f)
                problems.Add($"{what}: \"{text}\" shrinks to {layout.fontSize:0.#} from {label.fontSize}");
            if (requirements && layout.overflows) problems.Add($"{what}: \"{text}\" leaves its box");
            var cps = layout.codePoints;
            // The requirements wrap: a line of names that starts with a digit is a level torn from its name.
            if (requirements)
                foreach (var line in layout.lines[1..])
                    if (line.codePointCount > 0 && char.IsAsciiDigit((char)cps[line.firstCodePoint]))
                        problems.Add($"{what}: a level starts a line of \"{text}\"");
            // An amount keeps its size, on a line of the list too (the row holds three).
            if (!requirements && layout.fontSize < label.fontSize - 0.01f)
                problems.Add($"{what}: \"{text}\" shrinks to {layout.fontSize:0.#} from {label.fontSize}");
            // A material's name breaks only between its words: a line that starts right after a letter has cut one.
            if (!requirements)
                foreach (var line in layout.lines[1..])
                    if (line.codePointCount > 0 && line.firstCodePoint > 0 && !char.IsWhiteSpace((char)cps[line.firstCodePoint - 1]))
                        problems.Add($"{what}: \"{text}\" is cut inside a word");
            var span = Span(lines);
            if (span.yMax > description.y - Gap) problems.Add($"{what}: \"{text}\" comes within {description.y - span.yMax:0} of the description");
            if (span.y < buttonTop + Gap) problems.Add($"{what}: \"{text}\" comes within {span.y - buttonTop:0} of the button");
            if (requirements && (span.x < SideGap || span.xMax > width - SideGap)) problems.Add($"{what}: \"{text}\" reaches the card's side ({span.x:0}..{span.xMax:0} of {width})");
            // Amounts side by side are the row's own affair; the requirements keep clear of whatever stands beside them.
            foreach (var (other, otherText, _) in spans.Where(o => requirements || o.requirements))
                if (span.x < other.xMax + SideGap && other.x < span.xMax + SideGap && span.y < other.yMax && other.y < span.yMax)
                    problems.Add($"{what}: \"{text}\" comes within {span.x - other.xMax:0} of \"{otherText}\"");
            spans.Add((span, text, requirements));
        }
    }
}
