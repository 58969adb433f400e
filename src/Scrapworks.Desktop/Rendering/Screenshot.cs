using Raylib_cs;

namespace Scrapworks.Desktop.Rendering;

/// <summary>Saves what has been drawn this frame as a PNG; call it after the renderer and before EndDrawing.</summary>
public static class Screenshot
{
    /// <summary>Writes the back buffer to <paramref name="path"/>, creating its folder; false with the reason if the file could not be written.</summary>
    public static bool Save(string path, out string? error)
    {
        error = null;
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = ex.Message;
            return false;
        }
        // Whatever Raylib still holds in its batch belongs in the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, full) && File.Exists(full)) return true;
            error = "the picture could not be written";
            return false;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
