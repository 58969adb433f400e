namespace Scrapworks.Tests.Desktop;

/// <summary>A new install whose window is closed before the player did anything is still a new install.</summary>
public class FirstStartWindowTests
{
    /// <summary>
    /// The comic's page sits over the darkened yard: the strip along the top of the window is dusk, where the
    /// yard of a returning player is sand and greens.
    /// </summary>
    private static bool ShowsTheComic(PngReader png)
    {
        int dark = 0, samples = 0;
        for (int y = 0; y < png.height / 10; y += 4)
            for (int x = 0; x < png.width; x += 4)
            {
                var (r, g, b) = png.Pixel(x, y);
                samples++;
                if (r < 90 && g < 90 && b < 90) dark++;
            }
        return dark > samples * 3 / 4;
    }

    [WindowFact]
    public void A_window_closed_during_the_comic_brings_the_comic_back_at_the_next_start()
    {
        var dir = Directory.CreateTempSubdirectory("scrapworks-first").FullName;
        // The timed picture ends the run as closing the window does: the loop stops and the game quits.
        var first = Path.Combine(dir, "first.png");
        var (exit, stdout, stderr) = GameProcess.InWindow(dir, "--screenshot-at", "11", first);
        Assert.True(exit == 0, stdout + stderr);
        Assert.True(ShowsTheComic(PngReader.Read(first)), "a new install opens on the comic");
        using (var store = new Scrapworks.Desktop.SqliteKeyValueStore(Path.Combine(dir, "progress.db"), _ => { }))
            Assert.False(store.HasKey("notFirstLoad"), "nothing was played, so nothing marks a returning player");

        var second = Path.Combine(dir, "second.png");
        (exit, stdout, stderr) = GameProcess.InWindow(dir, "--screenshot-at", "11", second);
        Assert.True(exit == 0, stdout + stderr);
        Assert.True(ShowsTheComic(PngReader.Read(second)), "the second start is a first start again");
    }
}
