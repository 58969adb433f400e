/*
 * Checks how a canvas takes its size and scale from the window, how anchored pieces sit on it, and
 * how points map between screen and canvas. Each test builds a scene through EngineFixture, writes
 * a window size to the session, then reads the canvas or the rects with no update call between, so
 * those values have to follow the session at read time. Build supplies the scene shared by the
 * resize and pointer tests; the two scale tests need only a bare canvas. Canvas y runs up from the
 * bottom edge, while screen y runs down from the top.
 */
using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Tests.Engine;

/// <summary>
/// The canvas covers the whole window whatever its shape: the shape picks the reference (portrait, or landscape
/// when wider than tall), the reference fits, the longer side grows.
/// </summary>
public class CanvasFitTests
{
    /// <summary>
    /// The scale is the smaller of the two window-to-reference ratios, and the canvas is the window
    /// divided by it. For 1000 × 500, 1000 / 1920 is 0.5208 and 500 / 1080 is 0.46296, so the
    /// height decides and the width becomes 1000 / 0.46296 = 2160.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 1080f, 1920f, "the default window is the reference at half size: nothing changes")]
    [InlineData(1280, 720, 0.6667f, 1920f, 1080f, "landscape 16:9 is the landscape reference at two thirds, not the portrait one shrunk to 0.375")]
    [InlineData(1920, 1080, 1f, 1920f, 1080f, "a full-HD screen is the landscape reference to the pixel")]
    [InlineData(1000, 500, 0.46296f, 2160f, 1080f, "wider than 16:9: the height limits, the width grows")]
    [InlineData(1024, 768, 0.5333f, 1920f, 1440f, "4:3: the width limits, the landscape canvas grows taller")]
    [InlineData(1080, 1080, 0.5625f, 1920f, 1920f, "square is not landscape: the portrait height limits; the canvas is square too")]
    [InlineData(540, 1400, 0.5f, 1080f, 2800f, "taller than the reference: the width limits, the height grows")]
    [InlineData(2160, 3840, 2f, 1080f, 1920f, "the reference's own shape at four times the pixels")]
    public void CanvasTakesTheWindowsShapeAtTheScaleThatFitsTheReference(int w, int h, float scale, float cw, float ch, string why)
    {
        Canvas canvas = null!;
        var fx = new EngineFixture((s, _) => canvas = EngineFixture.AddCanvas(s).GetComponent<Canvas>()!);
        fx.session.screenWidth = w; fx.session.screenHeight = h;

        // The expected scales are rounded (0.6667 stands for 2/3), so an exact comparison would
        // fail.
        Assert.True(Math.Abs(canvas.scaleFactor - scale) < 1e-4f, $"scale {canvas.scaleFactor} ({why})");
        Assert.True(Math.Abs(canvas.width - cw) < 0.01f && Math.Abs(canvas.height - ch) < 0.01f, $"size {canvas.width} × {canvas.height} ({why})");
        // What the game's counters read: the window's width over the scale is the canvas's width.
        Assert.True(Math.Abs(w / canvas.scaleFactor - canvas.width) < 0.01f, why);
        Assert.Equal(canvas.rect, canvas.GetComponent<RectTransform>()!.rect);
    }

    private sealed class Layout
    {
        public RectTransform topRight = null!, centre = null!, bottomBar = null!;
        public Button topRightButton = null!;
        public int clicks;
    }

    /// <summary>A 100-square button 10 in from the top-right corner, a 200-square centred panel, a bottom bar inset 20.</summary>
    private static (EngineFixture, Layout) Build()
    {
        var l = new Layout();
        var fx = new EngineFixture((s, _) =>
        {
            var canvas = EngineFixture.AddCanvas(s);
            var tr = s.Create("topRight", canvas.transform);
            // Vector2.One ties the button to the canvas's top-right corner, so the negative offset
            // moves it inwards: on a 1080-wide canvas it spans 970 to 1070.
            l.topRight = tr.AddComponent(new RectTransform()).Place(Vector2.One, new Vector2(-10, -10), new Vector2(100, 100));
            tr.AddComponent(new Image());
            l.topRightButton = tr.AddComponent(new Button());
            var c = s.Create("centre", canvas.transform);
            l.centre = c.AddComponent(new RectTransform()).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
            var bar = s.Create("bar", canvas.transform);
            // With anchors spread over the full width, sizeDelta.x is relative to the canvas: -40
            // makes a 1920-wide canvas give a bar of 1880, and the centred pivot leaves 20 at each
            // side.
            l.bottomBar = bar.AddComponent(new RectTransform { anchorMin = Vector2.Zero, anchorMax = new Vector2(1, 0), pivot = new Vector2(0.5f, 0), sizeDelta = new Vector2(-40, 150) });
        });
        // This relies on the fixture having run the scene callback before its constructor returns;
        // otherwise the button would still be null.
        l.topRightButton.onClick += () => l.clicks++;
        return (fx, l);
    }

