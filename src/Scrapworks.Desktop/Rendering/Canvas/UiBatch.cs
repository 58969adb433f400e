using Raylib_cs;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// Collects the canvas's quads in drawing order and sends them in as few draw calls as the textures and
/// clip rectangles allow. Shapes sample no texture, so they ride along with whatever glyphs are batched.
/// All of a frame's vertices go to the GPU in one upload at the end: on a software rasteriser, writing a
/// buffer that an earlier draw of the same frame still reads makes the CPU wait for that draw to finish.
/// The canvas is drawn without the window's multisampling, which its shapes do not need (they smooth their own
/// edges) and which a software rasteriser pays for on every pixel they cover, blended four times over.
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
    private bool active, multisample, intoTexture;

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
    /// so the texture can be laid over something else later.
    /// </summary>
    public void Begin(int width, int height, bool intoTexture = false)
    {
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
        if (quadCount == MaxQuads) Submit();
        var span = vertices.AsSpan(quadCount * 4, 4);
        quadCount++;
        return span;
    }

    private void CloseRun()
    {
        if (quadCount > runStart) commands.Add(new UiDrawCommand(runStart, quadCount - runStart, texture, clip));
        runStart = quadCount;
    }

    private void Submit()
    {
        if (!active) return;
        CloseRun();
        if (commands.Count > 0)
        {
            // Anything Raylib still holds must land first, under the canvas.
            Rlgl.DrawRenderBatchActive();
            fixed (UiVertex* v = vertices) Rlgl.UpdateVertexBuffer(vbo, v, quadCount * 4 * UiVertex.Stride, 0);
            Rlgl.DisableDepthTest();
            Rlgl.DisableBackfaceCulling();
            Rlgl.EnableColorBlend();
            if (intoTexture)
            {
                // Colour blends as on the window; alpha gathers each shape's coverage over what is already there.
                Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
                Rlgl.SetBlendMode(BlendMode.CustomSeparate);
            }
            else Rlgl.SetBlendMode(BlendMode.Alpha);
            bool single = !multisample && GlDirect.SetMultisample(false);
            shader.Begin(screenWidth, screenHeight);
            Rlgl.EnableVertexArray(vao);
            Rlgl.ActiveTextureSlot(0);
            ScreenRect? applied = null;
            bool first = true;
            foreach (var c in commands)
            {
                if (first || c.clip != applied)
                {
                    ApplyClip(c.clip);
                    applied = c.clip;
                    first = false;
                }
                Rlgl.EnableTexture(c.texture);
                Rlgl.DrawVertexArrayElements(c.firstQuad * 6, c.quadCount * 6, null);
                drawCalls++;
            }
            Rlgl.DisableVertexArray();
            Rlgl.DisableTexture();
            Rlgl.DisableScissorTest();
            Rlgl.DisableShader();
            Rlgl.EnableBackfaceCulling();
            if (intoTexture) Rlgl.SetBlendMode(BlendMode.Alpha);
            if (single) GlDirect.SetMultisample(true);
        }
        commands.Clear();
        quadCount = runStart = 0;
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
        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(vbo);
        Rlgl.UnloadVertexBuffer(ebo);
    }
}
