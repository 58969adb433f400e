namespace Scrapworks.Tests.Desktop;

/// <summary>The start-up card's welcome word in a window, in the languages whose letters carry stacked marks.</summary>
public class WelcomeCardTextTests
{
    // Rows: language, welcome word. The word is centred on the card, so its ink must be centred too: a
    // glyph that never made it into the atlas (a Thai one, say, when the atlas came out too small) leaves
    // a gap at one end and pulls the ink's middle away from the card's.
    [WindowTheory]
    [InlineData("th", "ยินดีต้อนรับ")]
    [InlineData("vi", "Chào mừng")]
    public void The_welcome_word_is_drawn_whole_and_centred(string lang, string word)
    {
        var dir = Directory.CreateTempSubdirectory("scrapworks-welcome-" + lang).FullName;
        var shot = Path.Combine(dir, "start.png");
        var (exit, stdout, stderr) = GameProcess.InWindow(dir, "--lang", lang, "--screenshot-at", "3", shot);
        Assert.True(exit == 0, stdout + stderr);
        var png = PngReader.Read(shot);
        // The welcome word's warm yellow, in the band under the title.
        int left = int.MaxValue, right = -1;
        for (int y = 495; y < 560; y++)
            for (int x = 0; x < png.width; x++)
            {
                var (r, g, b) = png.Pixel(x, y);
                if (r > 200 && g > 150 && b < 150) { left = Math.Min(left, x); right = Math.Max(right, x); }
            }
        Assert.True(right > left, $"no ink for {word}");
        Assert.InRange((left + right) / 2f, png.width / 2f - 6, png.width / 2f + 6);
        Assert.True(right - left > 150, $"{word} is {right - left} pixels wide");
    }
}
