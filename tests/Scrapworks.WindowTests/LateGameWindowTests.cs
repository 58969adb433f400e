using Scrapworks.Desktop;

namespace Scrapworks.Tests.Desktop;

/// <summary>The window on the late-game store: the yard far into play is drawn, and a quit keeps it as it was.</summary>
public sealed class LateGameWindowTests
{
    // Rows through the fuel and food counters' bars at the default 540 x 960, and how many of their pixels are
    // the bar's red and green when the store is full; an empty store leaves the bars dark.
    private const int BarTop = 53, BarBottom = 60, FullBar = 40;

    private static int Count(PngReader png, int x0, int x1, Func<int, int, int, bool> ink)
    {
        int most = 0;
        for (int y = BarTop; y <= BarBottom; y++)
        {
            int n = 0;
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = png.Pixel(x, y);
                if (ink(r, g, b)) n++;
            }
            most = Math.Max(most, n);
        }
        return most;
    }

    [WindowFact]
    public void The_late_game_shows_the_yard_with_full_stores_and_a_quit_keeps_every_level()
    {
        var dir = Directory.CreateTempSubdirectory("scrapworks-late-window").FullName;
        LateGameFixtureTests.CopyInto(dir);
        var shot = Path.Combine(dir, "late-game.png");
        var (exit, stdout, stderr) = GameProcess.InWindow(dir, "--screenshot-at", "12", shot);
        var output = stdout + stderr;
        Assert.True(exit == 0, output);
        Assert.Contains("scene: Yard is showing", output);
        var png = PngReader.Read(shot);
        Assert.Equal((540, 960), (png.width, png.height));
        int red = Count(png, 280, 400, (r, g, b) => r > 170 && g < 90 && b < 90);
        int green = Count(png, 420, 540, (r, g, b) => g > 150 && r < 140 && b < 120);
        Assert.True(red >= FullBar && green >= FullBar, $"expected the fuel and food bars full: red {red}, green {green} pixels across (picture: {shot})");

        using var store = new SqliteKeyValueStore(Path.Combine(dir, "progress.db"), _ => { });
        // Every station at its top: the car lift (2), compressor (7) and welder (8) have two levels, the rest three.
        for (int k = 0; k < 9; k++) Assert.Equal(k is 2 or 7 or 8 ? 2 : 3, store.GetInt($"itemsLevel{k}"));
        Assert.Equal((72, 75, 75, 48), (store.GetInt("parts"), store.GetInt("oil"), store.GetInt("fuel"), store.GetInt("food")));
        Directory.Delete(dir, recursive: true);
    }
}
