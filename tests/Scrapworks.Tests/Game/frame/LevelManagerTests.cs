/*
 * Checks that the level manager counts levels from one, parents the loaded template to itself at
 * the origin, and keeps a single level after a restart.
 */
using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.frame;

public class LevelManagerTests
{
    [Fact]
    public void Load_level_one_builds_the_first_template_under_the_manager_and_shows_the_number()
    {
        var h = new GameHarness();
        h.Tick(2);
        var lm = h.Get<levelManager>();
        var first = h.scene.Create("LevelA"); first.SetActive(false);
        var second = h.scene.Create("LevelB"); second.SetActive(false);
        lm.levels = new[] { first, second };
        // Differs from the argument 1 below, so the label "LEVEL 3" can only have come from
        // loopLevel.
        global.loopLevel = 3;
        lm.loadLevel(1);
        Assert.Equal("LevelA", lm.level!.name);
        Assert.Same(lm.transform, lm.level.transform.parent);
        Assert.Equal(System.Numerics.Vector3.Zero, lm.level.transform.LocalPosition);
        Assert.Equal("LEVEL 3", h.Get<ui>().levelNum!.Text);
        // The restart takes its level from currentLevel, so 2 picks the second template.
        global.currentLevel = 2;
        lm.levelRestart();
        h.Tick();
        Assert.Equal("LevelB", lm.level!.name);
        Assert.Single(lm.transform.Children);
    }
}
