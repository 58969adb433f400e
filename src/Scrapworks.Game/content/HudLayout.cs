using System.Numerics;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// The HUD's sizes, positions, colours and animation timings as hud.json and its pieces give them: canvas nodes by
/// name (on the 1080 × 1920 canvas), the palette the nodes and builders take their colours from by name, and the
/// animation clips by the names the components play. A node may name a kind (a round button with its icon and
/// caption, a card, ...) and give only what differs from it; kinds are resolved at load and leave no trace. A node
/// may also carry a landscape block: what differs when the window is wider than tall (on the 1920 × 1080 canvas).
/// </summary>
public sealed class HudLayout
{
    public const string FileName = "hud.json";

    public Dictionary<string, UiNode> nodes = new();
    public Dictionary<string, ClipData> clips = new();
    /// <summary>The HUD's colours by name, as the palette entries resolve.</summary>
    [JsonIgnore] public Dictionary<string, Color> palette = new();

    /// <summary>Where a canvas node sits: anchor and position on its parent, its size, its text size or corner radius, and its colour.</summary>
    public sealed class UiNode
    {
        public float[] anchor = { 0.5f, 0.5f };
        public float[] pos = { 0, 0 };
        public float[] size = { 0, 0 };
        public float font;
        public float radius;
        /// <summary>The name of the node's colour in the palette, if it has one.</summary>
        public string? color;
        /// <summary>What differs in a landscape window; the rest is the portrait node's.</summary>
        public Landscape? landscape;

        public Vector2 Anchor => new(anchor[0], anchor[1]);
        public Vector2 Position => new(pos[0], pos[1]);
        public Vector2 Size => new(size[0], size[1]);

        /// <summary>The node's colour from the palette; a builder that asks a node without one has met a mistake in the data.</summary>
        [JsonIgnore]
        public Color Paint => color != null ? paint : throw new InvalidDataException($"{FileName}: node {Name} has no color");

        [JsonIgnore] public string Name { get; internal set; } = "";
        private Color paint;

        internal void Resolve(string name, IReadOnlyDictionary<string, Color> palette, string source)
        {
            Name = name;
            if (color != null && !palette.TryGetValue(color, out paint))
                throw new InvalidDataException($"{source}: node {name}: no colour {color} in the palette");
            if (landscape == null) return;
            CheckPair(landscape.anchor, "anchor", source); CheckPair(landscape.pos, "pos", source); CheckPair(landscape.size, "size", source);
            wide = new UiNode
            {
                anchor = landscape.anchor ?? anchor, pos = landscape.pos ?? pos, size = landscape.size ?? size,
                font = landscape.font ?? font, radius = landscape.radius ?? radius, color = landscape.color ?? color,
            };
            wide.Resolve(name, palette, source);
        }

        private void CheckPair(float[]? v, string key, string source)
        {
            if (v != null && v.Length != 2) throw new InvalidDataException($"{source}: node {Name}: landscape.{key} needs two numbers");
        }

        private UiNode? wide;

        /// <summary>Whether the node is placed otherwise in a landscape window.</summary>
        [JsonIgnore] public bool HasLandscape => wide != null;

        /// <summary>The node as a window of that shape lays it out: its landscape block over it, or itself.</summary>
        public UiNode For(bool landscapeWindow) => landscapeWindow && wide != null ? wide : this;

        /// <summary>The node reflected about its parent's vertical middle: anchor and position mirrored, the rest kept.</summary>
        public UiNode Mirrored() => new()
        {
            anchor = new[] { 1 - anchor[0], anchor[1] }, pos = new[] { -pos[0], pos[1] },
            size = size, font = font, radius = radius, color = color, paint = paint, Name = Name, wide = wide?.Mirrored(),
        };
    }

    /// <summary>A node's landscape block: only what it gives replaces the portrait value.</summary>
    public sealed class Landscape
    {
        public float[]? anchor, pos, size;
        public float? font, radius;
        public string? color;
    }

    public sealed class ClipData { public float length; public bool loop; public TrackData[] tracks = Array.Empty<TrackData>(); }

    /// <summary>One animated property: its kind, its interval in the clip, its values, easing and the child it moves.</summary>
    public sealed class TrackData
    {
        public string kind = ""; public float start, end; public float[] from = { 0 }, to = { 0 };
        public string ease = nameof(Ease.Linear); public string? child;
    }


    /// <summary>
    /// hud.json, then every hud.{piece}.json beside it in name order (the craft list's, the palette, ...), as one
    /// layout. Any piece may use a kind or a colour another piece gives. A name given twice is a mistake in the data
    /// and stops the load.
    /// </summary>
    public static HudLayout Load(string contentDir)
    {
        var path = Path.Combine(contentDir, FileName);
        var pieces = Directory.GetFiles(contentDir, "hud.*.json");
        Array.Sort(pieces, StringComparer.Ordinal);
        var files = new List<(string, JsonObject)> { (path, ContentReader.ParseObject(File.ReadAllText(path), path)) };
        foreach (var piece in pieces) files.Add((piece, ContentReader.ParseObject(File.ReadAllText(piece), piece)));
        return Build(files);
    }

    public static HudLayout Parse(string json, string source = FileName) =>
        Build(new List<(string, JsonObject)> { (source, ContentReader.ParseObject(json, source)) });

    private static HudLayout Build(List<(string source, JsonObject root)> files)
    {
        // The palette and the kinds first, from every file, so a node may name what a later piece gives.
        var kinds = new HudKinds();
        var colours = new HudPalette();
        foreach (var (source, root) in files)
        {
            if (Take(root, "kinds", source) is { } k) kinds.Add(k, source);
            if (Take(root, "palette", source) is { } p) colours.Add(p, source);
        }
        kinds.Check();
        var layout = new HudLayout { palette = colours.Resolve() };
        foreach (var (source, root) in files)
        {
            if (root["nodes"] is JsonObject given) root["nodes"] = kinds.Expand(given, source);
            var piece = ContentReader.Read<HudLayout>(root, source);
            foreach (var (name, node) in piece.nodes) node.Resolve(name, layout.palette, source);
            foreach (var name in piece.clips.Keys) piece.Clip(name); // an unknown track kind or easing is found at load
            layout.Merge(piece, Path.GetFileName(source));
        }
        return layout;
    }

    private static JsonObject? Take(JsonObject root, string key, string source)
    {
        if (!root.TryGetPropertyValue(key, out var v)) return null;
        root.Remove(key);
        return v as JsonObject ?? throw new InvalidDataException($"{source}: {key} is not an object");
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

    /// <summary>A colour of the palette by name, for a piece drawn in more than its node's one colour.</summary>
    public Color Color(string name) =>
        palette.TryGetValue(name, out var c) ? c : throw new InvalidDataException($"{FileName}: no colour {name} in the palette");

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
