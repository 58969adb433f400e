namespace Scrapworks.Tests;

/// <summary>
/// What "tick until" means in every fixture of these tests: look at the condition, and while it does not hold,
/// run one more frame; answer how many frames that took, and fail once the simulated time limit has passed.
/// </summary>
public static class Ticking
{
    public static int Until(Action tick, Func<bool> condition, float maxSeconds, float dt, string? what)
    {
        int max = (int)MathF.Round(maxSeconds / dt);
        for (int frames = 0; ; frames++)
        {
            if (condition()) return frames;
            if (frames == max) break;
            tick();
        }
        Assert.Fail($"not reached within {maxSeconds} s: {what ?? "condition"}");
        return max;
    }
}
