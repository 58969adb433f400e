using System.Diagnostics;
using Scrapworks.Desktop.Rendering;

namespace Scrapworks.Tests.Desktop;

/// <summary>
/// The garage at rest drawn from the canvas's held picture must look like the same garage drawn shape by shape: a
/// picture upside down, with its translucent dim laid on twice or its edges darkened, would show on every large panel.
/// Inside the garage's window the picture is copied without blending and the yard is not drawn at all; around it the
/// yard must still show, dimmed, and the window's rounded corners with it.
/// </summary>
public class CanvasPictureWindowTests
{
    private static string GarageStore(string name)
    {
        var dir = Directory.CreateTempSubdirectory(name).FullName;
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(StoreCrashTests.WriterDll());
        foreach (var a in new[] { "--car-levels", "1,1,0,1,0", Path.Combine(dir, "progress.db") }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        string stderr = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, stdout.Result + stderr);
        return dir;
    }

    /// <summary>The garage opened by the developer key and left to settle, with the picture on or off; the picture and the game's output.</summary>
    private static (PngReader png, string output) Garage(string dir, string size, bool pictureOn)
    {
        var shot = Path.Combine(dir, "garage.png");
        var variable = pictureOn ? "" : $"export {DesktopRenderer.CanvasPictureVariable}=off";
        var script = WindowScript.OnceTheYardShows(dir, shot, $"--dev --window-size {size}", WindowScript.PressKeys("g") + "\nsleep 4", before: variable);
        var (exit, stdout, stderr) = GameProcess.ScriptInWindow(script);
        var output = stdout + stderr;
        Assert.True(exit == 0, output);
        return (PngReader.Read(shot), output);
    }

    [WindowTheory(tools = "xdotool")]
    // Portrait: a margin of dimmed yard on every side of the window.
    [InlineData("540x960")]
    // Landscape: the window and its margin laid out apart from portrait's.
    [InlineData("1280x720")]
    public void The_garage_through_the_held_picture_matches_the_garage_drawn_shape_by_shape(string size)
    {
        string heldDir = GarageStore("scrapworks-canvas-held"), directDir = GarageStore("scrapworks-canvas-direct");
        var held = Task.Run(() => Garage(heldDir, size, pictureOn: true));
        var direct = Task.Run(() => Garage(directDir, size, pictureOn: false));
        var (a, aOut) = held.Result;
        var (b, bOut) = direct.Result;
        var switchedOff = $"rendering: {DesktopRenderer.CanvasPictureVariable} is off";
        Assert.DoesNotContain(switchedOff, aOut);
        Assert.Contains(switchedOff, bOut);
        Assert.Equal((a.width, a.height), (b.width, b.height));

        // The garage's window hides the yard behind a dim; what shows of the yard (workers walking) differs between
        // two runs, and the picture rounds colour to whole levels once more than drawing directly does; upside down,
        // it would change the panel's every row.
        int near = 0, far = 0, total = a.width * a.height;
        for (int y = 0; y < a.height; y++)
            for (int x = 0; x < a.width; x++)
            {
                var (ar, ag, ab) = a.Pixel(x, y);
                var (br, bg, bb) = b.Pixel(x, y);
                int d = Math.Max(Math.Abs(ar - br), Math.Max(Math.Abs(ag - bg), Math.Abs(ab - bb)));
                if (d <= 3) near++;
                if (d > 24) far++;
            }
        // Here 99.7 % are within 3 levels and 0.08 % further than 24 (workers seen through the dim); a picture whose
        // alpha is blended like colour, not gathered as coverage, lets the yard through the panel: half the pixels.
        Assert.True(near > total * 99 / 100 && far < total / 200, $"{near} of {total} pixels within 3 levels, {far} further than 24\n{aOut}");
    }
}
