/*
 * Draws the canvas with one program whose per-vertex shapeParams choose between triangle, textured
 * quad and rounded box, so differing shapes need no change of shader. The constructor compiles it
 * and finds its inputs; Begin then makes it current and sets the pixel projection, after which the
 * caller issues its draws.
 */
using System.Numerics;
using Raylib_cs;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// The canvas's one shader: textured quads for glyphs, distance-field rounded boxes and triangles for everything
/// else. Every shape smooths its own edges, so the canvas needs no multisampling.
/// </summary>
internal sealed unsafe class UiShader : IDisposable
{
    /// <summary>
    /// shapeParams is interpolated like the rest, so values meant to be constant over a shape, x
    /// above all, must be equal at all its vertices.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec2 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in vec4 shapeParams;
        uniform mat4 projection;
        out vec2 fragUV;
        out vec4 fragColor;
        out vec4 fragShape;
        void main()
        {
            fragUV = vertexTexCoord;
            fragColor = vertexColor;
            fragShape = shapeParams;
            gl_Position = projection * vec4(vertexPosition, 0.0, 1.0);
        }
        """;

    /// <summary>
    /// For a box, fragUV is the offset from its centre, and fragShape holds half width, half
    /// height, corner radius and band. d is the signed distance to the outline, negative inside:
    /// with half size 50 by 20 and radius 8, the point (50, 0) gives q = (8, -12) and d = 0, so
    /// coverage 0.5. A positive band keeps a ring that wide just inside the outline; a negative one
    /// fades across both sides, so -4 runs from full at d = -4 to nothing at d = 4.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragUV;
        in vec4 fragColor;
        in vec4 fragShape;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            if (fragShape.x < 0.0)
            {
                // A triangle: u, v and the shape's second value are the pixel's distances inside its three edges.
                float inside = min(min(fragUV.x, fragUV.y), fragShape.y);
                finalColor = vec4(fragColor.rgb, fragColor.a * clamp(inside + 0.5, 0.0, 1.0));
                return;
            }
            if (fragShape.x == 0.0)
            {
                finalColor = texture(texture0, fragUV) * fragColor;
                return;
            }
            vec2 q = abs(fragUV) - fragShape.xy + vec2(fragShape.z);
            float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - fragShape.z;
            float band = fragShape.w;
            float coverage;
            if (band > 0.0) coverage = clamp(0.5 - (abs(d + band * 0.5) - band * 0.5), 0.0, 1.0);
            else if (band < 0.0) coverage = 1.0 - smoothstep(band, -band, d);
            else coverage = clamp(0.5 - d, 0.0, 1.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * coverage);
        }
        """;

    public readonly Shader shader;
    public readonly int positionAttribute, texCoordAttribute, colorAttribute, shapeAttribute;
    private readonly int projectionLoc, samplerLoc;

    public UiShader()
    {
        shader = ShaderProgram.Compile(VertexSource, FragmentSource, "The canvas shader");
        positionAttribute = Raylib.GetShaderLocationAttrib(shader, "vertexPosition");
        texCoordAttribute = Raylib.GetShaderLocationAttrib(shader, "vertexTexCoord");
        colorAttribute = Raylib.GetShaderLocationAttrib(shader, "vertexColor");
        shapeAttribute = Raylib.GetShaderLocationAttrib(shader, "shapeParams");
        projectionLoc = Raylib.GetShaderLocation(shader, "projection");
        samplerLoc = Raylib.GetShaderLocation(shader, "texture0");
    }

    /// <summary>Makes the shader current for a window of that many logical pixels, y down.</summary>
    public void Begin(float width, float height)
    {
        Rlgl.EnableShader(shader.Id);
        // Maps x from 0..width to -1..1 and y from 0..height to 1..-1, the minus putting y = 0 at
        // the top. At width 800, x = 400 gives 400 * 2 / 800 - 1 = 0. Neither size may be zero, as
        // both are divisors.
        var ortho = new Matrix4x4(
            2 / width, 0, 0, 0,
            0, -2 / height, 0, 0,
            0, 0, 1, 0,
            -1, 1, 0, 1);
        Rlgl.SetUniformMatrix(projectionLoc, Matrix4x4.Transpose(ortho));
        // Textured quads sample unit 0, so their texture has to be bound there.
        int unit = 0;
        Rlgl.SetUniform(samplerLoc, &unit, (int)ShaderUniformDataType.Int, 1);
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
