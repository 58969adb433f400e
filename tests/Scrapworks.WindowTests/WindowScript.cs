namespace Scrapworks.Tests.Desktop;

/// <summary>Shell scripts that drive the game's window as a hand would, for <see cref="GameProcess.ScriptInWindow"/>.</summary>
internal static class WindowScript
{
    /// <summary>
    /// How long a scripted run may take at most before the game takes its picture anyway. The script asks for
    /// the picture itself after its last action; this only ends a run whose script went wrong.
    /// </summary>
    public const int Deadline = 100;

    /// <summary>
    /// A script that runs <paramref name="before"/>, starts the game on the data folder with the options, waits
    /// until the yard shows, runs the actions (shell lines, as a hand would give them), and then has the game
    /// write its picture to <paramref name="picture"/> and quit, by the signal that asks for it at once. It
    /// prints the game's output and ends with the game's exit code.
    /// </summary>
    public static string OnceTheYardShows(string dir, string picture, string options, string actions, string before = "") => $"""
        {before}
        $GAME --data-dir '{dir}' {options} --screenshot-at {Deadline} '{picture}' > '{dir}/out.txt' 2>&1 &
        game=$!
        for i in $(seq 1 300); do grep -q 'scene: Yard is showing' '{dir}/out.txt' && break; kill -0 $game 2>/dev/null || break; sleep 0.2; done
        {actions}
        # What the last action set going settles on screen: a pop-up opening, the first second of a video.
        sleep 1
        kill -USR1 $game 2>/dev/null
        wait $game; code=$?
        cat '{dir}/out.txt'
        exit $code
        """;

    /// <summary>
    /// Shell lines that focus the game's window and press the keys in it, each held for a few frames as a hand
    /// would: the window library sees a key only between frames.
    /// </summary>
    public static string PressKeys(params string[] keys) =>
        "sleep 1\nxdotool search --sync --name Scrapworks windowfocus --sync\n" +
        string.Join("\n", keys.Select(k => $"xdotool keydown {k}; sleep 0.4; xdotool keyup {k}; sleep 0.5"));
}
