using System.Numerics;
using Raylib_cs;
using Scrapworks.Engine;
using Color = Scrapworks.Engine.Color;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// A picture of the yard's static part (ground, racks, piles and their shadows) and its depth, kept while the
/// camera rests. The yard's camera stands still most of the time, and on a software rasteriser every vertex
/// and every pixel costs the frame: re-using the picture turns hundreds of static models into one plain
/// full-window copy of colour. The depth stays in a texture that moving things test themselves against
/// (<see cref="depthTexture"/>), so a worker still walks behind a rack, without writing depth for the whole
/// window every frame. The picture is rendered at twice the resolution when the window is small, which smooths
/// the static edges as the window's own multisampling would. It reaches a margin past every edge of the window,
/// so that while the camera only pans, the same picture is shown shifted (<see cref="StaticLayerShift"/>).
/// </summary>
internal sealed unsafe class StaticLayer : IDisposable
{
    private const string FragmentSource = """
        #version 330
        uniform sampler2D colorTexture;
        uniform vec4 pictureWindow;
        out vec4 finalColor;
        void main() { finalColor = vec4(texture(colorTexture, (gl_FragCoord.xy + pictureWindow.xy) * pictureWindow.zw).rgb, 1.0); }
        """;

    // Twice the window's pixels stays affordable up to about this many window pixels; beyond, once is enough.
    private const int SupersampleUpTo = 1280 * 1024;

    private readonly Shader shader;
    private readonly int colorLoc, windowLoc;
    private readonly FullTargetQuad quad;
    private uint fbo, colorTexture, depthTex;
    // The supersampled picture, filtered down to the window's size once per capture, so that every frame
    // copies one texel a pixel instead of reading four.
    private uint resolveFbo, resolvedTexture;
    private int width, height, viewportWidth, viewportHeight, resolveWidth, resolveHeight;
    // The picture in window pixels: the window of its view plus the margin on every side.
    private int pictureWidth, pictureHeight, margin;
    private StaticLayerKey heldKey;
    private bool valid, capturing;
    private Vector4 shownWindow;
    private float shownDepth;

    public StaticLayer()
    {
        shader = ShaderProgram.Compile(FullTargetQuad.VertexSource, FragmentSource, "The static layer's copy shader");
        colorLoc = Raylib.GetShaderLocation(shader, "colorTexture");
        windowLoc = Raylib.GetShaderLocation(shader, "pictureWindow");
        quad = new FullTargetQuad(shader);
    }

    /// <summary>False once the GPU refused the offscreen target; the world is then drawn directly every frame.</summary>
    public bool usable { get; private set; } = true;

    public int captures { get; private set; }

    /// <summary>Depth of the held picture, for moving things to test against; 0 when there is none.</summary>
    public uint depthTexture => valid ? depthTex : 0;

    /// <summary>
    /// Where the shown picture lies under the window: a window pixel's texture coordinate is
    /// (pixel + xy) * zw, with the picture's depth there lower by <see cref="depthShift"/> than the view's.
    /// </summary>
    public Vector4 depthWindow => shownWindow;

    public float depthShift => shownDepth;

    /// <summary>The view the held picture was taken for; none before the first picture or after a spoilt one.</summary>
    public StaticLayerKey? held => valid ? heldKey : null;

    /// <summary>How the held picture lines up with the view of <paramref name="key"/>; not at all when none is held.</summary>
    public StaticLayerShift ShiftTo(in StaticLayerKey key) => valid ? StaticLayerShift.Between(heldKey, key) : default;

    /// <summary>
    /// Points drawing at the offscreen picture, cleared to the background. Draw the static part through the view
    /// widened by <paramref name="pictureMargin"/> pixels on every side, then call <see cref="EndCapture"/>.
    /// </summary>
    public bool BeginCapture(int windowWidth, int windowHeight, int pictureMargin, Color background)
    {
        if (!usable) return false;
        // Whether to supersample follows the window alone, so a picture looks the same whatever its margin.
        int scale = windowWidth * windowHeight <= SupersampleUpTo ? 2 : 1;
        int pw = windowWidth + 2 * pictureMargin, ph = windowHeight + 2 * pictureMargin;
        if (!EnsureTarget(pw * scale, ph * scale)) return false;
        EnsureResolve(scale == 2 ? pw : 0, ph);
        pictureWidth = pw; pictureHeight = ph; margin = pictureMargin;
        viewportWidth = windowWidth; viewportHeight = windowHeight;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.ClearColor(Rgba.Byte(background.r), Rgba.Byte(background.g), Rgba.Byte(background.b), 255);
        Rlgl.ClearScreenBuffers();
        capturing = true;
        return true;
    }

    public void EndCapture(in StaticLayerKey key)
    {
        Release();
        if (resolvedTexture != 0)
        {
            Rlgl.EnableFramebuffer(resolveFbo);
            Rlgl.Viewport(0, 0, pictureWidth, pictureHeight);
            CopyQuad(colorTexture, new Vector4(0, 0, 1f / pictureWidth, 1f / pictureHeight));
            Rlgl.DisableFramebuffer();
            Rlgl.Viewport(0, 0, viewportWidth, viewportHeight);
        }
        heldKey = key;
        valid = true;
        captures++;
    }

