using System.Numerics;
using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>A part of the yard that keeps turning (a wind wheel, a sign's gear) while the game is being played.</summary>
public sealed class rotateMe : Component
{
    /// <summary>The local axis it turns about: 0 = X, 1 = Y, 2 = Z.</summary>
    public int axis;
    public float value;
    public float speed;

    protected override void Update()
    {
        if (global.gameStatus != "play") return;
        var about = axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
        float degrees = speed * 10f * Time.deltaTime;
        transform.LocalRotation = Quaternion.Normalize(transform.LocalRotation * Quaternion.CreateFromAxisAngle(about, degrees * MathF.PI / 180f));
    }
}
