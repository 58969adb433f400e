using Scrapworks.Desktop.Rendering;

namespace Scrapworks.Tests.Desktop;

/// <summary>When a box on the canvas hides the whole window, so that the world behind it is not drawn at all.</summary>
public class WindowCoverTests
{
    [Theory]
    [InlineData(0f, 0f, 540f, 960f, 1f, 0xFF1A1411u, true)]      // the comic's screen: the window exactly, opaque
    [InlineData(-20f, -40f, 600f, 1100f, 1f, 0xFF1A1411u, true)] // larger than the window on every side
    [InlineData(0.4f, 0f, 539.7f, 960f, 1f, 0xFF1A1411u, true)]  // short of the left edge by less than half a pixel: no pixel centre shows
    [InlineData(1f, 0f, 539f, 960f, 1f, 0xFF1A1411u, false)]     // a whole column of the world shows on the left
    [InlineData(0f, 0f, 540f, 958f, 1f, 0xFF1A1411u, false)]     // two rows short at the bottom
    [InlineData(0f, 0f, 540f, 960f, 1f, 0xF51A1411u, false)]     // faded the least bit: the yard shows through
    [InlineData(0f, 0f, 540f, 960f, 0.96f, 0xFF1A1411u, false)]  // pressed, drawn smaller about its centre
    public void A_box_hides_the_window_only_when_opaque_and_over_every_pixel(float x, float y, float w, float h, float look, uint rgba, bool hides) =>
        Assert.Equal(hides, WindowCover.Hides(new ScreenRect(x, y, w, h), look, rgba, 540, 960));
}
