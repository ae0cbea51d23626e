/*
 * Switches parts of the town on and off as a level would and reads back what follows. Each test
 * builds its own host, changes an object's state, steps the game so that the change takes effect,
 * and then checks it. The first three tests run in the built town, while the route guide gets a
 * bare scene with a car and two targets.
 */
using System.Numerics;
using Stopline.Platform.Animation;
using Stopline.Platform.Core;
using Stopline.Platform.Traffic;
using Stopline.Tests.Support;
using Stopline.Town;

namespace Stopline.Tests.Town;

/// <summary>What a level switches in the town: the lights of a junction, the scripted props, the route guide.</summary>
public sealed class ScenicTests
{
    [Fact]
    public void A_junction_cycles_its_groups_in_turn_and_follows_a_light_switched_from_outside()
    {
        using var host = TownHost.Create(out var town);
        var t = town();
        var west = t.Light("B3", "B2").Light;
        var north = t.Light("B3", "A3").Light;
        var seen = new HashSet<(LightState, LightState)>();
        for (int s = 0; s < 40; s++)
        {
            host.RunSeconds(1);
            seen.Add((west.Shows, north.Shows));
            // At each sample at least one of the two arms must show red, so amber on one arm
            // against green on the other fails too.
            Assert.False(west.Shows != LightState.Red && north.Shows != LightState.Red, $"both arms may go at {s} s");
        }
        Assert.Contains((LightState.Green, LightState.Red), seen);
        Assert.Contains((LightState.Red, LightState.Green), seen);
        Assert.Contains((LightState.Amber, LightState.Red), seen);

        var rule = t.RuleLight;
        rule.TakeOver();
        host.Step();
        Assert.Equal(LightState.Dark, rule.Light.Shows);
        var cross = t.Light("B2", "A2").Light;
        var opposite = t.Light("B2", "B3").Light;
        foreach (var (lit, crossShows) in new[] { (rule.Red, LightState.Green), (rule.Yellow, LightState.Red), (rule.Green, LightState.Red) })
        {
            // All three lamps go off first so that just one is lit at each step. With yellow lit,
            // for example, the crossing arm must show red and the opposite arm whatever the rule
            // light shows.
            rule.Red.SetActive(false);
            rule.Yellow.SetActive(false);
            rule.Green.SetActive(false);
            lit.SetActive(true);
            host.Step();
            Assert.Equal(crossShows, cross.Shows);
            Assert.Equal(rule.Light.Shows, opposite.Shows);
        }
    }

    [Fact]
    public void A_traffic_group_starts_inactive_and_switches_its_cars_on_and_off_as_a_whole()
    {
        GameObject? group = null;
        using var host = TownHost.Create(out var town, (game, t) => group = t.MakeTraffic("Level3", 12, 3));
        var traffic = town().Traffic;
        host.RunSeconds(2);
        Assert.False(group!.ActiveSelf);
        Assert.Empty(traffic.Cars);

        group.SetActive(true);
        host.RunSeconds(5);
        Assert.Equal(12, traffic.Cars.Count);
        // Copied because the traffic's own list empties when the group is switched off, while the
        // test still needs the cars and their order to match them with the held positions.
        var cars = traffic.Cars.ToList();
        var held = cars.ConvertAll(c => c.Position);

        group.SetActive(false);
        host.RunSeconds(5);
        Assert.Empty(traffic.Cars);
        Assert.All(cars, c => Assert.False(c.GameObject.ActiveInHierarchy));
        Assert.Equal(held, cars.ConvertAll(c => c.Position));

        group.SetActive(true);
        host.RunSeconds(5);
        Assert.Equal(12, traffic.Cars.Count);
        // One car more than 5 m from its held place is enough, since others may still be waiting.
        Assert.Contains(cars, c => Vector3.Distance(c.Position, held[cars.IndexOf(c)]) > 5f);
    }

    [Fact]
    public void The_props_move_when_their_animators_run()
    {
        using var host = TownHost.Create(out var town);
        var props = town().Props;
        Assert.False(props.Sign50.ActiveSelf);
        Assert.True(props.Fence.ActiveSelf);
        var moves = new[] { props.Gate, props.StopSign, props.CrossingSign, props.StopFigure };
        var before = Array.ConvertAll(moves, m => m.Transform.LocalRotation);
        host.RunSeconds(2);
        foreach (var m in moves)
        {
            Assert.False(m.GetComponent<Animator>()!.Enabled, $"{m.Name} moved before it was started");
            m.GetComponent<Animator>()!.Enabled = true;
        }
        host.RunSeconds(3);
        for (int i = 0; i < moves.Length; i++)
        {
            // The dot product of two unit rotations is the cosine of half the angle between them:
            // a 90 degree turn gives about 0.71 and passes, a 40 degree turn gives 0.94 and fails.
            Assert.True(Quaternion.Dot(before[i], moves[i].Transform.LocalRotation) < 0.9f, $"{moves[i].Name} did not turn");
        }
        // The boom ends up pointing at the sky.
        var boom = props.Gate.FindChild("BoomBody")!.Transform.Position;
        Assert.True(boom.Y > props.Gate.Transform.Position.Y + 3f, $"the boom's middle is at {boom.Y:0.0} m");
    }

    [Fact]
    public void The_guide_points_at_the_next_target_still_on_the_route_and_hides_with_its_object()
    {
        RouteGuide? guide = null;
        GameObject? car = null, zone = null, finish = null;
        using var host = TestScenes.Host(("Guide", game =>
        {
            car = game.CreateObject("Car");
            zone = game.CreateObject("Zone");
            zone.Transform.Position = new Vector3(50, 0, 0);
            finish = game.CreateObject("Finish");
            finish.Transform.Position = new Vector3(0, 0, -80);
            guide = RouteGuide.Build(game, null, car);
            guide.Targets.AddRange([zone, finish]);
        }
        ));
        host.Load("Guide");
        host.Step();
        var arrow = guide!.GameObject.FindChild("Arrow")!;
        Assert.Same(zone, guide.Current);
        // Yaw 0 faces along negative Z, so the zone at X = 50 lies at -90 degrees and the finish
        // at Z = -80 lies at 0.
        Assert.Equal(-90f, arrow.Transform.Yaw, 1f);
        zone!.SetActive(false);
        host.Step();
        Assert.Same(finish, guide.Current);
        Assert.Equal(0f, arrow.Transform.Yaw, 1f);
        // Puts the car right on the finish, where no direction is left to point in; the guide must
        // still keep its last target.
        car!.Transform.Position = finish!.Transform.Position;
        host.Step();
        Assert.Same(finish, guide.Current);
        guide.GameObject.SetActive(false);
        // Checked without a step in between: the arrow sits under the guide's object and goes
        // inactive with it at once.
        Assert.False(arrow.ActiveInHierarchy);
    }
}
