using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>Builds a numbered level from authored templates under its own object; nothing in the game flow calls it.</summary>
public sealed class levelManager : Component
{
    public GameObject[] levels = Array.Empty<GameObject>();
    public GameObject? level;
    public float levelLength;
    public ui? ui;

    protected override void Start() => ui = ownerScene!.FindIncludingInactive("Canvas")?.GetComponent<ui>();

    public void levelRestart()
    {
        clearLevel();
        loadLevel(global.currentLevel);
    }

    public void clearLevel()
    {
        if (level != null) ownerScene!.Destroy(level);
        level = null;
    }

    /// <summary>Builds template number num (1 = the first) as a child at the origin and shows the level number.</summary>
    public void loadLevel(int num)
    {
        // Level 0 (the shared state's start value) or a number past the templates has nothing to build.
        if (num < 1 || num > levels.Length) return;
        level = ownerScene!.Instantiate(levels[num - 1], transform);
        level.transform.LocalPosition = System.Numerics.Vector3.Zero;
        ui?.setLevelNum(global.loopLevel);
    }
}
