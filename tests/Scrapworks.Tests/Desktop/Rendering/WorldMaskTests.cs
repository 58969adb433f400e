using Scrapworks.Desktop.Rendering;

namespace Scrapworks.Tests.Desktop.Rendering;

/// <summary>
/// When the world is left out under the canvas's opaque window. Left out on the word of last frame's canvas, a
/// panel that has just closed would leave a stale picture of itself where the yard should be.
/// </summary>
public class WorldMaskTests
{
    private static readonly PixelRect Garage = new(26, 46, 488, 888);

    // One frame: what the canvas of that frame hides ("-" nothing, "hole" the garage's window, "cover" the whole
    // window), and what the mask is expected to do: walk the canvas first, and the hole it leaves in the world.
    [Theory]
    [InlineData("- hole hole hole - -", "no no yes yes yes no", "- - hole hole - -")]
    // The garage closes into a screen over the whole window and back: the world follows each frame's own canvas.
    [InlineData("hole cover hole -", "no yes yes yes", "- - hole -")]
    // The window moves (slides out) between two frames: the world leaves out where it is now.
    [InlineData("hole moved", "no yes", "- moved")]
    public void The_world_leaves_out_only_what_this_frames_canvas_hides(string canvas, string first, string left)
    {
        var moved = Garage with { x = 60 };
        PixelRect? Hole(string s) => s switch { "hole" => Garage, "moved" => moved, _ => null };
        var frames = canvas.Split(' ');
        var firsts = first.Split(' ');
        var holes = left.Split(' ');
        var mask = new WorldMask();
        for (int i = 0; i < frames.Length; i++)
        {
            Assert.True(mask.canvasFirst == (firsts[i] == "yes"), $"frame {i + 1}: canvas first should be {firsts[i]}");
            var hole = Hole(frames[i]);
            Assert.Equal(Hole(holes[i]), mask.HoleForWorld(hole));
            mask.Seen(frames[i] == "cover", frames[i] == "cover" ? null : hole);
        }
    }
}
