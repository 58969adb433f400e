using Scrapworks.Desktop.Rendering;
using Scrapworks.Engine;

namespace Scrapworks.Tests.Desktop;

/// <summary>The colour and size every button's own picture is drawn with, from its state.</summary>
public class ControlLookTests
{
    [Theory]
    [InlineData(true, false, false, 0.5f, 1f, "at rest: as authored")]
    [InlineData(true, true, false, 0.56f, 1f, "under the pointer: 12% of the way to white")]
    [InlineData(true, true, true, 0.41f, 0.96f, "held down on it: darker and a little smaller")]
    [InlineData(true, false, true, 0.5f, 1f, "held but slid off it: plain, the release will not click")]
    [InlineData(false, true, false, 0.5f, 1f, "greyed out: no hover")]
    [InlineData(false, true, true, 0.5f, 1f, "greyed out: no press either")]
    public void LookFollowsHoverPressAndInteractable(bool interactable, bool hovered, bool pressed, float red, float scale, string why)
    {
        // A grey colour stays grey when greyed out, so the red channel alone says lighter, darker or plain.
        var (c, s) = ControlLook.For(new Color(0.5f, 0.5f, 0.5f, 0.8f), interactable, hovered, pressed);
        Assert.True(Math.Abs(c.r - red) < 1e-4f && Math.Abs(s - scale) < 1e-4f, $"r {c.r}, scale {s} ({why})");
        Assert.Equal(0.8f, c.a);
    }

    [Fact]
    public void GreyedOutMovesTheColourTowardItsGrey()
    {
        var (c, _) = ControlLook.For(new Color(1f, 0.4f, 0.1f, 1f), interactable: false, hovered: false, pressed: false);
        // Its grey is 0.5; each channel goes 45% of the way there.
        Assert.Equal(0.775f, c.r, 4);
        Assert.Equal(0.445f, c.g, 4);
        Assert.Equal(0.28f, c.b, 4);
    }
}
