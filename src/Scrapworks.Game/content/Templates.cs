using System.Text.Json;
using System.Text.Json.Nodes;

namespace Scrapworks.Game;

/// <summary>
/// Kinds of objects described once (templates.json): each template holds the tuning values of its components,
/// may build on another ("inherits": its name), and the yard's objects name a template and override only what
/// differs. Objects merge field by field, arrays and plain values replace, and a null removes the value laid
/// under it, so the field is as if nothing had set it. A template marked "abstract": true exists only to be
/// inherited and is never built itself.
/// Every value is checked against the record it builds, so a template's mistake is named in this file and an
/// object's in its own.
/// </summary>
public sealed class Templates
{
    public const string FileName = "templates.json";
    private const string InheritsKey = "inherits", AbstractKey = "abstract";

    private readonly Dictionary<string, JsonObject> raw = new();
    private readonly HashSet<(string, Type)> checkedAs = new();
    private readonly HashSet<string> built = new();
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
        foreach (var (name, node) in ContentReader.ParseObject(json, source))
        {
            var own = node as JsonObject ?? throw ContentReader.Fault(source, name, "a template must be an object");
            if (own.TryGetPropertyValue(InheritsKey, out var parent) && parent?.GetValueKind() != JsonValueKind.String)
                throw ContentReader.Fault(source, name, $"\"{InheritsKey}\" must name a template");
            if (own.TryGetPropertyValue(AbstractKey, out var mark) && mark?.GetValueKind() is not (JsonValueKind.True or JsonValueKind.False))
                throw ContentReader.Fault(source, name, $"\"{AbstractKey}\" must be true or false");
            t.raw[name] = own;
        }
        foreach (var name in t.raw.Keys) t.Chain(name, new List<string>()); // a broken chain or removal is found at load, not mid-build
        return t;
    }

    public bool Has(string name) => raw.ContainsKey(name);

    private bool IsAbstract(string name) => raw.TryGetValue(name, out var own) && own[AbstractKey]?.GetValue<bool>() == true;

    /// <summary>Templates that nothing built so far used, directly or through what it inherits.</summary>
    public IEnumerable<string> Unbuilt => raw.Keys.Where(n => !built.Contains(n));

    /// <summary>The template with everything it inherits, as a fresh object the caller may change.</summary>
    private JsonObject Resolve(string name, string file, string path)
    {
        if (!raw.ContainsKey(name)) throw ContentReader.Fault(file, path, $"unknown template \"{name}\"");
        if (IsAbstract(name)) throw ContentReader.Fault(file, path, $"template \"{name}\" is abstract: it is only inherited, never built");
        var result = new JsonObject();
        foreach (var link in Chain(name, new List<string>()))
        {
            built.Add(link);
            Merge(result, Own(link), source, link);
        }
        return result;
    }

    /// <summary>
    /// The values of a record built on a template: the template (checked as that record), with the object's own
    /// values laid over it. The file and path name the object for its own mistakes.
    /// </summary>
    public JsonObject Over(string name, JsonObject? own, Type record, string file, string path)
    {
        var result = Resolve(name, file, path);
        if (!checkedAs.Contains((name, record)))
        {
            foreach (var link in Chain(name, new List<string>())) ContentReader.CheckPart(Own(link), record, source, link);
            checkedAs.Add((name, record));
        }
        if (own != null) Merge(result, own, file, path);
        return result;
    }

    /// <summary>The template as its typed record, with the given fields laid over it.</summary>
    public T Get<T>(string name, JsonObject? overrides = null) =>
        ContentReader.Read<T>(Over(name, overrides, typeof(T), source, name), source, name);

    /// <summary>The names from the root template down to this one.</summary>
    private List<string> Chain(string name, List<string> below)
    {
        if (below.Contains(name)) throw ContentReader.Fault(source, below[0], $"template \"{name}\" inherits itself");
        below.Add(name);
        var own = raw[name];
        List<string> chain;
        if (own[InheritsKey]?.GetValue<string>() is string parent)
        {
            if (!raw.ContainsKey(parent)) throw ContentReader.Fault(source, name, $"inherits the unknown template \"{parent}\"");
            chain = Chain(parent, below);
            // What it removes must be there to remove.
            var under = new JsonObject();
            foreach (var link in chain) Merge(under, Own(link), source, link);
            Merge(under, Own(name), source, name);
        }
        else
        {
            chain = new List<string>();
            Merge(new JsonObject(), Own(name), source, name);
        }
        chain.Add(name);
        return chain;
    }

    /// <summary>A template's own values, without the keys that only say how it stands among the others.</summary>
    private JsonObject Own(string name)
    {
        var own = (JsonObject)raw[name].DeepClone();
        own.Remove(InheritsKey);
        own.Remove(AbstractKey);
        return own;
    }

    /// <summary>
    /// Lays <paramref name="over"/> onto <paramref name="under"/>: objects merge, a null removes what lies under
    /// it, anything else replaces. A null over nothing is a mistake (most likely a misspelt key).
    /// </summary>
    public static JsonObject Merge(JsonObject under, JsonObject over, string file, string path)
    {
        foreach (var (key, value) in over)
        {
            if (value == null)
            {
                if (!under.Remove(key)) throw ContentReader.Fault(file, path, $"null removes \"{key}\", but nothing under it sets \"{key}\"");
            }
            else if (value is JsonObject o)
            {
                if (under[key] is JsonObject u) Merge(u, o, file, ContentReader.Key(path, key));
                else under[key] = Merge(new JsonObject(), o, file, ContentReader.Key(path, key));
            }
            else under[key] = value.DeepClone();
        }
        return under;
    }
}
