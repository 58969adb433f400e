/*
 * Feeds short JSON and TSV texts, each with a mistake an author could make, to the content readers
 * and checks that an InvalidDataException names the file, the place and the key. The yard tests go
 * through YardData and a template set, the record tests call ContentReader directly, and the last
 * theory plants a mistake in a temporary copy of the shipped folder and runs ContentCheck over it.
 * A few tests turn to input that must be accepted: a null that removes a value, a null in a field
 * that may be empty, and a field left at its default. Messages are compared with Assert.Contains,
 * so an expected text may be only a part of the real one.
 */
using System.Text.Json.Nodes;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.content;

/// <summary>
/// A mistake in authored data stops the load, naming the file, the place inside it and the key, instead of
/// leaving a field at its default.
/// </summary>
public class StrictContentTests
{
    /// <summary>
    /// Shared by the yard tests and by the lookup by name further down. The longest chain is
    /// big-pile over pile over base-pile. The abstract entries can be inherited from, but a yard
    /// object or a lookup that names one directly is refused. The comment and the trailing comma in
    /// the text are deliberate input: the parse must accept them, or the tests that use this field
    /// fail.
    /// </summary>
    private static readonly Templates Kinds = Templates.Parse("""
        {
          // comments and trailing commas stay allowed
          "base-pile": { "abstract": true, "look": "pile-junk", "lootGap": 1.6, "minTrigger": [2.5, 1.5, 2.5], },
          "pile": { "inherits": "base-pile", "title": "Trash" },
          "big-pile": { "inherits": "pile", "look": "pile-junk-large" },
          "bare-pile": { "inherits": "pile", "minTrigger": null },
          "station": { "marker": "cone" },
          "decor": {},
          "solid-decor": { "abstract": true, "solid": [1.2, 1.2] },
          "tree": { "inherits": "solid-decor" },
          "warehouse": { "placesPerShelf": 4, "target": { "name": "WarehouseTarget", "size": [2, 2, 2] } },
        }
        """);

    /// <summary>
    /// The start of a valid pile with both required keys, left without its closing brace so that a
    /// row can add more keys before it closes the object. It has to be a const because attribute
    /// arguments must be compile-time constants.
    /// </summary>
    private const string A = """{ "name": "A", "at": [0, 0] """;

