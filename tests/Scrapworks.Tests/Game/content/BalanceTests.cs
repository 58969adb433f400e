using Scrapworks.Game;

namespace Scrapworks.Tests.Game.content;

/// <summary>
/// The shipped yard must pay for everything the game asks of the player: every catalogue level, the five
/// repairs, the tunings that open the championship and the fuel of the races for the missing blueprints.
/// </summary>
public class BalanceTests
{
    private static readonly string ContentDir = Path.Combine(AppContext.BaseDirectory, "content");
    private readonly ContentLibrary content = ContentLibrary.Load(ContentDir);
    private readonly YardData yard = YardData.Load(ContentDir);

    private const int WorkbenchBonusParts = 2;   // the first workbench hands over two parts
    private const float ChampionshipCompleteness = 0.9f;

    private static float Complete(int[] lv)
    {
        float b = lv[0], e = lv[1], t = lv[2], s = lv[3], w = lv[4];
        float power = e * 0.25f + b / 12f, control = (t + s + w + b) / 12f, brakes = s / 6f + w / 6f;
        return (power + control + brakes) / 3f;
    }

    /// <summary>The cheapest set of car levels past the championship gate: fewest blueprints, then fewest parts.</summary>
    private (int[] levels, int tunings, int parts, int oil) CheapestChampionshipCar()
    {
        (int[] levels, int tunings, int parts, int oil)? best = null;
        var lv = new int[5];
        for (int code = 0; code < 243; code++)
        {
            int c = code;
            for (int i = 0; i < 5; i++) { lv[i] = 1 + c % 3; c /= 3; }
            if (Complete(lv) <= ChampionshipCompleteness) continue;
            int tunings = 0, parts = 0, oil = 0;
            for (int i = 0; i < 5; i++)
                for (int step = 1; step < lv[i]; step++)
                {
                    tunings++;
                    parts += content.carParts[i].requiredParts[step];
                    oil += content.carParts[i].requiredOil[step];
                }
            if (best == null || tunings < best.Value.tunings || (tunings == best.Value.tunings && parts < best.Value.parts))
                best = ((int[])lv.Clone(), tunings, parts, oil);
        }
        return best ?? throw new InvalidOperationException("no car passes the championship gate");
    }

    [Fact]
    public void The_piles_pay_for_every_build_repair_tuning_and_race()
    {
        int parts = yard.piles.Sum(p => p.parts) + WorkbenchBonusParts;
        int oil = yard.piles.Sum(p => p.oil.Sum());
        int fuel = yard.piles.Sum(p => p.fuel.Sum());
        int pileBlueprints = yard.piles.Count(p => p.extraItem == 999);

        var levels = content.items.SelectMany(i => i.itemsDataList).ToList();
        int needParts = levels.Sum(l => l.parts) + content.carParts.Sum(c => c.requiredParts[0]);
        int needOil = levels.Sum(l => l.oil) + content.carParts.Sum(c => c.requiredOil[0]);
        int needFuel = levels.Sum(l => l.fuel);

        var car = CheapestChampionshipCar();
        needParts += car.parts;
        needOil += car.oil;
        int races = Math.Max(0, car.tunings - pileBlueprints);
        needFuel += races * global.qualifiedRaceFuel;

        Assert.True(parts >= needParts, $"parts: the yard yields {parts}, the game asks {needParts}");
        Assert.True(oil >= needOil, $"oil: the yard yields {oil}, the game asks {needOil}");
        Assert.True(fuel >= needFuel, $"fuel: the yard yields {fuel}, the game asks {needFuel} ({races} races)");
        Assert.True(pileBlueprints >= 1, "at least one pile should give a blueprint");
    }

