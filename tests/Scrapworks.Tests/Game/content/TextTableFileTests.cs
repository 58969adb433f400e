/*
 * Checks the content and font files in the source tree, not the copies in the build output, so the
 * repository root is found first by walking up from the test assembly. The text table is read and
 * checked for its encoding once, then shared by the tests as raw lines, split rows and a lookup by
 * ID. The font tests gather the characters of each content file and compare them with the code
 * points that TrueTypeCmap reads from the bundled fonts. Tests that can meet several faults
 * collect them in a list and fail once with all of them.
 */
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Scrapworks.Tests.Game.content;

/// <summary>
/// Checks the shipped content files themselves: the text table (texts.tsv) and that the
/// bundled fonts can draw every character of every content file.
/// </summary>
public sealed class TextTableFileTests
{
    /// <summary>
    /// Does not count the ID column, so a full row has 1 + 11 = 12 cells.
    /// </summary>
    private const int LanguageCount = 11;
    /// <summary>
    /// The order fixes the index of each language: once the ID is dropped, en is 0, ru is 1 and fr
    /// is 10. The expected texts further down are listed in this order.
    /// </summary>
    private const string Header = "id\ten\tru\tes\ttr\tpt\tvi\tid\tth\tpl\tde\tfr";

    /// <summary>
    /// Lazy, so a failed search shows up in the test that first needs a path and not as a failure
    /// to initialise the class.
    /// </summary>
    private static readonly Lazy<string> Root = new(FindRepositoryRoot);
    private static string ContentDir => Path.Combine(Root.Value, "src", "Scrapworks.Game", "content");
    private static string FontDir => Path.Combine(Root.Value, "src", "Scrapworks.Desktop", "fonts");
    private static string TablePath => Path.Combine(ContentDir, "texts.tsv");

    /// <summary>
    /// The encoding checks sit inside the shared read, so a table that breaks one of them fails
    /// each test that uses it. Lazy keeps the exception and throws it again on later use.
    /// </summary>
    private static readonly Lazy<string[]> TableLines = new(() =>
    {
        byte[] bytes = File.ReadAllBytes(TablePath);
        // Looked for in the raw bytes, because reading the file as text through File.ReadAllText
        // would silently drop the mark.
        Assert.False(bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF, "texts.tsv starts with a BOM");
        // Invalid UTF-8 throws here. The default decoder would put replacement characters in the
        // text and hide the damage.
        string text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        // The lines are split at \n only, so a carriage return would end up in the last cell, the
        // French text.
        Assert.DoesNotContain('\r', text);
        // The closing line break is cut off first, otherwise the split would add an empty last
        // row. A blank line in the middle stays and is reported as a row with 1 column.
        return text.TrimEnd('\n').Split('\n');
    });

    /// <summary>Data rows as raw cells: [0] is the ID, [1..11] the texts with line breaks still escaped.</summary>
    private static IEnumerable<string[]> DataRows => TableLines.Value.Skip(1).Select(line => line.Split('\t'));

    /// <summary>
    /// Turns the two characters backslash and n into a real line break. No other escape is
    /// translated.
    /// </summary>
    private static string Unescape(string cell) => cell.Replace("\\n", "\n");

    /// <summary>
    /// ToDictionary throws on a repeated ID, so a duplicate stops the tests that use this lookup.
    /// The ID cell is dropped, which puts the English text at index 0.
    /// </summary>
    private static readonly Lazy<Dictionary<string, string[]>> RowsById = new(() =>
        DataRows.ToDictionary(cells => cells[0], cells => cells.Skip(1).Select(Unescape).ToArray()));

    [Fact]
    public void TableStartsWithHeaderOfIdAndTheElevenLanguagesInIndexOrder()
    {
        Assert.Equal(Header, TableLines.Value[0]);
    }

