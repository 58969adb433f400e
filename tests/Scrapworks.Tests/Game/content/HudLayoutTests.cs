/*
 * Feeds inline JSON, temporary folders and the shipped content to HudLayout, then checks the
 * nodes, colours and clips that come back, or the InvalidDataException text that names the
 * mistake. Inline cases go through Parse, some with a source name that opens the message; folder
 * cases go through Load, which joins several files into one layout. Palette is the colour block
 * spliced into several of the texts, and Resolved flattens a node to a tuple so that one assertion
 * can compare it.
 */
using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.content;

/// <summary>The HUD layout file: nodes, their kinds and colours, and clips by name, mistakes named at load.</summary>
public class HudLayoutTests
{
    /// <summary>
    /// Holds the palette member alone, so a test puts the opening brace before it and a comma after
    /// it. The entries with "like" form a chain: softer points to inkSoft, which points to ink, so
    /// its channels are 0.16, 0.13, 0.11 from the end of the chain, while its own alpha of 0.25
    /// replaces the 0.5 met on the way.
    /// </summary>
    private const string Palette = """
        "palette": {
          "ink": [0.16, 0.13, 0.11],
          "orange": "#ff8000",
          "glass": [0.1, 0.2, 0.3, 0.4],
          "blue": [0, 0, 1],
          "inkSoft": { "like": "ink", "alpha": 0.5 },
          "inkToo": { "like": "ink" },
          "softer": { "like": "inkSoft", "alpha": 0.25 }
        }
        """;

    [Theory]
    [InlineData("ink", 0.16f, 0.13f, 0.11f, 1f)]          // channels as given, opaque when the fourth is left out
    [InlineData("orange", 1f, 128 / 255f, 0f, 1f)]         // #rrggbb, bytes over 255
    [InlineData("glass", 0.1f, 0.2f, 0.3f, 0.4f)]          // the fourth channel is the opacity
    [InlineData("blue", 0f, 0f, 1f, 1f)]                   // a channel may be off
    [InlineData("inkSoft", 0.16f, 0.13f, 0.11f, 0.5f)]     // another colour at its own opacity
    [InlineData("inkToo", 0.16f, 0.13f, 0.11f, 1f)]        // without an alpha, the colour itself
    [InlineData("softer", 0.16f, 0.13f, 0.11f, 0.25f)]     // a shade of a shade keeps the first colour's channels
    public void A_node_takes_its_colour_by_name_from_the_palette(string name, float r, float g, float b, float a)
    {
        // With two dollar signs single braces are plain JSON and only the doubled ones insert the
        // name.
        var layout = HudLayout.Parse("{" + Palette + $$""", "nodes": { "n": { "color": "{{name}}" } } }""");
        // For orange the green byte is hex 80, which is 128, so the expected channel is 128 / 255,
        // about 0.502.
        Assert.Equal(new Color(r, g, b, a), layout["n"].Paint);
        Assert.Equal(new Color(r, g, b, a), layout.Color(name)); // as a builder asks for it
    }

