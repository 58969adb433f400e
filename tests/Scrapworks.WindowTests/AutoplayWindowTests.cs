namespace Scrapworks.Tests.Desktop;

/// <summary>The bot playing a new install in the real window, in place of the mouse.</summary>
public class AutoplayWindowTests
{
    [WindowFact]
    public void At_speed_ten_the_bot_gets_past_the_comic_and_digs_the_first_pile()
    {
        var dir = Directory.CreateTempSubdirectory("scrapworks-autoplay").FullName;
        var shot = Path.Combine(dir, "autoplay.png");
        // Sixty seconds of the game's time: the comic skipped, the first pile dug and its parts standing the racks up.
        var (exit, stdout, stderr) = GameProcess.InWindow(dir, "--autoplay", "10", "--seed", "7", "--screenshot-at", "60", shot);
        var output = stdout + stderr;
        Assert.True(exit == 0, output);
        Assert.Contains("autoplay: the bot plays at speed 10", output);
        Assert.Contains("tut1", output);   // the guide points at the first pile once the comic is over
        Assert.Contains("tut3", output);   // the pile was dug and its parts stood the racks up
        Directory.Delete(dir, recursive: true);
    }

    [WindowTheory]
    [InlineData("7")]     // not one of the game's speed steps
    [InlineData("fast")]  // not a number
    public void A_speed_that_is_not_a_step_of_the_game_is_refused(string speed)
    {
        var (exit, stdout, stderr) = GameProcess.Headless("--autoplay", speed);
        Assert.NotEqual(0, exit);
        Assert.Contains("--autoplay takes a game speed of 1, 2, 3, 4 or 10", stdout + stderr);
    }
}
