using System.Numerics;
using Raylib_cs;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// Raylib's batch shader for the world's soft sprites (blob shadows, particles), plus the same test against the
/// static layer's depth texture that the lit shader does, so a shadow behind a rack stays hidden.
/// </summary>
internal sealed unsafe class SpriteShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform sampler2D staticDepth;
        uniform vec2 viewportSize;
        uniform float staticDepthOn;
        out vec4 finalColor;
        void main()
        {
            if (staticDepthOn > 0.5 && gl_FragCoord.z > texture(staticDepth, gl_FragCoord.xy / viewportSize).r + 0.00002) discard;
            finalColor = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
        }
        """;

    private readonly Shader shader;
    private readonly int staticDepthLoc, viewportSizeLoc, staticDepthOnLoc;

    public SpriteShader()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        staticDepthLoc = Raylib.GetShaderLocation(shader, "staticDepth");
        viewportSizeLoc = Raylib.GetShaderLocation(shader, "viewportSize");
        staticDepthOnLoc = Raylib.GetShaderLocation(shader, "staticDepthOn");
    }

    /// <summary>Routes the batch through this shader until <see cref="End"/>; call with nothing pending in the batch.</summary>
    public void Begin(uint staticDepth, Vector2 viewport)
    {
        Raylib.BeginShaderMode(shader);
        float on = staticDepth != 0 ? 1f : 0f;
        Raylib.SetShaderValue(shader, staticDepthOnLoc, &on, ShaderUniformDataType.Float);
        if (staticDepth == 0) return;
        Raylib.SetShaderValue(shader, viewportSizeLoc, &viewport, ShaderUniformDataType.Vec2);
        // Registered with the batch, which binds it to a spare unit whenever it draws.
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformSampler(staticDepthLoc, staticDepth);
    }

    public void End() => Raylib.EndShaderMode();

    public void Dispose() => Raylib.UnloadShader(shader);
}