    /// <summary>
    /// A row's JSON is valid up to the mistake it is about, and the path in the message follows the
    /// JSON: section, index from 0, then key, so the second pile is piles[1]. An unknown or missing
    /// key is reported at the object that holds it, while a wrong value is reported at the key
    /// itself, as in piles[0].parts.
    /// </summary>
    [Theory]
    // The example that used to load as parts 1 and loot gap 0: the first unknown key is named.
    [InlineData("""{ "piles": [ """ + A + """ }, { "name": "B", "at": [0, 0], "prats": 9, "lootgap": 5 } ] }""", "yard.json: piles[1]: unknown key \"prats\"")]
    [InlineData("""{ "warehose": { "rot": 45 } }""", "yard.json: top level: unknown key \"warehose\"")]             // a misspelt section
    [InlineData("""{ "warehouse": { "rots": 45 } }""", "yard.json: warehouse: unknown key \"rots\"")]               // in a section over its template
    [InlineData("""{ "warehouse": { "target": { "szie": [1, 1, 1] } } }""", "yard.json: warehouse.target: unknown key \"szie\"")] // nested
    [InlineData("""{ "decor": [ { "look": "tree", "at": [0, 0], "spinner": { "axle": 1 } } ] }""", "yard.json: decor[0].spinner: unknown key \"axle\"")]
    [InlineData("""{ "piles": [ """ + A + """, "template": "big-piel" } ] }""", "yard.json: piles[0]: unknown template \"big-piel\"")]
    [InlineData("""{ "piles": [ """ + A + """, "template": 7 } ] }""", "yard.json: piles[0]: \"template\" must name a template")]
    [InlineData("""{ "piles": [ """ + A + """, "parts": "nine" } ] }""", "yard.json: piles[0].parts: needs a whole number, found the text \"nine\"")]
    [InlineData("""{ "piles": [ """ + A + """, "parts": 1.5 } ] }""", "yard.json: piles[0].parts: needs a whole number, found the number 1.5")]
    [InlineData("""{ "piles": [ """ + A + """, "oil": [5, "x"] } ] }""", "yard.json: piles[0].oil[1]: needs a whole number")]   // an element of a list
    [InlineData("""{ "piles": [ """ + A + """, "oil": 5 } ] }""", "yard.json: piles[0].oil: needs a list, found the number 5")]
    [InlineData("""{ "warehouse": { "rot": true } }""", "yard.json: warehouse.rot: needs a number, found true")]
    [InlineData("""{ "warehouse": 3 }""", "yard.json: warehouse: needs an object, found the number 3")]
    [InlineData("""{ "warehouse": null }""", "yard.json: warehouse: needs an object, found null")]
    [InlineData("""{ "piles": [ 3 ] }""", "yard.json: piles[0]: needs an object, found the number 3")]
    [InlineData("""{ "stations": [ { "name": "S", "at": [0, 0] } ] }""", "yard.json: stations[0]: missing required key \"id\"")]  // would be item 0
    [InlineData("""{ "piles": [ { "at": [0, 0] } ] }""", "yard.json: piles[0]: missing required key \"name\"")]
    [InlineData("""{ "piles": [ { "name": "A" } ] }""", "yard.json: piles[0]: missing required key \"at\"")]   // would stand at the origin
    [InlineData("""{ "piles": [ """ + A + """, "template": "base-pile" } ] }""", "yard.json: piles[0]: template \"base-pile\" is abstract")]
    [InlineData("""{ "decor": [ { "look": "solid-decor", "at": [0, 0] } ] }""", "yard.json: decor[0]: template \"solid-decor\" is abstract")] // by its look
    [InlineData("""{ "decor": [ { "look": "tree", "at": [0, 0], "solidd": null } ] }""", "yard.json: decor[0]: null removes \"solidd\", but nothing under it sets")]
    [InlineData("""{ "piles": [ """ + A + """, "rot": } ] }""", "yard.json: '}' is an invalid start of a value. LineNumber: 0")] // broken syntax: file and line
    [InlineData("""{ "stations": [ { "name": "S", "id": 10, "at": [0, 0], "rackCraft": "yes" } ] }""", "yard.json: stations[0].rackCraft: needs true or false, found the text \"yes\"")]
    [InlineData("""{ "piles": [ """ + A + """, "lootGap": 1e39 } ] }""", "yard.json: piles[0].lootGap: needs a number, found the number 1e39")]  // beyond a float
    public void A_yard_mistake_is_refused_with_the_file_the_place_and_the_key(string json, string message)
    {
        // Assert.Throws accepts exactly this exception type, so the row with broken syntax also
        // proves that the JSON parser's own exception is turned into an InvalidDataException. The
        // third argument is the name that the message starts with.
        var ex = Assert.Throws<InvalidDataException>(() => YardData.Parse(json, Kinds, "yard.json"));
        // Rows may stop early, as the one for broken syntax does after "LineNumber: 0", which
        // leaves the rest of the parser's wording free to change.
        Assert.Contains(message, ex.Message);
    }

    /// <summary>
    /// Null is an instruction here, not a value: it takes away what the templates below have set,
    /// and the field then holds whatever it holds when no key mentions it. That differs by field,
    /// as the asserts show: null for solid, three zeros for minTrigger.
    /// </summary>
    [Fact]
    public void A_null_removes_an_inherited_value_which_then_stands_as_if_never_set()
    {
        // The two trees differ only in the null, so the second one shows the removal and the first
        // shows that the shared template was not changed by it. The nulls sit at three levels: on
        // a yard object, inside the template bare-pile, and in the nested target of the warehouse.
        var yard = YardData.Parse("""
            { "decor": [ { "look": "tree", "at": [0, 0] }, { "look": "tree", "at": [1, 1], "solid": null } ],
              "piles": [ { "name": "A", "at": [0, 0], "template": "bare-pile" } ],
              "warehouse": { "target": { "name": null } } }
            """, Kinds);
        Assert.Equal(new[] { 1.2f, 1.2f }, yard.decor[0].solid);      // from solid-decor through tree
        Assert.Null(yard.decor[1].solid);                              // removed by the object: workers walk through it
        Assert.Equal(new[] { 0f, 0f, 0f }, yard.piles[0].minTrigger);  // removed by the template bare-pile
        Assert.Equal("Trash", yard.piles[0].title);                    // the rest of the chain still holds
        Assert.Equal("", yard.warehouse.target.name);                  // a nested value removed, its sibling kept
        Assert.Equal(new[] { 2f, 2f, 2f }, yard.warehouse.target.size);
    }

