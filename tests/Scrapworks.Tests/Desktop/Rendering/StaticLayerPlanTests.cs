using System.Numerics;
using Scrapworks.Desktop.Rendering;
using Color = Scrapworks.Engine.Color;

namespace Scrapworks.Tests.Desktop.Rendering;

/// <summary>
/// The one place that decides, frame by frame, whether the yard's static part comes from the held picture, from a
/// new one, or is drawn straight into the window. A wrong answer either shows racks half a pixel off (or off
/// screen) under moving workers, or pays for a picture every frame of a zoom.
/// </summary>
public class StaticLayerPlanTests
{
    private const int Width = 540, Height = 960;
    // A picture reaches 20 % of the longer side past each edge: 192 pixels here, so a pan of 96 a frame is the
    // quickest a new picture pays for.
    private const int Margin = Height * 20 / 100;

    private static readonly Matrix4x4 Home =
        CameraMatrices.View(new Vector3(-100f, 80f, -101f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ) *
        CameraMatrices.Projection(true, 10f, 50f, Width / (float)Height, 0.3f, 1000f);

    /// <summary>
    /// A view by a word: "-" no picture held, "first" nothing drawn yet, a number the home view panned that many
    /// pixels right, "zoom N" zoomed in N percent, "wider" one pixel more window.
    /// </summary>
    private static StaticLayerKey? View(string word)
    {
        if (word == "-") return null;
        if (word == "first") return default(StaticLayerKey);
        var m = Home;
        int width = Width;
        if (word.StartsWith("zoom ")) { float k = 1 + float.Parse(word[5..]) / 100; m.M11 *= k; m.M22 *= k; }
        else if (word == "wider") width++;
        // Clip space spans two units across the window.
        else m.M41 += float.Parse(word) * 2f / Width;
        return new StaticLayerKey(m, 1, WorldLighting.Default, new Color(0.5f, 0.6f, 0.7f), 0f, width, Height);
    }

    // Rows: the four switches (something static, the window's frame, the layer on, the GPU gave it room), then the
    // held picture's view, the last frame's and this one's; margin 192 throughout.
    [Theory]
    // Nothing static: the cleared background is all of it, whatever else holds.
    [InlineData(false, true, true, true, "0", "0", "0", "Nothing")]
    [InlineData(false, false, false, false, "-", "first", "0", "Nothing")]
    // A picture drawn away from the window, the layer switched off, or no room on the GPU: straight in, even
    // with a picture held that would fit exactly.
    [InlineData(true, false, true, true, "0", "0", "0", "Direct")]
    [InlineData(true, true, false, true, "0", "0", "0", "Direct")]
    [InlineData(true, true, true, false, "0", "0", "0", "Direct")]
    // At rest on the held view: the picture as it is.
    [InlineData(true, true, true, true, "0", "0", "0", "Show")]
    // At rest half a pixel off the held view (a pan just ended): a new, exact picture, or racks sit half a pixel off.
    [InlineData(true, true, true, true, "0", "30.4", "30.4", "Capture")]
    // At rest a whole number of pixels off: the held picture, shifted.
    [InlineData(true, true, true, true, "0", "-48", "-48", "Show")]
    // In a pan, half a pixel goes unseen: the held picture, shifted.
    [InlineData(true, true, true, true, "0", "26.4", "30.4", "Show")]
    // Out to the margin the picture still covers the window; a pixel past it, a new one.
    [InlineData(true, true, true, true, "0", "188", "192", "Show")]
    [InlineData(true, true, true, true, "0", "189", "193", "Capture")]
    // A pan faster than half the margin a frame shows the held picture while it covers (192.4 rounds to 192);
    // past it, a new picture would be needed every other frame: none, unless the pan has slowed.
    [InlineData(true, true, true, true, "0", "96", "192.4", "Show")]
    [InlineData(true, true, true, true, "0", "130", "230", "Direct")]
    [InlineData(true, true, true, true, "0", "134", "230", "Capture")]
    // A zoom in progress: every frame another picture, so none; once it rests, one.
    [InlineData(true, true, true, true, "0", "zoom 1", "zoom 2", "Direct")]
    [InlineData(true, true, true, true, "0", "zoom 2", "zoom 2", "Capture")]
    // The window grew: the held picture is of another size.
    [InlineData(true, true, true, true, "0", "wider", "wider", "Capture")]
    // Nothing held: the first frame draws directly (the view might be moving), the next one at rest takes the picture.
    [InlineData(true, true, true, true, "-", "first", "0", "Direct")]
    [InlineData(true, true, true, true, "-", "0", "0", "Capture")]
    public void The_static_part_is_shown_taken_drawn_directly_or_skipped(bool anyStatic, bool forWindow, bool layerOn, bool layerUsable,
        string held, string lastFrame, string now, string expected)
    {
        var inputs = new StaticLayerInputs(anyStatic, forWindow, layerOn, layerUsable, View(held), View(lastFrame)!.Value, View(now)!.Value);
        Assert.Equal(Enum.Parse<StaticLayerUse>(expected), StaticLayerPlan.Decide(inputs));
    }

    // Rows: how far the view is panned from the held picture's, right and up, in pixels; whether the world is
    // nudged to line up with it. Nudged, the shift is a whole number of pixels, so the picture shows as it is.
    [Theory]
    [InlineData(30.4f, 0f, true)]
    [InlineData(-48.6f, 12.3f, true)]
    [InlineData(0.2f, -191.5f, true)]
    [InlineData(191.6f, 0f, true)]       // rounds to 192: still inside the margin
    [InlineData(-48f, 7f, false)]        // already whole
    [InlineData(193.2f, 0f, false)]      // past the margin: a new picture, not a nudge
    public void A_view_between_pixels_is_nudged_onto_the_held_picture(float right, float up, bool nudged)
    {
        var held = View("0")!.Value;
        var m = held.viewProjection;
        m.M41 += right * 2f / Width;
        m.M42 += up * 2f / Height;
        var now = held with { viewProjection = m };

        var nudge = StaticLayerPlan.Snap(held, now);

        Assert.Equal(nudged, nudge != Vector2.Zero);
        Assert.True(MathF.Abs(nudge.X) <= 1f / Width && MathF.Abs(nudge.Y) <= 1f / Height, "less than half a pixel each way");
        m.M41 += nudge.X;
        m.M42 += nudge.Y;
        var shift = StaticLayerShift.Between(held, now with { viewProjection = m });
        if (nudged) Assert.True(shift.exact, $"{shift.pixels} is whole");
    }

    [Theory]
    [InlineData("-", "30.4")]        // nothing held
    [InlineData("0", "zoom 2")]      // another picture altogether
    [InlineData("0", "wider")]
    public void Nothing_is_nudged_without_a_picture_of_this_view(string held, string now) =>
        Assert.Equal(Vector2.Zero, StaticLayerPlan.Snap(View(held), View(now)!.Value));

    // Rows: window size and the margin a picture gets: a fifth of the longer side, at most 320 pixels.
    [Theory]
    [InlineData(540, 960, 192)]
    [InlineData(1280, 720, 256)]
    [InlineData(1920, 1080, 320)]
    [InlineData(200, 200, 40)]
    public void A_picture_reaches_a_fifth_of_the_window_past_each_edge(int width, int height, int margin) =>
        Assert.Equal(margin, StaticLayerPlan.Margin(width, height));

    private static StaticLayerKey Panned(StaticLayerKey view, float right, float up)
    {
        var m = view.viewProjection;
        m.M41 += right * 2f / Width;
        m.M42 += up * 2f / Height;
        return view with { viewProjection = m };
    }

    // Rows: the pan of the last frame, right and up, in pixels, and where the new picture stands: three quarters
    // of the margin (144 pixels) ahead along the pan, whatever its speed; at rest, a zoom or a new window, on the view.
    [Theory]
    [InlineData("pan", 10f, 0f, 144, 0)]
    [InlineData("pan", -3f, 0f, -144, 0)]
    [InlineData("pan", 0f, 40f, 0, 144)]
    [InlineData("pan", 6f, -8f, 86, -115)]
    [InlineData("rest", 0f, 0f, 0, 0)]
    [InlineData("zoom", 0f, 0f, 0, 0)]
    [InlineData("wider", 0f, 0f, 0, 0)]
    public void A_picture_taken_in_a_pan_stands_ahead_of_it(string motion, float right, float up, int leadX, int leadY)
    {
        var last = View("0")!.Value;
        var now = motion switch { "zoom" => View("zoom 2")!.Value, "wider" => View("wider")!.Value, _ => Panned(last, right, up) };

        var lead = StaticLayerPlan.Lead(last, now);

        Assert.Equal((leadX, leadY), lead);
        var taken = StaticLayerPlan.Ahead(now, lead);
        var shown = StaticLayerShift.Between(taken, now);
        Assert.True(shown.exact && shown.whole == (-leadX, -leadY), $"the view of now is the picture shifted back by the lead, not {shown.pixels}");
    }

    [Fact]
    public void A_steady_pan_keeps_a_picture_taken_ahead_for_most_of_both_margins()
    {
        var last = View("0")!.Value;
        var now = Panned(last, 10f, 0f);
        int Frames(StaticLayerKey taken)
        {
            int n = 0;
            for (var v = now; StaticLayerShift.Between(taken, v).Fits(Margin); v = Panned(v, 10f, 0f)) n++;
            return n;
        }

        // On the view itself, 192 pixels of margin last 20 frames at 10 a frame; ahead, 144 more behind it.
        Assert.Equal(20, Frames(now));
        Assert.Equal(34, Frames(StaticLayerPlan.Ahead(now, StaticLayerPlan.Lead(last, now))));
    }
}
