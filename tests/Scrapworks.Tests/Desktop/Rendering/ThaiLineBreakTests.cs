using Scrapworks.Desktop.Rendering;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;
using Scrapworks.Game;
using Scrapworks.Tests.Game;

namespace Scrapworks.Tests.Desktop;

/// <summary>
/// The game's Thai texts wrapped with the real fonts and the system's dictionary breaker: a line ends between
/// two words, or inside a word only when that word alone is wider than the line.
/// </summary>
public class ThaiLineBreakTests : IDisposable
{
    private const int Thai = 7;
    private static readonly string FontDir = Path.Combine(AppContext.BaseDirectory, "fonts");
    private readonly FontLibrary fonts = new(FontDir);
    private readonly List<string> log = new();
    private readonly IWordBreaker breaker;

    public ThaiLineBreakTests()
    {
        breaker = IcuWordBreaker.Create(log.Add);
    }

    public void Dispose()
    {
        fonts.Dispose();
        (breaker as IDisposable)?.Dispose();
    }

    [Fact]
    public void The_dictionary_breaker_is_the_one_in_use()
    {
        Assert.IsType<IcuWordBreaker>(breaker);
        Assert.Empty(log);
    }

    [Fact]
    public void Without_ICU_thai_wraps_by_letters_and_says_so_once()
    {
        var said = new List<string>();
        var fallback = IcuWordBreaker.Create(said.Add, open: () => throw new DllNotFoundException("libicuuc.so"));
        Assert.Same(LetterWordBreaker.Instance, fallback);
        Assert.Equal("text: the ICU library is not available (DllNotFoundException); Thai lines break between letters, not words", Assert.Single(said));
    }

    [Fact]
    public void Without_the_word_list_the_dictionary_alone_finds_the_words()
    {
        var said = new List<string>();
        using var alone = (IcuWordBreaker)IcuWordBreaker.Create(said.Add, Path.Combine(Path.GetTempPath(), "no-such-folder", "thai.txt"));
        Assert.StartsWith("text: cannot read the Thai word list ", Assert.Single(said));
        var cps = CodePoints("มาสร้าง");
        var starts = new bool[cps.Length];
        alone.FindWordStarts(cps, starts);
        // The listed word is what puts the break before สร้าง.
        Assert.Equal("มาส|ร้าง", Join(cps, starts));
        breaker.FindWordStarts(cps, starts = new bool[cps.Length]);
        Assert.Equal("มา|สร้าง", Join(cps, starts));
    }

    // Rows: a text, the words the dictionary finds in it. The welcome is the one that used to lose the last
    // letter of สร้าง to the next line.
    [Theory]
    [InlineData("ช่วยฉันสร้างรถแข่งในฝันกันเถอะ", "ช่วย|ฉัน|สร้าง|รถ|แข่ง|ใน|ฝัน|กัน|เถอะ")]
    [InlineData("กองขยะ", "กอง|ขยะ")]
    public void The_dictionary_finds_the_words(string text, string words)
    {
        var cps = CodePoints(text);
        var starts = new bool[cps.Length];
        breaker.FindWordStarts(cps, starts);
        Assert.Equal(words, Join(cps, starts));
    }

    // Rows: where a player saw a word split, the word that must reach a line whole, and how it was split.
    [Theory]
    [InlineData("text WelcomeStep2", "สร้าง", "สร้า | ง")]
    [InlineData("text LookForResourcesTrash", "กอง", "ก | องขยะ")]
    [InlineData("item 30 description", "เวิร์กช็อป", "the dictionary splits it as เวิร์ | กช็อป")]
    public void Reported_splits_are_gone(string source, string word, string seen)
    {
        var text = ThaiTexts().Single(t => t.source == source).text;
        int at = CodePoints(text).AsSpan().IndexOf(CodePoints(word));
        Assert.True(at >= 0, $"{source} no longer has {word}");
        int end = at + CodePoints(word).Length;
        foreach (var shape in ShownShapes.Value)
        {
            if (Lay(word, shape with { width = 0 }).size.X > shape.width) continue;
            foreach (var line in Lay(text, shape).lines)
                Assert.False(line.firstCodePoint > at && line.firstCodePoint < end, $"{source} at {shape}: {word} split as before ({seen})");
        }
    }

