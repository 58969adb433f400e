using System.Diagnostics;
using Scrapworks.Desktop.Rendering;
using Scrapworks.Engine.UI;
using Scrapworks.Game;

namespace Scrapworks.Bench;

/// <summary>
/// Text layout with the real fonts and shaping: every Thai and Vietnamese text of the game in its own
/// layout, wrapped at a pop-up's width. (1) the first layout of all, shaping each written character once;
/// (2) all of them again at another size, shaping answered from the cache; (3) a frame's worth of updates
/// with nothing changed. Goals: no bytes allocated by (2) and (3) once the layouts' lists have grown.
/// </summary>
public static class TextBench
{
    private const int Rounds = 50;

    public static int Run()
    {
        var baseDir = AppContext.BaseDirectory;
        using var fonts = new FontLibrary(Path.Combine(baseDir, "fonts"));
        var table = TextTable.Load(Path.Combine(baseDir, "content"));
        var texts = new List<string>();
        foreach (var id in table.Ids)
            foreach (var lang in new[] { "th", "vi" })
                texts.Add(table.Get(id, Array.IndexOf(TextTable.LanguageCodes, lang)));
        var layouts = texts.Select(_ => new RichTextLayout()).ToArray();
        RichTextLayoutSettings At(float size) => new(size, 900, 0, 900);

        var clock = Stopwatch.StartNew();
        for (int i = 0; i < texts.Count; i++) layouts[i].Update(texts[i], At(40), fonts);
        double firstMs = clock.Elapsed.TotalMilliseconds;

        // Grow every list once at both sizes, then measure.
        for (int i = 0; i < texts.Count; i++) { layouts[i].Update(texts[i], At(44), fonts); layouts[i].Update(texts[i], At(40), fonts); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
        for (int round = 0; round < Rounds; round++)
            for (int i = 0; i < texts.Count; i++) layouts[i].Update(texts[i], At(round % 2 == 0 ? 44 : 40), fonts);
        double relayoutMs = clock.Elapsed.TotalMilliseconds / Rounds;
        long relayoutBytes = (GC.GetAllocatedBytesForCurrentThread() - before) / Rounds;

        before = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
        for (int round = 0; round < Rounds; round++)
            for (int i = 0; i < texts.Count; i++) layouts[i].Update(texts[i], At(40), fonts);
        double steadyMs = clock.Elapsed.TotalMilliseconds / Rounds;
        long steadyBytes = (GC.GetAllocatedBytesForCurrentThread() - before) / Rounds;

        Console.WriteLine($"text: {texts.Count} Thai and Vietnamese texts");
        Console.WriteLine($"text: first layout of all {firstMs:F1} ms");
        Console.WriteLine($"text: layout of all at a new size {relayoutMs:F2} ms, {relayoutBytes} bytes");
        Console.WriteLine($"text: unchanged update of all {steadyMs:F3} ms, {steadyBytes} bytes");
        bool ok = relayoutBytes == 0 && steadyBytes == 0;
        Console.WriteLine(ok ? "text: goal met (no allocation once laid out)" : "text: goal missed: layouts allocate after warm-up");
        return ok ? 0 : 1;
    }
}
