using Scrapworks.Desktop.Rendering;

namespace Scrapworks.Tests.Desktop.Rendering;

/// <summary>Colours as the GPU reads them: every mesh, glyph, shadow and clear colour goes through these bytes.</summary>
public class RgbaTests
{
    // Rows: a channel value and its byte. Rounded to the nearest, so 0.5 lands on 128 and a hair under full stays
    // full; a colour pushed past white by a bright tint, or below black, is clamped rather than wrapped round.
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-0.3f, 0)]
    [InlineData(0.5f, 128)]
    [InlineData(1f / 255f, 1)]
    [InlineData(0.499f / 255f, 0)]
    [InlineData(0.999f, 255)]
    [InlineData(1f, 255)]
    [InlineData(1.7f, 255)]
    [InlineData(float.PositiveInfinity, 255)]
    [InlineData(float.NegativeInfinity, 0)]
    public void A_channel_becomes_its_nearest_byte_and_never_wraps(float value, int expected) =>
        Assert.Equal(expected, Rgba.Byte(value));

    [Fact]
    public void Packed_colours_put_red_in_the_lowest_byte_as_the_GPU_reads_memory()
    {
        Assert.Equal(0x80FF4000u, Rgba.Pack(0f, 0.25f, 1f, 0.5f));
        Assert.Equal(0x33FF0000u, Rgba.Pack(new Scrapworks.Engine.Color(0f, 0f, 1.4f, 0.4f), alpha: 0.5f));
        var opaque = Rgba.Opaque(new Scrapworks.Engine.Color(1f, 0.5f, -1f, 0f));
        Assert.Equal((255, 128, 0, 255), (opaque.R, opaque.G, opaque.B, opaque.A));
    }
}
