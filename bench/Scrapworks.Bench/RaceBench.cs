using System.Diagnostics;
using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Bench;

/// <summary>
/// The race beside the yard: (1) the road and its waypoints generated from circuit.json's control points, per
/// generation (the goal: under 5 ms); (2) whole three-lap races headless, simulated time over wall time (the goal:
/// at least 2,000 times faster than real time), and the bytes each race frame allocates once the race code has
/// run (the goal: none), with the frames that did allocate named by what the race was doing.
/// </summary>
public static class RaceBench
{
    private const float Dt = 1f / 60f;
    private const double GenerationGoalMs = 5, SpeedGoal = 2000;

    public static int Run()
    {
        bool ok = Generation();
        ok &= Races(measured: 10);
        return ok ? 0 : 1;
    }

    private static bool Generation()
    {
        var config = new GameConfig();
        var yard = YardData.Load(config.contentDir);
        var data = CircuitData.Load(config.contentDir, yard);
        var session = new Session(HeadlessServices.Create(), 1);
        RoadGenerator road = null!;
        session.scenes.Register(0, "Circuit", scene =>
        {
            road = scene.Create(CircuitBuilder.RoadName).AddComponent(data.Generator());
            return Enumerable.Empty<object>().GetEnumerator();
        });
        session.scenes.Load(0);
        session.Tick(Dt);

        var sw = Stopwatch.StartNew();
        road.Regenerate();
        double first = sw.Elapsed.TotalMilliseconds;
        session.Tick(Dt);
        const int runs = 200;
        var times = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            sw.Restart();
            road.Regenerate();
            times[i] = sw.Elapsed.TotalMilliseconds;
            // The sections replaced go at the end of the frame, as in the game.
            session.Tick(Dt);
        }
        Console.WriteLine(Timings.Line($"circuit generation ({data.controlPoints.Length} control points, {road.waypoints.Length} waypoints, road {road.roadLength:0} long)", times));
        Console.WriteLine($"circuit generation: first (cold) {first:0.000} ms; goal < {GenerationGoalMs} ms");
        return Timings.Percentile(times, 99) < GenerationGoalMs;
    }

    // The first races are the warm-up: the texts the race writes, and the runtime's optimised code, which a long
    // game has long had. The runtime swaps optimised code in on a thread of its own a while after code proves hot,
    // and each newly compiled method puts that off again: ten races in, a race frame could still run five times
    // slower than in play. So the warm-up goes on until three races in a row compiled nothing new (one alone may
    // fall in the pause before the runtime's next batch).
    private const int MinWarmUp = 10, MaxWarmUp = 100, QuietRaces = 3;

    private static bool Races(int measured)
    {
        var session = new Session(HeadlessServices.Create(), 7);
        GameSession.Start(session, new GameConfig(), startInYard: true);
        session.Tick(Dt);   // past the load of the saved progress, which would put the levels back
        var scene = session.activeScene!;
        scene.FindObjectOfType<itemsManager>()!.getItemByID(itemIds.CarLift)!.level = 1;
        var car = scene.FindObjectOfType<carManager>()!;
        foreach (var part in car.carParts) part.level = 1;
        car.calcStat();
        car.checkRaceButton();
        global.firstRace = false;
        for (int i = 0; i < 90; i++) session.Tick(Dt);
        var race = scene.FindObjectOfType<raceManager>()!;

        double wall = 0, simulated = 0;
        long totalBytes = 0; int frames = 0, allocating = 0;
        var phases = new Dictionary<string, (int frames, long bytes)>();
        var sw = new Stopwatch();
        var perRace = new List<double>();
        int warmUp = 0, quietRaces = 0;
        double firstRace = 0;
        for (int r = 0; r < warmUp + measured || warmUp == 0; r++)
        {
            bool measure = warmUp > 0;
            long compiledBefore = System.Runtime.JitInfo.GetCompiledMethodCount();
            global.fuel = 100;
            race.prepareRace(false);
            int n = 0;
            sw.Restart();
            while (race.isRunning)
            {
                string phase = Phase(race);
                long before = GC.GetAllocatedBytesForCurrentThread();
                session.Tick(Dt);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                n++;
                if (!measure) continue;
                totalBytes += bytes;
                if (bytes == 0) continue;
                allocating++;
                phases.TryGetValue(phase, out var p);
                phases[phase] = (p.frames + 1, p.bytes + bytes);
            }
            sw.Stop();
            if (r == 0) firstRace = sw.Elapsed.TotalSeconds * 1e6 / n;
            if (!measure)
            {
                BetweenRaces(session, scene);
                quietRaces = System.Runtime.JitInfo.GetCompiledMethodCount() == compiledBefore ? quietRaces + 1 : 0;
                if (r + 1 >= MinWarmUp && quietRaces >= QuietRaces || r + 1 >= MaxWarmUp) warmUp = r + 1;
                continue;
            }
            perRace.Add(sw.Elapsed.TotalSeconds * 1e6 / n);
            wall += sw.Elapsed.TotalSeconds;
            simulated += n * Dt;
            frames += n;
            BetweenRaces(session, scene);
        }
        // The same yard for as long again with no race: what of a race frame is the race's own.
        sw.Restart();
        for (int i = 0; i < frames; i++) session.Tick(Dt);
        double idle = sw.Elapsed.TotalSeconds;
        double speedUp = simulated / wall;
        perRace.Sort();
        Console.WriteLine($"race: {measured} races of 3 laps after {warmUp} to warm up, {frames} frames, {simulated:0} s simulated in {wall * 1000:0} ms = {speedUp:0} x real time (goal >= {SpeedGoal:0} x)");
        Console.WriteLine($"race: {wall * 1e6 / frames:0.0} us a race frame (races from {perRace[0]:0.0} to {perRace[^1]:0.0} us), {idle * 1e6 / frames:0.0} us a frame of the yard with no race; " +
                          $"the first race, cold: {firstRace:0.0} us a frame = {1e6 / 60 / firstRace:0} x real time");
        Console.WriteLine($"race: {totalBytes / (double)frames:0.00} bytes allocated per race frame; {allocating} frames allocated; errors {session.Errors.Count}");
        foreach (var (phase, p) in phases) Console.WriteLine($"race:   {p.frames} frames while {phase}: {p.bytes} bytes");
        return speedUp >= SpeedGoal && session.Errors.Count == 0;
    }

    /// <summary>Between races, as a player has it: the blueprint handed over 1.5 s into the result screen, then both closed.</summary>
    private static void BetweenRaces(Session session, Scene scene)
    {
        for (int i = 0; i < 120; i++) session.Tick(Dt);
        scene.FindObjectOfType<ui>()?.newBlueprint?.hideMe();
        scene.FindObjectOfType<raceResult>()?.hideMe();
        for (int i = 0; i < 60; i++) session.Tick(Dt);
    }

    /// <summary>What the race is doing in the frame about to run, to name the frames that allocate.</summary>
    private static string Phase(raceManager race) =>
        race.state == raceManager.StatePrepare ? "on the grid"
        : race.stopCar == 0 ? "racing"
        : race.stopCar < raceManager.FinishCount ? "finishing"
        : "all home";
}