    /// <summary>
    /// The rows cover a mistake in the template that is used and one in a template it inherits
    /// from. In the second case the message must name base, where the wrong key is written, and not
    /// pile, which only receives it.
    /// </summary>
    [Theory]
    // A template's own mistake is named in the template file, under the template's name, when it is built.
    [InlineData("""{ "pile": { "lootgapp": 1 } }""", "templates.json: pile: unknown key \"lootgapp\"")]
    [InlineData("""{ "base": { "abstract": true, "looks": 3 }, "pile": { "inherits": "base" } }""", "templates.json: base: unknown key \"looks\"")]
    [InlineData("""{ "pile": { "lootGap": "wide" } }""", "templates.json: pile.lootGap: needs a number, found the text \"wide\"")]
    [InlineData("""{ "pile": { "look": null } }""", "templates.json: pile: null removes \"look\", but nothing under it sets")]
    [InlineData("""{ "base": { "look": "x" }, "pile": { "inherits": "base", "title": null } }""", "templates.json: pile: null removes \"title\"")]
    public void A_template_mistake_is_named_in_the_template_file(string templates, string message)
    {
        // The yard text is valid and its pile names no template, so the one called "pile" is used
        // and only the template text can cause the failure. Templates.Parse runs inside the lambda
        // because some of these mistakes, such as a null with nothing to remove, are thrown there
        // already, while an unknown key is found when the pile is built.
        var ex = Assert.Throws<InvalidDataException>(() => YardData.Parse("""{ "piles": [ { "name": "A", "at": [0, 0] } ] }""", Templates.Parse(templates)));
        Assert.Contains(message, ex.Message);
    }

    [Fact]
    public void A_template_that_failed_its_check_is_named_again_the_next_time()
    {
        // Parsed outside the assertion, so this must succeed: whether lootgapp is a known key can
        // only be decided once the template is built as a pile.
        var kinds = Templates.Parse("""{ "pile": { "lootgapp": 1 } }""");
        // Both rounds use the same template set. If the set noted the template as checked before
        // the check had passed, the second round would build the pile without a word and the test
        // would fail.
        for (int i = 0; i < 2; i++)
            Assert.Contains("templates.json: pile: unknown key \"lootgapp\"",
                Assert.Throws<InvalidDataException>(() => YardData.Parse("""{ "piles": [ { "name": "A", "at": [0, 0] } ] }""", kinds)).Message);
    }

    [Fact]
    public void A_template_built_by_name_in_code_is_checked_the_same_way()
    {
        // Get builds a template with no yard object over it, so the message starts with the
        // template file and the template's name instead of a place in the yard. The three calls
        // cover an abstract template, an unknown key and an unknown name, the same refusals a yard
        // object gets.
        Assert.Contains("templates.json: solid-decor: template \"solid-decor\" is abstract", Assert.Throws<InvalidDataException>(() => Kinds.Get<YardData.PlaceData>("solid-decor")).Message);
        Assert.Contains("templates.json: fx: unknown key \"sped\"", Assert.Throws<InvalidDataException>(() => Templates.Parse("""{ "fx": { "sped": 2 } }""").Get<EffectData>("fx")).Message);
        Assert.Contains("templates.json: nope: unknown template \"nope\"", Assert.Throws<InvalidDataException>(() => Kinds.Get<EffectData>("nope")).Message);
    }