    [Fact]
    public void EveryRowHasAnIdAndANonEmptyTextInEachLanguage()
    {
        var problems = new List<string>();
        foreach (var (line, number) in TableLines.Value.Select((l, i) => (l, i + 1)).Skip(1))
        {
            string[] cells = line.Split('\t');
            // A row with the wrong count is reported and left, because its cells can no longer be
            // matched to languages, and with too many the header lookup below would run past its
            // end.
            if (cells.Length != 1 + LanguageCount)
            {
                problems.Add($"line {number}: {cells.Length} columns");
                continue;
            }
            for (int c = 0; c < cells.Length; c++)
            {
                // Works on the raw cells, where a line break is still written as backslash and n.
                // A text that begins or ends with such a break is therefore not taken for padded;
                // real spaces at either end are.
                if (string.IsNullOrWhiteSpace(cells[c]) || cells[c] != cells[c].Trim())
                    problems.Add($"line {number} ({cells[0]}), column '{Header.Split('\t')[c]}': empty or padded cell \"{cells[c]}\"");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>The settings panel's texts, added to the authored table of 130.</summary>
    private static readonly string[] SettingsPanelIds = { "Cancel", "Reset", "ResetProgress", "ResetProgressFailed", "ResetProgressWarning", "Settings", "Vibration", "InterfaceSize" };

    /// <summary>The opening comic's captions and its skip button, added likewise.</summary>
    private static readonly string[] ComicIds = { "ComicStep1", "ComicStep2", "ComicStep3", "Skip" };

    /// <summary>The craft list's word on a card whose level is ordered and not built yet.</summary>
    private static readonly string[] CraftListIds = { "CraftListOrdered" };
    private static readonly string[] NotebookIds = { "TaskComplete" };

    /// <summary>The result screen's caption under the place, and the win screen's title and line.</summary>
    private static readonly string[] RaceScreenIds = { "RaceResultPlace", "WinText", "WinTitle" };

    [Fact]
    public void IdsAreTheHundredAndThirtyTheSettingsPanelsTheComicsAndTheCraftListsDistinctUpperCamelCaseNamesInOrdinalOrder()
    {
        string[] ids = DataRows.Select(cells => cells[0]).ToArray();

        // 130 + 8 + 4 + 1 + 3 + 1 = 147 rows at present. A new row in the table needs its ID in
        // one of the lists above, or a new list added to this sum and to the checks below.
        Assert.Equal(130 + SettingsPanelIds.Length + ComicIds.Length + CraftListIds.Length + RaceScreenIds.Length + NotebookIds.Length, ids.Length);
        Assert.All(SettingsPanelIds, id => Assert.Contains(id, ids));
        Assert.All(RaceScreenIds, id => Assert.Contains(id, ids));
        Assert.All(ComicIds, id => Assert.Contains(id, ids));
        Assert.All(CraftListIds, id => Assert.Contains(id, ids));
        Assert.All(NotebookIds, id => Assert.Contains(id, ids));
        Assert.Equal(ids.Length, ids.Distinct(StringComparer.Ordinal).Count());
        // Starts with a capital and goes on with ASCII letters and digits only, so no spaces, dots
        // or underscores.
        Assert.All(ids, id => Assert.Matches("^[A-Z][A-Za-z0-9]*$", id));
        // Ordinal order goes by character code: digits come before capitals and capitals before
        // small letters, and a shorter name comes before a longer one that starts with it, as
        // Reset before ResetProgress. A new row has to be inserted at its place, not added at the
        // end.
        Assert.Equal(ids.Order(StringComparer.Ordinal), ids);
    }

    [Theory]
    [InlineData("StartRaceQualified", new[]
    {
        "<size=39%>QUALIFIED\n<size=100%>RACE",
        "<size=30%>КВАЛИФИКАЦИОННАЯ\n<size=100%>ГОНКА",
        "<size=100%>CARRERA\n<size=39%>CLASIFICADA",
        "<size=39%>NİTELİKLİ\n<size=100%>YARIŞ",
        "<size=100%>CORRIDA\n<size=39%>QUALIFICADA",
        "<size=100%>CUỘC ĐUA\n<size=39%>ĐỦ ĐIỀU KIỆN",
        "<size=100%>BALAPAN\n<size=39%>KUALIFIKASI",
        "การแข่งขันคัดเลือก",
        "<size=100%>WYŚCIG\n<size=39%>KWALIFIKACYJNY",
        "<size=39%>QUALIFIZIERTES\n<size=100%>RENNEN",
        "<size=100%>COURSE\n<size=39%>QUALIFICATIVE",
    })]
    [InlineData("BottomUpgradeButton", new[]
    {
        "UPGRADE", "КОМАНДА", "MEJORA", "TAKIM", "EQUIPE", "ĐỘI", "TIM", "ทีม", "ZESPÓŁ", "MANNSCHAFT", "ÉQUIPE",
    })]
    [InlineData("UpgradeListAvailable", new[]
    {
        "Excellent!\nClick UPGRADE to improve your team!",
        "Отлично!\nНажми КОМАНДА для улучшения своей команды!",
        "¡Excelente!\n¡Haz clic en MEJORA para mejorar a tu equipo!",
        "Mükemmel!\nTakımınızı geliştirmek için TAKIM düğmesine tıklayın!",
        "Excelente!\nClique em EQUIPE para melhorar a sua equipe!",
        "Tuyệt vời!\nNhấp nút ĐỘI để cải thiện đội của bạn!",
        "Bagus!\nKlik TIM untuk meningkatkan tim Anda!",
        "ดีมาก!\nคลิก ทีม เพื่อปรับปรุงทีมของคุณ!",
        "Doskonałe!\nKliknij ZESPÓŁ, aby poprawić swoją drużynę!",
        "Ausgezeichnet!\nKlicken Sie auf MANNSCHAFT, um Ihr Team zu verbessern!",
        "Excellent !\nCliquez sur ÉQUIPE pour améliorer votre équipe !",
    })]
    [InlineData("BottomGarageButton", new[]
    {
        "GARAGE", "ГАРАЖ", "COCHERA", "GARAJ", "GARAGEM", "GA-RA", "GARASI", "โรงรถ", "GARAŻ", "GARAGE", "GARAGE",
    })]
    public void FixedRowsCarryTheirExactTextsInAllLanguages(string id, string[] expected)
    {
        Assert.True(RowsById.Value.TryGetValue(id, out string[]? texts), $"{id} is missing");
        // Compares the unescaped texts, so \n in the expected strings is a real line break.
        // Length, order and case all count.
        Assert.Equal(expected, texts);
    }

    [Fact]
    public void RichTextMarkupIsWellFormedInEveryCell()
    {
        // Any '<' must open one of the tags the labels understand; bold must be closed in the
        // same cell, and where the English text is bold the translation is bold the same way.
        var tag = new Regex("<(/?b|size=[0-9]{1,3}%)>");
        // Drops "id", so that languages[lang] and texts[lang] speak of the same column.
        string[] languages = Header.Split('\t')[1..];
        var problems = new List<string>();
        foreach (var (id, texts) in RowsById.Value)
        {
            string[] englishBold = BoldTags(texts[0]);
            bool englishBreaks = texts[0].Contains('\n');
            for (int lang = 0; lang < LanguageCount; lang++)
            {
                string text = texts[lang];
                string where = $"{id} [{languages[lang]}]";
                string shown = text.Replace("\n", "\\n");
                // Removes the known tags and then looks for any angle bracket left over.
                // "<size=39%>QUALIFIED" becomes "QUALIFIED" and passes, while "<i>" stays and is
                // reported.
                if (tag.Replace(text, "").IndexOfAny(['<', '>']) >= 0)
                    problems.Add($"{where}: stray or unknown tag in \"{shown}\"");

                // Bold may be opened once at a time. "<b>x</b>" goes 1, 0 and passes; "</b><b>"
                // reaches -1 and "<b><b>" reaches 2. Leaving the loop at once keeps that value, so
                // a later tag cannot bring it back to 0.
                int depth = 0;
                foreach (string b in BoldTags(text))
                {
                    depth += b == "<b>" ? 1 : -1;
                    if (depth is < 0 or > 1)
                        break;
                }
                if (depth != 0)
                    problems.Add($"{where}: unbalanced <b> in \"{shown}\"");

                // Compares the tags and their order, not where they stand, since word order
                // differs between languages. It applies only where the English text has bold.
                if (englishBold.Length > 0 && !BoldTags(text).SequenceEqual(englishBold))
                    problems.Add($"{where}: bold tags differ from the English text in \"{shown}\"");

                // Holds in one direction only: a translation may drop a break, as the Thai text of
                // StartRaceQualified does, but may not add one where English has a single line.
                if (!englishBreaks && text.Contains('\n'))
                    problems.Add($"{where}: line break where the English text has none");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));

        static string[] BoldTags(string text) =>
            Regex.Matches(text, "</?b>").Select(m => m.Value).ToArray();
    }

    /// <summary>
    /// Gives the font test one row per content file, subfolders included, so a failure names its
    /// file and new files are covered without a change here.
    /// </summary>
    public static TheoryData<string> ContentFiles()
    {
        var data = new TheoryData<string>();
        foreach (string path in Directory.EnumerateFiles(ContentDir, "*", SearchOption.AllDirectories)
                     .Where(p => p.EndsWith(".tsv", StringComparison.OrdinalIgnoreCase)
                              || p.EndsWith(".json", StringComparison.OrdinalIgnoreCase)
                              || p.EndsWith(".yaml", StringComparison.OrdinalIgnoreCase))
                     .Order(StringComparer.Ordinal))
        {
            // A relative path with forward slashes gives the test case the same name on every
            // system.
            data.Add(Path.GetRelativePath(ContentDir, path).Replace('\\', '/'));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ContentFiles))]
    public void BundledFontsHaveAGlyphForEveryCharacterOfTheContentFile(string file)
    {
        string path = Path.Combine(ContentDir, file);
        string text = File.ReadAllText(path, Encoding.UTF8);
        // JSON may spell characters as \uXXXX escapes, so check the decoded strings.
        IEnumerable<string> strings = file.EndsWith(".json", StringComparison.OrdinalIgnoreCase)
            ? JsonStrings(text)
            : [text];

        // Holds each character once and in code order, so the failure message is short and sorted.
        var used = new SortedSet<int>();
        foreach (string s in strings)
        {
            // Runes and not chars, so a character stored as a surrogate pair is looked up as one
            // code point.
            foreach (Rune rune in s.EnumerateRunes())
            {
                // Tabs and line breaks are control characters and are never drawn, so they need no
                // glyph.
                if (Rune.GetUnicodeCategory(rune) != System.Globalization.UnicodeCategory.Control)
                    used.Add(rune.Value);
            }
        }

        // Each weight is judged alone: a character found in Regular but not in Bold still fails.
        foreach (var (weight, covered) in Fonts.Value)
        {
            int[] missing = used.Where(c => !covered.Contains(c)).ToArray();
            Assert.True(missing.Length == 0,
                $"{file}: no glyph in Noto Sans {weight} or Noto Sans Thai {weight} for " +
                string.Join(", ", missing.Select(c => $"U+{c:X4} '{char.ConvertFromUtf32(c)}'")));
        }
    }

    [Theory]
    [InlineData("NotoSans-Regular.ttf", 'A', true)]
    [InlineData("NotoSans-Regular.ttf", 'Ж', true)]
    [InlineData("NotoSans-Regular.ttf", 'ộ', true)]
    [InlineData("NotoSans-Regular.ttf", 'ก', false)]
    [InlineData("NotoSans-Regular.ttf", '中', false)]
    [InlineData("NotoSansThai-Regular.ttf", 'ก', true)]
    [InlineData("NotoSansThai-Regular.ttf", 'Ж', false)]
    public void CmapReaderTellsCoveredFromUncoveredCharacters(string font, char character, bool covered)
    {
        // Guards the coverage check above against a reader that reports too much or too little.
        HashSet<int> codePoints = TrueTypeCmap.ReadCodePoints(Path.Combine(FontDir, font));
        Assert.Equal(covered, codePoints.Contains(character));
        // A format 4 character map ends with a segment for 0xFFFF, which is a terminator and no
        // character. A reader that counted it would report too much.
        Assert.DoesNotContain(0xFFFF, codePoints);
    }

    /// <summary>
    /// The Latin and Thai fonts of one weight are joined into a single set, so a character counts
    /// as covered when either has it. The fonts are read once and shared by all file rows.
    /// </summary>
    private static readonly Lazy<(string Weight, HashSet<int> CodePoints)[]> Fonts = new(() =>
        new[] { "Regular", "Bold" }.Select(weight =>
        {
            var set = TrueTypeCmap.ReadCodePoints(Path.Combine(FontDir, $"NotoSans-{weight}.ttf"));
            set.UnionWith(TrueTypeCmap.ReadCodePoints(Path.Combine(FontDir, $"NotoSansThai-{weight}.ttf")));
            return (weight, set);
        }).ToArray());

    /// <summary>
    /// Returns the decoded strings at every depth. The parser options let it accept the comments
    /// and trailing commas that content files may hold; with the defaults such a file would throw.
    /// </summary>
    private static IEnumerable<string> JsonStrings(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        });
        // Filled completely before returning, because the elements cannot be read once the
        // document is disposed at the end of the method.
        var strings = new List<string>();
        Collect(doc.RootElement);
        return strings;

        void Collect(JsonElement element)
        {
            // Numbers, true, false and null have no case and add nothing to the characters that
            // are checked.
            switch (element.ValueKind)
            {
                case JsonValueKind.String:
                    strings.Add(element.GetString()!);
                    break;
                case JsonValueKind.Array:
                    foreach (JsonElement item in element.EnumerateArray())
                        Collect(item);
                    break;
                case JsonValueKind.Object:
                    foreach (JsonProperty property in element.EnumerateObject())
                    {
                        // Property names are gathered as well as values, so a key's characters
                        // need glyphs too.
                        strings.Add(property.Name);
                        Collect(property.Value);
                    }
                    break;
            }
        }
    }

    private static string FindRepositoryRoot()
    {
        // Goes up one folder at a time from the test assembly and takes the first that holds the
        // solution file. Parent is null above the drive's root, which ends the loop and leads to
        // the exception below.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Scrapworks.slnx")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException($"No Scrapworks.slnx above {AppContext.BaseDirectory}");
    }
}
