using System.Collections;
using System.Numerics;
using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// Builds the game scene from the authored records, the yard and its templates: the order in which the
/// subsystems build their objects, and the managers they share. The rig looks along the world diagonal towards
/// +x and +z; an object is centred when the rig stands 100 below it on x and 101 below it on z.
/// </summary>
public static class YardSceneBuilder
{
    public static readonly Vector3 FocusOffset = new(-100f, 0f, -101f);

    public static IEnumerator Build(Scene scene)
    {
        var y = Read(scene, GameSession.config);
        Managers(y);
        YardBuilder.Navigation(y);
        yield return null;
        WorkersBuilder.CameraRig(y);
        YardBuilder.Ground(y);
        CircuitBuilder.Build(y, GameSession.config.contentDir);
        YardBuilder.Fence(y);
        yield return null;
        StoresBuilder.Build(y);
        StationsBuilder.Build(y);
        yield return null;
        PilesBuilder.Build(y);
        yield return null;
        YardBuilder.Places(y);
        YardBuilder.Decor(y);
        yield return null;
        WorkersBuilder.Build(y);
        TutorialBuilder.Build(y);
        var hudLayout = HudLayout.Load(GameSession.config.contentDir);
        HudBuilder.Build(scene, hudLayout);
        NotebookBuilder.Build(y, hudLayout);
        CarBuilder.Build(y, hudLayout);
        RaceBuilder.Build(y, hudLayout);
        StoresBuilder.Food(y);
        DevtoolsBuilder.Build(scene, hudLayout);
    }

    /// <summary>The records and templates of the content folder, and the yard given as text or else the folder's.</summary>
    private static YardContext Read(Scene scene, GameConfig config)
    {
        var dir = config.contentDir;
        var content = ContentLibrary.Load(dir);
        var templates = Templates.Load(dir);
        var yard = config.yardJson != null ? YardData.Parse(config.yardJson, templates, "the given yard") : YardData.Load(dir, templates);
        return new YardContext(scene, content, yard, templates);
    }

    /// <summary>The managers every subsystem talks to, on one object, in the order they register.</summary>
    private static void Managers(YardContext y)
    {
        var content = y.content;
        y.managers = y.scene.Create("Game");
        y.managers.AddComponent(new global());
        y.managers.AddComponent(new langManager());
        y.managers.AddComponent(new itemsManager { items = content.items });
        y.managers.AddComponent(new upgradeManager { upgrades = content.upgrades });
        y.managers.AddComponent(new carManager { carParts = content.carParts });
        y.save = y.managers.AddComponent(new saveManager { items = content.items, upgrade = content.upgrades, carParts = content.carParts });
        y.player = y.managers.AddComponent(new player());
        y.managers.AddComponent(new analytics());
        y.managers.AddComponent(new advManager());
        y.managers.AddComponent(new game());
        y.scene.Create("Levels").AddComponent(new levelManager());
    }

    /// <summary>The camera's rotation: yaw and pitch that aim it from the rig at the point (100, -height, 101) away.</summary>
    public static Quaternion RigRotation(float height = 100f)
    {
        var d = new Vector3(-FocusOffset.X, -height, -FocusOffset.Z);
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        float pitch = MathF.Atan2(-d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * 180f / MathF.PI;
        return Transform.FromEuler(new Vector3(pitch, yaw, 0));
    }
}
