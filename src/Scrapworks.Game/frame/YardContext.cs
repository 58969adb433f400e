using System.Numerics;
using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// What the subsystem builders of the yard share while the scene is built: the records, the yard, its
/// templates, the objects one builder makes and a later one links, and the small kit they all place objects with.
/// </summary>
public sealed class YardContext
{
    public readonly Scene scene;
    public readonly ContentLibrary content;
    public readonly YardData yard;
    public readonly Templates templates;

    public GameObject managers = null!;
    public saveManager save = null!;
    public player player = null!;
    /// <summary>The rack station's broken marker, which holds the collapsed racks (built with the stores).</summary>
    public GameObject? rackRepairMarker;
    public readonly List<GameObject> startPoints = new();

    public YardContext(Scene scene, ContentLibrary content, YardData yard, Templates templates)
    {
        this.scene = scene; this.content = content; this.yard = yard; this.templates = templates;
    }

    public static Vector3 At(float[] xz, float y = 0) => new(xz[0], y, xz[1]);
    public static Vector3 V3(float[] v) => new(v[0], v[1], v[2]);

    /// <summary>An object with one of the yard's looks, placed in the world or under a parent.</summary>
    public GameObject Prop(string name, string look, Vector3 at, float rot = 0, Transform? parent = null, bool isStatic = true, string? tag = null)
    {
        var go = scene.Create(name, parent, tag);
        if (parent != null) go.transform.LocalPosition = at; else go.transform.position = at;
        go.transform.LocalEulerAngles = new Vector3(0, rot, 0);
        if (look.Length > 0) go.AddComponent(new Model { Mesh = LookMeshes.Get(look), IsStatic = isStatic });
        return go;
    }

    /// <summary>A footprint (width, depth) the workers walk around.</summary>
    public static void Solid(GameObject go, float w, float d) => go.AddComponent(new NavObstacle { size = new Vector2(w, d) });

    public static Collider Trigger(GameObject go, Vector3 size, bool raycast = false) =>
        go.AddComponent(new Collider { shape = ColliderShape.Box, size = size, center = new Vector3(0, size.Y / 2, 0), isTrigger = true, raycastTarget = raycast });

    /// <summary>A place of the yard with its look, and the footprint and trigger its template gives it.</summary>
    public GameObject Place(YardData.PlaceData p, Transform? parent = null, string? tag = null)
    {
        var go = Prop(p.name.Length > 0 ? p.name : p.look, p.look, At(p.at), p.rot, parent, tag: tag);
        if (p.solid != null) Solid(go, p.solid[0], p.solid[1]);
        if (p.trigger != null) Trigger(go, V3(p.trigger));
        return go;
    }

    /// <summary>The effect a template names, on a child of the given object at the spot's position.</summary>
    public ParticleEffect Effect(string name, Transform? parent, EffectSpot spot) => Effect(name, parent, V3(spot.at), spot.effect);

    public ParticleEffect Effect(string name, Transform? parent, Vector3 at, string effect)
    {
        var go = scene.Create(name, parent);
        go.transform.LocalPosition = at;
        return go.AddComponent(templates.Get<EffectData>(effect).Create());
    }
}
