using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Scrapworks.Game;

/// <summary>
/// The one way every content file is read. The text may hold comments and trailing commas, but each key must be
/// a field of the record it fills, each value of that field's type, and each required field present. A mistake
/// stops the load with the file, the place inside it and the key named (<c>yard.json: piles[3]: unknown key
/// "prats"</c>) instead of leaving a field at its default.
/// </summary>
public static class ContentReader
{
    // The text's leniency is the parser's (DocOptions); records are filled from the parsed tree, through their fields.
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };
    private static readonly JsonDocumentOptions DocOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private static readonly NullabilityInfoContext Nullability = new();

    /// <summary>A file's text as JSON; broken syntax names the file and the line.</summary>
    public static JsonNode Parse(string json, string file)
    {
        try { return JsonNode.Parse(json, documentOptions: DocOptions) ?? throw Fault(file, "", "empty document"); }
        catch (JsonException ex) { throw new InvalidDataException($"{file}: {ex.Message}", ex); }
    }

    public static JsonObject ParseObject(string json, string file) =>
        Parse(json, file) as JsonObject ?? throw Fault(file, "", "must be a JSON object");

    /// <summary>A whole file read into its record.</summary>
    public static T ReadFile<T>(string path) => Read<T>(Parse(File.ReadAllText(path), path), path);

    /// <summary>A record from JSON already parsed (and laid over its templates), checked whole.</summary>
    public static T Read<T>(JsonNode node, string file, string path = "")
    {
        Check(node, typeof(T), null, file, path, whole: true);
        try { return node.Deserialize<T>(Json) ?? throw Fault(file, path, "empty"); }
        catch (JsonException ex) { throw Fault(file, Join(path, ex.Path), ex.Message); }
    }

    /// <summary>
    /// Checks values that give only part of a record (a template that the objects built on it complete): keys and
    /// types as for a whole record, but no field is required, and a null, which removes an inherited value, passes.
    /// </summary>
    internal static void CheckPart(JsonNode node, Type type, string file, string path) => Check(node, type, null, file, path, whole: false);

    internal static InvalidDataException Fault(string file, string path, string what) =>
        new($"{file}: {(path.Length == 0 ? "top level" : path)}: {what}");

    internal static string Key(string path, string key)
    {
        bool plain = key.Length > 0 && (char.IsLetter(key[0]) || key[0] == '_') && key.All(c => char.IsLetterOrDigit(c) || c is '_' or '-');
        return plain ? (path.Length == 0 ? key : $"{path}.{key}") : $"{path}[\"{key}\"]";
    }

    internal static string Index(string path, int i) => $"{path}[{i}]";

    private static void Check(JsonNode? node, Type type, FieldInfo? field, string file, string path, bool whole)
    {
        var plain = Nullable.GetUnderlyingType(type);
        if (node == null)
        {
            bool mayBeNull = plain != null || (field != null && !type.IsValueType && NullableField(field));
            if (!whole || mayBeNull) return;
            throw Fault(file, path, $"needs {Describe(type)}, found null");
        }
        type = plain ?? type;

        if (type == typeof(string)) Expect(node, JsonValueKind.String, type, file, path);
        else if (type == typeof(bool)) { if (node.GetValueKind() is not (JsonValueKind.True or JsonValueKind.False)) throw Wrong(node, type, file, path); }
        else if (type == typeof(int)) { Expect(node, JsonValueKind.Number, type, file, path); if (!node.AsValue().TryGetValue<int>(out _)) throw Wrong(node, type, file, path); }
        else if (type == typeof(float)) { Expect(node, JsonValueKind.Number, type, file, path); if (!node.AsValue().TryGetValue<float>(out var f) || !float.IsFinite(f)) throw Wrong(node, type, file, path); }
        else if (ElementOf(type) is Type element)
        {
            if (node is not JsonArray list) throw Wrong(node, type, file, path);
            for (int i = 0; i < list.Count; i++) Check(list[i], element, null, file, Index(path, i), whole: true);
        }
        else if (ValueOf(type) is Type value)
        {
            if (node is not JsonObject map) throw Wrong(node, type, file, path);
            foreach (var (k, v) in map) Check(v, value, null, file, Key(path, k), whole);
        }
        else if (type.IsClass && type != typeof(object))
        {
            if (node is not JsonObject obj) throw Wrong(node, type, file, path);
            var fields = FieldsOf(type);
            foreach (var (k, v) in obj)
            {
                if (!fields.TryGetValue(k, out var f)) throw Fault(file, path, $"unknown key \"{k}\"");
                Check(v, f.FieldType, f, file, Key(path, k), whole);
            }
            if (whole)
                foreach (var (k, f) in fields)
                    if (f.IsDefined(typeof(JsonRequiredAttribute)) && !obj.ContainsKey(k)) throw Fault(file, path, $"missing required key \"{k}\"");
        }
        // Anything else (an enum, a number kind the content does not use) is left to the deserializer, whose
        // complaint still names the file and the place.
    }

    private static bool NullableField(FieldInfo field)
    {
        lock (Nullability) return Nullability.Create(field).ReadState == NullabilityState.Nullable;
    }

    private static void Expect(JsonNode node, JsonValueKind kind, Type type, string file, string path)
    {
        if (node.GetValueKind() != kind) throw Wrong(node, type, file, path);
    }

    private static InvalidDataException Wrong(JsonNode node, Type type, string file, string path) =>
        Fault(file, path, $"needs {Describe(type)}, found {Describe(node)}");

    private static string Describe(Type type) =>
        type == typeof(string) ? "a text" : type == typeof(bool) ? "true or false" : type == typeof(int) ? "a whole number"
        : type == typeof(float) ? "a number" : ElementOf(type) != null ? "a list" : "an object";

    private static string Describe(JsonNode node) => node.GetValueKind() switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"the text \"{node.GetValue<string>()}\"",
        JsonValueKind.Number => $"the number {node.ToJsonString()}",
        var k => k.ToString().ToLowerInvariant(),
    };

    private static Type? ElementOf(Type type) =>
        type.IsArray ? type.GetElementType()
        : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;

    private static Type? ValueOf(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) && type.GetGenericArguments()[0] == typeof(string)
            ? type.GetGenericArguments()[1] : null;

    private static readonly Dictionary<Type, Dictionary<string, FieldInfo>> fieldsOf = new();

    /// <summary>The keys a record takes: its public fields, as the deserializer fills them, less those it ignores.</summary>
    private static Dictionary<string, FieldInfo> FieldsOf(Type type)
    {
        lock (fieldsOf)
        {
            if (!fieldsOf.TryGetValue(type, out var fields))
                fieldsOf[type] = fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance)
                    .Where(f => !f.IsDefined(typeof(JsonIgnoreAttribute)))
                    .ToDictionary(f => f.Name, StringComparer.Ordinal);
            return fields;
        }
    }

    private static string Join(string path, string? jsonPath)
    {
        var inner = (jsonPath ?? "$").TrimStart('$').TrimStart('.');
        return path.Length == 0 ? inner : inner.Length == 0 ? path : inner.StartsWith('[') ? path + inner : $"{path}.{inner}";
    }
}
