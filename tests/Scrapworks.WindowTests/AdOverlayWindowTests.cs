using Scrapworks.Desktop;

namespace Scrapworks.Tests.Desktop;

/// <summary>The simulated network's video in the real window, asked for from the upgrade screen's food button.</summary>
public class AdOverlayWindowTests
{
    /// <summary>
    /// A returning player with the fridge built (so the upgrade screen opens), on a network that fills every
    /// request; developer mode loads the first video 2 s into the yard.
    /// </summary>
    private static string PlayerWithFridge()
    {
        var dir = Directory.CreateTempSubdirectory("scrapworks-ad").FullName;
        File.WriteAllText(Path.Combine(dir, "settings.json"), "{ \"adFillRate\": 1 }");
        using (var store = new SqliteKeyValueStore(Path.Combine(dir, "progress.db"), _ => { }))
        {
            store.SetInt("notFirstLoad", 1);
            store.SetInt(Scrapworks.Game.SaveKeys.ItemsLevel(5), 1);   // the fridge, sixth in the catalogue
            store.SetInt("food", 2);
            store.Flush();
        }
        return dir;
    }

    [WindowFact(tools = "xdotool")]
    public void The_food_button_plays_a_video_over_the_whole_window_and_the_game_hears_nothing_until_it_ends()
    {
        var dir = PlayerWithFridge();
        var shot = Path.Combine(dir, "ad.png");
        // Clicks at window points of the default 540 x 960 window: the upgrade button, then the food block's button.
        var script = WindowScript.OnceTheYardShows(dir, shot, "--dev", """
            sleep 7
            w=$(xdotool search --sync --name Scrapworks | head -1)
            click() ( xdotool mousemove --window $w $1 $2; sleep 0.1; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1; )
            click 140 895; sleep 1.5
            click 270 907
            """);
        var (exit, stdout, stderr) = GameProcess.ScriptInWindow(script);
        Assert.True(exit == 0, stdout + stderr);
        var png = PngReader.Read(shot);
        // The video's dark screen covers the yard's sand; its progress runs along the bottom in yellow.
        int dark = 0, samples = 0;
        for (int y = 80; y < 200; y += 6)
            for (int x = 0; x < png.width; x += 6)
            {
                var (r, g, b) = png.Pixel(x, y);
                samples++;
                if (r < 60 && g < 60 && b < 70) dark++;
            }
        Assert.True(dark > samples * 9 / 10, $"no video over the yard: {dark} dark of {samples}\n{stdout}{stderr}");
        var (br, bg, bb) = png.Pixel(4, png.height - 2);
        Assert.True(br > 200 && bg > 170 && bb < 140, $"the progress bar has begun: ({br}, {bg}, {bb})");
        // The game heard nothing of the video yet: no reward, no close.
        Assert.DoesNotContain("COMPLETE", stdout);
        Assert.DoesNotContain("CANCELED", stdout);
    }
}