    /// <summary>
    /// Several texts hold no node at all, so palette entries and kinds are checked while loading,
    /// whether a node uses them or not. Two rows are circles, a on b on a, which must end in a
    /// message and not in endless following. In the last row the part icon of n becomes the node
    /// n.icon, which collides with the one written out under that name.
    /// </summary>
    [Theory]
    // A mistake in a colour or a kind stops the load with the file and the name that is wrong.
    [InlineData("""{ "nodes": { "title": { "color": "inc" } } }""", "hud.test.json: node title: no colour inc in the palette")]
    [InlineData("""{ "palette": { "a": { "like": "nothing" } } }""", "hud.test.json: palette a: no colour nothing in the palette")]
    [InlineData("""{ "palette": { "a": { "like": "b" }, "b": { "like": "a" } } }""", "is like itself")]
    [InlineData("""{ "palette": { "a": { "like": "b", "alhpa": 0.5 }, "b": "#000000" } }""", "hud.test.json: palette a: unknown key alhpa")]
    [InlineData("""{ "palette": { "a": "#12345" } }""", "hud.test.json: palette a: #12345 is not #rrggbb or #rrggbbaa")]
    [InlineData("""{ "palette": { "a": [1, 0.5] } }""", "hud.test.json: palette a: needs 3 or 4 channels")]
    [InlineData("""{ "palette": { "a": [1, 0.5, 255] } }""", "hud.test.json: palette a: channels are numbers from 0 to 1")]
    [InlineData("""{ "palette": { "a": true } }""", "hud.test.json: palette a: is neither a hex string, an array of channels nor { \"like\" }")]
    [InlineData("""{ "palette": { "a": { "like": "b", "alpha": 2 }, "b": "#000000" } }""", "hud.test.json: palette a: alpha is a number from 0 to 1")]
    [InlineData("""{ "nodes": { "bottom.craft": { "kind": "roundButon" } } }""", "hud.test.json: node bottom.craft: no kind roundButon")]
    [InlineData("""{ "kinds": { "a": { "parts": { "icon": { "kind": "b" } } } }, "nodes": { "n": { "kind": "a" } } }""", "hud.test.json: node n.icon: no kind b")]
    [InlineData("""{ "kinds": { "a": { "kind": "b" } } }""", "hud.test.json: kind a: no kind b")]
    [InlineData("""{ "kinds": { "a": { "kind": "b" }, "b": { "kind": "c" } } }""", "hud.test.json: kind b: no kind c")] // found down the chain
    [InlineData("""{ "kinds": [] }""", "hud.test.json: kinds is not an object")]
    [InlineData("""{ "nodes": { "n": 5 } }""", "hud.test.json: node n is not an object")]
    [InlineData("""{ "nodes": { "n": { "parts": { "icon": 5 } } } }""", "hud.test.json: node n.icon is not an object")]
    [InlineData("""{ "kinds": { "a": { "kind": "b" }, "b": { "kind": "a" } } }""", "builds on itself")]
    [InlineData("""{ "nodes": { "n": { "parts": { "icon": {} } }, "n.icon": {} } }""", "node n.icon is given twice")]
    public void A_wrong_colour_or_kind_is_named_at_load(string json, string message)
    {
        // The source name passed here is what the messages start with; rows that give only a
        // fragment are why the text is searched and not compared whole.
        var ex = Assert.Throws<InvalidDataException>(() => HudLayout.Parse(json, "hud.test.json"));
        Assert.Contains(message, ex.Message);
    }

