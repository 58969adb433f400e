/*
 * Gathers raw colour entries with the file each came from, then turns them into colours in one
 * pass. Add has to run for all files before Resolve, since an entry may refer to one that a later
 * file gives. Resolve goes through the names, and an entry that is like another recurses through
 * Like to that one first, with finished colours shared in one table. A malformed entry throws
 * InvalidDataException naming its source.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// The HUD's colours by name, gathered from every hud file's "palette". An entry is "#rrggbb" or "#rrggbbaa",
/// [r, g, b] or [r, g, b, a] in 0..1, or { "like": "ink", "alpha": 0.8 }: another entry at its own opacity, so
/// a shade of a colour never types the colour out again.
/// </summary>
internal sealed class HudPalette
{
    private readonly Dictionary<string, (JsonNode? value, string source)> raw = new();

    public void Add(JsonObject entries, string source)
    {
        foreach (var (name, value) in entries)
            if (!raw.TryAdd(name, (value, source)))
                throw new InvalidDataException($"{Path.GetFileName(source)}: colour {name} is given twice");
    }

    public Dictionary<string, Color> Resolve()
    {
        var colours = new Dictionary<string, Color>();
        foreach (var name in raw.Keys) Resolve(name, colours, new HashSet<string>());
        return colours;
    }

    /// <summary>
    /// The set holds the names on the current chain: with a like b and b like a, a is entered, then
    /// b, and the second visit to a throws instead of recursing forever. Finished names return
    /// before that check, so several entries may share one basis.
    /// </summary>
    private Color Resolve(string name, Dictionary<string, Color> done, HashSet<string> seen)
    {
        if (done.TryGetValue(name, out var known)) return known;
        var (value, source) = raw[name];
        if (!seen.Add(name)) throw new InvalidDataException($"{source}: palette {name} is like itself");
        var colour = value switch
        {
            JsonValue v when v.TryGetValue(out string? hex) =>
                Color.TryParseHex(hex, out var c) ? c : throw Bad(source, name, $"{hex} is not #rrggbb or #rrggbbaa"),
            JsonArray a => Channels(a, source, name),
            JsonObject o => Like(o, source, name, done, seen),
            _ => throw Bad(source, name, "is neither a hex string, an array of channels nor { \"like\" }"),
        };
        done[name] = colour;
        return colour;
    }

    private static Color Channels(JsonArray a, string source, string name)
    {
        if (a.Count is not (3 or 4)) throw Bad(source, name, "needs 3 or 4 channels");
        // Alpha starts at 1, so an entry of three channels is opaque.
        var c = new float[4] { 0, 0, 0, 1 };
        for (int i = 0; i < a.Count; i++)
            c[i] = a[i] is JsonValue v && v.TryGetValue(out double d) && d is >= 0 and <= 1 ? (float)d : throw Bad(source, name, "channels are numbers from 0 to 1");
        return new Color(c[0], c[1], c[2], c[3]);
    }

    private Color Like(JsonObject o, string source, string name, Dictionary<string, Color> done, HashSet<string> seen)
    {
        // A misspelt "alpha" stops the load here rather than being silently ignored.
        foreach (var (key, _) in o)
            if (key is not ("like" or "alpha")) throw Bad(source, name, $"unknown key {key}");
        if (o["like"] is not JsonValue l || !l.TryGetValue(out string? of)) throw Bad(source, name, "needs \"like\": the name of another colour");
        // Checked before recursing, because Resolve indexes raw directly.
        if (!raw.ContainsKey(of)) throw new InvalidDataException($"{source}: palette {name}: no colour {of} in the palette");
        var basis = Resolve(of, done, seen);
        // A missing alpha and an explicit null both read as null, and the basis keeps its own
        // opacity.
        if (o["alpha"] is null) return basis;
        return o["alpha"] is JsonValue av && av.GetValueKind() == JsonValueKind.Number && av.GetValue<double>() is >= 0 and <= 1 and var alpha
            ? basis.WithAlpha((float)alpha)
            : throw Bad(source, name, "alpha is a number from 0 to 1");
    }

    private static InvalidDataException Bad(string source, string name, string why) => new($"{source}: palette {name}: {why}");
}
