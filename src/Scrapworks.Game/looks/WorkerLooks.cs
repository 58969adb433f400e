using System.Numerics;
using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>The little worker: a jointed figure in overalls and a cap, each limb a mesh so it can be posed.</summary>
public static class WorkerLooks
{
    public static readonly Color Skin = new(0.96f, 0.78f, 0.62f);
    public static readonly Color Boots = new(0.25f, 0.2f, 0.17f);

    private static readonly Dictionary<string, MeshData> cache = new();

    /// <summary>Worker colours: each one's shirt, so the player can tell them apart.</summary>
    public static readonly Color[] Shirts =
    {
        new(0.86f, 0.3f, 0.22f), new(0.2f, 0.62f, 0.58f), new(0.95f, 0.75f, 0.2f), new(0.55f, 0.4f, 0.75f), new(0.35f, 0.7f, 0.3f),
    };

    public static Color Shirt(int worker) => Shirts[worker % Shirts.Length];

    /// <summary>Builds the jointed figure under the worker's object and its pose; returns the torso, which carries the hands.</summary>
    public static Transform Figure(Scene scene, GameObject worker, Animator animator, Color shirt)
    {
        Model Part(string look, Transform p, Vector3 at, Color tint)
        {
            var part = scene.Create(look, p);
            part.transform.LocalPosition = at;
            return part.AddComponent(new Model { Mesh = Get(look), Tint = tint, castShadow = look == "torso" });
        }
        var body = Part("torso", worker.transform, new Vector3(0, 0.72f, 0), shirt).transform;
        var head = Part("head", body, new Vector3(0, 0.72f, 0), Color.white).transform;
        var armL = Part("arm", body, new Vector3(-0.4f, 0.66f, 0), shirt).transform;
        var armR = Part("arm", body, new Vector3(0.4f, 0.66f, 0), shirt).transform;
        var legL = Part("leg", worker.transform, new Vector3(-0.15f, 0.72f, 0), Color.white).transform;
        var legR = Part("leg", worker.transform, new Vector3(0.15f, 0.72f, 0), Color.white).transform;
        worker.AddComponent(new WorkerPose { animator = animator, body = body, head = head, armL = armL, armR = armR, legL = legL, legR = legR });
        return body;
    }

    /// <summary>The rival driver's red racing suit, the colour of his portrait.</summary>
    public static readonly Color RivalSuit = new(0.78f, 0.15f, 0.2f);

    /// <summary>
    /// The rival driver: the same jointed figure in a red racing suit, a red helmet with a white stripe and a
    /// dark visor in place of the cap, so he reads as nobody from the yard.
    /// </summary>
    public static Transform Rival(Scene scene, GameObject driver, Animator animator)
    {
        var body = Figure(scene, driver, animator, RivalSuit);
        var head = body.Find("head")?.gameObject.GetComponent<Model>();
        if (head != null) head.Mesh = Get("helmet");
        return body;
    }

    /// <summary>Meshes are white where the worker's colour goes; the model tint colours them per worker.</summary>
    public static MeshData Get(string part)
    {
        lock (cache)
        {
            if (cache.TryGetValue(part, out var m)) return m;
            m = part switch
            {
                "torso" => Torso(),
                "head" => Head(),
                "helmet" => Helmet(),
                "arm" => Limb(0.16f, 0.62f, Color.white, Skin),
                "leg" => Limb(0.2f, 0.72f, new Color(0.3f, 0.36f, 0.52f), Boots),
                _ => throw new ArgumentException($"no worker part '{part}'"),
            };
            cache[part] = m;
            return m;
        }
    }

    private static MeshData Torso()
    {
        var m = new MeshData();
        MeshBuilder.Place(m, MeshBuilder.Box(new(0.62f, 0.7f, 0.38f), Color.white), new(0, 0.35f, 0));
        // Bib and straps of the overalls in denim.
        MeshBuilder.Place(m, MeshBuilder.Box(new(0.44f, 0.32f, 0.05f), new Color(0.3f, 0.36f, 0.52f)), new(0, 0.3f, 0.2f));
        MeshBuilder.Place(m, MeshBuilder.Box(new(0.64f, 0.14f, 0.4f), new Color(0.3f, 0.36f, 0.52f)), new(0, 0.05f, 0));
        return m;
    }

    private static MeshData Head()
    {
        var m = new MeshData();
        MeshBuilder.Place(m, MeshBuilder.Box(new(0.4f, 0.4f, 0.38f), Skin), new(0, 0.2f, 0));
        // Cap with a peak to the front, so the facing reads from above.
        MeshBuilder.Place(m, MeshBuilder.Box(new(0.44f, 0.14f, 0.42f), new Color(0.95f, 0.55f, 0.15f)), new(0, 0.43f, 0));
        MeshBuilder.Place(m, MeshBuilder.Box(new(0.4f, 0.05f, 0.2f), new Color(0.95f, 0.55f, 0.15f)), new(0, 0.38f, 0.28f));
        MeshBuilder.Place(m, MeshBuilder.Box(new(0.07f, 0.07f, 0.02f), new Color(0.15f, 0.12f, 0.1f)), new(-0.09f, 0.24f, 0.19f));
        MeshBuilder.Place(m, MeshBuilder.Box(new(0.07f, 0.07f, 0.02f), new Color(0.15f, 0.12f, 0.1f)), new(0.09f, 0.24f, 0.19f));
        return m;
    }

    private static MeshData Helmet()
    {
        var m = new MeshData();
        var shell = new Color(0.85f, 0.17f, 0.23f);
        MeshBuilder.Place(m, MeshBuilder.Box(new(0.5f, 0.5f, 0.5f), shell), new(0, 0.24f, 0));
        // A white stripe over the crown, front to back, and the visor across the face.
        MeshBuilder.Place(m, MeshBuilder.Box(new(0.12f, 0.04f, 0.52f), new Color(0.96f, 0.96f, 0.96f)), new(0, 0.5f, 0));
        MeshBuilder.Place(m, MeshBuilder.Box(new(0.42f, 0.14f, 0.04f), new Color(0.12f, 0.14f, 0.2f)), new(0, 0.26f, 0.25f));
        return m;
    }

    /// <summary>A limb hanging down from its joint at the origin, with a hand or boot at the end.</summary>
    private static MeshData Limb(float thick, float length, Color sleeve, Color end)
    {
        var m = new MeshData();
        float sleeveLength = length - 0.12f;
        MeshBuilder.Place(m, MeshBuilder.Box(new(thick, sleeveLength, thick), sleeve), new(0, -sleeveLength / 2, 0));
        bool boot = end == Boots;
        MeshBuilder.Place(m, MeshBuilder.Box(new(thick * 1.1f, 0.14f, thick * (boot ? 1.6f : 1.1f)), end), new(0, -length + 0.07f, boot ? 0.05f : 0));
        return m;
    }
}
