using System.Diagnostics;
using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Bench;

/// <summary>
/// The whole game headless: the bot plays a new install (an empty store) to the championship's win screen on the
/// fixed-step clock, as the bot test does, and the run is timed against the play time it simulates (the goal: at
/// least 2,000 times faster than real time, an hour of play in under 1.8 s). The first game is the warm-up (the
/// JIT's later tiers, which a long game has); the next ones, each a fresh install with its own seed, are measured.
/// </summary>
public static class AutoPlayBench
{
    private const float Dt = 1f / 60f;
    private const double SpeedGoal = 2000, LimitMinutes = 180;

    public static int Run(int measured = 3)
    {
        Play(7919 * 4, report: false);
        bool ok = true;
        for (int r = 1; r <= measured; r++) ok &= Play(7919 * r, report: true);
        return ok ? 0 : 1;
    }

    private static bool Play(int seed, bool report)
    {
        var services = HeadlessServices.Create(null, "English", null);
        var session = new Session(services, seed);
        GameSession.Start(session, new GameConfig { adAccountKey = new string('k', 86) }, startInYard: true);
        var bot = new AutoPlayer(session);
        long frames = 0;
        var sw = Stopwatch.StartNew();
        while (!bot.finished && bot.playTime < LimitMinutes * 60)
        {
            bot.BeforeFrame();
            session.Tick(Dt);
            frames++;
        }
        sw.Stop();
        if (!report) return bot.finished;
        double wall = sw.Elapsed.TotalSeconds, minutes = bot.playTime / 60, speedUp = bot.playTime / wall;
        Console.WriteLine($"autoplay: seed {seed} {(bot.finished ? "won" : "not won")} after {minutes:0.0} simulated min, {bot.races} races, " +
            $"{frames} frames in {wall:0.000} s = {minutes / wall:0.0} simulated min per second = {speedUp:0} x real time (goal >= {SpeedGoal:0} x), " +
            $"{wall * 1e6 / frames:0.00} us a frame; an hour of play in {3600 / speedUp:0.00} s; errors {session.Errors.Count}");
        return bot.finished && speedUp >= SpeedGoal && session.Errors.Count == 0;
    }
}
