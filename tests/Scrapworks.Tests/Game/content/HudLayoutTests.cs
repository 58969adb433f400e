using Scrapworks.Game;

namespace Scrapworks.Tests.Game.content;

/// <summary>The HUD layout file: nodes and clips by name, mistakes named at load.</summary>
public class HudLayoutTests
{
    [Fact]
    public void A_clip_reads_with_its_timings_and_the_axes_it_leaves_out_at_zero()
    {
        var layout = HudLayout.Parse("""
            { "clips": { "pop": { "length": 0.3, "tracks": [
                { "kind": "Scale", "start": 0, "end": 0.3, "from": [0.7], "to": [1], "ease": "OutBack", "child": "Card" } ] } } }
            """);
        var clip = layout.Clip("pop");
        Assert.Equal(("pop", 0.3f, false), (clip.name, clip.duration, clip.loop));
        Assert.Equal(new Scrapworks.Engine.AnimationTrack(Scrapworks.Engine.TrackKind.Scale, 0, 0.3f, new(0.7f, 0, 0), new(1, 0, 0), Scrapworks.Engine.Ease.OutBack, "Card"), clip.Track(0));
        Assert.NotSame(clip, layout.Clip("pop")); // each player gets its own
    }

    [Theory]
    [InlineData("""{ "clips": { "c": { "tracks": [ { "kind": "Wobble" } ] } } }""", "unknown track kind Wobble")]
    [InlineData("""{ "clips": { "c": { "tracks": [ { "kind": "Fade", "ease": "Sideways" } ] } } }""", "easing Sideways")]
    public void A_clip_with_an_unknown_kind_or_easing_is_refused_at_load(string json, string reason)
    {
        var ex = Assert.Throws<InvalidDataException>(() => HudLayout.Parse(json));
        Assert.Contains(reason, ex.Message);
    }

    [Fact]
    public void A_missing_node_or_clip_is_named()
    {
        var layout = HudLayout.Parse("{}");
        Assert.Contains("no node popup.card", Assert.Throws<InvalidDataException>(() => layout["popup.card"]).Message);
        Assert.Contains("no clip bob", Assert.Throws<InvalidDataException>(() => layout.Clip("bob")).Message);
    }

    [Fact]
    public void The_pieces_beside_hud_json_join_its_layout_and_a_name_given_twice_stops_the_load()
    {
        var dir = Directory.CreateTempSubdirectory("hud-layout").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "hud.json"), """{ "nodes": { "a": { "size": [1, 2] } } }""");
            File.WriteAllText(Path.Combine(dir, "hud.cards.json"), """{ "nodes": { "card": { "size": [3, 4] } } }""");
            File.WriteAllText(Path.Combine(dir, "other.json"), """{ "nodes": { "a": { "size": [9, 9] } } }""");
            var layout = HudLayout.Load(dir);
            Assert.Equal((new System.Numerics.Vector2(1, 2), new System.Numerics.Vector2(3, 4)), (layout["a"].Size, layout["card"].Size));

            File.WriteAllText(Path.Combine(dir, "hud.more.json"), """{ "nodes": { "card": { "size": [5, 6] } } }""");
            Assert.Contains("hud.more.json: node card is given twice", Assert.Throws<InvalidDataException>(() => HudLayout.Load(dir)).Message);
        }
        finally { Directory.Delete(dir, true); }
    }
}
