using System.Diagnostics;
using Raylib_cs;

namespace Scrapworks.Desktop;

/// <summary>
/// Frame-time benchmark: empty frames (clear and present only) uncapped for a few seconds, then the game
/// uncapped for the asked time; prints median and 99th percentile of both and the ratio of the medians.
/// </summary>
public static class Bench
{
    public const float EmptySeconds = 3f;

    public static int Run(FrameLoop loop, float seconds)
    {
        Raylib.SetTargetFPS(0);
        var empty = Measure(EmptySeconds, () =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
        });

        // Let the yard finish loading and settle before timing it.
        var settle = Stopwatch.StartNew();
        while (settle.Elapsed.TotalSeconds < 1.5) loop.Frame(1f / 60f);

        double lastMs = 1000.0 / 60;
        var game = Measure(seconds, () => loop.Frame((float)Math.Min(lastMs / 1000.0, 0.1)), ms => lastMs = ms);

        var (em, e99) = Stats(empty);
        var (gm, g99) = Stats(game);
        Console.WriteLine($"bench: window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, scene {loop.Session.activeScene.name}");
        Console.WriteLine($"bench: empty frame  median {em:0.000} ms  p99 {e99:0.000} ms  ({empty.Count} frames)");
        Console.WriteLine($"bench: game frame   median {gm:0.000} ms  p99 {g99:0.000} ms  ({game.Count} frames)");
        Console.WriteLine($"bench: ratio median {gm / em:0.00}  p99 {g99 / e99:0.00}");
        return 0;
    }

    private static List<double> Measure(float seconds, Action frame, Action<double>? measured = null)
    {
        var times = new List<double>(100000);
        var total = Stopwatch.StartNew();
        var one = new Stopwatch();
        while (total.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
        {
            one.Restart();
            frame();
            double ms = one.Elapsed.TotalMilliseconds;
            measured?.Invoke(ms);
            times.Add(ms);
        }
        return times;
    }

    private static (double median, double p99) Stats(List<double> t)
    {
        if (t.Count == 0) return (0, 0);
        t.Sort();
        return (t[t.Count / 2], t[Math.Min(t.Count - 1, (int)(t.Count * 0.99))]);
    }
}
