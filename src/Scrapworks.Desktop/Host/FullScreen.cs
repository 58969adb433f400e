using Raylib_cs;

namespace Scrapworks.Desktop;

/// <summary>
/// F11: the window covers the whole monitor without borders, and back. Borderless rather than an exclusive video
/// mode: it needs no mode change (it works under a virtual display too), and going back gives the window its
/// earlier size and place.
/// </summary>
public static class FullScreen
{
    public static void Toggle(Action<string> log)
    {
        Raylib.ToggleBorderlessWindowed();
        bool on = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        log(on ? "window: full screen" : "window: back to its own size");
    }
}
