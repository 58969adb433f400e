using System.Runtime.InteropServices;
using Raylib_cs;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// Collects the canvas's quads in drawing order and sends them in as few draw calls as the textures and
/// clip rectangles allow. Shapes sample no texture, so they ride along with whatever glyphs are batched.
/// All of a frame's vertices go to the GPU in one upload at the end: on a software rasteriser, writing a
/// buffer that an earlier draw of the same frame still reads makes the CPU wait for that draw to finish.
/// The canvas is drawn without the window's multisampling, which its shapes do not need (they smooth their own
/// edges) and which a software rasteriser pays for on every pixel they cover, blended four times over.
/// On the window, the leading quads that stay the same frame after frame are held as a picture (see
/// <see cref="CanvasPicturePlan"/>) and laid over the window in their place.
/// </summary>
internal sealed unsafe class UiBatch : IDisposable
{
    // Four vertices a quad must stay addressable by 16-bit indices.
    private const int MaxQuads = 16383;
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private readonly UiShader shader;
    private readonly UiVertex[] vertices = new UiVertex[MaxQuads * 4];
    // Room for far more texture and clip changes than a busy screen makes: a frame that needs more runs than
    // any before it (a new page's text on a new atlas) would otherwise grow the list.
    private const int CommandRoom = 512;
    private readonly List<UiDrawCommand> commands = new(CommandRoom);
    private readonly uint vao, vbo, ebo;
    private int quadCount, runStart;
    private uint texture;
    private ScreenRect? clip;
    private float renderScaleX = 1, renderScaleY = 1;
    private int renderHeight, screenWidth, screenHeight;
    private bool active, multisample, intoTexture, overflowed, window;

    // The held picture and the quads it was painted from; last frame's quads, to see what stayed the same.
    private readonly UiVertex[] heldVertices = new UiVertex[MaxQuads * 4], lastVertices = new UiVertex[MaxQuads * 4];
    private readonly List<UiDrawCommand> heldRuns = new(CommandRoom), lastRuns = new(CommandRoom);
    private float heldArea;
    private int heldQuads, lastQuads, heldWidth, heldHeight, pictureWidth, pictureHeight;
    private RenderTexture2D picture;
    private readonly PictureCopy copy = new();
    // This frame's pixels that an opaque box of the canvas paints over, if any.
    private PixelRect? hole;

    /// <summary>Hold the canvas's still part as a picture on the window; off, every quad is drawn every frame.</summary>
    public bool holdPicture { get; set; } = true;

    public int drawCalls { get; private set; }

