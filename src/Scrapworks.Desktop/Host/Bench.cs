using System.Diagnostics;
using System.Runtime;
using Raylib_cs;

namespace Scrapworks.Desktop;

/// <summary>
/// Frame-time benchmark of the window: short blocks (a twentieth of a second) of empty frames (clear and
/// present only, the game standing still) alternate with as long blocks of game frames, uncapped. Finely
/// interleaved, both kinds of frame meet the same machine: whatever else it does during the run slows both
/// alike, so the game/empty ratios of the median and the 99th percentile over all pairs hold still from run
/// to run. The median of the pairs' own median ratios is printed beside them.
/// </summary>
public static class Bench
{
    public const double BlockSeconds = 0.05;

    public static int Run(FrameLoop loop, float seconds)
    {
        Raylib.SetTargetFPS(0);
        int pairs = Math.Max(1, (int)Math.Round(seconds / BlockSeconds));

        double settled = Settle(loop);
        float timedFrom = loop.Session.clock.unscaledTime;
        var statsFrom = loop.renderStats;

        var empty = new List<double>(20000);
        var game = new List<double>(20000);
        var medianRatios = new List<double>(pairs);
        var allEmpty = new List<double>();
        var allGame = new List<double>();
        double lastMs = 1000.0 / 60;
        long allocatedBytes = 0, framesAllocating = 0;
        // What each game frame did beside drawing, to tell what the slowest ones have in common; in step with allGame.
        var kinds = new List<FrameKind>(20000);
        void GameFrame()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            int gcs = GC.CollectionCount(0);
            var was = loop.renderStats;
            loop.Frame((float)Math.Min(lastMs / 1000.0, 0.1));
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allocatedBytes += bytes;
            if (bytes > 0) framesAllocating++;
            var now = loop.renderStats;
            kinds.Add(new FrameKind(now.staticCaptures != was.staticCaptures, now.staticRebuilds != was.staticRebuilds,
                GC.CollectionCount(0) != gcs, bytes > 0));
        }
        Action gameFrame = GameFrame;
        for (int i = 0; i < pairs && !Raylib.WindowShouldClose(); i++)
        {
            Measure(empty, EmptyFrame);
            int firstKind = kinds.Count;
            Measure(game, gameFrame, ms => lastMs = ms);
            var (em, _) = Stats(empty);
            var (gm, _) = Stats(game);
            if (em <= 0) { kinds.RemoveRange(firstKind, kinds.Count - firstKind); continue; }
            medianRatios.Add(gm / em);
            allEmpty.AddRange(empty);
            allGame.AddRange(game);
        }