    [Fact]
    public void A_node_lays_what_differs_over_its_kind_and_its_parts_become_nodes_of_their_own()
    {
        // The layers are laid from the bottom up: kind, the kind built on it, then the node. The
        // caption of speed starts as button's (0, 14), 200 by 56, font 38; small lays font 32 over
        // it and the node adds nothing, so only the font changes. Parts merge by name in the same
        // way, which is why race keeps its icon though it mentions only the caption.
        var layout = HudLayout.Parse("{" + Palette + """
            , "kinds": {
                "button": { "anchor": [0.5, 0], "size": [220, 180], "radius": 56, "color": "orange", "parts": {
                  "icon": { "anchor": [0.5, 1], "pos": [0, -12], "size": [90, 90], "color": "ink" },
                  "caption": { "pos": [0, 14], "size": [200, 56], "font": 38, "color": "ink" } } },
                "small": { "kind": "button", "size": [160, 160], "parts": { "caption": { "font": 32 } } }
              },
              "nodes": {
                "plain": { "kind": "button" },
                "race": { "kind": "button", "pos": [440, 0], "color": "glass", "parts": { "caption": { "size": [140, 56] } } },
                "speed": { "kind": "small", "pos": [0, -290], "parts": { "badge": { "size": [56, 56] } } }
              } }
            """);
        // name, anchor, pos, size, font, radius, colour: what the node gives wins, field by field; the rest is the kind's
        var expected = new (string, Vector2, Vector2, Vector2, float, float, string?)[]
        {
            ("plain", new(0.5f, 0), new(0, 0), new(220, 180), 0, 56, "orange"),
            ("plain.icon", new(0.5f, 1), new(0, -12), new(90, 90), 0, 0, "ink"),
            ("race", new(0.5f, 0), new(440, 0), new(220, 180), 0, 56, "glass"),
            ("race.icon", new(0.5f, 1), new(0, -12), new(90, 90), 0, 0, "ink"),
            ("race.caption", new(0.5f, 0.5f), new(0, 14), new(140, 56), 38, 0, "ink"), // only the size overridden
            ("speed", new(0.5f, 0), new(0, -290), new(160, 160), 0, 56, "orange"),     // a kind built on a kind
            ("speed.caption", new(0.5f, 0.5f), new(0, 14), new(200, 56), 32, 0, "ink"),
            ("speed.badge", new(0.5f, 0.5f), new(0, 0), new(56, 56), 0, 0, null),      // a part of the node's own
        };
        // The badge row also pins what a node gets when it says nothing: anchor in the middle,
        // position, font and radius zero, and no colour.
        foreach (var e in expected) Assert.Equal(e, Resolved(layout, e.Item1));
        Assert.Equal(10, layout.nodes.Count); // three buttons with an icon and a caption, one badge; the kinds themselves are no nodes
    }

    /// <summary>
    /// Takes the colour as the name the node carries, not as Paint, because Paint throws on a node
    /// without a colour and such a node must be comparable too.
    /// </summary>
    private static (string, Vector2, Vector2, Vector2, float, float, string?) Resolved(HudLayout layout, string name)
    {
        var n = layout[name];
        return (name, n.Anchor, n.Position, n.Size, n.font, n.radius, n.color);
    }

    /// <summary>
    /// These rows pin values of the shipped layout, so a deliberate change to one of these nodes
    /// needs its row changed as well. The columns are anchor, position, size, font, radius and
    /// colour name.
    /// </summary>
    [Theory]
    // The shipped layout after its nodes became kinds: each node as it was written out before, field by field.
    [InlineData("bottom.upgrade", 0.5f, 0f, -260f, 0f, 220f, 180f, 0f, 56f, "sky")]
    [InlineData("bottom.craft.caption", 0.5f, 0f, 0f, 16f, 240f, 64f, 48f, 0f, "white")]
    [InlineData("bottom.race.caption", 0.5f, 0f, 0f, 14f, 140f, 56f, 34f, 0f, "white")]
    [InlineData("bottom.garage.tutor.hand", 0.5f, 0.5f, 0f, 0f, 104f, 104f, 0f, 0f, "white")]
    [InlineData("left.invite.icon", 0.5f, 1f, 0f, -12f, 70f, 70f, 0f, 0f, "white")]
    [InlineData("left.vibrate.icon", 0.5f, 0.5f, 0f, 0f, 80f, 80f, 0f, 0f, "ink")]
    [InlineData("popup.close", 1f, 1f, -160f, -135f, 96f, 96f, 0f, 24f, "rust")]
    [InlineData("craft.close.x", 0.5f, 0.5f, 0f, 0f, 48f, 48f, 0f, 0f, "white")]
    [InlineData("settings.window", 0.5f, 0.5f, 0f, 0f, 820f, 960f, 0f, 48f, "cream")]
    [InlineData("settings.cancel.caption", 0.5f, 0.5f, 0f, 0f, 270f, 100f, 46f, 0f, "white")]
    [InlineData("settings.confirm", 0.5f, 0f, -165f, 100f, 300f, 130f, 0f, 65f, "danger")]
    [InlineData("upgrades.row.button", 1f, 0f, -30f, 16f, 210f, 92f, 0f, 46f, "olive")]
    [InlineData("ads.break", 0.5f, 0.5f, 0f, 0f, 1080f, 1920f, 0f, 0f, "night")]
    public void The_shipped_nodes_resolve_as_they_were_written_out(string name, float ax, float ay, float px, float py, float w, float h, float font, float radius, string color)
    {
        // A default GameConfig supplies the content folder, so the real files are read here and a
        // mistake in any piece of the layout fails every row.
        var layout = HudLayout.Load(new GameConfig().contentDir);
        // The cast only matches the nullable colour in the tuple from Resolved; it changes nothing
        // at run time.
        Assert.Equal((name, new Vector2(ax, ay), new Vector2(px, py), new Vector2(w, h), font, radius, (string?)color), Resolved(layout, name));
        // The tuple holds just the colour's name, so this line checks that the palette knows the
        // name and that the node paints with that very colour.
        Assert.Equal(layout.Color(color), layout[name].Paint);
    }

