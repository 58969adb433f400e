using System.Numerics;
using Raylib_cs;
using Scrapworks.Engine;
using Color = Raylib_cs.Color;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// The simulated network's video, drawn over the whole window while one plays: a dark screen with an
/// advertisement of our own, the time left ("Reward in N" for a rewarded video, "N" for an interstitial), a close
/// control and a "learn more" button. While it is up it owns the mouse and Esc (which closes it, as the back
/// button does on a phone); the game gets no input.
/// </summary>
public sealed class AdOverlay : IDisposable
{
    private static readonly Color Back = new(16, 18, 26, 255), Back2 = new(38, 30, 52, 255);
    private static readonly Color CardTop = new(232, 118, 52, 255), CardBottom = new(170, 64, 36, 255);
    private static readonly Color Pill = new(0, 0, 0, 150), White = new(255, 255, 255, 255), Dim = new(255, 255, 255, 170);
    private static readonly Color Accent = new(255, 214, 102, 255);

    private Font font;
    private readonly bool ownFont;
    private string? countdownText;
    private int countdownValue = -1;
    private bool countdownRewarded;

    public AdOverlay(string fontDirectory)
    {
        var path = Path.Combine(fontDirectory, "NotoSans-Bold.ttf");
        if (File.Exists(path))
        {
            font = Raylib.LoadFontEx(path, 96, null, 0);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            ownFont = true;
        }
        else font = Raylib.GetFontDefault();
    }

    /// <summary>Takes this frame's mouse and Esc when a video shows; true when it did, and the game must get no input.</summary>
    public bool HandleInput(SimulatedAdvertising ads)
    {
        if (ads.showing == null) return false;
        var (close, learn) = Controls(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var mouse = Raylib.GetMousePosition();
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) ads.CloseShowing();
        else if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            if (Raylib.CheckCollisionPointRec(mouse, close)) ads.CloseShowing();
            else if (Raylib.CheckCollisionPointRec(mouse, learn)) ads.ClickShowing();
        }
        return true;
    }

    private static float Scale(int width, int height) => MathF.Min(width / 540f, height / 960f);

    private static (Rectangle close, Rectangle learn) Controls(int width, int height)
    {
        float s = Scale(width, height);
        var close = new Rectangle(width - 64 * s, 16 * s, 48 * s, 48 * s);
        var learn = new Rectangle(width / 2f - 130 * s, height / 2f + 190 * s, 260 * s, 64 * s);
        return (close, learn);
    }

    public void Draw(SimulatedAdvertising ads, float realTime)
    {
        if (ads.showing is not { } s) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        float k = Scale(w, h);
        Raylib.DrawRectangleGradientV(0, 0, w, h, Back, Back2);

        // The advertisement itself: a card with a turning gear, a name and a line.
        var card = new Rectangle(w / 2f - 220 * k, h / 2f - 260 * k, 440 * k, 420 * k);
        Raylib.DrawRectangleRounded(card, 0.12f, 12, CardBottom);
        Raylib.DrawRectangleRounded(new Rectangle(card.X, card.Y, card.Width, card.Height * 0.62f), 0.16f, 12, CardTop);
        var hub = new Vector2(w / 2f, card.Y + 130 * k);
        float turn = realTime * 40f;
        // Four bars through the hub are its eight teeth.
        for (int i = 0; i < 4; i++)
            Raylib.DrawRectanglePro(new Rectangle(hub.X, hub.Y, 36 * k, 176 * k), new Vector2(18 * k, 88 * k), turn + i * 45f, Accent);
        Raylib.DrawCircleV(hub, 58 * k, Accent);
        Raylib.DrawCircleV(hub, 26 * k, CardTop);
        Centered("BOLT & NUT CO.", card.Y + 260 * k, 40 * k, White, w);
        Centered("Tools that never quit", card.Y + 318 * k, 26 * k, Dim, w);

        var (close, learn) = Controls(w, h);
        Raylib.DrawRectangleRounded(learn, 0.5f, 12, White);
        var lm = Raylib.MeasureTextEx(font, "LEARN MORE", 28 * k, 1);
        Raylib.DrawTextEx(font, "LEARN MORE", new Vector2(learn.X + (learn.Width - lm.X) / 2, learn.Y + (learn.Height - lm.Y) / 2), 28 * k, 1, CardBottom);

        // The chrome: what this is, the time left, the way out.
        var tag = new Rectangle(16 * k, 16 * k, 168 * k, 40 * k);
        Raylib.DrawRectangleRounded(tag, 0.5f, 8, Pill);
        Raylib.DrawTextEx(font, "Advertisement", new Vector2(tag.X + 14 * k, tag.Y + 7 * k), 22 * k, 1, Dim);

        string countdown = Countdown(s);
        var cm = Raylib.MeasureTextEx(font, countdown, 24 * k, 1);
        var pill = new Rectangle(close.X - cm.X - 40 * k, close.Y + 4 * k, cm.X + 28 * k, 40 * k);
        Raylib.DrawRectangleRounded(pill, 0.5f, 8, Pill);
        Raylib.DrawTextEx(font, countdown, new Vector2(pill.X + 14 * k, pill.Y + (pill.Height - cm.Y) / 2), 24 * k, 1, White);

        var c = new Vector2(close.X + close.Width / 2, close.Y + close.Height / 2);
        Raylib.DrawCircleV(c, close.Width / 2, Pill);
        float arm = close.Width * 0.22f;
        Raylib.DrawLineEx(c - new Vector2(arm, arm), c + new Vector2(arm, arm), 4 * k, White);
        Raylib.DrawLineEx(c + new Vector2(-arm, arm), c + new Vector2(arm, -arm), 4 * k, White);

        // How far the video has played.
        float done = s.length > 0 ? Math.Clamp(s.played / s.length, 0, 1) : 1;
        Raylib.DrawRectangle(0, h - (int)(8 * k), w, (int)(8 * k), Pill);
        Raylib.DrawRectangle(0, h - (int)(8 * k), (int)(w * done), (int)(8 * k), Accent);
    }

    // The text changes once a second; it is built then, not every frame.
    private string Countdown(SimulatedAdvertising.Showing s)
    {
        int n = (int)MathF.Ceiling(s.left);
        if (n != countdownValue || s.rewarded != countdownRewarded || countdownText == null)
        {
            countdownValue = n;
            countdownRewarded = s.rewarded;
            countdownText = s.rewarded ? (n > 0 ? $"Reward in {n}" : "Reward granted") : n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return countdownText;
    }

    private void Centered(string text, float y, float size, Color color, int width)
    {
        var m = Raylib.MeasureTextEx(font, text, size, 1);
        Raylib.DrawTextEx(font, text, new Vector2((width - m.X) / 2, y), size, 1, color);
    }

    public void Dispose()
    {
        if (ownFont) Raylib.UnloadFont(font);
    }
}
