/*
 * Fills small car.json texts from string templates and hands them to CarLook.Parse, checking one
 * text that reads and several that must be refused. Car gives the fixed fields around the pieces,
 * AllPieces writes one Box for each required name, and each bad text departs from that good one in
 * a single point.
 */
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.content;

/// <summary>The car's look in car.json: a piece the rules need, a colour or a shape that does not exist stops the load by name.</summary>
public class CarLookTests
{
    /// <summary>
    /// The pieces argument is the inside of an object without its braces, while clear and sport are
    /// whole JSON arrays.
    /// </summary>
    private static string Car(string pieces, string clear = "[]", string sport = "[]") =>
        $$"""{ "lift": 0.4, "settle": 1, "tap": [2, 2, 4], "smoke": "fx-smoke", "smokeAt": [0, 1, 0], "upgradeFx": "fx-craft", "upgradeFxAt": [0, 1.5, 0], "pieces": { {{pieces}} }, "clearBodyParts": {{clear}}, "sportBodyParts": {{sport}} }""";

    private const string Box = """[{ "at": [0, 0.5, 0], "size": [1, 1, 1], "color": "Rust" }]""";

    /// <summary>
    /// The extra text goes straight after the joined list, so it must bring its own leading comma.
    /// </summary>
    private static string AllPieces(string? except = null, string extra = "") =>
        string.Join(", ", CarLook.RequiredPieces.Where(p => p != except).Select(p => $"\"{p}\": {Box}")) + extra;

    [Fact]
    public void A_car_with_every_piece_reads()
    {
        // The spoiler lies outside the required names, hence one piece more in the count.
        var look = CarLook.Parse(Car(AllPieces(extra: $", \"spoiler\": {Box}"), sport: """["spoiler"]"""));
        Assert.Equal(CarLook.RequiredPieces.Length + 1, look.pieces.Count);
    }

    [Theory]
    [InlineData("missing", "", "car.json: pieces: missing piece \"wheels\"")]   // the rules switch the wheels on: they must be there
    [InlineData("colour", "", "car.json: pieces.body[0]: no colour \"Purple\" in the yard's palette")]
    [InlineData("shape", "", "car.json: pieces.body[0]: unknown shape \"cone\"")]
    [InlineData("sport", "", "car.json: sportBodyParts[0]: \"spoilr\" names no body piece of its own")]
    [InlineData("sportFixed", "", "car.json: sportBodyParts[0]: \"light\" names no body piece of its own")]   // a rule's own piece would be switched twice
    public void A_mistake_in_the_car_is_named(string mistake, string _, string message)
    {
        // Replace must match the body text exactly as AllPieces writes it; otherwise the JSON
        // stays valid and nothing throws.
        string json = mistake switch
        {
            "missing" => Car(AllPieces(except: "wheels")),
            "colour" => Car(AllPieces().Replace("\"body\": " + Box, """ "body": [{ "at": [0, 0, 0], "size": [1, 1, 1], "color": "Purple" }]""")),
            "shape" => Car(AllPieces().Replace("\"body\": " + Box, """ "body": [{ "kind": "cone", "at": [0, 0, 0], "size": [1, 1, 1], "color": "Rust" }]""")),
            "sport" => Car(AllPieces(), sport: """["spoilr"]"""),
            _ => Car(AllPieces(), sport: """["light"]"""),
        };
        var ex = Assert.Throws<InvalidDataException>(() => CarLook.Parse(json));
        Assert.Equal(message, ex.Message);
    }
}
