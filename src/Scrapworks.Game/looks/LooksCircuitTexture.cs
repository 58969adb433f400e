using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// The pictures painted on the circuit: the road's asphalt with its edge lines and lane dashes, one road width
/// square and repeating along the road, and the chequered start line. u runs across the road, v along it.
/// </summary>
public static class LooksCircuitTexture
{
    public static TextureData Road(CircuitData.RoadTextureData d, string source = CircuitData.FileName)
    {
        int size = d.size;
        var tex = new TextureData("road", size, size);
        var asphalt = CircuitData.ParseColor(d.asphalt, source, "road.asphalt");
        var dark = CircuitData.ParseColor(d.asphaltDark, source, "road.asphaltDark");
        var light = CircuitData.ParseColor(d.asphaltLight, source, "road.asphaltLight");
        var edge = CircuitData.ParseColor(d.edge, source, "road.edge");
        var lane = CircuitData.ParseColor(d.lane, source, "road.lane");
        for (int y = 0; y < size; y++)
        {
            float v = (y + 0.5f) / size;
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size;
                // Grain at two scales, wrapped at the picture's edges so the repeats meet unseen.
                float fine = Grain(x, y, size, 1, 11);
                float coarse = Grain(x / 8, y / 8, size / 8, 8, 12);
                var c = Color.Lerp(asphalt, fine < 0.5f ? dark : light, MathF.Abs(fine - 0.5f) * 0.9f);
                c = Color.Lerp(c, dark, MathF.Max(0, coarse - 0.6f) * 0.8f);
                float fromSide = MathF.Min(u, 1 - u);
                if (fromSide >= d.edgeFrom && fromSide <= d.edgeTo) c = Color.Lerp(edge, c, fine * 0.25f);
                // Two dashed lines split the road into three lanes.
                bool dash = v < d.laneDash;
                if (dash && (MathF.Abs(u - 1f / 3) < d.laneWidth / 2 || MathF.Abs(u - 2f / 3) < d.laneWidth / 2)) c = Color.Lerp(lane, c, 0.35f + fine * 0.2f);
                // Rubber laid down in the racing line: the middle of each lane a touch darker.
                float laneMiddle = MathF.Abs((u * 3) % 1 - 0.5f);
                if (fromSide > d.edgeTo) c = Color.Lerp(c, dark, MathF.Max(0, 0.18f - laneMiddle) * 0.6f);
                tex.SetPixel(x, y, c);
            }
        }
        tex.MarkChanged();
        return tex;
    }

    public static TextureData StartLine(CircuitData.StartLineData d, string source = CircuitData.FileName)
    {
        int size = d.size;
        var tex = new TextureData("start-line", size, size);
        var dark = CircuitData.ParseColor(d.dark, source, "startLine.dark");
        var light = CircuitData.ParseColor(d.light, source, "startLine.light");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int cu = x * d.squares[0] / size, cv = y * d.squares[1] / size;
                var c = (cu + cv) % 2 == 0 ? light : dark;
                tex.SetPixel(x, y, Color.Lerp(c, Color.black, Grain(x, y, size, 1, 21) * 0.08f));
            }
        tex.MarkChanged();
        return tex;
    }

    /// <summary>A repeatable value in [0, 1) for a cell of a grid that wraps every <paramref name="period"/> cells.</summary>
    private static float Grain(int x, int y, int period, int scale, int seed)
    {
        period = Math.Max(1, period);
        int cx = ((x % period) + period) % period, cy = ((y % period) + period) % period;
        return LooksKit.Noise(cx * 7919 + cy * 104729 + scale, seed);
    }
}
