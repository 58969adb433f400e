namespace Scrapworks.Tests.Desktop;

/// <summary>The real window in a landscape shape: the yard fills it, a pile can be tapped, the pop-up is drawn whole, Esc does not quit.</summary>
public class WindowShapeTests
{
    [WindowFact(tools = "xdotool")]
    public void At_1280_by_720_a_pile_opens_its_pop_up_and_Esc_leaves_the_game_running()
    {
        var dir = GameProcess.ReturningPlayer(Directory.CreateTempSubdirectory("scrapworks-landscape").FullName);
        var shot = Path.Combine(dir, "after.png");
        // The yard let settle first (a busy machine draws its first seconds slowly), then Esc, with nothing open:
        // the game must neither quit nor complain. Then a tap on the pile up and right of the sheds (790, 125 in
        // the window at the start view), held long enough for a busy machine's frame to see the press; the picture
        // is taken once the pop-up has come in.
        var script = WindowScript.OnceTheYardShows(dir, shot, "--window-size 1280x720", """
            sleep 3
            w=$(xdotool search --sync --name Scrapworks | head -1)
            xdotool windowfocus --sync $w
            xdotool keydown Escape; sleep 0.2; xdotool keyup Escape; sleep 0.5
            xdotool mousemove --window $w 790 125; sleep 0.3; xdotool mousedown 1; sleep 0.3; xdotool mouseup 1
            sleep 0.8
            """);
        var (exit, stdout, stderr) = GameProcess.ScriptInWindow(script);
        var output = stdout + stderr;
        Assert.True(exit == 0, output);
        Assert.True(File.Exists(shot), "Esc ended the game before its picture\n" + output);
        Assert.DoesNotContain("   at ", output);

        var png = PngReader.Read(shot);
        Assert.Equal((1280, 720), (png.width, png.height));
        // The yard fills the whole width, and the pop-up's shade covers all of it, out to both sides: the canvas
        // is as wide as the window (sand at rest is about (217, 168, 111), shaded about (119, 92, 61)).
        foreach (var x in new[] { 20, 1260 })
        {
            int shaded = 0, n = 0;
            for (int y = 100; y < 640; y += 40)
            {
                var (r, g, b) = png.Pixel(x, y);
                n++;
                if (r > 60 && r < 170 && r > b + 20) shaded++;
            }
            Assert.True(shaded > n / 2, $"expected shaded sand at the window's side x {x}: {shaded} of {n}");
        }
        // The pop-up's cream card in the middle: centred on the wide canvas, not pushed off or squeezed.
        int cream = 0, samples = 0;
        for (int y = 300; y < 500; y += 5)
            for (int x = 500; x < 780; x += 5)
            {
                var (r, g, b) = png.Pixel(x, y);
                samples++;
                if (r > 230 && g > 220 && b > 180) cream++;
            }
        Assert.True(cream > samples / 2, $"expected the pile's pop-up in the middle, cream {cream} of {samples}\n{output}");
    }
}