    [Fact]
    public void The_shipped_palette_keeps_the_HUD_s_colours_and_their_shades()
    {
        var layout = HudLayout.Load(new GameConfig().contentDir);
        Assert.Equal(new Color(0.16f, 0.13f, 0.11f), layout.Color("ink"));
        Assert.Equal(new Color(0.16f, 0.13f, 0.11f, 0.8f), layout.Color("counterBack"));   // the counters' back is ink at 80 %
        Assert.Equal(new Color(0.08f, 0.07f, 0.1f, 0.85f), layout.Color("nightDeep"));      // a shade of a colour with an opacity of its own
        // The channels are compared even at opacity 0, so this entry must stay white and not
        // merely transparent.
        Assert.Equal(new Color(1, 1, 1, 0), layout.Color("invisible"));
    }

    /// <summary>
    /// Leaving out a colour is no mistake at load: the text parses, and the exception comes only
    /// when the colour is asked for, through Color or through Paint.
    /// </summary>
    [Fact]
    public void A_colour_a_builder_asks_for_or_a_node_without_one_is_named()
    {
        var layout = HudLayout.Parse("""{ "nodes": { "plain": {} } }""");
        Assert.Contains("no colour ink in the palette", Assert.Throws<InvalidDataException>(() => layout.Color("ink")).Message);
        Assert.Contains("node plain has no color", Assert.Throws<InvalidDataException>(() => layout["plain"].Paint).Message);
    }

    [Fact]
    public void A_mirrored_node_keeps_its_size_and_colour_and_reflects_its_anchor_and_position()
    {
        // Only x is reflected. The anchor goes from 0 to 1 - 0 = 1 and the position from -44 to
        // 44, while the y values 0.5 and -40 stay as they are.
        var layout = HudLayout.Parse("{" + Palette + """, "nodes": { "tail": { "anchor": [0, 0.5], "pos": [-44, -40], "size": [70, 70], "radius": 8, "color": "orange" } } }""");
        var m = layout["tail"].Mirrored();
        Assert.Equal((new Vector2(1, 0.5f), new Vector2(44, -40), new Vector2(70, 70), 8f, layout.Color("orange")), (m.Anchor, m.Position, m.Size, m.radius, m.Paint));
    }

    [Fact]
    public void A_clip_reads_with_its_timings_and_the_axes_it_leaves_out_at_zero()
    {
        // A track may give fewer than three numbers: [0.7] reads as (0.7, 0, 0). The text has no
        // loop key, so the clip must come back as one that does not repeat.
        var layout = HudLayout.Parse("""
            { "clips": { "pop": { "length": 0.3, "tracks": [
                { "kind": "Scale", "start": 0, "end": 0.3, "from": [0.7], "to": [1], "ease": "OutBack", "child": "Card" } ] } } }
            """);
        // The clip's name is its key under "clips", and its duration is read from "length".
        var clip = layout.Clip("pop");
        Assert.Equal(("pop", 0.3f, false), (clip.name, clip.duration, clip.loop));
        Assert.Equal(new Scrapworks.Engine.AnimationTrack(Scrapworks.Engine.TrackKind.Scale, 0, 0.3f, new(0.7f, 0, 0), new(1, 0, 0), Scrapworks.Engine.Ease.OutBack, "Card"), clip.Track(0));
        Assert.NotSame(clip, layout.Clip("pop")); // each player gets its own
    }

