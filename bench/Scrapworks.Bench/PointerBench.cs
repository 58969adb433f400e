using System.Diagnostics;
using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Bench;

/// <summary>
/// The pointer over the yard's HUD: time and bytes per frame while the mouse moves every frame (the hover is
/// looked up each of them) against frames with the mouse still, in a 540 × 960 and a 1280 × 720 window.
/// The goal: the moving pointer costs a few microseconds a frame and allocates nothing.
/// </summary>
public static class PointerBench
{
    private const float Dt = 1f / 60f;

    public static int Run()
    {
        foreach (var (w, h) in new[] { (540, 960), (1280, 720) })
        {
            var session = new Session(HeadlessServices.Create(), 3) { screenWidth = w, screenHeight = h };
            GameSession.Start(session, new GameConfig(), startInYard: true);
            for (int i = 0; i < 600; i++) session.Tick(Dt);
            Measure(session, w, h, moving: false);
            Measure(session, w, h, moving: true);
        }
        return 0;
    }

    private static void Measure(Session session, int w, int h, bool moving)
    {
        const int frames = 6000;
        var times = new double[frames];
        var sw = new Stopwatch();
        var centre = new Vector2(w / 2f, h / 2f);
        for (int pass = 0; pass < 2; pass++) // the first pass warms up
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                // A slow circle through the middle, where the pop-ups and panels are.
                float a = i * 0.05f;
                if (moving) session.input.SetPointer(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (h / 3f));
                sw.Restart();
                session.Tick(Dt);
                times[i] = sw.Elapsed.TotalMilliseconds;
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (pass == 0) continue;
            Console.WriteLine(Timings.Line($"pointer {(moving ? "moving" : "still")} over the yard, {w}x{h}", times));
            Console.WriteLine($"pointer {(moving ? "moving" : "still")}, {w}x{h}: {bytes / (double)frames:0.00} bytes allocated per frame");
        }
    }
}
