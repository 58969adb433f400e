/*
 * Checks how catalogue records answer for their current level, how the manager finds them by id
 * and resets them, and how a requirement code splits into item and level. Item and Cost build
 * small records where a test needs exact figures; the other tests read the shipped catalogue
 * through a fresh GameHarness.
 */
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.world;

public class CatalogueTests
{
    /// <summary>
    /// Passing no levels gives an empty itemsDataList, not null, which is the case of a record
    /// without levels.
    /// </summary>
    private static itemGroup Item(int id, params itemData[] levels) => new()
    {
        id = id,
        name = Enumerable.Repeat($"item {id}", 11).ToArray(),
        description = Enumerable.Repeat("d", 11).ToArray(),
        welcome = Enumerable.Repeat("", 11).ToArray(),
        itemsDataList = levels,
    };

    /// <summary>
    /// Each figure is one higher than the last, so an accessor reading the wrong field is caught:
    /// Cost(2, 31) has parts 2, oil 3, fuel 4 and price 5.
    /// </summary>
    private static itemData Cost(int parts, params int[] items) => new() { parts = parts, oil = parts + 1, fuel = parts + 2, price = parts + 3, items = items };

    [Fact]
    public void Next_level_stops_at_the_top_and_still_saves()
    {
        var h = new GameHarness();
        h.Tick(1);
        var racks = h.Get<itemsManager>().getItemByID(10)!;
        racks.level = racks.GetMaxLevel;
        // Counted just before the call, so the exact difference of one belongs to nextLevel, even
        // though the level cannot rise.
        int flushes = h.memoryStore!.flushCount;
        racks.nextLevel();
        Assert.Equal(racks.GetMaxLevel, racks.level);
        Assert.Equal(flushes + 1, h.memoryStore.flushCount);
    }

    [Theory]
    [InlineData(0, 2)]  // next level's cost
    [InlineData(1, 5)]
    [InlineData(2, 5)]  // at the top: the last entry again
    [InlineData(-3, 2)] // a bad level reads the first entry rather than failing
    public void Cost_accessors_read_the_entry_of_the_current_level(int level, int parts)
    {
        var it = Item(50, Cost(2, 31), Cost(5, 42));
        it.level = level;
        Assert.Equal(parts, it.Parts);
        Assert.Equal(parts + 1, it.Oil);
        Assert.Equal(parts + 2, it.Fuel);
        Assert.Equal(parts + 3, it.Price);
        // The expected parts tell which entry was read: 2 goes with item 31, 5 with item 42.
        Assert.Equal(parts == 2 ? new[] { 31 } : new[] { 42 }, it.Items);
    }

    [Fact]
    public void A_record_without_levels_costs_nothing_and_stays_at_level_zero()
    {
        var it = Item(60);
        Assert.Equal((0, 0, 0, 0), (it.Parts, it.Oil, it.Fuel, it.Price));
        Assert.Empty(it.Items);
        it.nextLevel();
        Assert.Equal(0, it.level);
    }

    [Fact]
    public void The_later_of_two_definitions_with_one_id_wins()
    {
        var h = new GameHarness();
        var m = h.Get<itemsManager>();
        var first = Item(70, Cost(1)); var second = Item(70, Cost(2));
        m.items = new[] { first, Item(10, Cost(0)), second };
        Assert.Same(second, m.getItemByID(70));
        Assert.Null(m.getItemByID(999));
        // Item 10 was in the previous array, so null here shows that lookup follows the newly
        // assigned one.
        m.items = Array.Empty<itemGroup>();
        Assert.Null(m.getItemByID(10));
    }

    [Fact]
    public void Clear_levels_zeroes_every_level_and_hides_only_the_toolbox()
    {
        var h = new GameHarness();
        h.Tick(1);
        var m = h.Get<itemsManager>();
        // Mixed availability, so that one set for all (either way) shows.
        var was = new Dictionary<itemGroup, bool>();
        // The toolbox is forced available whatever its position, so that hiding it is a visible
        // change.
        for (int k = 0; k < m.items.Length; k++) { m.items[k].level = 1; m.items[k].available = was[m.items[k]] = k % 2 == 0 || m.items[k].id == 40; }
        m.clearLevels();
        Assert.All(m.items, i => Assert.Equal(0, i.level));
        Assert.All(m.items, i => Assert.Equal(i.id != 40 && was[i], i.available));
        // Without an unavailable item besides the toolbox, the check above could not notice a
        // reset that made the others available.
        Assert.Contains(m.items, i => !i.available && i.id != 40);
    }

    /// <summary>
    /// The last digit is the level and the rest is the id: 43 reads as item 40 at level 3.
    /// </summary>
    [Theory]
    [InlineData(40, 40, 0)]
    [InlineData(43, 40, 3)]
    [InlineData(31, 30, 1)]
    [InlineData(1102, 1100, 2)]
    public void Requirement_codes_read_as_item_and_level(int code, int id, int level)
    {
        Assert.Equal(id, itemGroup.RequiredId(code));
        Assert.Equal(level, itemGroup.RequiredLevel(code));
    }

    [Fact]
    public void Texts_follow_the_display_language()
    {
        var h = new GameHarness(forcedLanguage: 1);
        var racks = h.Get<itemsManager>().getItemByID(10)!;
        Assert.Equal(racks.name[1], racks.Name);
        global.language = 40;
        // A language number without a text yields an empty string, not an index failure.
        Assert.Equal("", racks.Name);
    }

    [Fact]
    public void Every_special_item_is_in_the_shipped_catalogue_with_its_meaning()
    {
        var h = new GameHarness();
        var m = h.Get<itemsManager>();
        foreach (var id in ContentLibrary.SpecialItemIds) Assert.NotNull(m.getItemByID(id));
        Assert.False(m.getItemByID(40)!.available);   // found, not built
        Assert.Equal("", m.getItemByID(40)!.craftObjectName);
        foreach (var (id, station) in new[] { (10, "Rack-CRAFT"), (60, "Fridge-CRAFT"), (80, "CarLift-CRAFT") })
            Assert.Equal(station, m.getItemByID(id)!.craftObjectName);
        // Items without a station name, such as the toolbox, have nothing to find; the search
        // includes inactive objects, so a hidden station still counts.
        foreach (var i in m.items.Where(i => i.craftObjectName != ""))
            Assert.NotNull(h.scene.FindIncludingInactive(i.craftObjectName));
    }
}
