using System.Text.Json;
using System.Text.Json.Nodes;

namespace Scrapworks.Game;

/// <summary>
/// Kinds of objects described once (templates.json): each template holds the tuning values of its components,
/// may build on another ("inherits"), and the yard's objects name a template and override only what differs.
/// Objects merge field by field, arrays and plain values replace.
/// </summary>
public sealed class Templates
{
    public const string FileName = "templates.json";

    /// <summary>How every content file is read: fields by name, comments and trailing commas allowed.</summary>
    internal static readonly JsonSerializerOptions Json = new() { IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private static readonly JsonDocumentOptions DocOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly Dictionary<string, JsonObject> raw = new();
    private readonly string source;

    private Templates(string source) => this.source = source;

    public static Templates Load(string contentDir)
    {
        var path = Path.Combine(contentDir, FileName);
        return Parse(File.ReadAllText(path), path);
    }

    public static Templates Parse(string json, string source = FileName)
    {
        var t = new Templates(source);
        foreach (var (name, node) in ParseObject(json, source))
            t.raw[name] = node as JsonObject ?? throw new InvalidDataException($"{source}: template {name} is not an object");
        foreach (var name in t.raw.Keys) t.Resolve(name); // a broken chain is found at load, not mid-build
        return t;
    }

    internal static JsonObject ParseObject(string json, string source)
    {
        try { return JsonNode.Parse(json, documentOptions: DocOptions) as JsonObject ?? throw new InvalidDataException($"{source}: not a JSON object"); }
        catch (JsonException ex) { throw new InvalidDataException($"{source}: {ex.Message}", ex); }
    }

    public bool Has(string name) => raw.ContainsKey(name);

    /// <summary>The template with everything it inherits, as a fresh object the caller may change.</summary>
    public JsonObject Resolve(string name) => Resolve(name, new HashSet<string>());

    private JsonObject Resolve(string name, HashSet<string> seen)
    {
        if (!raw.TryGetValue(name, out var own)) throw new InvalidDataException($"{source}: no template {name}");
        if (!seen.Add(name)) throw new InvalidDataException($"{source}: template {name} inherits itself");
        var result = own["inherits"] is JsonValue v && v.TryGetValue(out string? parent) ? Resolve(parent, seen) : new JsonObject();
        Merge(result, own);
        result.Remove("inherits");
        return result;
    }

    /// <summary>The template as its typed record, with the given fields laid over it.</summary>
    public T Get<T>(string name, JsonObject? overrides = null)
    {
        var node = Resolve(name);
        if (overrides != null) Merge(node, overrides);
        return Read<T>(node, $"{source}: {name}");
    }

    internal static T Read<T>(JsonNode node, string what)
    {
        try { return node.Deserialize<T>(Json) ?? throw new InvalidDataException($"{what}: empty"); }
        catch (JsonException ex) { throw new InvalidDataException($"{what}: {ex.Message}", ex); }
    }

    /// <summary>Lays <paramref name="over"/> onto <paramref name="under"/>: objects merge, anything else replaces.</summary>
    public static JsonObject Merge(JsonObject under, JsonObject over)
    {
        foreach (var (key, value) in over)
        {
            if (value is JsonObject o && under[key] is JsonObject u) Merge(u, o);
            else under[key] = value?.DeepClone();
        }
        return under;
    }
}
