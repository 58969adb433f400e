/*
 * Starts the authored yard in a full game and reads the walking speeds and camera zoom it begins
 * with.
 */
using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.frame;

/// <summary>The authored yard as built from its templates: the values the game's rules start from.</summary>
public class YardBuildTests
{
    [Fact]
    public void Workers_walk_at_seven_and_the_camera_starts_at_zoom_one_and_a_quarter()
    {
        var h = new GameHarness();
        h.Run(1);
        // The extra worker is held apart from chars, so it is appended to be checked with the
        // rest.
        var workers = h.Get<player>().chars.Append(h.Get<player>().extraChar!).ToArray();
        Assert.All(workers, w => Assert.Equal(7f, w.basicSpeed));
        Assert.All(workers, w => Assert.Equal(7f, w.GetComponent<NavAgent>()!.speed));
        var c = h.Get<control>();
        Assert.Equal(1.25f, c.camScale);
        // Comparing the camera's own size shows that the zoom has reached the view, not just the
        // control's field.
        Assert.Equal(c.camSize * 1.25f, h.scene.FindWithTag("MainCamera")!.GetComponent<Camera>()!.orthographicSize, 3);
    }
}
