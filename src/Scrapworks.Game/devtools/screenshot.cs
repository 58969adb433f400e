using System.Globalization;
using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// Developer key K: renders the camera it sits on at the three store-screenshot resolutions and writes each
/// picture as a PNG under a dated name in the data folder's Screenshots folder.
/// </summary>
public sealed class screenshot : Component
{
    /// <summary>The store sizes, in the order they are written.</summary>
    public static readonly (int width, int height)[] Sizes = { (1242, 2688), (1242, 2208), (2048, 2732) };

    public bool takeHiResShot;

    // One press is one moment: all three names carry the second the press was handled in.
    private static DateTime? burstTime;

    public void TakeHiResShot() => takeHiResShot = true;

    /// <summary>The file path of a capture at this size taken now.</summary>
    public static string ScreenShotName(int width, int height)
    {
        var dev = GameSession.current?.services.devTools;
        var when = burstTime ?? dev?.localNow ?? DateTime.Now;
        return string.Format(CultureInfo.InvariantCulture, "{0}/Screenshots/screen_{1}x{2}_{3}.png",
            dev?.dataPath ?? ".", width, height, when.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture));
    }

    protected override void LateUpdate()
    {
        if (!takeHiResShot && !Input.GetKeyDown(Key.K)) return;
        takeHiResShot = true;
        burstTime = Services.devTools.localNow;
        // The developer's frame-time line belongs to the window, not to the store pictures.
        var line = gameObject.scene?.FindObjectOfType<fps>()?.label;
        bool lineShown = line?.Enabled ?? false;
        if (line != null) line.Enabled = false;
        try
        {
            foreach (var (w, h) in Sizes) make(w, h);
        }
        finally
        {
            burstTime = null;
            if (line != null) line.Enabled = lineShown;
        }
    }

    /// <summary>One capture at width × height, written to <see cref="ScreenShotName"/>.</summary>
    public void make(int width, int height)
    {
        takeHiResShot = false;
        var png = Services.devTools.CapturePng(width, height);
        if (png == null)
        {
            session.log.Write($"screenshot: the {width}x{height} picture could not be rendered");
            return;
        }
        var path = ScreenShotName(width, height);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, png);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            session.log.Write($"screenshot: cannot write {path}: {ex.Message}");
            return;
        }
        session.log.Write(string.Format("Took screenshot to: {0}", path));
    }
}
