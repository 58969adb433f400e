using System.Runtime.InteropServices;

namespace Scrapworks.Engine.UI;

/// <summary>
/// A label's markup split into its visible text (tags removed) and the styled runs covering it. Meant to be
/// kept and re-filled: once its buffers have grown, parsing a changed label into it allocates nothing.
/// </summary>
public sealed class RichTextDocument
{
    private char[] chars = new char[32];
    private int length;
    private readonly List<RichTextRun> runList = new();

    /// <summary>The markup this document was last parsed from.</summary>
    public string markup { get; private set; } = "";

    /// <summary>Visible text; valid until the next parse into this document.</summary>
    public ReadOnlySpan<char> text => chars.AsSpan(0, length);

    /// <summary>Runs in text order, contiguous, none empty, no two neighbours with the same style.</summary>
    public ReadOnlySpan<RichTextRun> runs => CollectionsMarshal.AsSpan(runList);

    public int runCount => runList.Count;

    public ReadOnlySpan<char> GetText(in RichTextRun run) => chars.AsSpan(run.start, run.length);

    internal void Reset(string source)
    {
        markup = source;
        length = 0;
        runList.Clear();
    }

    internal void Append(ReadOnlySpan<char> s, in RichTextStyle style)
    {
        if (s.IsEmpty) return;
        if (length + s.Length > chars.Length)
            Array.Resize(ref chars, Math.Max(chars.Length * 2, length + s.Length));
        s.CopyTo(chars.AsSpan(length));
        // Tags that change nothing ("a<size=100%>b", "<b></b>") must not split the text, or the layout
        // would see run boundaries that no one wrote.
        int last = runList.Count - 1;
        if (last >= 0 && runList[last].style == style)
            runList[last] = runList[last] with { length = runList[last].length + s.Length };
        else
            runList.Add(new RichTextRun(length, s.Length, style));
        length += s.Length;
    }

    public override string ToString() => new(text);
}