    public UiBatch(UiShader shader)
    {
        this.shader = shader;
        var indices = new ushort[MaxQuads * 6];
        for (int q = 0; q < MaxQuads; q++)
        {
            int v = q * 4, i = q * 6;
            indices[i] = (ushort)v; indices[i + 1] = (ushort)(v + 1); indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v; indices[i + 4] = (ushort)(v + 2); indices[i + 5] = (ushort)(v + 3);
        }
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (UiVertex* v = vertices) vbo = Rlgl.LoadVertexBuffer(v, vertices.Length * UiVertex.Stride, true);
        Attribute(shader.positionAttribute, 2, Rlgl.FLOAT, false, 0);
        Attribute(shader.texCoordAttribute, 2, Rlgl.FLOAT, false, UiVertex.TexCoordOffset);
        Attribute(shader.colorAttribute, 4, Rlgl.UNSIGNED_BYTE, true, UiVertex.ColorOffset);
        Attribute(shader.shapeAttribute, 4, Rlgl.FLOAT, false, UiVertex.ShapeOffset);
        fixed (ushort* i = indices) ebo = Rlgl.LoadVertexBufferElement(i, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    private static void Attribute(int location, int components, int type, bool normalized, int offset)
    {
        if (location < 0) return;
        Rlgl.SetVertexAttribute((uint)location, components, type, normalized, UiVertex.Stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    /// <summary>
    /// Starts collecting a canvas of that many logical pixels: the window's, or with <paramref name="intoTexture"/> a
    /// render texture's, pixel for pixel, whose alpha then adds up as coverage (see-through where nothing was drawn)
    /// so the texture can be laid over something else later. <paramref name="onWindow"/>: the window's own frame,
    /// whose still part may come from the held picture (never while another render texture is being drawn into).
    /// <paramref name="hole"/>: pixels of the window the canvas paints opaque this frame (see <see cref="WindowHole"/>).
    /// </summary>
    public void Begin(int width, int height, bool intoTexture = false, bool onWindow = false, PixelRect? hole = null)
    {
        // Painting into a texture may change what a texture id the held picture was painted from shows.
        if (intoTexture) ForgetPicture();
        window = onWindow && !intoTexture;
        this.hole = window ? hole : null;
        overflowed = false;
        screenWidth = Math.Max(1, width); screenHeight = Math.Max(1, height);
        this.intoTexture = intoTexture;
        int rw = intoTexture ? screenWidth : Math.Max(1, Raylib.GetRenderWidth()), rh = intoTexture ? screenHeight : Math.Max(1, Raylib.GetRenderHeight());
        renderScaleX = rw / (float)screenWidth;
        renderScaleY = rh / (float)screenHeight;
        renderHeight = rh;
        texture = Rlgl.GetTextureIdDefault();
        clip = null;
        quadCount = runStart = 0;
        commands.Clear();
        drawCalls = 0;
        active = true;
        multisample = false;
    }

    /// <summary>Keeps the window's multisampling on for this frame's canvas: a shape with unsmoothed edges is in it.</summary>
    public void MultisampleThisFrame() => multisample = true;

    /// <summary>Sends the frame's quads and draws them, in order.</summary>
    public void End()
    {
        Submit();
        active = false;
    }

    /// <summary>The texture the following glyph quads sample.</summary>
    public void SetTexture(uint id)
    {
        if (id == texture) return;
        CloseRun();
        texture = id;
    }

    /// <summary>Clips what follows to a window rectangle, or lifts the clip with null.</summary>
    public void SetClip(ScreenRect? rect)
    {
        if (rect == clip) return;
        CloseRun();
        clip = rect;
    }

    /// <summary>Room for one more quad; the four corners go top-left, bottom-left, bottom-right, top-right.</summary>
    public Span<UiVertex> Quad()
    {
        // A frame with more quads than one upload holds draws what it has and starts over; that one upload
        // waits for the GPU, which is rare enough not to matter.
        if (quadCount == MaxQuads) { overflowed = true; Submit(); }
        var span = vertices.AsSpan(quadCount * 4, 4);
        quadCount++;
        return span;
    }

    private void CloseRun()
    {
        if (quadCount > runStart) commands.Add(new UiDrawCommand(runStart, quadCount - runStart, texture, clip));
        runStart = quadCount;
    }

    /// <summary>The held picture no longer shows what its quads would: a texture it sampled was painted again.</summary>
    public void ForgetPicture() => heldQuads = 0;

    private void Submit()
    {
        if (!active) return;
        CloseRun();
        var step = (CanvasPictureStep.Direct, 0);
        if (window) step = PlanPicture();
        if (commands.Count > 0)
        {
            // Anything Raylib still holds must land first, under the canvas.
            Rlgl.DrawRenderBatchActive();
            fixed (UiVertex* v = vertices) Rlgl.UpdateVertexBuffer(vbo, v, quadCount * 4 * UiVertex.Stride, 0);
            bool single = !multisample && GlDirect.SetMultisample(false);
            int from = 0;
            if (step.Item1 == CanvasPictureStep.Capture)
            {
                Raylib.BeginTextureMode(picture);
                Raylib.ClearBackground(new Color(0, 0, 0, 0));
                DrawRuns(0, step.Item2, capture: true);
                Raylib.EndTextureMode();
            }
            if (step.Item1 != CanvasPictureStep.Direct)
            {
                LayPicture();
                from = step.Item2;
            }
            DrawRuns(from, quadCount, capture: false);
            if (single) GlDirect.SetMultisample(true);
        }
        commands.Clear();
        quadCount = runStart = 0;
    }

    // Compares this frame's quads with the held picture's and last frame's, keeps a copy of them for the next frame
    // and, when it is time, takes the still ones for the picture.
    private (CanvasPictureStep, int) PlanPicture()
    {
        var frameQuads = vertices.AsSpan(0, quadCount * 4);
        var frameRuns = CollectionsMarshal.AsSpan(commands);
        int rw = Math.Max(1, Raylib.GetRenderWidth()), rh = Math.Max(1, Raylib.GetRenderHeight());
        var plan = (CanvasPictureStep.Direct, 0);
        bool sameWindow = screenWidth == heldWidth && screenHeight == heldHeight && rw == pictureWidth && rh == pictureHeight;
        if (holdPicture && !overflowed && !multisample)
        {
            int sameAsHeld = heldQuads > 0 && sameWindow ? CanvasPicturePlan.CommonQuads(frameQuads, frameRuns, heldVertices.AsSpan(0, heldQuads * 4), CollectionsMarshal.AsSpan(heldRuns)) : 0;
            int held = sameWindow ? heldQuads : 0;
            int sameAsLast = CanvasPicturePlan.CommonQuads(frameQuads, frameRuns, lastVertices.AsSpan(0, lastQuads * 4), CollectionsMarshal.AsSpan(lastRuns));
            // Only a picture that may be painted now needs the area of what stayed.
            bool reusable = held > 0 && sameAsHeld >= held;
            float area = sameAsLast > (reusable ? held : 0) ? CanvasPicturePlan.Area(frameQuads[..(sameAsLast * 4)], screenWidth, screenHeight) : 0;
            plan = CanvasPicturePlan.Decide(held, sameAsHeld, sameAsLast, area, heldArea);
            if (plan.Item1 == CanvasPictureStep.Capture && !EnsurePicture(rw, rh)) plan = (CanvasPictureStep.Direct, 0);
            if (plan.Item1 == CanvasPictureStep.Capture)
            {
                heldQuads = plan.Item2;
                heldArea = area;
                heldWidth = screenWidth; heldHeight = screenHeight;
                frameQuads[..(heldQuads * 4)].CopyTo(heldVertices);
                CopyRuns(frameRuns, heldQuads, heldRuns);
            }
        }
        frameQuads.CopyTo(lastVertices);
        lastQuads = quadCount;
        CopyRuns(frameRuns, quadCount, lastRuns);
        return plan;
    }

    private static void CopyRuns(ReadOnlySpan<UiDrawCommand> runs, int quads, List<UiDrawCommand> into)
    {
        into.Clear();
        foreach (var r in runs)
        {
            if (r.firstQuad >= quads) break;
            into.Add(r with { quadCount = Math.Min(r.quadCount, quads - r.firstQuad) });
        }
    }

    private bool EnsurePicture(int w, int h)
    {
        if (picture.Id != 0 && w == pictureWidth && h == pictureHeight) return true;
        if (picture.Id != 0) Raylib.UnloadRenderTexture(picture);
        heldQuads = 0;
        picture = Raylib.LoadRenderTexture(w, h);
        if (picture.Id == 0 || picture.Texture.Id == 0) { pictureWidth = pictureHeight = 0; return false; }
        pictureWidth = w; pictureHeight = h;
        // Read pixel for pixel: nothing to filter.
        Raylib.SetTextureFilter(picture.Texture, TextureFilter.Point);
        Raylib.SetTextureWrap(picture.Texture, TextureWrap.Clamp);
        return true;
    }

    private void LayPicture()
    {
        drawCalls += copy.Draw(picture.Texture.Id, pictureWidth, pictureHeight, hole);
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    // Draws the quads from..to of this frame's runs; into the picture, alpha gathers coverage as in a texture of one's own.
    private void DrawRuns(int from, int to, bool capture)
    {
        if (to <= from) return;
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        if (intoTexture || capture)
        {
            // Colour blends as on the window; alpha gathers each shape's coverage over what is already there.
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        }
        else Rlgl.SetBlendMode(BlendMode.Alpha);
        shader.Begin(screenWidth, screenHeight);
        Rlgl.EnableVertexArray(vao);
        Rlgl.ActiveTextureSlot(0);
        ScreenRect? applied = null;
        bool first = true;
        foreach (var c in commands)
        {
            int start = Math.Max(c.firstQuad, from), end = Math.Min(c.firstQuad + c.quadCount, to);
            if (end <= start) continue;
            if (first || c.clip != applied)
            {
                ApplyClip(c.clip);
                applied = c.clip;
                first = false;
            }
            Rlgl.EnableTexture(c.texture);
            Rlgl.DrawVertexArrayElements(start * 6, (end - start) * 6, null);
            drawCalls++;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableScissorTest();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        if (intoTexture || capture) Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private void ApplyClip(ScreenRect? rect)
    {
        if (rect is not ScreenRect c) { Rlgl.DisableScissorTest(); return; }
        var (x, y, w, h) = new ScreenRect(c.x * renderScaleX, c.y * renderScaleY, c.width * renderScaleX, c.height * renderScaleY).ToPixels();
        Rlgl.EnableScissorTest();
        // GL counts scissor rows from the bottom of the framebuffer.
        Rlgl.Scissor(x, renderHeight - y - h, w, h);
    }

    public void Dispose()
    {
        if (picture.Id != 0) Raylib.UnloadRenderTexture(picture);
        copy.Dispose();
        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(vbo);
        Rlgl.UnloadVertexBuffer(ebo);
    }
}