    [Fact]
    public void No_line_of_the_thai_texts_ends_inside_a_word()
    {
        Assert.NotEmpty(ShownShapes.Value);
        var problems = new List<string>();
        foreach (var (source, text) in ThaiTexts())
            foreach (var shape in ShownShapes.Value)
            {
                var layout = Lay(text, shape);
                var cps = layout.codePoints.ToArray();
                var starts = WordStarts(cps);
                var lines = layout.lines;
                for (int l = 0; l + 1 < lines.Length; l++)
                {
                    int from = lines[l].firstCodePoint, at = lines[l + 1].firstCodePoint;
                    if (at == 0 || cps[at - 1] == '\n' || !IsThai(cps[at - 1]) || !IsThai(cps[at]) || starts[at]) continue;
                    // A word wider than the whole line is cut between letters: that is the fallback, not a fault.
                    bool anyWordStart = false;
                    for (int k = from + 1; k < at; k++) anyWordStart |= starts[k] || cps[k - 1] == ' ';
                    if (anyWordStart)
                        problems.Add($"{source} at {shape}: \"{Text(cps.AsSpan(from, at - from))}\" | \"{Text(cps.AsSpan(at, Math.Min(8, cps.Length - at)))}...\"");
                }
            }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>Where the dictionary says words start, over each stretch of Thai letters.</summary>
    private bool[] WordStarts(int[] cps)
    {
        var starts = new bool[cps.Length];
        int i = 0;
        while (i < cps.Length)
        {
            if (!IsThai(cps[i])) { i++; continue; }
            int end = i;
            while (end < cps.Length && IsThai(cps[end])) end++;
            breaker.FindWordStarts(cps.AsSpan(i, end - i), starts.AsSpan(i, end - i));
            i = end;
        }
        return starts;
    }

    /// <summary>
    /// A wrapping label's box as the game shows it: its wrap width and font size, in canvas units. The
    /// auto-sized ones are also tried at their smallest size, where their lines are longest.
    /// </summary>
    private readonly record struct Shape(float width, float fontSize)
    {
        public override string ToString() => $"{width:0}x{fontSize:0}";
    }

    private static readonly Lazy<Shape[]> ShownShapes = new(CollectShapes);

    private static Shape[] CollectShapes()
    {
        var shapes = new HashSet<Shape>();
        // A returning player's yard has the HUD, the craft list's cards and the panels; a new player's also the
        // comic and the guide's bubbles, and before that the start-up card. Each is read in the portrait window
        // and in a landscape one, whose panels may be arranged otherwise.
        foreach (var (firstStart, inYard) in new[] { (false, true), (true, true), (true, false) })
        {
            var h = new GameHarness(language: "Thai", firstStart: firstStart, startInYard: inYard);
            foreach (var (w, ht) in new[] { (540, 960), (1280, 720) })
            {
                h.session.screenWidth = w; h.session.screenHeight = ht;
                h.Run(1f);
                var labels = new List<Label>();
                foreach (var canvas in h.session.ui.Canvases) canvas.gameObject.GetComponentsInChildren(labels, includeInactive: true);
                foreach (var label in labels)
                {
                    if (!label.wrap) continue;
                    float width = label.gameObject.GetComponent<RectTransform>()?.rect.width ?? 0;
                    if (width <= 0) continue;
                    shapes.Add(new Shape(MathF.Round(width), label.fontSize));
                    if (label.autoSize) shapes.Add(new Shape(MathF.Round(width), label.minSize));
                }
            }
        }
        return shapes.ToArray();
    }

    private static IEnumerable<(string source, string text)> ThaiTexts()
    {
        var dir = new GameConfig().contentDir;
        var table = TextTable.Load(dir);
        foreach (var id in table.Ids) yield return ($"text {id}", table.Get(id, Thai));
        var content = ContentLibrary.Load(dir);
        foreach (var i in content.items)
        {
            yield return ($"item {i.id} name", i.name[Thai]);
            yield return ($"item {i.id} description", i.description[Thai]);
            yield return ($"item {i.id} welcome", i.welcome[Thai]);
        }
        foreach (var u in content.upgrades)
        {
            yield return ($"upgrade {u.id} name", u.name[Thai]);
            yield return ($"upgrade {u.id} description", u.description[Thai]);
        }
        foreach (var n in content.notebook) yield return ($"notebook {n.id}", n.text[Thai]);
    }

    private RichTextLayout Lay(string text, Shape shape)
    {
        var layout = new RichTextLayout(breaker);
        layout.Update(text, new RichTextLayoutSettings(shape.fontSize, shape.width, 0, shape.width), fonts);
        return layout;
    }

    private static bool IsThai(int cp) => cp is >= 0x0E00 and <= 0x0E7F;

    private static int[] CodePoints(string s) => s.EnumerateRunes().Select(r => r.Value).ToArray();

    private static string Text(ReadOnlySpan<int> cps)
    {
        var sb = new System.Text.StringBuilder();
        foreach (int cp in cps) sb.Append(char.ConvertFromUtf32(cp));
        return sb.ToString();
    }

    private static string Join(int[] cps, bool[] starts)
    {
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < cps.Length; i++)
        {
            if (i > 0 && starts[i]) sb.Append('|');
            sb.Append(char.ConvertFromUtf32(cps[i]));
        }
        return sb.ToString();
    }
}