    /// <summary>
    /// Node names may hold a dot, which would read as two steps in a path. Such a name is therefore
    /// written in brackets and quotes, as in nodes["popup.card"].size[1], while a plain name is
    /// joined with a dot, as in nodes.card.
    /// </summary>
    [Theory]
    [InlineData("""{ "nodes": { "card": { "szie": [1, 2] } } }""", "hud.json: nodes.card: unknown key \"szie\"")]   // used to give a size of 0, 0
    [InlineData("""{ "nodes": { "popup.card": { "size": [1, "2"] } } }""", "hud.json: nodes[\"popup.card\"].size[1]: needs a number, found the text \"2\"")]
    [InlineData("""{ "nodes": { "card": { "Size": [1, 2] } } }""", "hud.json: nodes.card: unknown key \"Size\"")]   // keys are the fields, not the accessors
    [InlineData("""{ "clips": { "pop": { "lenght": 1 } } }""", "hud.json: clips.pop: unknown key \"lenght\"")]
    [InlineData("""{ "node": {} }""", "hud.json: top level: unknown key \"node\"")]
    [InlineData("""{ "clips": { "pop": { "tracks": [ { "kind": null } ] } } }""", "hud.json: clips.pop.tracks[0].kind: needs a text, found null")]
    public void A_hud_layout_mistake_is_refused(string json, string message)
    {
        Assert.Contains(message, Assert.Throws<InvalidDataException>(() => HudLayout.Parse(json, "hud.json")).Message);
    }

    [Fact]
    public void A_null_stands_only_where_a_field_may_be_empty()
    {
        // The same null is accepted for child and refused for kind in the last row of the theory
        // above, so the rule depends on the field, not on the place in the file.
        var layout = HudLayout.Parse("""{ "clips": { "pop": { "tracks": [ { "kind": "Fade", "child": null } ] } } }""");
        Assert.Null(layout.clips["pop"].tracks[0].child);    // the track moves the clip's own object
        // Rate is given a real value beside the two nulls to show that reading goes on normally
        // after them.
        var fx = ContentReader.Read<EffectData>(ContentReader.Parse("""{ "burst": null, "color": null, "rate": 3 }""", "templates.json"), "templates.json");
        Assert.Equal((null, null, 3f), (fx.burst, fx.color, fx.rate));
        // A field that may be empty is no less strict about its type: a text in burst is still
        // refused, and the message asks for the whole number that belongs there.
        Assert.Contains("templates.json: burst: needs a whole number, found the text \"many\"",
            Assert.Throws<InvalidDataException>(() => ContentReader.Read<EffectData>(ContentReader.Parse("""{ "burst": "many" }""", "templates.json"), "templates.json")).Message);
    }

    /// <summary>
    /// These shapes are read directly as the root value, so a path can start with an index, as in
    /// [1], or with a bracketed key when the key holds a space. The fourth column is the path the
    /// value is said to come from, and the reader puts it in front: days and index 0 give days[0].
    /// </summary>
    [Theory]
    [InlineData(typeof(List<int>), """[1, "x"]""", "", "f.json: [1]: needs a whole number")]                 // a list reads like an array
    [InlineData(typeof(DayOfWeek[]), """["Sunday"]""", "", "f.json: [0]: The JSON value could not be converted")] // a kind the check leaves to the reader: still the place
    [InlineData(typeof(DayOfWeek[]), """["Sunday"]""", "days", "f.json: days[0]: The JSON value")]             // under the place it was read from
    [InlineData(typeof(DayOfWeek), """ "Sunday" """, "days", "f.json: days: The JSON value")]
    [InlineData(typeof(Dictionary<string, int>), """{ "a": 1, "b c": true }""", "", "f.json: [\"b c\"]: needs a whole number, found true")]
    [InlineData(typeof(string[]), """["a", null]""", "", "f.json: [1]: needs a text, found null")]            // a list holds no gaps
    public void Other_shapes_of_record_name_the_place_too(Type type, string json, string path, string message)
    {
        // The type comes from the row at run time, so the generic Read has to be closed through
        // reflection. GetMethod looks it up by name alone and would throw on a second public
        // overload called Read.
        var read = typeof(ContentReader).GetMethod(nameof(ContentReader.Read))!.MakeGenericMethod(type);
        // Invoke does not fill in optional arguments, so the path is passed on every row, even
        // when it is empty. Reflection wraps what Read throws, which is why the outer type is
        // TargetInvocationException and the real error is its inner exception. The JSON is parsed
        // before Invoke, so a syntax error in a row would fail the test instead of passing as a
        // refusal.
        var ex = Assert.Throws<System.Reflection.TargetInvocationException>(() => read.Invoke(null, new object[] { ContentReader.Parse(json, "f.json"), "f.json", path }));
        Assert.Contains(message, Assert.IsType<InvalidDataException>(ex.InnerException).Message);
    }

