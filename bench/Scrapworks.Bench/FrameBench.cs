using System.Diagnostics;
using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Bench;

/// <summary>
/// Headless frames: (1) an idle scene of 500 components with 200 delayed calls pending, time and bytes per
/// frame; (2) the yard with five workers clearing opened piles for ten simulated minutes, the whole run
/// against the simulated time (the goal: under 0.1 %) and the bytes each frame allocates once paths are cached.
/// </summary>
public static class FrameBench
{
    private const float Dt = 1f / 60f;

    /// <summary>A component that does a little every frame and keeps one delayed call pending.</summary>
    private sealed class Ticker : Component
    {
        public bool periodic;
        public int frames;
        private readonly Action again;
        public Ticker() { again = Again; }
        protected override void Start() { if (periodic) Invoke(again, 0.5f + frames * 0.001f); }
        protected override void Update() => frames++;
        private void Again() => Invoke(again, 0.5f);
    }

    public static int Run()
    {
        IdleScene();
        // The first run is the warm-up: it leaves the code as a long game has it (the JIT's later tiers in
        // place); the second, a fresh game, is the one measured.
        WorkersInTheYard(report: false);
        WorkersInTheYard(report: true);
        return 0;
    }

    private static void IdleScene()
    {
        var session = new Session(HeadlessServices.Create(), 1);
        session.scenes.Register(0, "Idle", scene =>
        {
            for (int i = 0; i < 500; i++)
            {
                var go = scene.Create("Ticker" + i);
                go.transform.position = new Vector3(i, 0, 0);
                go.AddComponent(new Ticker { periodic = i < 200, frames = i });
            }
            return Enumerable.Empty<object>().GetEnumerator();
        });
        session.scenes.Load(0);
        for (int i = 0; i < 30000; i++) session.Tick(Dt); // warm up: starts, first calls, the JIT's later tiers
        const int frames = 20000;
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            session.Tick(Dt);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(Timings.Line($"frame idle (500 components, {session.scheduler.pendingCount} calls pending)", times));
        Console.WriteLine($"frame idle: {bytes / (double)frames:0.00} bytes allocated per frame");
    }

    private static void WorkersInTheYard(bool report)
    {
        var services = HeadlessServices.Create();
        var session = new Session(services, 7);
        GameSession.Start(session, new GameConfig(), startInYard: true);
        session.Tick(Dt);
        var scene = session.activeScene;
        var items = scene.FindObjectOfType<itemsManager>()!;
        items.getItemByID(10)!.level = 3; items.getItemByID(100)!.level = 3; items.getItemByID(110)!.level = 3;
        scene.FindObjectOfType<upgradeManager>()!.getItemByID(10)!.level = 3;
        global.extraChar = true; // the lent worker too: five in all
        for (int i = 0; i < 90; i++) session.Tick(Dt);
        foreach (var pile in scene.FindObjectOfType<saveManager>()!.trashItems.Take(12)) pile.dropLoot();

        const float simulated = 600f;
        int frames = (int)(simulated / Dt);
        long allocAfterWarm = 0; int warmFrames = frames / 2;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            if (i == warmFrames) allocAfterWarm = GC.GetAllocatedBytesForCurrentThread();
            session.Tick(Dt);
        }
        sw.Stop();
        long lateBytes = GC.GetAllocatedBytesForCurrentThread() - allocAfterWarm;
        var workers = scene.FindObjectOfType<player>()!;
        int active = workers.chars.Count(c => c.gameObject.ActiveSelf) + (workers.extraChar?.gameObject.ActiveSelf == true ? 1 : 0);
        if (!report) return;
        double share = sw.Elapsed.TotalSeconds / simulated * 100;
        Console.WriteLine($"workers: {active} workers, {simulated:0} s simulated in {sw.Elapsed.TotalMilliseconds:0} ms = {share:0.000} % of simulated time (goal < 0.1 %)");
        Console.WriteLine($"workers: second half {lateBytes / (double)(frames - warmFrames):0.0} bytes allocated per frame; {session.navigation.Grid.searches} path searches, {session.navigation.Grid.cacheHits} cache hits; stored parts {global.parts}, oil {global.oil}, fuel {global.fuel}");
        Console.WriteLine($"workers: errors {session.Errors.Count}");
    }
}