    /// <summary>Points drawing back at the window if a capture was cut short; the half-made picture is not kept.</summary>
    public void Abandon()
    {
        if (!capturing) return;
        Release();
        valid = false;
    }

    private void Release()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, viewportWidth, viewportHeight);
        capturing = false;
    }

    /// <summary>
    /// Copies the picture into the window's frame, over everything, moved by <paramref name="shift"/>'s whole
    /// pixels (it must still cover the window: <see cref="StaticLayerPlan"/> says when); depth is left as cleared.
    /// Pixels of <paramref name="hole"/> are left as they are: the canvas paints them over opaque.
    /// </summary>
    public void Composite(in StaticLayerShift shift, PixelRect? hole = null)
    {
        var (x, y) = shift.whole;
        shownWindow = new Vector4(margin - x, margin - y, 1f / pictureWidth, 1f / pictureHeight);
        shownDepth = shift.depth;
        // The copy gives every sample of a pixel the same colour either way, and rasterised without
        // multisampling it costs a software GL markedly less over the whole window.
        bool single = GlDirect.SetMultisample(false);
        var texture = resolvedTexture != 0 ? resolvedTexture : colorTexture;
        if (hole is PixelRect h)
        {
            Span<PixelRect> around = stackalloc PixelRect[4];
            int n = PixelRect.Around(h, viewportWidth, viewportHeight, around);
            for (int i = 0; i < n; i++)
            {
                around[i].Scissor(viewportHeight);
                CopyQuad(texture, shownWindow);
            }
            Rlgl.DisableScissorTest();
        }
        else CopyQuad(texture, shownWindow);
        if (single) GlDirect.SetMultisample(true);
    }

    /// <summary>Draws a texture over the whole current target; a target pixel reads it at (pixel + xy) * zw.</summary>
    private void CopyQuad(uint texture, Vector4 window)
    {
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.EnableShader(shader.Id);
        int colorUnit = 0;
        Rlgl.SetUniform(colorLoc, &colorUnit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(windowLoc, &window, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        quad.Draw();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.EnableDepthTest();
        Rlgl.EnableColorBlend();
    }

    private bool EnsureTarget(int w, int h)
    {
        if (fbo != 0 && w == width && h == height) return true;
        ReleaseTarget();
        fbo = Rlgl.LoadFramebuffer();
        // Bilinear reads of a twice-as-big picture at the window's pixel centres average four texels: a box filter.
        colorTexture = LoadColorTexture(w, h, Rlgl.TEXTURE_FILTER_LINEAR);
        depthTex = Rlgl.LoadTextureDepth(w, h, false);
        Rlgl.FramebufferAttach(fbo, colorTexture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, depthTex, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete || colorTexture == 0 || depthTex == 0)
        {
            ReleaseTarget();
            usable = false;
            return false;
        }
        width = w; height = h;
        return true;
    }

    private static uint LoadColorTexture(int w, int h, int filter)
    {
        var texture = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.TextureParameters(texture, Rlgl.TEXTURE_MIN_FILTER, filter);
        Rlgl.TextureParameters(texture, Rlgl.TEXTURE_MAG_FILTER, filter);
        Rlgl.TextureParameters(texture, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(texture, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        return texture;
    }

    /// <summary>The window-sized copy of a supersampled picture; with width 0, none.</summary>
    private void EnsureResolve(int w, int h)
    {
        if (w == 0) { ReleaseResolve(); return; }
        if (resolveFbo != 0 && w == resolveWidth && h == resolveHeight) return;
        ReleaseResolve();
        resolveFbo = Rlgl.LoadFramebuffer();
        resolvedTexture = LoadColorTexture(w, h, Rlgl.TEXTURE_FILTER_NEAREST);
        Rlgl.FramebufferAttach(resolveFbo, resolvedTexture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(resolveFbo);
        Rlgl.DisableFramebuffer();
        // Without it the supersampled picture still works, only at four reads a pixel.
        if (!complete || resolvedTexture == 0) ReleaseResolve();
        else { resolveWidth = w; resolveHeight = h; }
    }

    private void ReleaseResolve()
    {
        if (resolveFbo != 0) Rlgl.UnloadFramebuffer(resolveFbo);
        if (resolvedTexture != 0) Rlgl.UnloadTexture(resolvedTexture);
        resolveFbo = resolvedTexture = 0;
        resolveWidth = resolveHeight = 0;
    }

    private void ReleaseTarget()
    {
        ReleaseResolve();
        // Unloading the framebuffer deletes its depth texture along with it.
        if (fbo != 0) Rlgl.UnloadFramebuffer(fbo);
        else if (depthTex != 0) Rlgl.UnloadTexture(depthTex);
        if (colorTexture != 0) Rlgl.UnloadTexture(colorTexture);
        fbo = colorTexture = depthTex = 0;
        width = height = pictureWidth = pictureHeight = margin = 0;
        valid = false;
    }

    public void Dispose()
    {
        ReleaseTarget();
        quad.Dispose();
        Raylib.UnloadShader(shader);
    }
}