    /// <summary>
    /// Eleven texts, as many as the text table has language columns. The first is "a", which the
    /// item test below reads back as name[0].
    /// </summary>
    private const string Texts = """["a", "b", "c", "d", "e", "f", "g", "h", "i", "j", "k"]""";

    [Theory]
    [InlineData("""[ { "id": 1, "text": TEXTS, "craftId": 10, "craftLevel": 1, "craftlevel": 2 } ]""", "notebook.json: [0]: unknown key \"craftlevel\"")]
    [InlineData("""[ { "text": TEXTS, "craftId": 10, "craftLevel": 1 } ]""", "notebook.json: [0]: missing required key \"id\"")]
    [InlineData("""[ { "id": 1, "text": TEXTS, "craftId": 10 } ]""", "notebook.json: [0]: missing required key \"craftLevel\"")]
    [InlineData("""[ { "id": 1, "text": [1], "craftId": 10, "craftLevel": 1 } ]""", "notebook.json: [0].text[0]: needs a text, found the number 1")]
    [InlineData("""[ { "id": 1, "text": null, "craftId": 10, "craftLevel": 1 } ]""", "notebook.json: [0].text: needs a list, found null")]
    [InlineData("""{ "id": 1 }""", "notebook.json: top level: needs a list, found an object")]
    public void A_record_mistake_is_refused(string json, string message)
    {
        // The placeholder is swapped for the list before parsing. Replace is case-sensitive, so
        // the key "text" stays as it is, and rows without the placeholder pass through unchanged.
        var ex = Assert.Throws<InvalidDataException>(() => ContentReader.Read<notebookItem[]>(ContentReader.Parse(json.Replace("TEXTS", Texts), "notebook.json"), "notebook.json"));
        Assert.Contains(message, ex.Message);
    }

    [Fact]
    public void A_record_reads_its_fields_and_keeps_the_defaults_of_what_it_leaves_out()
    {
        // With two dollar signs only doubled braces insert a value, so the single braces of the
        // JSON stay literal.
        var items = ContentReader.Read<itemGroup[]>(ContentReader.Parse($$"""[ { "id": 40, "name": {{Texts}}, "available": false } ]""", "items.json"), "items.json");
        // The first three values come from the JSON. Level and icon are not in it, so they show
        // what a record holds for optional keys left out: 0 and an empty text, with no error.
        Assert.Equal((40, "a", false, 0, ""), (items[0].id, items[0].name[0], items[0].available, items[0].level, items[0].icon));
        // The accessors are not keys: a capitalised key is a mistake, not a second way in.
        Assert.Contains("items.json: [0]: unknown key \"Level\"",
            Assert.Throws<InvalidDataException>(() => ContentReader.Read<itemGroup[]>(ContentReader.Parse("""[ { "id": 40, "Level": 2 } ]""", "items.json"), "items.json")).Message);
    }

    [Theory]
    [InlineData("id\ten\tru\tes\ttr\tpt\tvi\tid\tth\tpl\tfr\tde\nHi\t1\t2\t3\t4\t5\t6\t7\t8\t9\t10\t11\n", "texts.tsv:1: the header must be")]  // two languages swapped
    [InlineData("id\ten\tru\tes\ttr\tpt\tvi\tid\tth\tpl\tde\tfr\nHi\t1\t2\n", "texts.tsv:2: expected 12 columns, found 3")]
    public void A_text_table_mistake_is_refused(string tsv, string message)
    {
        Assert.Contains(message, Assert.Throws<InvalidDataException>(() => TextTable.Parse(tsv, "texts.tsv")).Message);
    }

