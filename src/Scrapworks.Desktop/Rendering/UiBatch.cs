using Raylib_cs;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// Collects the canvas's quads in drawing order and sends them in as few draw calls as the textures and
/// clip rectangles allow. Shapes sample no texture, so they ride along with whatever glyphs are batched.
/// </summary>
internal sealed unsafe class UiBatch : IDisposable
{
    // Four vertices a quad must stay addressable by 16-bit indices.
    private const int MaxQuads = 16383;

    private readonly UiShader shader;
    private readonly UiVertex[] vertices = new UiVertex[MaxQuads * 4];
    private readonly uint vao, vbo, ebo;
    private int quadCount;
    private uint texture;
    private float renderScaleX = 1, renderScaleY = 1;
    private int renderHeight;
    private bool active;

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

    public void Begin(int screenWidth, int screenHeight)
    {
        // Anything Raylib still holds must land first, under the canvas.
        Rlgl.DrawRenderBatchActive();
        int rw = Math.Max(1, Raylib.GetRenderWidth()), rh = Math.Max(1, Raylib.GetRenderHeight());
        renderScaleX = rw / (float)Math.Max(1, screenWidth);
        renderScaleY = rh / (float)Math.Max(1, screenHeight);
        renderHeight = rh;
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        shader.Begin(Math.Max(1, screenWidth), Math.Max(1, screenHeight));
        texture = Rlgl.GetTextureIdDefault();
        quadCount = 0;
        drawCalls = 0;
        active = true;
    }

    public void End()
    {
        Flush();
        Rlgl.DisableScissorTest();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.EnableBackfaceCulling();
        active = false;
    }

    /// <summary>The texture the following glyph quads sample.</summary>
    public void SetTexture(uint id)
    {
        if (id == texture) return;
        Flush();
        texture = id;
    }

    /// <summary>Clips what follows to a window rectangle, or lifts the clip with null.</summary>
    public void SetClip(ScreenRect? clip)
    {
        Flush();
        if (clip is not ScreenRect c) { Rlgl.DisableScissorTest(); return; }
        var (x, y, w, h) = new ScreenRect(c.x * renderScaleX, c.y * renderScaleY, c.width * renderScaleX, c.height * renderScaleY).ToPixels();
        Rlgl.EnableScissorTest();
        // GL counts scissor rows from the bottom of the framebuffer.
        Rlgl.Scissor(x, renderHeight - y - h, w, h);
    }

    /// <summary>Room for one more quad; the four corners go top-left, bottom-left, bottom-right, top-right.</summary>
    public Span<UiVertex> Quad()
    {
        if (quadCount == MaxQuads) Flush();
        var span = vertices.AsSpan(quadCount * 4, 4);
        quadCount++;
        return span;
    }

    public void Flush()
    {
        if (!active || quadCount == 0) return;
        fixed (UiVertex* v = vertices) Rlgl.UpdateVertexBuffer(vbo, v, quadCount * 4 * UiVertex.Stride, 0);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArrayElements(0, quadCount * 6, null);
        Rlgl.DisableVertexArray();
        quadCount = 0;
        drawCalls++;
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(vbo);
        Rlgl.UnloadVertexBuffer(ebo);
    }
}
