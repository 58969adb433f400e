namespace Scrapworks.Engine.UI;

/// <summary>
/// Treats every written character as a word: a line may break wherever a consonant starts, never between a
/// consonant and its vowels or marks. Lines then stay inside their box but may split a word; it is what
/// layout does when no dictionary is at hand.
/// </summary>
public sealed class LetterWordBreaker : IWordBreaker
{
    public static readonly LetterWordBreaker Instance = new();

    public void FindWordStarts(ReadOnlySpan<int> codePoints, Span<bool> breakBefore)
    {
        for (int i = 1; i < codePoints.Length; i++)
            breakBefore[i] = !RichTextBreakRules.StaysWithPrevious(codePoints[i - 1], codePoints[i]);
    }
}