    [Fact]
    public void Every_level_fits_the_stores_at_its_point_of_the_build_order()
    {
        var level = content.items.ToDictionary(i => i.id, i => i.level);
        var available = content.items.ToDictionary(i => i.id, i => i.available);
        // The toolbox is found in a pile that asks nothing of the catalogue.
        var toolboxPile = yard.piles.Single(p => p.extraItem == 40);
        Assert.Empty(toolboxPile.requiredItems);
        available[40] = true; level[40] = 1;

        bool Met(int code) => available.GetValueOrDefault(itemGroup.RequiredId(code)) && level.GetValueOrDefault(itemGroup.RequiredId(code)) >= itemGroup.RequiredLevel(code);
        var order = new List<string>();
        bool progress = true;
        while (progress)
        {
            progress = false;
            foreach (var it in content.items)
            {
                if (!available[it.id] || level[it.id] >= it.itemsDataList.Length || it.craftObjectName == "") continue;
                var cost = it.itemsDataList[level[it.id]];
                int maxParts = 24 * level[10], maxOil = 25 * level[100], maxFuel = 25 * level[110];
                if (!cost.items.All(Met) || cost.parts > maxParts && !(it.id == 10 && cost.parts == 0) || cost.oil > maxOil || cost.fuel > maxFuel) continue;
                level[it.id]++;
                order.Add($"{it.id}:{level[it.id]}");
                progress = true;
                break; // one step at a time, always the first buildable in craft-list order
            }
        }
        var unbuilt = content.items.Where(i => i.craftObjectName != "" && level[i.id] < i.itemsDataList.Length).Select(i => $"{i.id} at {level[i.id]}/{i.itemsDataList.Length}");
        Assert.True(!unbuilt.Any(), "never buildable: " + string.Join(", ", unbuilt) + " after " + string.Join(" ", order));
        Assert.Equal("10:1", order[0]); // the racks come first
        // The workbench needs nothing but the toolbox from the first pile: it teaches crafting next.
        Assert.Equal(new[] { 40 }, content.items.First(i => i.id == 30).itemsDataList[0].items);

        // The car's steps must fit the stores once the car lift and the tanks stand at their first level.
        foreach (var c in content.carParts)
            for (int step = 0; step < carParts.MaxLevel; step++)
            {
                Assert.True(c.requiredParts[step] <= 24 * content.items.First(i => i.id == 10).itemsDataList.Length, $"car part {c.id} step {step}: too many parts for full racks");
                Assert.True(c.requiredOil[step] <= 25, $"car part {c.id} step {step}: more oil than one tank level holds");
            }
    }

    [Fact]
    public void The_yard_has_what_the_game_expects_of_it()
    {
        Assert.InRange(yard.piles.Length, 25, 40);
        Assert.Contains(yard.piles, p => p.title == "Gate" && (p.oil.Length + p.fuel.Length) > 0);
        Assert.Contains(yard.piles, p => p.title == "Tractor" && (p.oil.Length + p.fuel.Length) > 0);
        Assert.Contains(yard.piles, p => p.requiredForActive != null);
        Assert.Contains(yard.piles, p => p.requiredItems.Length > 0);
        Assert.True(yard.piles.Count(p => p.extraItem == 999) >= 2);
        var names = yard.piles.Select(p => p.name).ToHashSet();
        Assert.All(yard.piles.Where(p => p.requiredForActive != null), p => Assert.Contains(p.requiredForActive!, names));
        // Everything must be reachable by the camera: its centre point ranges over x -48..140, z -115..-15.
        foreach (var p in yard.piles) { Assert.InRange(p.at[0], -48f, 140f); Assert.InRange(p.at[1], -115f, -15f); }
        foreach (var s in yard.stations) { Assert.InRange(s.at[0], -48f, 140f); Assert.InRange(s.at[1], -115f, -15f); }
        foreach (var code in yard.piles.SelectMany(p => p.requiredItems).Concat(yard.piles.Where(p => p.extraItem is > 0 and not 999).Select(p => p.extraItem)))
            Assert.Contains(content.items, i => i.id == itemGroup.RequiredId(code));
    }
}
