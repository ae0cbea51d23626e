/*
 * Drives cars on the built town and checks how they treat lights, a stop sign and one another. The
 * first two tests make an empty traffic group, place two cars in it by hand and switch the group
 * on only when lights or routes are settled. The third has MakeTraffic place ninety cars and
 * watches them for two minutes. Frame counts take sixty steps to the second.
 */
using Stopline.Platform.Core;
using Stopline.Platform.Traffic;
using Stopline.Town;

namespace Stopline.Tests.Town;

/// <summary>The traffic on the real town with real physics: queues, lights, giving way.</summary>
public sealed class TrafficRulesTests
{
    [Fact]
    public void A_queue_stops_at_the_red_light_one_behind_the_other_and_goes_on_green()
    {
        TrafficCar? first = null, second = null;
        using var host = TownHost.Create(out var town, (game, t) =>
        {
            t.RuleLight.TakeOver();
            var group = t.MakeTraffic("Queue", 0, 1);
            var lane = t.Lane("B1", "B2");
            // Along grows towards the junction, so the first car is 25 m ahead of the second.
            first = t.AddCar(group, lane, 60f);
            second = t.AddCar(group, lane, 35f);
        });
        var t = town();
        // Red is set before the group is switched on, so the cars meet no other light on their
        // way.
        t.RuleLight.Light.Set(LightState.Red);
        t.Root.FindChild("Queue")!.SetActive(true);
        host.RunSeconds(25);

        var lane = t.Lane("B1", "B2");
        Assert.Same(lane, first!.Lane);
        float front = first.Along + first.Length / 2;
        // Along is taken at the car's middle, so half the length gives its nose. The nose may be
        // up to 3 m short of the lane's end but not past it.
        Assert.InRange(lane.Length - front, 0f, 3f);
        Assert.True(first.Speed < 0.05f && second!.Speed < 0.05f, $"speeds {first.Speed}, {second!.Speed}");
        // From the first car's tail to the second's nose: middles 6 m apart and both cars 4 m long
        // would leave 2 m.
        float gap = first.Along - first.Length / 2 - (second.Along + second.Length / 2);
        Assert.InRange(gap, 1f, 4f);
        Assert.True(first.Braking && second.Braking, "brake lamps are not lit at a standstill");

        t.RuleLight.Light.Set(LightState.Green);
        host.RunSeconds(12);
        Assert.NotSame(lane, first.Lane);
        Assert.NotSame(lane, second.Lane);
    }

    [Fact]
    public void A_car_at_the_stop_sign_stops_and_waits_for_the_car_on_the_main_road()
    {
        TrafficCar? minor = null, major = null;
        using var host = TownHost.Create(out var town, (game, t) =>
        {
            var group = t.MakeTraffic("Junction", 0, 1);
            var side = t.Lane("C1", "C2");
            var main = t.Lane("B2", "C2");
            // The side car has 30 m to go and the main one 70 m, so the side car has the shorter
            // way to the junction.
            minor = t.AddCar(group, side, side.Length - 30f);
            major = t.AddCar(group, main, main.Length - 70f);
        });
        var t = town();
        // A path through the junction is picked by the lane it leads to; both cars are to go
        // straight on.
        var across = t.Lane("C1", "C2").Next.Find(p => p.Next[0] == t.Lane("C2", "C3"))!;
        var down = t.Lane("B2", "C2").Next.Find(p => p.Next[0] == t.Lane("C2", "D2"))!;
        // The test means something only if the two paths cross.
        Assert.Contains(down, across.Conflicts);
        minor!.NextLane = across;
        major!.NextLane = down;
        t.Root.FindChild("Junction")!.SetActive(true);

        bool stopped = false;
        double minorIn = -1, majorOut = -1;
        for (int frame = 0; frame < 60 * 40 && minorIn < 0; frame++)
        {
            host.Step();
            // Once true it stays true, so a single frame at rest on the stop arm is enough.
            stopped |= minor.Lane == t.Lane("C1", "C2") && minor.Speed < 0.05f;
            // The main car is out when it is on neither its approach nor its path across; only the
            // first such time is kept.
            if (majorOut < 0 && major.Lane != down && major.Lane != t.Lane("B2", "C2"))
            {
                majorOut = host.Game.Clock.Time;
            }
            if (minor.Lane == across)
            {
                minorIn = host.Game.Clock.Time;
                Assert.NotSame(down, major.Lane);
            }
        }
        Assert.True(stopped, "the car on the stop arm never stood still at the line");
        // A time still at -1 means it never happened, and fails. Leaving and entering in the same
        // frame gives equal times and fails as well.
        Assert.True(majorOut > 0 && minorIn > majorOut, $"the car on the main road left the junction at {majorOut} s, the other went in at {minorIn} s");
    }

    [Fact]
    public void Busy_traffic_never_shares_a_crossing_path_nor_drives_into_another_car()
    {
        using var host = TownHost.Create(out var town, (game, t) => t.MakeTraffic("Busy", 90, 11).SetActive(true));
        var cars = town().Traffic.Cars;
        int crossings = 0;
        for (int frame = 0; frame < 60 * 120; frame++)
        {
            host.Step();
            // Ninety cars make 4005 pairs, so they are compared on every second frame only.
            if (frame % 2 == 1)
            {
                continue;
            }
            for (int i = 0; i < cars.Count; i++)
            {
                var a = cars[i];
                for (int k = i + 1; k < cars.Count; k++)
                {
                    var b = cars[k];
                    if (a.Lane!.Conflicts.Contains(b.Lane!))
                    {
                        Assert.Fail($"{a.GameObject.Name} on {a.Lane} and {b.GameObject.Name} on {b.Lane} are on crossing paths at once, {host.Game.Clock.Time:0.0} s");
                    }
                    float d = Vector2Distance(a.Position, b.Position);
                    Assert.True(d > 2.2f, $"{a.GameObject.Name} and {b.GameObject.Name} are {d:0.00} m apart at {host.Game.Clock.Time:0.0} s");
                }
                if (a.Lane!.Inside is not null)
                {
                    // Counts cars per checked frame, not whole crossings: one car inside a
                    // junction for two seconds adds 60.
                    crossings++;
                    Assert.Equal(a.Lane.Turn, a.Signalling);
                }
            }
        }
        Assert.True(crossings > 1000, "the traffic hardly used the junctions");
        int moving = 0;
        foreach (var c in cars)
        {
            moving += c.Speed > 1f ? 1 : 0;
        }
        // Whole-number division: 90 / 4 is 22, so at least 23 cars must be moving.
        Assert.True(moving > cars.Count / 4, $"only {moving} of {cars.Count} cars are moving after two minutes: the traffic has locked up");
    }

    /// <summary>
    /// Distance on the ground plane; height is left out.
    /// </summary>
    private static float Vector2Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) =>
        MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
}
