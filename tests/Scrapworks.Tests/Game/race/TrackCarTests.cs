using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.race;

/// <summary>One race car on a small round circuit of 40 waypoints: its laps, its return to its lane and its finish.</summary>
public class TrackCarTests
{
    private const int Waypoints = 40;

    /// <summary>A rival car (no speedometer, no contact) on a circle of 40 waypoints, 2 units apart, sorted and at its start.</summary>
    private static (GameHarness h, trackCar car) SmallCircuit(int laps)
    {
        var h = RaceYard.Yard();
        var scene = h.scene;
        float r = Waypoints * 2f / (2 * MathF.PI);
        var points = new GameObject[Waypoints];
        for (int i = 0; i < Waypoints; i++)
        {
            float a = 2 * MathF.PI * i / Waypoints;
            points[i] = scene.Create("Fixture " + (i + 1));
            points[i].transform.position = new Vector3(400 + r * MathF.Cos(a), 0, 400 + r * MathF.Sin(a));
        }
        var go = scene.Create("FixtureCar");
        var model = scene.Create("Model", go.transform);
        var car = go.AddComponent(new trackCar { id = 7, startPos = 0, obj = model });
        h.Run(0.3f);   // past the car's own collection of the circuit's waypoints
        car.points = points;
        car.current = 0;
        car.transform.position = points[0].transform.position;
        car.startObjPos = car.transform.position;
        car.prepareCar();
        car.targetLaps = laps;
        car.startCar();
        return (h, car);
    }

    [Fact]
    public void A_lap_counts_at_the_last_waypoint_and_the_third_ends_the_race_there()
    {
        var (h, car) = SmallCircuit(3);
        h.TickUntil(() => car.current == Waypoints - 2, 30);
        Assert.Equal(1, car.lap);
        h.TickUntil(() => car.current != Waypoints - 2, 5);
        // Reaching waypoint 39 counts the lap and sends the car on towards waypoint 1.
        Assert.Equal(0, car.current);
        Assert.Equal(2, car.lap);
        Assert.Equal(2000, car.trackPos);
        h.TickUntil(() => car.lap == 3 && car.current == Waypoints - 4, 30);
        Assert.False(car.strafeToFinish);   // waypoint 36 is not yet the last stretch
        h.TickUntil(() => car.current == Waypoints - 3, 5);
        Assert.True(car.strafeToFinish);    // from waypoint 37 it heads back to its lane
        Assert.Equal(trackCar.StateRace, car.state);
        h.TickUntil(() => car.state != trackCar.StateRace, 5);
        Assert.Equal(trackCar.StateFinish, car.state);
        Assert.Equal(4, car.lap);
        Assert.Equal(3000 + Waypoints - 2, car.trackPos);   // the last position it raced at stands
        // It coasts to a stop along the track.
        var at = car.transform.position;
        h.Run(4);
        Assert.True(car.currentSpeed < 0.01f);
        Assert.True(Vector3.Distance(at, car.transform.position) > 1f);
    }

    [Fact]
    public void After_three_races_each_car_still_draws_its_random_speed_once_every_2_s()
    {
        var h = RaceYard.Yard(fuel: 100);
        var race = RaceYard.Race(h);
        for (int r = 0; r < 3; r++)
        {
            race.prepareRace(false);
            RaceYard.RunRace(h);
            RaceYard.CloseResult(h);
        }
        var last = race.cars.Select(c => c.targetSpeedAdd).ToArray();
        var draws = new int[race.cars.Length];
        for (int f = 0; f < 600; f++)   // 10 s
        {
            h.Tick();
            for (int i = 0; i < race.cars.Length; i++)
                if (race.cars[i].targetSpeedAdd != last[i]) { draws[i]++; last[i] = race.cars[i].targetSpeedAdd; }
        }
        // Every race starting one more cycle beside the old ones would draw three times as often by now.
        Assert.All(draws, d => Assert.Equal(5, d));
    }

