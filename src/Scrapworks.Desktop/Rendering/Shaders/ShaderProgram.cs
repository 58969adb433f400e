using Raylib_cs;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// Every shader of the renderer is built here. Raylib only logs a shader that fails to compile or link and hands
/// back its own default shader, which would then draw everything with the wrong inputs; this refuses it instead.
/// </summary>
internal static class ShaderProgram
{
    /// <param name="purpose">What the shader is, as the failure names it: "The canvas shader".</param>
    public static Shader Compile(string vertexSource, string fragmentSource, string purpose)
    {
        var shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"{purpose} did not compile; the GPU needs OpenGL 3.3.");
        return shader;
    }
}
