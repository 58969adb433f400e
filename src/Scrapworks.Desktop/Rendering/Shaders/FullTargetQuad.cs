using System.Numerics;
using Raylib_cs;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// Two triangles over the whole current target, for a copy shader that works out its texel from the pixel it
/// shades (gl_FragCoord); the scissor limits it to part of the target.
/// </summary>
internal sealed unsafe class FullTargetQuad : IDisposable
{
    /// <summary>The vertex stage such a shader uses: the corners as given, in clip space.</summary>
    public const string VertexSource = """
        #version 330
        in vec2 vertexPosition;
        void main() { gl_Position = vec4(vertexPosition, 0.0, 1.0); }
        """;

    private readonly uint vao, vbo;

    /// <param name="shader">A shader compiled with <see cref="VertexSource"/>, whose position attribute this feeds.</param>
    public FullTargetQuad(Shader shader)
    {
        int position = Raylib.GetShaderLocationAttrib(shader, "vertexPosition");
        Span<Vector2> quad = stackalloc Vector2[] { new(-1, -1), new(1, -1), new(1, 1), new(-1, -1), new(1, 1), new(-1, 1) };
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (Vector2* q = quad) vbo = Rlgl.LoadVertexBuffer(q, quad.Length * sizeof(Vector2), false);
        if (position >= 0)
        {
            Rlgl.SetVertexAttribute((uint)position, 2, Rlgl.FLOAT, false, sizeof(Vector2), 0);
            Rlgl.EnableVertexAttribute((uint)position);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>Draws the quad with the shader, textures and blending already set.</summary>
    public void Draw()
    {
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArray(0, 6);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(vbo);
    }
}
