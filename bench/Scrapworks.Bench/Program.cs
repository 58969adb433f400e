/*
 * Runs the benchmark named by the first argument, or all six in turn in one process, and returns
 * its result as the exit code: 0, 1 for a missed goal, 2 for an unknown name.
 */
namespace Scrapworks.Bench;

/// <summary>
/// Benchmarks run by hand, not in CI: <c>dotnet run -c Release --project bench/Scrapworks.Bench -- store|frame|text|pointer|race|autoplay|all</c>.
/// Each prints plain lines, one a measurement.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Further arguments are ignored, and the match is case-sensitive: "Store" ends in the
        // usage text.
        var which = args.Length > 0 ? args[0] : "all";
        switch (which)
        {
            case "store": return StoreBench.Run();
            case "frame": return FrameBench.Run();
            case "text": return TextBench.Run();
            case "pointer": return PointerBench.Run();
            case "race": return RaceBench.Run();
            case "autoplay": return AutoPlayBench.Run();
            case "all":
                // Results are kept, not returned at once, so a missed goal doesn't stop the later
                // benchmarks.
                int store = StoreBench.Run();
                int frame = FrameBench.Run();
                int text = TextBench.Run();
                int pointer = PointerBench.Run();
                int race = RaceBench.Run();
                int autoplay = AutoPlayBench.Run();
                // The worst result wins: five 0s and a 1 from race give 1.
                return Math.Max(Math.Max(Math.Max(store, frame), Math.Max(text, pointer)), Math.Max(race, autoplay));
            default:
                Console.Error.WriteLine("usage: Scrapworks.Bench [store|frame|text|pointer|race|autoplay|all]");
                return 2;
        }
    }
}
