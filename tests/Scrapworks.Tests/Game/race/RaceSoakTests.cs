using System.Numerics;
using Scrapworks.Game;
using static Scrapworks.Tests.Game.race.RaceYard;

namespace Scrapworks.Tests.Game.race;

/// <summary>Many races on many seeds: every one ends, every car finishes on the road, and a better car wins more often.</summary>
public class RaceSoakTests
{
    private const int RacesPerCar = 100;

    /// <summary>The player's places over races on seeds from <paramref name="firstSeed"/>, each race checked on the way.</summary>
    private static List<int> Places(int[] levels, int firstSeed)
    {
        var places = new List<int>();
        var h = Yard(fuel: 0, levels: levels, seed: firstSeed);
        var race = Race(h);
        var road = h.Find(CircuitBuilder.RoadName).GetComponent<RoadGenerator>()!;
        var line = road.waypoints.Select(w => w.position).ToArray();
        float[] worst = new float[race.cars.Length];
        for (int r = 0; r < RacesPerCar; r++)
        {
            h.session.random.Reseed(firstSeed + r);
            race.prepareRace(r % 2 == 1);
            int frames = 0;
            while (race.isRunning)
            {
                h.Tick();
                Assert.True(++frames < 60 * 240, $"race {r} on seed {firstSeed + r} never ended");
                if (race.state != raceManager.StateRace) continue;
                for (int i = 0; i < race.cars.Length; i++)
                {
                    var car = race.cars[i];
                    if (car.state != trackCar.StateRace) continue;
                    float off = Off(line, car.obj!.transform.position);
                    float allowed = road.roadThickness + MathF.Abs((car.startPos - 1) * trackCar.LaneWidth);
                    Assert.True(off <= allowed, $"race {r}: car {i} is {off:0.00} from the middle of the road (at most {allowed})");
                    worst[i] = MathF.Max(worst[i], off);
                }
            }
            Assert.Equal(3, race.stopCar);
            places.Add(race.racePlace);
        }
        h.AssertNoErrors();
        return places;
    }

    // The distance across from the road's middle: to the nearest piece of the line through the waypoints.
    private static float Off(Vector3[] line, Vector3 p)
    {
        float best = float.MaxValue;
        var q = new Vector2(p.X, p.Z);
        for (int i = 0; i < line.Length; i++)
        {
            var a = new Vector2(line[i].X, line[i].Z);
            var b = new Vector2(line[(i + 1) % line.Length].X, line[(i + 1) % line.Length].Z);
            var ab = b - a;
            float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0, 1) : 0;
            best = MathF.Min(best, Vector2.Distance(q, a + ab * t));
        }
        return best;
    }

    [Fact]
    public void Two_hundred_races_end_with_every_car_home_on_the_road_and_the_better_car_ahead_more_often()
    {
        var fresh = Places(new[] { 1, 1, 1, 1, 1 }, 1000);
        var tuned = Places(new[] { 3, 3, 3, 3, 3 }, 5000);
        // A fresh repair still wins now and then, and a tuned car loses now and then: the field is not fixed.
        Assert.Contains(1, fresh);
        Assert.True(fresh.Distinct().Count() == 3, "a fresh car finishes in every place over a hundred races");
        Assert.True(tuned.Count(p => p == 1) > 2 * fresh.Count(p => p == 1),
            $"wins: tuned {tuned.Count(p => p == 1)}, fresh {fresh.Count(p => p == 1)}");
        Assert.True(tuned.Average() < fresh.Average(), $"mean place: tuned {tuned.Average():0.00}, fresh {fresh.Average():0.00}");
    }
}
