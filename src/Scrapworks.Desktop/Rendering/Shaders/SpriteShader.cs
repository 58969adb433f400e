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
        out vec4 finalColor;
        """ + StaticDepth.Test + """
        void main()
        {
            if (behindStatic()) discard;
            finalColor = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
        }
        """;

    private readonly Shader shader;
    private readonly int staticDepthLoc, staticWindowLoc, staticShiftLoc, staticDepthOnLoc;

    public SpriteShader()
    {
        shader = ShaderProgram.Compile(VertexSource, FragmentSource, "The shadow and particle shader");
        staticDepthLoc = Raylib.GetShaderLocation(shader, "staticDepth");
        staticWindowLoc = Raylib.GetShaderLocation(shader, "staticWindow");
        staticShiftLoc = Raylib.GetShaderLocation(shader, "staticShift");
        staticDepthOnLoc = Raylib.GetShaderLocation(shader, "staticDepthOn");
    }

    /// <summary>Routes the batch through this shader until <see cref="End"/>; call with nothing pending in the batch.</summary>
    public void Begin(in StaticDepth staticDepth)
    {
        Raylib.BeginShaderMode(shader);
        float on = staticDepth.on ? 1f : 0f;
        Raylib.SetShaderValue(shader, staticDepthOnLoc, &on, ShaderUniformDataType.Float);
        if (!staticDepth.on) return;
        var window = staticDepth.window;
        float shift = staticDepth.shift;
        Raylib.SetShaderValue(shader, staticWindowLoc, &window, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, staticShiftLoc, &shift, ShaderUniformDataType.Float);
        // Registered with the batch, which binds it to a spare unit whenever it draws.
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformSampler(staticDepthLoc, staticDepth.texture);
    }

    public void End() => Raylib.EndShaderMode();

    public void Dispose() => Raylib.UnloadShader(shader);
}
