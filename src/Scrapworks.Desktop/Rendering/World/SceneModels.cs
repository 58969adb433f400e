using Scrapworks.Engine;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// The scene's models sorted for one frame of the world pass: the solid static ones, and the moving ones at rest, that are
/// merged (and held in the static layer's picture), the solid moving ones, the see-through ones drawn last, and the outlines.
/// The lists are refilled every frame from sortings kept while the scene reports no change, never reallocated:
/// each has room for a late yard from the start, so a worker hired or a pickup dropped mid-play does not grow them.
/// </summary>
internal sealed class SceneModels
{
    private const int Room = 512, OutlineRoom = 64;
    private readonly List<Model> all = new(Room);
    // Which scene and which of its changes the list of live models was read from: it is read again only when
    // a model was enabled, disabled, added or removed since (most frames, none is).
    private Scene? allOf;
    private int allChanges;
    // The same for the switched-on outlines.
    private Scene? outlinesOf;
    private int outlinesFor;

    public readonly List<Model> statics = new(Room);
    public readonly List<Model> opaque = new(Room);
    public readonly List<Model> seeThrough = new(Room);
    /// <summary>The outlines switched on.</summary>
    public readonly List<Outline> outlines = new(OutlineRoom);

    // The static models sorted last time, kept while nothing said they changed (their scene's live models, and
    // the session's static version, which every static model's mesh, tint or switch to moving counts in): the
    // yard's hundreds are then not visited every frame, only the few that move. On a software rasteriser a
    // visit is a cache miss or three, since the rasteriser's threads have had the caches since the last frame.
    private readonly List<Model> solidStatics = new(Room), staticSeeThrough = new(Room), moving = new(Room);
    private int sortedFor = int.MinValue;

    /// <summary>Sorts the scene's models; a moving model that has kept still long enough (<paramref name="resting"/>) goes with the static ones.</summary>
    public void Gather(Scene scene, RestingModels? resting = null, float now = 0f)
    {
        statics.Clear(); opaque.Clear(); seeThrough.Clear();
        int changes = scene.LiveChanges<Model>();
        int staticVersion = scene.session?.staticVersion ?? 0;
        if (!ReferenceEquals(scene, allOf) || changes != allChanges || staticVersion != sortedFor)
        {
            all.Clear();
            scene.FindLiveOfType(all);
            allOf = scene; allChanges = changes; sortedFor = staticVersion;
            SortStatics();
        }
        statics.AddRange(solidStatics);
        seeThrough.AddRange(staticSeeThrough);
        for (int i = 0; i < moving.Count; i++)
        {
            var m = moving[i];
            var mesh = m.Mesh;
            if (mesh == null || mesh.vertexCount == 0) continue;
            if (m.Tint.a < 0.999f) seeThrough.Add(m);
            else if (resting != null && resting.Rests(m, now)) statics.Add(m);
            else opaque.Add(m);
        }
        // Every pile and station has its outline, nearly all of them switched off: the live ones are read again
        // only when one was switched.
        int outlineChanges = scene.LiveChanges<Outline>();
        if (!ReferenceEquals(scene, outlinesOf) || outlineChanges != outlinesFor)
        {
            outlines.Clear();
            scene.FindLiveOfType(outlines);
            outlinesOf = scene; outlinesFor = outlineChanges;
        }
        FindMovingShells(scene);
    }

    /// <summary>
    /// The moving models under a switched-on outline, with it: their shells are drawn every frame, while the static
    /// ones' are in the still picture. Kept while the live models and outlines, the static set and the hierarchy
    /// hold, so a yard full of highlighted stations is not walked object by object every frame.
    /// </summary>
    public readonly List<(Outline outline, Model model)> movingShells = new(OutlineRoom);
    private readonly List<Model> underOutline = new(OutlineRoom);
    private (Scene? scene, int models, int outlines, int statics, int hierarchy) shellsFor;

    private void FindMovingShells(Scene scene)
    {
        var key = (scene, allChanges, outlinesFor, sortedFor, scene.hierarchyChanges);
        if (key == shellsFor) return;
        shellsFor = key;
        movingShells.Clear();
        for (int o = 0; o < outlines.Count; o++)
        {
            underOutline.Clear();
            outlines[o].gameObject.GetComponentsInChildren(underOutline);
            for (int i = 0; i < underOutline.Count; i++)
                if (!underOutline[i].IsStatic) movingShells.Add((outlines[o], underOutline[i]));
        }
    }

    private void SortStatics()
    {
        solidStatics.Clear(); staticSeeThrough.Clear(); moving.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            var m = all[i];
            if (!m.IsStatic) { moving.Add(m); continue; }
            var mesh = m.Mesh;
            if (mesh == null || mesh.vertexCount == 0) continue;
            // A see-through static model cannot be merged: it has to be drawn after everything solid.
            if (m.Tint.a < 0.999f) staticSeeThrough.Add(m);
            else solidStatics.Add(m);
        }
    }
}
