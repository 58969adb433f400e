using Raylib_cs;
using Scrapworks.Desktop.Rendering;
using Scrapworks.Engine;

namespace Scrapworks.Desktop;

/// <summary>
/// Developer tools in the window: developer mode from --dev, the data folder, the clock, and captures that
/// render the scene again into an offscreen target of the asked size.
/// </summary>
public sealed class DesktopDevTools : IDevTools
{
    public DesktopDevTools(bool developerMode, string dataPath)
    {
        this.developerMode = developerMode; this.dataPath = dataPath;
    }

    public bool developerMode { get; }
    public string dataPath { get; }
    public DateTime localNow => DateTime.Now;

    /// <summary>Set once the window and its renderer exist; until then there is nothing to capture with.</summary>
    public DesktopRenderer? renderer { get; set; }
    public Session? session { get; set; }

    public unsafe byte[]? CapturePng(int width, int height)
    {
        if (renderer == null || session == null || width <= 0 || height <= 0) return null;
        var target = Raylib.LoadRenderTexture(width, height);
        if (target.Id == 0) return null;
        int screenW = session.screenWidth, screenH = session.screenHeight;
        try
        {
            // The camera takes its aspect from the session's screen: for this picture the screen is the target.
            session.screenWidth = width; session.screenHeight = height;
            Raylib.BeginTextureMode(target);
            try { renderer.DrawOffscreen(session, width, height); }
            finally { Raylib.EndTextureMode(); }

            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                if (image.Data == null) return null;
                // Render targets are stored bottom row first.
                Raylib.ImageFlipVertical(ref image);
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
                int size = 0;
                sbyte* png = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
                byte* data = Raylib.ExportImageToMemory(image, png, &size);
                if (data == null || size <= 0) return null;
                try { return new ReadOnlySpan<byte>(data, size).ToArray(); }
                finally { Raylib.MemFree(data); }
            }
            finally { Raylib.UnloadImage(image); }
        }
        finally
        {
            session.screenWidth = screenW; session.screenHeight = screenH;
            Raylib.UnloadRenderTexture(target);
        }
    }
}