    /// <summary>
    /// Neither track gives times or values, so the bad kind or easing has to be reported even with
    /// those missing. The second row uses a valid kind, which leaves the easing as the thing
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("""{ "clips": { "c": { "tracks": [ { "kind": "Wobble" } ] } } }""", "unknown track kind Wobble")]
    [InlineData("""{ "clips": { "c": { "tracks": [ { "kind": "Fade", "ease": "Sideways" } ] } } }""", "easing Sideways")]
    public void A_clip_with_an_unknown_kind_or_easing_is_refused_at_load(string json, string reason)
    {
        // No source name is passed here, so only the reason is looked for in the message.
        var ex = Assert.Throws<InvalidDataException>(() => HudLayout.Parse(json));
        Assert.Contains(reason, ex.Message);
    }

    [Fact]
    public void A_missing_node_or_clip_is_named()
    {
        // An empty object is a valid layout, as nodes, clips and palette may all be left out. The
        // lookups then fail with an InvalidDataException that carries the name asked for.
        var layout = HudLayout.Parse("{}");
        Assert.Contains("no node popup.card", Assert.Throws<InvalidDataException>(() => layout["popup.card"]).Message);
        Assert.Contains("no clip bob", Assert.Throws<InvalidDataException>(() => layout.Clip("bob")).Message);
    }

    [Fact]
    public void The_pieces_beside_hud_json_join_its_layout_and_a_name_given_twice_stops_the_load()
    {
        // The system gives each call a folder of its own, so runs do not meet in it, and the
        // finally block removes it with its contents even when an assertion fails.
        var dir = Directory.CreateTempSubdirectory("hud-layout").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "hud.json"), """{ "nodes": { "a": { "size": [1, 2] } } }""");
            File.WriteAllText(Path.Combine(dir, "hud.cards.json"), """{ "nodes": { "card": { "size": [3, 4] } } }""");
            // This file repeats node a, but its name does not begin with "hud.", so Load must pass
            // it by; if it were read, the first Load would stop on the duplicate.
            File.WriteAllText(Path.Combine(dir, "other.json"), """{ "nodes": { "a": { "size": [9, 9] } } }""");
            var layout = HudLayout.Load(dir);
            Assert.Equal((new System.Numerics.Vector2(1, 2), new System.Numerics.Vector2(3, 4)), (layout["a"].Size, layout["card"].Size));

            // Load reads the folder afresh on each call, so adding a file is enough to make the
            // next call fail. The message blames hud.more.json, the piece that repeats the name,
            // not hud.cards.json, which gave it first.
            File.WriteAllText(Path.Combine(dir, "hud.more.json"), """{ "nodes": { "card": { "size": [5, 6] } } }""");
            Assert.Contains("hud.more.json: node card is given twice", Assert.Throws<InvalidDataException>(() => HudLayout.Load(dir)).Message);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_piece_may_use_a_kind_or_colour_that_another_gives_and_neither_may_be_given_twice()
    {
        var dir = Directory.CreateTempSubdirectory("hud-layout").FullName;
        try
        {
            // hud.json is read first, yet uses what a later piece gives.
            File.WriteAllText(Path.Combine(dir, "hud.json"), """{ "nodes": { "close": { "kind": "closeButton" } } }""");
            // The kind and its colour can be looked up only once the pieces are joined. Resolved
            // file by file, hud.json would already stop on the unknown closeButton.
            File.WriteAllText(Path.Combine(dir, "hud.palette.json"), """{ "palette": { "rust": "#dd6b2e" }, "kinds": { "closeButton": { "size": [96, 96], "color": "rust" } } }""");
            var layout = HudLayout.Load(dir);
            // The node gives neither size nor colour itself, so both values prove that the kind
            // from the other file reached it.
            Assert.Equal((new Vector2(96, 96), layout.Color("rust")), (layout["close"].Size, layout["close"].Paint));

            File.WriteAllText(Path.Combine(dir, "hud.z.json"), """{ "palette": { "rust": "#000000" } }""");
            Assert.Contains("hud.z.json: colour rust is given twice", Assert.Throws<InvalidDataException>(() => HudLayout.Load(dir)).Message);
            // Writing over the same file takes the repeated colour away, so the repeated kind is
            // the only mistake left to report. An empty kind still counts as given.
            File.WriteAllText(Path.Combine(dir, "hud.z.json"), """{ "kinds": { "closeButton": {} } }""");
            Assert.Contains("hud.z.json: kind closeButton is given twice", Assert.Throws<InvalidDataException>(() => HudLayout.Load(dir)).Message);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    // A landscape block replaces only what it gives; the portrait node stays as authored.
    [InlineData(false, 0.5f, 1f, 0f, -100f, 640f, 100f, 62f)]   // portrait: the node itself
    [InlineData(true, 0.5f, 1f, 0f, -60f, 1200f, 100f, 62f)]    // landscape: position and size from the block, the rest the node's
    public void A_landscape_block_overrides_what_it_gives_in_a_landscape_window(bool landscape, float ax, float ay, float px, float py, float w, float h, float font)
    {
        // The block repeats the node's height of 100, so what tells the two cases apart is y, -60
        // against -100, and the width, 1200 against 640.
        var layout = HudLayout.Parse("""
            { "nodes": { "title": { "anchor": [0.5, 1], "pos": [0, -100], "size": [640, 100], "font": 62,
                                    "landscape": { "pos": [0, -60], "size": [1200, 100] } } } }
            """);
        // For picks the placement for the window's shape; anchor and font are absent from the
        // block and must come through from the node in both cases.
        var at = layout["title"].For(landscape);
        Assert.Equal(new Vector2(ax, ay), at.Anchor);
        Assert.Equal(new Vector2(px, py), at.Position);
        Assert.Equal(new Vector2(w, h), at.Size);
        Assert.Equal(font, at.font);
        // This holds in both rows, since it tells whether the node carries a block and not which
        // way the window lies.
        Assert.True(layout["title"].HasLandscape);
        // Mirrored for the rival's bubble, the landscape placement mirrors too.
        Assert.Equal(new Vector2(-px, py), layout["title"].Mirrored().For(landscape).Position);
    }

    /// <summary>
    /// The block goes through the same checks as a node, with "landscape." put before the key in
    /// the message about the position. The text of the colour row has no palette, so any colour
    /// name is unknown there.
    /// </summary>
    [Theory]
    // The landscape block is read as strictly as the node around it.
    [InlineData("""{ "nodes": { "n": { "landscape": { "szie": [1, 2] } } } }""", "unknown key \"szie\"")]
    [InlineData("""{ "nodes": { "n": { "landscape": { "pos": [1] } } } }""", "node n: landscape.pos needs two numbers")]
    [InlineData("""{ "nodes": { "n": { "landscape": { "color": "nothing" } } } }""", "node n: no colour nothing in the palette")]
    [InlineData("""{ "nodes": { "n": { "landscape": { "font": "big" } } } }""", "needs a number")]
    public void A_wrong_landscape_block_is_named_at_load(string json, string message)
    {
        // The mistakes surface in Parse itself, before any node is asked for its landscape
        // placement.
        var ex = Assert.Throws<InvalidDataException>(() => HudLayout.Parse(json, "hud.test.json"));
        Assert.Contains(message, ex.Message);
    }
}
