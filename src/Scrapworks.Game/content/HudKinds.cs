using System.Text.Json.Nodes;

namespace Scrapworks.Game;

/// <summary>
/// Kinds of HUD node described once, gathered from every hud file's "kinds": a node names its kind ("kind":
/// "roundButton") and gives only what differs, field by field as a yard object over its template; a kind may
/// build on another the same way. A node's "parts" are nodes of their own, named after it ("bottom.craft" with
/// the part "icon" gives "bottom.craft.icon"), so a kind carries its icon and caption with it.
/// </summary>
internal sealed class HudKinds
{
    private readonly Dictionary<string, (JsonObject kind, string source)> raw = new();

    public void Add(JsonObject kinds, string source)
    {
        foreach (var (name, value) in kinds)
        {
            var kind = value as JsonObject ?? throw new InvalidDataException($"{source}: kind {name} is not an object");
            if (!raw.TryAdd(name, (kind, source))) throw new InvalidDataException($"{Path.GetFileName(source)}: kind {name} is given twice");
        }
    }

    /// <summary>Once every file has given its kinds: a kind that builds on a missing one or on itself is found at load.</summary>
    public void Check()
    {
        foreach (var (name, (kind, source)) in raw) Over(kind, source, "kind " + name, new HashSet<string> { name });
    }

    /// <summary>The nodes as given, each laid over its kind and with its parts spread out into nodes of their own.</summary>
    public JsonObject Expand(JsonObject nodes, string source)
    {
        var into = new JsonObject();
        foreach (var (name, node) in nodes) Expand(name, node, into, source);
        return into;
    }

    private void Expand(string name, JsonNode? given, JsonObject into, string source)
    {
        var own = given as JsonObject ?? throw new InvalidDataException($"{source}: node {name} is not an object");
        var node = Over(own, source, "node " + name);
        JsonObject? parts = null;
        if (node.TryGetPropertyValue("parts", out var p))
        {
            parts = p as JsonObject ?? throw new InvalidDataException($"{source}: node {name}: parts is not an object");
            node.Remove("parts");
        }
        if (!into.TryAdd(name, node)) throw new InvalidDataException($"{Path.GetFileName(source)}: node {name} is given twice");
        if (parts != null)
            foreach (var (part, value) in parts) Expand(name + "." + part, value, into, source);
    }

    /// <summary>What a node or kind gives laid over the kind it names, as a fresh object without the name.</summary>
    private JsonObject Over(JsonObject own, string source, string what, HashSet<string>? seen = null)
    {
        if (!own.TryGetPropertyValue("kind", out var k)) return (JsonObject)own.DeepClone();
        if (k is not JsonValue v || !v.TryGetValue(out string? kind)) throw new InvalidDataException($"{source}: {what}: kind is not a name");
        if (!raw.TryGetValue(kind, out var entry)) throw new InvalidDataException($"{source}: {what}: no kind {kind}");
        seen ??= new HashSet<string>();
        if (!seen.Add(kind)) throw new InvalidDataException($"{entry.source}: kind {kind} builds on itself");
        var result = Over(entry.kind, entry.source, "kind " + kind, seen);
        Templates.Merge(result, own, source, what);
        result.Remove("kind");
        return result;
    }
}
