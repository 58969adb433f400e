namespace Scrapworks.Engine.UI;

/// <summary>
/// Finds where the words of text written without spaces between them (Thai) begin, so a wrapped line can
/// end between two words rather than inside one. Layout asks it once each time a label's text changes, never
/// per frame. The desktop layer answers from a dictionary; <see cref="LetterWordBreaker"/> is the fallback.
/// </summary>
public interface IWordBreaker
{
    /// <summary>
    /// Sets <c>breakBefore[i]</c> for each <c>i</c> from 1 on where a word of <paramref name="codePoints"/>
    /// begins; <c>breakBefore[0]</c> is not read. <paramref name="breakBefore"/> comes cleared and has the
    /// same length.
    /// </summary>
    void FindWordStarts(ReadOnlySpan<int> codePoints, Span<bool> breakBefore);
}
