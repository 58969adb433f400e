namespace Scrapworks.Tests.Desktop;

/// <summary>The window library's own keys in the real window: the game binds neither, and they leave nothing behind.</summary>
public class LibraryKeyTests
{
    [WindowFact(tools = "xdotool")]
    public void The_libraries_own_keys_neither_quit_nor_leave_pictures_where_the_game_was_started()
    {
        var dir = Directory.CreateTempSubdirectory("scrapworks-keys").FullName;
        var startedIn = Directory.CreateTempSubdirectory("scrapworks-cwd").FullName;
        // F12 is the window library's own screenshot and Esc its quit key; the picture asked for after them is
        // written only if Esc did not end the game first.
        var script = WindowScript.OnceTheYardShows(dir, Path.Combine(dir, "after.png"), "", WindowScript.PressKeys("F12", "Escape"), before: $"cd '{startedIn}'");
        var (exit, stdout, stderr) = GameProcess.ScriptInWindow(script);
        Assert.True(exit == 0, stdout + stderr);
        Assert.True(File.Exists(Path.Combine(dir, "after.png")), "Esc ended the game before its picture\n" + stdout + stderr);
        Assert.Empty(Directory.GetFiles(startedIn));
        Assert.Single(Directory.GetFiles(Path.Combine(dir, "Screenshots"), "screenshot*.png"));
    }
}
