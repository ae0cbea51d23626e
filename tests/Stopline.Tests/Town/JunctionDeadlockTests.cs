using System.Numerics;
using Stopline.Platform.Hosting;
using Stopline.Platform.Traffic;
using Stopline.Platform.Vehicles;
using Stopline.Shared;
using Xunit.Abstractions;

namespace Stopline.Tests.Town;

/// <summary>
/// The traffic and the player's car at a junction: a traffic car never stops inside a junction to wait for it,
/// and a queue held up behind it is not traffic that is coming.
/// </summary>
public sealed class JunctionDeadlockTests(ITestOutputHelper output)
{
    private const float StillSeconds = 10f;

    public static TheoryData<string> Junctions()
    {
        var data = new TheoryData<string>();
        using var host = TownHost.Create(out var town);
        foreach (var j in town().Lanes.Junctions)
        {
            if (j.Approaches.Exists(a => !a.Closed && a.Next.Count > 0))
            {
                data.Add(j.Name);
            }
        }
        return data;
    }

    /// <summary>
    /// The player's car stopped at the line of a junction's first way in, then halfway across the junction, with
    /// traffic all round it for two minutes each: no traffic car stands still inside any junction for more than
    /// 10 s. Cars still that long at the lines of the player's junction are listed in the output: a car is counted
    /// there when it is the first on its way in, within 8 m of the line, with its light (if any) not at red or amber.
    /// </summary>
    [Theory]
    [MemberData(nameof(Junctions))]
    public void No_traffic_car_stands_in_a_junction_round_the_players_car_at_the_line_or_inside(string junction)
    {
        var locks = new List<string>();
        foreach (bool inside in (ReadOnlySpan<bool>)[false, true])
        {
            CarController? player = null;
            LaneJunction? at = null;
            using var host = TownHost.Create(out var town, (game, t) =>
            {
                at = t.Lanes.Junctions.First(j => j.Name == junction);
                var (position, yaw) = Stand(at, inside);
                var model = VehicleCatalogue.All[0];
                player = CarModel.Build(game, "Player", model.Tuning, model.Paint, position, yaw);
                t.AvoidCar(player.GameObject);
                t.MakeTraffic("Traffic", 60, 3 + at.Index, keepClear: position, clearRadius: 12f).SetActive(true);
            });
            var traffic = town().Traffic;
            var still = new Dictionary<TrafficCar, float>();
            var atLine = new HashSet<string>();
            const int Every = 15;
            float step = Every * HeadlessHost.FrameSeconds;
            for (int frame = 0; frame < HeadlessHost.FramesFor(120); frame += Every)
            {
                host.Step(Every);
                foreach (var car in traffic.Cars)
                {
                    float s = car.Speed < 0.1f ? still.GetValueOrDefault(car) + step : 0f;
                    still[car] = s;
                    if (s <= StillSeconds)
                    {
                        continue;
                    }
                    var lane = car.Lane!;
                    string where = inside ? "inside" : "at the line";
                    if (lane.Inside is { } j && locks.Count < 8)
                    {
                        locks.Add($"player {where}: {car.GameObject.Name} still {s:0} s inside {j.Name} on {lane.Name} at {host.Game.Clock.Time:0} s");
                    }
                    else if (lane.EndsAt == at && traffic.On(lane)[0] == car && lane.Length - car.Along - car.Length / 2 < 8f &&
                             lane.Light?.Shows is not (LightState.Red or LightState.Amber))
                    {
                        atLine.Add($"{car.GameObject.Name} on {lane.Name} to {car.NextLane?.Turn}");
                    }
                }
            }
            output.WriteLine($"{junction}, the player's car {(inside ? "inside the junction" : "at its line")}: " +
                $"{(atLine.Count == 0 ? "no car waited over 10 s at its lines" : "waited over 10 s at its lines: " + string.Join(", ", atLine))}");
            Assert.True(player!.SpeedKmh < 1f, "the player's car was pushed");
        }
        Assert.True(locks.Count == 0, string.Join("; ", locks));
    }

    [Fact]
    public void A_queue_held_up_behind_the_players_car_does_not_hold_up_a_turn_across_its_way()
    {
        // A junction where a way in with the right of way meets a left turn from another way in across its path.
        using var probe = TownHost.Create(out var map);
        var (junction, mainWay, across) = FindCrossing(map().Lanes);
        CarController? player = null;
        TrafficCar? turning = null, queued = null;
        using var host = TownHost.Create(out var town, (game, t) =>
        {
            var main = t.Lanes.Find(mainWay.Name)!;
            var turn = t.Lanes.Find(across.Name)!;
            main.Sample(main.Length - 2.8f, out var p, out var dir);
            var model = VehicleCatalogue.All[0];
            player = CarModel.Build(game, "Player", model.Tuning, model.Paint, p, MathF.Atan2(-dir.X, -dir.Z) * 180f / MathF.PI);
            t.AvoidCar(player.GameObject);
            var group = game.CreateObject("Watched", t.Root);
            group.AddComponent<TrafficGroup>();
            // Queued behind the player's car, bound across the turn's way: were it coming, the turn would wait for it.
            queued = t.AddCar(group, main, main.Length - 2.8f - 7.5f);
            queued.NextLane = main.Next.First(m => turn.Conflicts.Contains(m));
            turning = t.AddCar(group, turn.From!, turn.From!.Length - 2.5f);
            turning.NextLane = turn;
        });
        var exit = turning!.NextLane!.Next[0];
        host.RunUntil(() => turning.Lane == exit, 20, $"the car turning left at {junction} to cross the way the player's car waits on");
        Assert.True(player!.SpeedKmh < 1f, "the player's car was pushed");
        Assert.Equal(mainWay.Name, queued!.Lane!.Name);
    }

    /// <summary>A way in with no signs or light, and a left turn from another way in of the same junction that crosses its paths.</summary>
    private static (string Junction, Lane Main, Lane Turn) FindCrossing(LaneGraph graph)
    {
        foreach (var j in graph.Junctions)
        {
            foreach (var main in j.Approaches)
            {
                if (main.Closed || main.Control != LaneControl.None || main.Next.Count == 0)
                {
                    continue;
                }
                foreach (var other in j.Approaches)
                {
                    if (other == main || other.Closed || other.Control != LaneControl.None)
                    {
                        continue;
                    }
                    foreach (var path in other.Next)
                    {
                        if (path.Turn == TurnKind.Left && main.Next.Exists(m => path.Conflicts.Contains(m)))
                        {
                            return (j.Name, main, path);
                        }
                    }
                }
            }
        }
        throw new InvalidOperationException("The town has no junction where a left turn crosses a way with the right of way.");
    }

    /// <summary>Where the player's car stands: at the line of the junction's first open way in, or halfway along its path across.</summary>
    private static (Vector3 Position, float Yaw) Stand(LaneJunction junction, bool inside)
    {
        var approach = junction.Approaches.First(a => !a.Closed && a.Next.Count > 0);
        Vector3 p, dir;
        if (inside)
        {
            var path = approach.Next.FirstOrDefault(n => n.Turn == TurnKind.Straight) ?? approach.Next[0];
            path.Sample(path.Length / 2, out p, out dir);
        }
        else
        {
            approach.Sample(approach.Length - 2.8f, out p, out dir);
        }
        return (p, MathF.Atan2(-dir.X, -dir.Z) * 180f / MathF.PI);
    }
}
