using Scrapworks.Engine;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// The scene's models sorted for one frame of the world pass: the solid static ones, and the moving ones at rest, that are
/// merged (and held in the static layer's picture), the solid moving ones, the see-through ones drawn last, and the outlines.
/// The lists are refilled every frame, never reallocated: each has room for a late yard from the start, so a
/// worker hired or a pickup dropped mid-play does not grow them.
/// </summary>
internal sealed class SceneModels
{
    private const int Room = 512, OutlineRoom = 64;
    private readonly List<Model> all = new(Room);
    // Which scene and which of its changes the list of live models was read from: it is read again only when
    // a model was enabled, disabled, added or removed since (most frames, none is).
    private Scene? allOf;
    private int allChanges;

    public readonly List<Model> statics = new(Room);
    public readonly List<Model> opaque = new(Room);
    public readonly List<Model> seeThrough = new(Room);
    public readonly List<Outline> outlines = new(OutlineRoom);

    /// <summary>Sorts the scene's models; a moving model that has kept still long enough (<paramref name="resting"/>) goes with the static ones.</summary>
    public void Gather(Scene scene, RestingModels? resting = null, float now = 0f)
    {
        statics.Clear(); opaque.Clear(); seeThrough.Clear();
        int changes = scene.LiveChanges<Model>();
        if (!ReferenceEquals(scene, allOf) || changes != allChanges)
        {
            all.Clear();
            scene.FindLiveOfType(all);
            allOf = scene; allChanges = changes;
        }
        for (int i = 0; i < all.Count; i++)
        {
            var m = all[i];
            var mesh = m.Mesh;
            if (mesh == null || mesh.vertexCount == 0) continue;
            bool clear = m.Tint.a < 0.999f;
            // A see-through static model cannot be merged: it has to be drawn after everything solid.
            if (m.IsStatic && !clear) statics.Add(m);
            else if (clear) seeThrough.Add(m);
            else if (resting != null && resting.Rests(m, now)) statics.Add(m);
            else opaque.Add(m);
        }
        outlines.Clear();
        scene.FindObjectsOfType(outlines);
    }
}
