using System.Numerics;
using System.Text.Json.Nodes;
using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// The HUD's sizes, positions and animation timings as hud.json gives them: canvas nodes by name (on the
/// 1080 × 1920 canvas) and the animation clips by the names the components play.
/// </summary>
public sealed class HudLayout
{
    public const string FileName = "hud.json";

    public Dictionary<string, UiNode> nodes = new();
    public Dictionary<string, ClipData> clips = new();

    /// <summary>Where a canvas node sits: anchor and position on its parent, its size, and its text size or corner radius.</summary>
    public sealed class UiNode
    {
        public float[] anchor = { 0.5f, 0.5f };
        public float[] pos = { 0, 0 };
        public float[] size = { 0, 0 };
        public float font;
        public float radius;

        public Vector2 Anchor => new(anchor[0], anchor[1]);
        public Vector2 Position => new(pos[0], pos[1]);
        public Vector2 Size => new(size[0], size[1]);
    }

    public sealed class ClipData { public float length; public bool loop; public TrackData[] tracks = Array.Empty<TrackData>(); }

    /// <summary>One animated property: its kind, its interval in the clip, its values, easing and the child it moves.</summary>
    public sealed class TrackData
    {
        public string kind = ""; public float start, end; public float[] from = { 0 }, to = { 0 };
        public string ease = nameof(Ease.Linear); public string? child;
    }


    /// <summary>
    /// hud.json, then every hud.{piece}.json beside it in name order (the craft list's, the bubbles', ...), as
    /// one layout. A name given twice is a mistake in the data and stops the load.
    /// </summary>
    public static HudLayout Load(string contentDir)
    {
        var path = Path.Combine(contentDir, FileName);
        var layout = Parse(File.ReadAllText(path), path);
        var pieces = Directory.GetFiles(contentDir, "hud.*.json");
        Array.Sort(pieces, StringComparer.Ordinal);
        foreach (var piece in pieces) layout.Merge(Parse(File.ReadAllText(piece), piece), Path.GetFileName(piece));
        return layout;
    }

    private void Merge(HudLayout other, string source)
    {
        static void Into<T>(Dictionary<string, T> to, Dictionary<string, T> from, string what, string source)
        {
            foreach (var (k, v) in from)
                if (!to.TryAdd(k, v)) throw new InvalidDataException($"{source}: {what} {k} is given twice");
        }
        Into(nodes, other.nodes, "node", source);
        Into(clips, other.clips, "clip", source);
    }

    public static HudLayout Parse(string json, string source = FileName)
    {
        var layout = ContentReader.Read<HudLayout>(ContentReader.ParseObject(json, source), source);
        foreach (var name in layout.clips.Keys) layout.Clip(name); // an unknown track kind or easing is found at load
        return layout;
    }

    public UiNode this[string name] =>
        nodes.TryGetValue(name, out var n) ? n : throw new InvalidDataException($"{FileName}: no node {name}");

    /// <summary>A fresh clip of that name, as the animation player takes it.</summary>
    public AnimationClip Clip(string name)
    {
        if (!clips.TryGetValue(name, out var c)) throw new InvalidDataException($"{FileName}: no clip {name}");
        var tracks = new AnimationTrack[c.tracks.Length];
        for (int i = 0; i < tracks.Length; i++)
        {
            var t = c.tracks[i];
            if (!Enum.TryParse<TrackKind>(t.kind, out var kind) || !Enum.TryParse<Ease>(t.ease, out var ease))
                throw new InvalidDataException($"{FileName}: clip {name}: unknown track kind {t.kind} or easing {t.ease}");
            tracks[i] = new AnimationTrack(kind, t.start, t.end, V(t.from), V(t.to), ease, t.child);
        }
        return new AnimationClip(name, c.length, c.loop, tracks);
    }

    private static Vector3 V(float[] v) => new(v.Length > 0 ? v[0] : 0, v.Length > 1 ? v[1] : 0, v.Length > 2 ? v[2] : 0);
}
