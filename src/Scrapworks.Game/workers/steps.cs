using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>One queued job: a first place to go (a store or a pile) and what to take there, and maybe a second (the workstation).</summary>
public sealed class steps
{
    public GameObject? target1;
    public GameObject? target2;
    public int parts1, oil1, fuel1;
    public int parts2, oil2, fuel2;
}
