using System.Collections;
using System.Numerics;
using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// The game scene: the managers, the camera rig and the yard. The rig looks along the world diagonal
/// towards +x and +z; an object is centred when the rig stands 100 below it on x and 101 below it on z.
/// </summary>
public static class YardSceneBuilder
{
    /// <summary>Height of the rig above the ground; with the 100/101 offsets it gives a 35° look down.</summary>
    public const float RigHeight = 100f;
    public static readonly Vector3 FocusOffset = new(-100f, 0f, -101f);

    public static IEnumerator Build(Scene scene)
    {
        var managers = scene.Create("Game");
        managers.AddComponent(new global());
        managers.AddComponent(new langManager());
        yield return null;

        var rig = scene.Create("CameraRig");
        var start = new Vector3(40f, 0f, 60f) + FocusOffset;
        rig.transform.position = new Vector3(start.X, RigHeight, start.Z);
        var camGo = scene.Create("Main Camera", rig.transform, "MainCamera");
        camGo.transform.LocalRotation = RigRotation();
        camGo.AddComponent(new Camera { orthographic = true, orthographicSize = 14f * 1.25f, nearClipPlane = 1f, farClipPlane = 600f, backgroundColor = new Color(0.62f, 0.8f, 0.92f) });
        yield return null;

        var ground = scene.Create("Ground");
        ground.AddComponent(new Model { Mesh = MeshBuilder.Plane(400, 400, new Color(0.78f, 0.66f, 0.45f)), IsStatic = true });
        ground.transform.position = new Vector3(40, 0, 60);
        yield return null;
    }

    /// <summary>The camera's rotation: yaw and pitch that aim it from the rig at the point (100, -height, 101) away.</summary>
    public static Quaternion RigRotation()
    {
        var d = new Vector3(-FocusOffset.X, -RigHeight, -FocusOffset.Z);
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        float pitch = MathF.Atan2(-d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * 180f / MathF.PI;
        return Transform.FromEuler(new Vector3(pitch, yaw, 0));
    }
}
