namespace Scrapworks.Game;

/// <summary>
/// The game's texts: one row a text ID, eleven languages in the display-language order, read from a
/// tab-separated UTF-8 file a translator can edit. "\n" in a cell is a line break.
/// </summary>
public sealed class TextTable
{
    public const int LanguageCount = 11;
    public static readonly string[] LanguageCodes = { "en", "ru", "es", "tr", "pt", "vi", "id", "th", "pl", "de", "fr" };
    private static readonly string Header = "id\t" + string.Join('\t', LanguageCodes);

    private readonly Dictionary<string, string[]> rows = new(StringComparer.Ordinal);

    public int count => rows.Count;
    public IEnumerable<string> Ids => rows.Keys;

    public static TextTable Parse(string tsv, string source = "texts")
    {
        var t = new TextTable();
        var lines = tsv.Replace("\r\n", "\n").Split('\n');
        int lineNo = 0;
        foreach (var raw in lines)
        {
            lineNo++;
            if (lineNo == 1)
            {
                // The columns are read by position: a header out of order would show every text in the wrong language.
                if (raw != Header) throw new InvalidDataException($"{source}:1: the header must be \"{Header.Replace("\t", "\\t")}\"");
                continue;
            }
            if (raw.Length == 0) continue; // trailing newline
            var cells = raw.Split('\t');
            if (cells.Length != LanguageCount + 1)
                throw new InvalidDataException($"{source}:{lineNo}: expected {LanguageCount + 1} columns, found {cells.Length}");
            var texts = new string[LanguageCount];
            for (int i = 0; i < LanguageCount; i++) texts[i] = cells[i + 1].Replace("\\n", "\n");
            if (!t.rows.TryAdd(cells[0], texts)) throw new InvalidDataException($"{source}:{lineNo}: text ID '{cells[0]}' appears twice");
        }
        return t;
    }

    private static readonly Dictionary<string, TextTable> loaded = new();

    /// <summary>The table in a content folder, read once per process.</summary>
    public static TextTable Load(string contentDir)
    {
        lock (loaded)
        {
            if (loaded.TryGetValue(contentDir, out var t)) return t;
            var path = Path.Combine(contentDir, "texts.tsv");
            t = Parse(File.ReadAllText(path, System.Text.Encoding.UTF8), path);
            loaded[contentDir] = t;
            return t;
        }
    }

    /// <summary>The text of an ID in a language; "" for a null or unknown ID or a language out of range.</summary>
    public string Get(string? id, int language)
    {
        if (id == null || language < 0 || language >= LanguageCount) return "";
        return rows.TryGetValue(id, out var r) ? r[language] : "";
    }

    public IReadOnlyList<string>? Row(string id) => rows.TryGetValue(id, out var r) ? r : null;
}