    [Fact]
    public void The_start_up_texts_are_checked_too()
    {
        // The folder holds startup.json and nothing else, so the load has to reach its check
        // without any other content file.
        var dir = Directory.CreateTempSubdirectory("startup-text").FullName;
        try
        {
            // The first entry is a valid text, so the message must point at the second one by its
            // key.
            File.WriteAllText(Path.Combine(dir, "startup.json"), """{ "welcome": { "": "Hi", "Thai": 3 } }""");
            Assert.Contains("startup.json: welcome.Thai: needs a text, found the number 3", Assert.Throws<InvalidDataException>(() => StartupText.Load(dir)).Message);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>A mistake planted in a copy of the shipped content, found by the check the game runs before it starts.</summary>
    [Theory]
    [InlineData("yard.json", "\"parts\": 12", "\"prats\": 12", "yard.json: piles[0]: unknown key \"prats\"")]
    [InlineData("yard.json", "\"warehouse\":", "\"warehose\":", "yard.json: top level: unknown key \"warehose\"")]
    [InlineData("templates.json", "\"lootGap\"", "\"lootgap\"", "templates.json: pile: unknown key \"lootgap\"")]
    [InlineData("templates.json", "\"fx-dust\": {", "\"fx-dusty\": {", "templates.json: fx-dust: unknown template \"fx-dust\"")]  // the worker names it
    [InlineData("templates.json", "\"tire\":", "\"tyre\":", "templates.json: tyre: no object is built on this template")]      // the tires fall back to plain decor
    [InlineData("templates.json", "\"pickup\": { \"radius\": 0.6", "\"pickup\": { \"radius\": \"0.6\"", "templates.json: pickup.radius: needs a number")]
    [InlineData("items.json", "\"craftObjectName\"", "\"craftObjectNam\"", "items.json: [0]: unknown key \"craftObjectNam\"")]
    [InlineData("upgrades.json", "\"systemParam\"", "\"systemparam\"", "upgrades.json: [0]: unknown key \"systemparam\"")]
    [InlineData("carparts.json", "\"requiredOil\"", "\"requiredoil\"", "carparts.json: [0]: unknown key \"requiredoil\"")]
    [InlineData("notebook.json", "\"craftLevel\"", "\"craftlevel\"", "notebook.json: [0]: unknown key \"craftlevel\"")]
    [InlineData("startup.json", "\"welcome\"", "\"welcom\"", "startup.json: top level: unknown key \"welcom\"")]
    [InlineData("hud.json", "\"nodes\"", "\"node\"", "hud.json: top level: unknown key \"node\"")]
    [InlineData("texts.tsv", "id\ten", "id\tEN", "texts.tsv:1: the header must be")]
    public void A_mistake_in_any_shipped_file_stops_the_check(string file, string find, string replace, string message)
    {
        // Each row edits its own copy, so the shipped files stay intact and rows cannot disturb
        // each other.
        var dir = CopyOfShippedContent();
        try
        {
            var path = Path.Combine(dir, file);
            var text = File.ReadAllText(path);
            // Only the first match is changed, which is why the expected places are the first ones
            // in a file, such as piles[0] or [0].
            int at = text.IndexOf(find, StringComparison.Ordinal);
            // Ties the row to the authored content. If an edit to a shipped file removes the
            // searched text, the test stops here and says which text is gone, instead of failing
            // on a slice at -1.
            Assert.True(at >= 0, $"{file} holds {find}");
            // Cuts the found text out and puts the replacement in its place. For "parts": 12,
            // which is 11 characters with its quotes, the rest of the file continues at position
            // at + 11.
            File.WriteAllText(path, text[..at] + replace + text[(at + find.Length)..]);
            // The whole folder is checked because some mistakes show only between files or against
            // the code: a renamed fx-dust is still valid JSON and fails only where something asks
            // for the old name.
            var ex = Assert.Throws<InvalidDataException>(() => ContentCheck.All(dir));
            Assert.Contains(message, ex.Message);
            Assert.Contains(dir, ex.Message);   // the file is named where it lies
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Returns a new folder that belongs to the caller, who must delete it, as the theory above
    /// does in its finally block.
    /// </summary>
    public static string CopyOfShippedContent()
    {
        // The system adds a unique ending to the prefix, so copies made at the same time do not
        // collide.
        var dir = Directory.CreateTempSubdirectory("content").FullName;
        // Copies from the build output next to the test assembly. GetFiles does not go into
        // subfolders, so only files directly in the content folder are copied.
        foreach (var f in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content"))) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        return dir;
    }
}