    [Fact]
    public void The_first_race_is_one_lap()
    {
        var h = RaceYard.Yard(firstRace: true);
        h.Get<ui>().startRacePart();
        Assert.All(RaceYard.Race(h).cars, c => Assert.Equal(1, c.targetLaps));
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]       // straight ahead
    [InlineData(1f, 0f, -90f)]     // towards +x: negative
    [InlineData(-1f, 0f, 90f)]     // towards -x: positive
    [InlineData(0f, -1f, 180f)]    // straight back
    [InlineData(1f, 1f, -45f)]
    [InlineData(0f, 0f, 0f)]       // no step: the cosine is taken as 1
    public void vectorAngle_is_signed_against_the_second_axis(float x, float y, float expected) =>
        Assert.Equal(expected, trackCar.vectorAngle(x, y), 3);

    [Theory]
    // how far each rival's model is from the player's -> throttle cut, smoke
    [InlineData(3f, 3f, false)]      // both clear
    [InlineData(0.3f, 3f, true)]     // one rival close
    [InlineData(0.3f, 0.2f, true)]   // both in the same step: the smoke restarted for each, one stop pending
    [InlineData(0.5f, 0.5f, false)]  // 0.5 apart is not yet contact
    public void Contact_with_a_rival_cuts_the_throttle_and_smokes_for_a_second(float first, float second, bool contact)
    {
        var h = RaceYard.Yard();
        var race = RaceYard.Race(h);
        h.Get<ui>().startRacePart();
        h.TickUntil(() => race.state == raceManager.StateRace, 5, "the start");
        h.Run(1f);
        var player = race.cars[0];
        var at = player.obj!.transform.position;
        var lanes = new[] { race.cars[1].obj!.transform.LocalPosition, race.cars[2].obj!.transform.LocalPosition };
        race.cars[1].obj!.transform.position = at + new Vector3(first, 0, 0);
        race.cars[2].obj!.transform.position = at + new Vector3(0, 0, second);
        float throttle = player.speedAdd;
        int pending = h.session.scheduler.pendingCount;
        player.checkNeighbours();
        Assert.Equal(contact ? 0f : throttle, player.speedAdd);
        Assert.Equal(contact, player.roadOffFx!.isPlaying);
        Assert.Equal(pending + (contact ? 1 : 0), h.session.scheduler.pendingCount);
        if (!contact) return;
        // The rivals back in their lanes: the smoke stops a second after the contact.
        race.cars[1].obj!.transform.LocalPosition = lanes[0];
        race.cars[2].obj!.transform.LocalPosition = lanes[1];
        Assert.Equal(h.session.clock.time + 1f, h.session.scheduler.DueTime(player, player.stopRoadOffFx)!.Value, 3);
        h.Run(1.05f);
        Assert.False(player.roadOffFx.isPlaying);
    }

    [Fact]
    public void The_car_faces_the_way_it_drives_and_its_wheels_roll_with_the_distance()
    {
        var (h, car) = SmallCircuit(3);
        var wheel = h.scene.Create("Wheel", car.obj!.transform);
        car.wheels = new[] { wheel.transform };
        car.wheelRadius = 0.5f;
        h.Run(2f);
        var before = car.transform.position;
        h.Tick();
        var travel = car.transform.position - before;
        var forward = Vector3.Transform(Vector3.UnitZ, car.transform.rotation);
        Assert.True(Vector3.Dot(Vector3.Normalize(travel), forward) > 0.95f, $"heading {forward} against the way {travel}");
        // The wheel has turned about its axle by the distance over its radius.
        float Turn() => 2 * MathF.Atan2(wheel.transform.LocalRotation.X, wheel.transform.LocalRotation.W);
        float was = Turn();
        h.Tick();
        float expected = car.currentSpeed * GameHarness.Dt * trackCar.UnitsPerSpeed / car.wheelRadius;
        float turned = (Turn() - was + 4 * MathF.PI) % (2 * MathF.PI);
        Assert.Equal(expected, turned, 3);
    }
}