        var (am, a99) = Stats(allEmpty);
        var (bm, b99) = Stats(allGame);
        Console.WriteLine($"bench: window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, scene {loop.Session.activeScene.name}, {medianRatios.Count} pairs of {BlockSeconds:0.00} s blocks");
        Console.WriteLine($"bench: settled {settled:0.0} s; timed the game from {timedFrom:0.0} s to {loop.Session.clock.unscaledTime:0.0} s of its time");
        Console.WriteLine($"bench: empty frame  median {am:0.000} ms  p99 {a99:0.000} ms  ({allEmpty.Count} frames)");
        Console.WriteLine($"bench: game frame   median {bm:0.000} ms  p99 {b99:0.000} ms  ({allGame.Count} frames)");
        Console.WriteLine($"bench: ratio game/empty over the pairs: median {bm / am:0.00}  p99 {b99 / a99:0.00}" +
                          $"  (median of the pairs' median ratios {Median(medianRatios):0.00})");
        // Steady play should allocate nothing: the odd frame that does (a label whose number changed) shows here.
        Console.WriteLine($"bench: allocated {allocatedBytes} bytes in {framesAllocating} of {allGame.Count} game frames" +
                          $" ({(allGame.Count > 0 ? (double)allocatedBytes / allGame.Count : 0):0.0} bytes a frame on average)");
        Console.WriteLine("bench: " + Slowest(allGame, kinds, b99));
        // The same percentile over the frames that did nothing but draw: what the machine's own noise gives.
        var plain = new List<double>(allGame.Count);
        for (int i = 0; i < allGame.Count && i < kinds.Count; i++) if (kinds[i] == default) plain.Add(allGame[i]);
        var (_, p99) = Stats(plain);
        Console.WriteLine($"bench: the {plain.Count} game frames that only drew (no new picture, merge, collection or allocation): p99 {p99:0.000} ms, ratio to the empty frames' p99 {(a99 > 0 ? p99 / a99 : 0):0.00}");
        // What the picture is made of: a figure that grows here points at the cost before the ratios do.
        var stats = loop.renderStats;
        Console.WriteLine($"bench: last game frame: {stats.staticDrawCalls} static draw calls, {stats.dynamicModels} moving models, {stats.uiDrawCalls} canvas draw calls," +
                          $" the yard left out under the canvas's opaque window over {stats.worldLeftOut:P0} of the window;" +
                          $" while timed, the still picture of the yard was taken {stats.staticCaptures - statsFrom.staticCaptures} times and its merged meshes rebuilt {stats.staticRebuilds - statsFrom.staticRebuilds} times");
        return 0;
    }

    private readonly record struct FrameKind(bool retook, bool rebuilt, bool collected, bool allocated);

    /// <summary>What the game frames at or above the 99th percentile did beside drawing.</summary>
    private static string Slowest(List<double> times, List<FrameKind> kinds, double p99)
    {
        int n = 0, retook = 0, rebuilt = 0, collected = 0, allocated = 0;
        for (int i = 0; i < times.Count && i < kinds.Count; i++)
        {
            if (times[i] < p99) continue;
            n++;
            var k = kinds[i];
            if (k.retook) retook++;
            if (k.rebuilt) rebuilt++;
            if (k.collected) collected++;
            if (k.allocated) allocated++;
        }
        return $"the {n} game frames at or above the p99: {retook} retook the still picture, {rebuilt} rebuilt its merged meshes, " +
               $"{collected} ran a garbage collection, {allocated} allocated";
    }

    private const double MinSettleSeconds = 1.5, QuietSeconds = 0.5, MaxSettleSeconds = 8;

    /// <summary>
    /// Lets the yard finish loading and the runtime finish compiling the frame's code before any frame is timed.
    /// The runtime first runs new code unoptimised and swaps in the optimised form a moment after it has proved
    /// hot, on a thread of its own: until that settles, the first frames run several times slower than every
    /// later one, which is start-up, not the frame time being asked for. So the settling lasts until nothing new
    /// has been compiled for a while. The game runs on the real clock meanwhile, as it does in play.
    /// </summary>
    private static double Settle(FrameLoop loop)
    {
        var settle = Stopwatch.StartNew();
        var frame = new Stopwatch();
        long compiled = JitInfo.GetCompiledMethodCount();
        double quietSince = 0, dt = 1.0 / 60;
        while (!Raylib.WindowShouldClose())
        {
            double now = settle.Elapsed.TotalSeconds;
            long count = JitInfo.GetCompiledMethodCount();
            if (count != compiled) { compiled = count; quietSince = now; }
            if (now >= MaxSettleSeconds || now >= MinSettleSeconds && now - quietSince >= QuietSeconds) break;
            frame.Restart();
            loop.Frame((float)Math.Min(dt, 0.1));
            dt = frame.Elapsed.TotalSeconds;
        }
        return settle.Elapsed.TotalSeconds;
    }

    private static void EmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
    }

    private static void Measure(List<double> times, Action frame, Action<double>? measured = null)
    {
        times.Clear();
        var total = Stopwatch.StartNew();
        var one = new Stopwatch();
        while (total.Elapsed.TotalSeconds < BlockSeconds && !Raylib.WindowShouldClose())
        {
            one.Restart();
            frame();
            double ms = one.Elapsed.TotalMilliseconds;
            measured?.Invoke(ms);
            times.Add(ms);
        }
    }

    private static (double median, double p99) Stats(List<double> t)
    {
        if (t.Count == 0) return (0, 0);
        var sorted = t.ToArray();
        Array.Sort(sorted);
        return (sorted[sorted.Length / 2], sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))]);
    }

    private static double Median(List<double> v) => Stats(v).median;
}
