/*
 * Draws textured surfaces lit by the sun and a sky-to-ground ambient: the vertex stage works out
 * the light, and the fragment stage multiplies the interpolated result into texture times tint.
 * The constructor compiles the program and looks up its inputs once. A pass then runs Begin,
 * SetSurface for each texture or tint, the caller's draws, and End. Begin sets no tint, so
 * SetSurface has to come before the first draw.
 */
using System.Numerics;
using Raylib_cs;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// The yard's lighting (sky and ground ambient plus the sun, worked out per vertex as for everything else) over a
/// texture: ground painted in code, such as the circuit's road. Smooth normals make the light follow its curves.
/// </summary>
internal sealed unsafe class TexturedShader : IDisposable
{
    /// <summary>
    /// There is no model matrix: positions go straight through mvp and normals are only normalised,
    /// so both must already be in world space. Ambient follows n.y: 1 gives skyColor, 0 an even
    /// mix, -1 groundColor. A face turned from the sun has its negative dot product cut to 0 and
    /// keeps only the ambient.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        out vec3 fragLight;
        out vec2 fragUv;
        void main()
        {
            vec3 n = normalize(vertexNormal);
            float diffuse = max(dot(n, sunDirection), 0.0);
            fragLight = mix(groundColor, skyColor, n.y * 0.5 + 0.5) + sunColor * diffuse;
            fragUv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Light scales the colour alone; alpha is the texture's times the tint's.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragLight;
        in vec2 fragUv;
        uniform sampler2D texture0;
        uniform vec4 tint;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragUv) * tint;
            finalColor = vec4(c.rgb * fragLight, c.a);
        }
        """;

    public readonly Shader shader;
    public readonly int positionAttribute, normalAttribute, uvAttribute;
    private readonly int mvpLoc, tintLoc, textureLoc, sunDirectionLoc, sunColorLoc, skyColorLoc, groundColorLoc;

    public TexturedShader()
    {
        shader = ShaderProgram.Compile(VertexSource, FragmentSource, "The textured ground shader");
        positionAttribute = Raylib.GetShaderLocationAttrib(shader, "vertexPosition");
        normalAttribute = Raylib.GetShaderLocationAttrib(shader, "vertexNormal");
        uvAttribute = Raylib.GetShaderLocationAttrib(shader, "vertexTexCoord");
        mvpLoc = Raylib.GetShaderLocation(shader, "mvp");
        tintLoc = Raylib.GetShaderLocation(shader, "tint");
        textureLoc = Raylib.GetShaderLocation(shader, "texture0");
        sunDirectionLoc = Raylib.GetShaderLocation(shader, "sunDirection");
        sunColorLoc = Raylib.GetShaderLocation(shader, "sunColor");
        skyColorLoc = Raylib.GetShaderLocation(shader, "skyColor");
        groundColorLoc = Raylib.GetShaderLocation(shader, "groundColor");
    }

    /// <summary>Makes the shader current with the world's light and a view-projection (row-vector, as the engine keeps it).</summary>
    public void Begin(in WorldLighting light, in Matrix4x4 viewProjection)
    {
        Rlgl.EnableShader(shader.Id);
        // The engine's row-vector matrix is transposed because the shader multiplies with the
        // vector on the right.
        Rlgl.SetUniformMatrix(mvpLoc, Matrix4x4.Transpose(viewProjection));
        // A sampler uniform takes a texture unit, not a texture id; 0 matches the slot SetSurface
        // binds to.
        int unit = 0;
        Rlgl.SetUniform(textureLoc, &unit, (int)ShaderUniformDataType.Int, 1);
        // Normalising a zero vector would give NaN and spoil every lit colour, so a missing
        // direction becomes straight up.
        var sun = light.sunDirection.LengthSquared() > 0 ? Vector3.Normalize(light.sunDirection) : Vector3.UnitY;
        Vec3(sunDirectionLoc, sun);
        Vec3(sunColorLoc, new Vector3(light.sunColor.r, light.sunColor.g, light.sunColor.b));
        Vec3(skyColorLoc, new Vector3(light.skyColor.r, light.skyColor.g, light.skyColor.b));
        Vec3(groundColorLoc, new Vector3(light.groundColor.r, light.groundColor.g, light.groundColor.b));
    }

    /// <summary>The texture and tint of the next draws.</summary>
    public void SetSurface(uint texture, Engine.Color tint)
    {
        var t = new Vector4(tint.r, tint.g, tint.b, tint.a);
        Rlgl.SetUniform(tintLoc, &t, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
    }

    /// <summary>
    /// Unbinds from slot 0, which SetSurface left active.
    /// </summary>
    public void End()
    {
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    private static void Vec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose() => Raylib.UnloadShader(shader);
}
