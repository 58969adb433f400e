using System.Numerics;
using Raylib_cs;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// The yard's one lighting model: vertex colour times (sky/ground ambient plus a warm sun), worked out per
/// vertex. Every face has its own vertices, so per-vertex lighting is flat shading for free and the
/// fragment stage stays a copy, which is what a software rasteriser wants.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 normalMatrix;
        uniform vec4 tint;
        uniform vec4 flatColor;
        uniform float flatMix;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        out vec4 fragColor;
        void main()
        {
            vec3 n = normalize(mat3(normalMatrix) * vertexNormal);
            float diffuse = max(dot(n, sunDirection), 0.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec4 baseColor = vertexColor * tint;
            vec4 lit = vec4(baseColor.rgb * (ambient + sunColor * diffuse), baseColor.a);
            fragColor = mix(lit, flatColor, flatMix);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // With the static layer held, the static part's depth is a texture rather than the depth buffer: a
    // fragment behind it is dropped here.
    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        """ + StaticDepth.Test + """
        void main()
        {
            if (behindStatic()) discard;
            finalColor = fragColor;
        }
        """;

    public readonly Shader shader;
    public readonly int positionAttribute, normalAttribute, colorAttribute;
    private readonly int mvpLoc, normalMatrixLoc, tintLoc, flatColorLoc, flatMixLoc;
    private readonly int sunDirectionLoc, sunColorLoc, skyColorLoc, groundColorLoc;
    private readonly int staticDepthLoc, staticWindowLoc, staticShiftLoc, staticDepthOnLoc;

    public LitShader()
    {
        shader = ShaderProgram.Compile(VertexSource, FragmentSource, "The yard's lighting shader");
        positionAttribute = Raylib.GetShaderLocationAttrib(shader, "vertexPosition");
        normalAttribute = Raylib.GetShaderLocationAttrib(shader, "vertexNormal");
        colorAttribute = Raylib.GetShaderLocationAttrib(shader, "vertexColor");
        mvpLoc = Raylib.GetShaderLocation(shader, "mvp");
        normalMatrixLoc = Raylib.GetShaderLocation(shader, "normalMatrix");
        tintLoc = Raylib.GetShaderLocation(shader, "tint");
        flatColorLoc = Raylib.GetShaderLocation(shader, "flatColor");
        flatMixLoc = Raylib.GetShaderLocation(shader, "flatMix");
        sunDirectionLoc = Raylib.GetShaderLocation(shader, "sunDirection");
        sunColorLoc = Raylib.GetShaderLocation(shader, "sunColor");
        skyColorLoc = Raylib.GetShaderLocation(shader, "skyColor");
        groundColorLoc = Raylib.GetShaderLocation(shader, "groundColor");
        staticDepthLoc = Raylib.GetShaderLocation(shader, "staticDepth");
        staticWindowLoc = Raylib.GetShaderLocation(shader, "staticWindow");
        staticShiftLoc = Raylib.GetShaderLocation(shader, "staticShift");
        staticDepthOnLoc = Raylib.GetShaderLocation(shader, "staticDepthOn");
    }

    /// <summary>Makes the shader current; with a static depth texture, fragments behind the static layer are dropped.</summary>
    public void Begin(in WorldLighting light, in StaticDepth staticDepth = default)
    {
        Rlgl.EnableShader(shader.Id);
        float on = staticDepth.on ? 1f : 0f;
        Rlgl.SetUniform(staticDepthOnLoc, &on, (int)ShaderUniformDataType.Float, 1);
        if (staticDepth.on)
        {
            int unit = 1;
            var window = staticDepth.window;
            float shift = staticDepth.shift;
            Rlgl.SetUniform(staticDepthLoc, &unit, (int)ShaderUniformDataType.Int, 1);
            Rlgl.SetUniform(staticWindowLoc, &window, (int)ShaderUniformDataType.Vec4, 1);
            Rlgl.SetUniform(staticShiftLoc, &shift, (int)ShaderUniformDataType.Float, 1);
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(staticDepth.texture);
            Rlgl.ActiveTextureSlot(0);
        }
        var sun = light.sunDirection.LengthSquared() > 0 ? Vector3.Normalize(light.sunDirection) : Vector3.UnitY;
        Vec3(sunDirectionLoc, sun);
        Vec3(sunColorLoc, Rgb(light.sunColor));
        Vec3(skyColorLoc, Rgb(light.skyColor));
        Vec3(groundColorLoc, Rgb(light.groundColor));
        SetTint(Engine.Color.white);
        SetFlat(default, 0);
    }

    public void End()
    {
        Rlgl.DisableShader();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Sets the matrices for the next draw: row-vector model and view-projection, as the engine keeps them.</summary>
    public void SetMatrices(in Matrix4x4 model, in Matrix4x4 viewProjection)
    {
        // Raylib hands matrices to GLSL as column-vector matrices: the transpose of the engine's.
        Rlgl.SetUniformMatrix(mvpLoc, Matrix4x4.Transpose(model * viewProjection));
        // Normals go through the inverse transpose; transposed once more for GLSL, that is the plain inverse.
        if (!Matrix4x4.Invert(model, out var inverse)) inverse = Matrix4x4.Identity;
        Rlgl.SetUniformMatrix(normalMatrixLoc, inverse);
    }

    /// <summary>Multiplies the vertex colours of the next draws (a model's tint).</summary>
    public void SetTint(Engine.Color tint)
    {
        var t = new Vector4(tint.r, tint.g, tint.b, tint.a);
        Rlgl.SetUniform(tintLoc, &t, (int)ShaderUniformDataType.Vec4, 1);
    }

    /// <summary>With mix 1 the next draws come out in one unlit colour (outline shells); 0 lights them as usual.</summary>
    public void SetFlat(Engine.Color color, float mix)
    {
        var c = new Vector4(color.r, color.g, color.b, color.a);
        Rlgl.SetUniform(flatColorLoc, &c, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(flatMixLoc, &mix, (int)ShaderUniformDataType.Float, 1);
    }

    private static Vector3 Rgb(Engine.Color c) => new(c.r, c.g, c.b);

    private static void Vec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose() => Raylib.UnloadShader(shader);
}
