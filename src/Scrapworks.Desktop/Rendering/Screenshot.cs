using Raylib_cs;

namespace Scrapworks.Desktop.Rendering;

/// <summary>Saves what has been drawn this frame as a PNG; call it after the renderer and before EndDrawing.</summary>
public static class Screenshot
{
    /// <summary>Writes the back buffer to <paramref name="path"/>, creating its folder; false if the file could not be written.</summary>
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Whatever Raylib still holds in its batch belongs in the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try { return Raylib.ExportImage(image, full); }
        finally { Raylib.UnloadImage(image); }
    }
}
