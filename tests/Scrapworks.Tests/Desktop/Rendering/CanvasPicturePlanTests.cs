using Scrapworks.Desktop.Rendering;

namespace Scrapworks.Tests.Desktop.Rendering;

/// <summary>
/// When the canvas draws its still part from the held picture, paints a new one, or draws every shape. A wrong
/// answer shows a panel as it was a frame ago (a bar that does not grow, a button that does not light), or paints
/// a picture every frame of a screen that never rests, which costs more than drawing it.
/// </summary>
public class CanvasPicturePlanTests
{
    [Theory]
    // Nothing held, the frame equals the last one and its shapes cover the window twice: worth a picture of all of it.
    [InlineData(0, 0, 400, 2.0f, 0f, "Capture", 400)]
    // The same, but a few buttons in the corners: laying a picture over the whole window costs more than they do.
    [InlineData(0, 0, 40, 0.3f, 0f, "Direct", 0)]
    // Exactly one window's worth is the break-even the plan takes.
    [InlineData(0, 0, 40, CanvasPicturePlan.WorthWindows, 0f, "Capture", 40)]
    // A frame unlike the last (a panel sliding in): nothing to hold yet.
    [InlineData(0, 0, 0, 0f, 0f, "Direct", 0)]
    // The held picture's quads all come again, the frame-time line after them changes: reuse, the line drawn on top.
    [InlineData(455, 455, 457, 3.6f, 3.6f, "Reuse", 455)]
    // One of the held quads changed (a button lit up) and the rest is last frame's: a new picture of what stayed.
    [InlineData(455, 120, 455, 3.6f, 0f, "Capture", 455)]
    // One of the held quads changed and this frame is unlike the last too: every shape drawn, the old picture not shown.
    [InlineData(455, 120, 0, 0f, 0f, "Direct", 0)]
    // Held while the panel was still coming in: once most of it rests after the picture's end, painted again longer.
    [InlineData(194, 194, 457, 3.6f, 2.4f, "Capture", 457)]
    // What rests after the held part is only a line of text: not worth painting again.
    [InlineData(455, 455, 468, 3.61f, 3.6f, "Reuse", 455)]
    public void The_plan_holds_what_has_come_to_rest_and_is_worth_holding(int held, int sameAsHeld, int sameAsLast, float sameArea, float heldArea, string step, int quads)
    {
        Assert.Equal((Enum.Parse<CanvasPictureStep>(step), quads), CanvasPicturePlan.Decide(held, sameAsHeld, sameAsLast, sameArea, heldArea));
    }

    private static UiVertex[] Quads(params float[] xs)
    {
        var v = new UiVertex[xs.Length * 4];
        for (int q = 0; q < xs.Length; q++)
        {
            float x = xs[q];
            v[q * 4] = new UiVertex { x = x, y = 0, rgba = 0xFFFFFFFFu, halfWidth = 5 };
            v[q * 4 + 1] = new UiVertex { x = x, y = 10, rgba = 0xFFFFFFFFu, halfWidth = 5 };
            v[q * 4 + 2] = new UiVertex { x = x + 10, y = 10, rgba = 0xFFFFFFFFu, halfWidth = 5 };
            v[q * 4 + 3] = new UiVertex { x = x + 10, y = 0, rgba = 0xFFFFFFFFu, halfWidth = 5 };
        }
        return v;
    }

    private static readonly ScreenRect Clip = new(0, 0, 100, 100);

    [Theory]
    // The same quads in the same runs: all of them.
    [InlineData("0 10 20 30", "2 2", "0 10 20 30", "2 2", 4)]
    // The third quad moved: the two before it.
    [InlineData("0 10 20 30", "2 2", "0 10 25 30", "2 2", 2)]
    // A longer list sharing the start: as many as the shorter has.
    [InlineData("0 10", "2", "0 10 20 30", "4", 2)]
    // The same corners, but from the second quad on under a clip: only the first, as the rest is cut differently.
    [InlineData("0 10 20 30", "4", "0 10 20 30", "1 3c", 1)]
    // The same corners, the third quad sampling another texture (text on a new atlas): the first two.
    [InlineData("0 10 20 30", "4", "0 10 20 30", "2 2t", 2)]
    // Nothing in one of them: nothing shared.
    [InlineData("0 10", "2", "", "", 0)]
    public void Two_lists_share_the_quads_that_look_the_same_and_are_drawn_alike(string a, string aRuns, string b, string bRuns, int shared)
    {
        var (va, ra) = (Quads(Numbers(a)), Runs(aRuns));
        var (vb, rb) = (Quads(Numbers(b)), Runs(bRuns));
        Assert.Equal(shared, CanvasPicturePlan.CommonQuads(va, ra, vb, rb));
        Assert.Equal(shared, CanvasPicturePlan.CommonQuads(vb, rb, va, ra));
    }

    private static float[] Numbers(string s) => s.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(float.Parse).ToArray();

    // Run lengths back to back; "c" puts a run under the clip, "t" has it sample texture 7 in place of 1.
    private static UiDrawCommand[] Runs(string s)
    {
        var runs = new List<UiDrawCommand>();
        int first = 0;
        foreach (var word in s.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int n = int.Parse(word.TrimEnd('c', 't'));
            runs.Add(new UiDrawCommand(first, n, word.EndsWith('t') ? 7u : 1u, word.EndsWith('c') ? Clip : null));
            first += n;
        }
        return runs.ToArray();
    }

    [Fact]
    public void The_area_counts_each_quad_by_its_box_and_no_quad_beyond_the_window()
    {
        // Two 10 x 10 quads in a 20 x 10 window: one window. A quad twice the window's width counts as one window.
        Assert.Equal(1f, CanvasPicturePlan.Area(Quads(0, 10), 20, 10), 3);
        var wide = Quads(0);
        wide[2].x = 40;
        Assert.Equal(0.5f, CanvasPicturePlan.Area(wide, 20, 20), 3);
    }
}
