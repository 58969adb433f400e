using Raylib_cs;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// Lays the canvas's held picture over the window, pixel for pixel. The picture holds colour already multiplied
/// by its coverage and the coverage itself: blended with one and one-minus-alpha, it gives what blending its quads
/// one by one over the same window would. Where an opaque box of the canvas hides the window (see
/// <see cref="WindowHole"/>) nothing under the picture can show, and it is copied there without blending, which
/// spares a software GL reading back every pixel of the window's samples.
/// </summary>
internal sealed unsafe class PictureCopy : IDisposable
{
    // The picture has the render target's size, so a pixel reads its own texel, unfiltered.
    private const string FragmentSource = """
        #version 330
        uniform sampler2D picture;
        out vec4 finalColor;
        void main() { finalColor = texelFetch(picture, ivec2(gl_FragCoord.xy), 0); }
        """;

    private readonly Shader shader;
    private readonly int pictureLoc;
    private readonly FullTargetQuad quad;

    public PictureCopy()
    {
        shader = ShaderProgram.Compile(FullTargetQuad.VertexSource, FragmentSource, "The canvas picture's copy shader");
        pictureLoc = Raylib.GetShaderLocation(shader, "picture");
        quad = new FullTargetQuad(shader);
    }

    /// <summary>Copies the picture over the window of that render size; returns the draw calls it took.</summary>
    /// <param name="hole">Pixels the canvas paints opaque this frame, copied without blending; null for none.</param>
    public int Draw(uint picture, int renderWidth, int renderHeight, PixelRect? hole)
    {
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        // Before anything is bound: changing the blend mode draws what Raylib holds, and unbinds after it.
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.EnableShader(shader.Id);
        int unit = 0;
        Rlgl.SetUniform(pictureLoc, &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(picture);
        int calls;
        if (hole is PixelRect h)
        {
            Rlgl.DisableColorBlend();
            Under(h, renderHeight);
            Rlgl.EnableColorBlend();
            Span<PixelRect> around = stackalloc PixelRect[4];
            int n = PixelRect.Around(h, renderWidth, renderHeight, around);
            for (int i = 0; i < n; i++) Under(around[i], renderHeight);
            calls = 1 + n;
        }
        else
        {
            Rlgl.DisableScissorTest();
            quad.Draw();
            calls = 1;
        }
        Rlgl.DisableScissorTest();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        return calls;
    }

    private void Under(in PixelRect r, int renderHeight)
    {
        r.Scissor(renderHeight);
        quad.Draw();
    }

    public void Dispose()
    {
        quad.Dispose();
        Raylib.UnloadShader(shader);
    }
}
