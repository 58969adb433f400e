/*
 * Checks the completeness bubble by building a yard with CarYard, advancing the harness clock and
 * reading the carStats component. The car's completeness is the target, progressValue closes on it
 * frame by frame, and the slider and text show the progress. Each test first runs the game so the
 * bubble has its target, then inspects it or disturbs its progress.
 */
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.garage;

/// <summary>The completeness bubble over the car: it glides to the car's completeness and follows the car on screen.</summary>
public class CarStatsTests
{
    private static carStats Bubble(GameHarness h) => h.Find("CarStats").GetComponent<carStats>()!;

    [Fact]
    public void Half_complete_reads_50_percent_once_the_bubble_has_settled()
    {
        // engine 2, suspension 2, wheels 2: (6 + 6 + 6) of 36
        var h = CarYard.Game(true, 0, 2, 0, 2, 2);
        h.Run(10);
        var bubble = Bubble(h);
        Assert.Equal(0.5f, h.Get<carManager>().complete, 5);
        Assert.Equal("50<size=50%>%", bubble.bubbleText!.Text);
        Assert.Equal(0.5f, bubble.bubbleSlider!.Value, 4);
    }

    [Fact]
    public void The_bubble_closes_twice_its_gap_a_second_and_rounds_up()
    {
        var h = CarYard.Game(true, 0, 2, 0, 2, 2);
        h.Run(1);
        var bubble = Bubble(h);
        // Restarts the glide from zero towards the same 0.5, so the 30 ticks below are counted
        // from a known start.
        bubble.showProgress(null, bubble.target);
        h.Tick(30);
        // Each frame takes 2 × 1/60 of what is left: after 30 frames 0.5 × (1 − (1 − 1/30)^30).
        float expected = 0.5f * (1 - MathF.Pow(1 - 1f / 30, 30));
        Assert.Equal(expected, bubble.progressValue, 4);
        Assert.Equal(carStats.Text(expected), bubble.bubbleText!.Text);
        Assert.Equal("32<size=50%>%", bubble.bubbleText.Text);   // 31.9 rounded up
    }

    [Theory]
    [InlineData(0f, "0<size=50%>%")]
    [InlineData(1f / 3, "34<size=50%>%")]     // 33.3 rounded up
    [InlineData(1f, "100<size=50%>%")]
    public void The_text_is_the_percentage_rounded_up(float value, string text) => Assert.Equal(text, carStats.Text(value));

    [Fact]
    public void A_bubble_gliding_down_onto_a_whole_percentage_reads_it_and_not_one_more()
    {
        var h = CarYard.Game(true, 0, 2, 0, 2, 2);
        h.Run(1);
        var bubble = Bubble(h);
        // Starting above the target, the glide can stall a float's breadth over 0.5, which a bare
        // round-up would show as 51.
        bubble.progressValue = 0.8f;
        h.Run(20);
        Assert.Equal("50<size=50%>%", bubble.bubbleText!.Text);
    }

    [Fact]
    public void The_bubble_floats_250_canvas_units_over_the_car()
    {
        var h = CarYard.Game(true, 1);
        h.Run(1);
        var bubble = Bubble(h);
        var canvas = h.Find("Canvas").GetComponent<Scrapworks.Engine.UI.RectTransform>();
        // The expected place comes from the same ScreenFollow helper, so this checks the target
        // and the 250 offset, not the projection itself.
        var at = ScreenFollow.AnchoredPosition(h.session.mainCamera!, bubble.target!.transform.position, ScreenFollow.CanvasSize(canvas), new System.Numerics.Vector2(0, 250));
        var rt = bubble.GetComponent<Scrapworks.Engine.UI.RectTransform>()!;
        Assert.Equal(at.X, rt.anchoredPosition.X, 2);
        Assert.Equal(at.Y, rt.anchoredPosition.Y, 2);
        Assert.True(bubble.bubbleGroup!.activeInHierarchy);
    }
}
