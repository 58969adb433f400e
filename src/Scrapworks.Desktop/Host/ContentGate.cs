using Scrapworks.Game;

namespace Scrapworks.Desktop;

/// <summary>
/// The authored content is read whole before anything else happens: a mistake in it is a fault of the build, so
/// the game says where in one line and does not start, rather than opening a window over a yard built from defaults.
/// </summary>
public static class ContentGate
{
    /// <summary>Exit status of a start refused for a content mistake.</summary>
    public const int ContentFault = 4;

    /// <summary>True when the folder's content is sound; otherwise one line on <paramref name="error"/> naming the mistake.</summary>
    public static bool Passes(string contentDir, TextWriter error)
    {
        try
        {
            ContentCheck.All(contentDir);
            return true;
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"scrapworks: content: {OneLine(ex.Message)}");
            return false;
        }
    }

    private static string OneLine(string message) => message.ReplaceLineEndings(" ");
}