    [Fact]
    public void EdgePiecesFollowTheEdgesAndCentredOnesStayCentredAcrossAResize()
    {
        var (fx, l) = Build();
        Assert.Equal(new Rect(970, 1810, 100, 100), l.topRight.rect);

        // Resized to landscape: the very next read is laid out on the new shape, nothing kept from the old one.
        fx.session.screenWidth = 1280; fx.session.screenHeight = 720;
        float width = 1920;
        // Inset plus size takes 110 off the right and the top, so on the 1920 × 1080 canvas x is
        // 1810 and y is 970.
        Assert.Equal(width - 110, l.topRight.rect.x, 2);
        Assert.Equal(970, l.topRight.rect.y, 2);
        Assert.Equal(new Vector2(width / 2, 540), l.centre.rect.center);
        Assert.Equal(200, l.centre.rect.width);
        Assert.Equal(width - 40, l.bottomBar.rect.width, 2);

        // Going back must give the first rect exactly, which shows that resizing leaves no drift
        // behind.
        fx.session.screenWidth = 540; fx.session.screenHeight = 960;
        Assert.Equal(new Rect(970, 1810, 100, 100), l.topRight.rect);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(700, 1600)]
    public void ThePointerHitsWhatIsDrawnAtTheWindowsCorner(int w, int h)
    {
        var (fx, l) = Build();
        fx.session.screenWidth = w; fx.session.screenHeight = h;
        var canvas = fx.session.ui.Canvases[0];
        // The button's screen square hugs the window's top-right corner, 10 canvas units in, at any shape.
        float s = canvas.scaleFactor;
        // The conversion flips y: a corner 10 units below the canvas's top lands 10 * s pixels
        // down the screen. At 1280 × 720 that is about (1273.33, 6.67).
        var corner = canvas.CanvasToScreen(new Vector2(l.topRight.rect.xMax, l.topRight.rect.yMax), w, h);
        Assert.Equal(w - 10 * s, corner.X, 2);
        Assert.Equal(10 * s, corner.Y, 2);
        var back = canvas.ScreenToCanvas(corner, w, h);
        Assert.Equal(l.topRight.rect.xMax, back.X, 2);
        Assert.Equal(l.topRight.rect.yMax, back.Y, 2);

        // The button covers 10 to 110 units from both edges, so 60 units in is its centre, turned
        // into pixels by the scale.
        fx.Tap(new Vector2(w - 60 * s, 60 * s));
        Assert.Equal(1, l.clicks);
    }

    /// <summary>
    /// The reference is divided by the interface size, within limits. At 1280 × 720 and 1.5, 1080 /
    /// 1.5 would be 720, so the height is held at 860: the scale is 720 / 860 = 0.8372 and the
    /// width 1280 / 0.8372 = 1528.9.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1.5f, 0.5f, 1080f, 1920f, "portrait fills its reference's width already: no room to grow, held at 100 %")]
    [InlineData(1280, 720, 1.25f, 0.8333f, 1536f, 864f, "landscape at 125 %: the landscape reference over 1.25, still above 1440 x 860")]
    [InlineData(1280, 720, 1.5f, 0.8372f, 1528.9f, 860f, "150 % would leave 720 units of height: held where 860 remain")]
    [InlineData(1920, 1080, 1.5f, 1.2558f, 1528.9f, 860f, "the same hold at full HD, in pixels as well")]
    [InlineData(1280, 720, 0f, 0.6667f, 1920f, 1080f, "a size of nothing is no size: the layout as authored")]
    [InlineData(1280, 720, 0.5f, 0.6667f, 1920f, 1080f, "smaller than authored would take text under its smallest: held at 100 %")]
    public void TheInterfaceSizeEnlargesEverythingByShrinkingTheReference(int w, int h, float size, float scale, float cw, float ch, string why)
    {
        Canvas canvas = null!;
        var fx = new EngineFixture((s, _) => canvas = EngineFixture.AddCanvas(s).GetComponent<Canvas>()!);
        fx.session.screenWidth = w; fx.session.screenHeight = h;
        fx.session.services.display.interfaceSize = size;
        Assert.True(Math.Abs(canvas.scaleFactor - scale) < 1e-3f, $"scale {canvas.scaleFactor} ({why})");
        Assert.True(Math.Abs(canvas.width - cw) < 0.5f && Math.Abs(canvas.height - ch) < 0.5f, $"size {canvas.width} × {canvas.height} ({why})");
    }
}
