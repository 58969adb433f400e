using System.Globalization;

namespace Scrapworks.Bench;

/// <summary>Median, p99 and worst of a run of timings, as one plain line.</summary>
public static class Timings
{
    public static double Median(double[] ms) => Percentile(ms, 50);

    /// <summary>Nearest-rank percentile: the smallest timing that at least <paramref name="p"/>% of the run do not exceed.</summary>
    public static double Percentile(double[] ms, double p)
    {
        var sorted = (double[])ms.Clone();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p / 100 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public static string Line(string name, double[] ms) => string.Create(CultureInfo.InvariantCulture,
        $"{name}: n={ms.Length} median={Median(ms):0.000} ms p99={Percentile(ms, 99):0.000} ms max={ms.Max():0.000} ms");
}
