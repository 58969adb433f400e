using System.Numerics;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// The static picture's depth as moving things test against it: the texture (0 for no test), where the shown
/// picture lies under the window (a pixel reads it at (pixel + xy) * zw) and how much nearer the view now is
/// to every static point than when the picture was taken.
/// </summary>
internal readonly record struct StaticDepth(uint texture, Vector4 window, float shift)
{
    public bool on => texture != 0;

    /// <summary>The fragment stage's test, shared by the yard's shaders: a fragment behind the static picture is dropped.</summary>
    public const string Test = """
        uniform sampler2D staticDepth;
        uniform vec4 staticWindow;
        uniform float staticShift;
        uniform float staticDepthOn;
        bool behindStatic()
        {
            // The small bias keeps a shadow lying on the ground from flickering.
            return staticDepthOn > 0.5 && gl_FragCoord.z > texture(staticDepth, (gl_FragCoord.xy + staticWindow.xy) * staticWindow.zw).r + staticShift + 0.00002;
        }
        """;
}
