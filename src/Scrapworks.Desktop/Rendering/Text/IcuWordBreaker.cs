using System.Text;
using Icu;
using Scrapworks.Engine.UI;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// Thai word starts from the system's ICU library, whose line break rules look words up in a Thai
/// dictionary, corrected by the game's own word list where that dictionary is wrong. One iterator serves
/// every label; it is only asked when a label's text changes.
/// </summary>
internal sealed class IcuWordBreaker : IWordBreaker, IDisposable
{
    private readonly BreakIterator iterator;
    private readonly StringBuilder text = new();
    private readonly object gate = new();
    private int[] unitToCodePoint = new int[64];

    private readonly int[][] keptWhole;

    private IcuWordBreaker(BreakIterator iterator, int[][] keptWhole)
    {
        this.iterator = iterator;
        this.keptWhole = keptWhole;
    }

    /// <summary>The word list beside the executable.</summary>
    public static string DefaultWordList => Path.Combine(AppContext.BaseDirectory, "words", "thai.txt");

    /// <summary>
    /// The dictionary breaker, or when the ICU library cannot be loaded the letter rule, said with one log
    /// line: Thai lines then still wrap, only not always between words.
    /// </summary>
    /// <param name="wordList">Words a line never breaks inside, one a line; a missing list is said and skipped.</param>
    /// <param name="open">Opens the iterator; by default ICU's Thai line breaker.</param>
    public static IWordBreaker Create(Action<string> log, string? wordList = null, Func<BreakIterator>? open = null)
    {
        var words = ReadWordList(wordList ?? DefaultWordList, log);
        try
        {
            var iterator = (open ?? OpenThaiLineIterator)();
            var breaker = new IcuWordBreaker(iterator, words);
            // Loading is lazy: make the library answer once here, so a missing one is found at start.
            Span<bool> probe = stackalloc bool[2];
            breaker.FindWordStarts([0x0E01, 0x0E01], probe);
            return breaker;
        }
        catch (Exception e)
        {
            log($"text: the ICU library is not available ({e.GetType().Name}); Thai lines break between letters, not words");
            return LetterWordBreaker.Instance;
        }
    }

    private static BreakIterator OpenThaiLineIterator()
    {
        Wrapper.Init();
        return BreakIterator.CreateLineInstance(new Locale("th"));
    }

    private static int[][] ReadWordList(string path, Action<string> log)
    {
        try
        {
            return File.ReadLines(path)
                .Select(l => l.Trim())
                .Where(l => l.Length > 0 && !l.StartsWith('#'))
                .Select(l => l.EnumerateRunes().Select(r => r.Value).ToArray())
                .ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"text: cannot read the Thai word list {path} ({e.Message}); the dictionary's words alone are used");
            return [];
        }
    }

    public void FindWordStarts(ReadOnlySpan<int> codePoints, Span<bool> breakBefore)
    {
        lock (gate)
        {
            // ICU counts in UTF-16 units; Thai letters are one unit each, anything else is mapped back below.
            text.Clear();
            if (unitToCodePoint.Length < codePoints.Length * 2 + 1) unitToCodePoint = new int[codePoints.Length * 2 + 1];
            for (int i = 0; i < codePoints.Length; i++)
            {
                int at = text.Length;
                text.Append(char.ConvertFromUtf32(Rune.IsValid(codePoints[i]) ? codePoints[i] : 0xFFFD));
                for (int u = at; u < text.Length; u++) unitToCodePoint[u] = i;
            }
            unitToCodePoint[text.Length] = codePoints.Length;
            iterator.SetText(text.ToString());
            for (int unit = iterator.MoveFirst(); unit != BreakIterator.DONE; unit = iterator.MoveNext())
            {
                if (unit <= 0 || unit >= text.Length) continue;
                int cp = unitToCodePoint[unit];
                if (cp > 0 && cp < breakBefore.Length) breakBefore[cp] = true;
            }
            KeepListedWordsWhole(codePoints, breakBefore);
        }
    }

    private void KeepListedWordsWhole(ReadOnlySpan<int> codePoints, Span<bool> breakBefore)
    {
        foreach (var word in keptWhole)
        {
            int from = 0;
            while (from < codePoints.Length && codePoints[from..].IndexOf(word) is int found and >= 0)
            {
                int start = from + found, end = start + word.Length;
                breakBefore[start] = true;
                breakBefore.Slice(start + 1, word.Length - 1).Clear();
                if (end < breakBefore.Length) breakBefore[end] = true;
                from = end;
            }
        }
    }

    public void Dispose() => iterator.Dispose();
}
