using System.Numerics;
using Stopline.City;
using Stopline.Levels;
using Stopline.Platform.City;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Shared;

namespace Stopline.Scenes;

// The traffic: a lane graph over the town's streets (a lane each way on every street between two junctions,
// and a path for every turn across each junction), and a group of cars per level. On the level in play the
// lanes the player drives along are closed to the traffic, so nobody waits in the player's lane; the rule
// light and the stop line hold the traffic on the player's approach too, and the traffic brakes for the
// player's car and for the walkers on the crossing.
internal static partial class DrivingScene
{
    /// <summary>The traffic's speed limit in town, metres per second (40 km/h).</summary>
    private const float TownLimit = 11f;

    /// <summary>Cars in each level's group.</summary>
    private const int CarsPerLevel = 10;

    private static void BuildTraffic(Stage s)
    {
        var game = s.Game;
        var mode = s.Mode;
        var graph = new LaneGraph();
        var grid = CityLevels.Streets;
        var junctions = new Dictionary<Vector2, LaneJunction>();
        foreach (float x in grid)
        {
            foreach (float z in grid)
            {
                junctions[new Vector2(x, z)] = graph.AddJunction($"J{x}:{z}", new Vector3(x, 0, z));
            }
        }
        var into = new Dictionary<Vector2, List<Lane>>();
        var outOf = new Dictionary<Vector2, List<Lane>>();
        foreach (var key in junctions.Keys)
        {
            into[key] = [];
            outOf[key] = [];
        }
        var lanes = new List<(Lane Lane, Vector2 From, Vector2 To)>();
        for (int i = 0; i < grid.Length; i++)
        {
            for (int k = 0; k + 1 < grid.Length; k++)
            {
                foreach (bool avenue in new[] { true, false })
                {
                    var a = avenue ? new Vector2(grid[i], grid[k]) : new Vector2(grid[k], grid[i]);
                    var b = avenue ? new Vector2(grid[i], grid[k + 1]) : new Vector2(grid[k + 1], grid[i]);
                    foreach (var (from, to) in new[] { (a, b), (b, a) })
                    {
                        var d = Vector2.Normalize(to - from);
                        var r = CityRoute.RightOf(d) * CityRoute.LaneOffset;
                        var p0 = from + d * (Road / 2) + r;
                        var p1 = to - d * (Road / 2) + r;
                        var lane = graph.AddLane($"{from.X}:{from.Y}>{to.X}:{to.Y}", [new Vector3(p0.X, 0, p0.Y), new Vector3(p1.X, 0, p1.Y)], TownLimit);
                        // The avenues have the right of way; the cross streets give way.
                        lane.Control = avenue ? LaneControl.None : LaneControl.GiveWay;
                        outOf[from].Add(lane);
                        into[to].Add(lane);
                        lanes.Add((lane, from, to));
                    }
                }
            }
        }
        foreach (var (at, junction) in junctions)
        {
            foreach (var lane in into[at])
            {
                foreach (var next in outOf[at])
                {
                    var din = Vector3.Normalize(lane.End - lane.Start);
                    var dout = Vector3.Normalize(next.End - next.Start);
                    if (Vector3.Dot(din, dout) > -0.7f)
                    {
                        graph.AddPath(junction, lane, next);
                    }
                }
            }
        }
        graph.FindConflicts();
        TrafficSystem.For(game).Graph = graph;
        game.CreateObject("TrafficTicker").AddComponent<TrafficTicker>();

        // The rule light that the traffic on the player's approach obeys: the rules' own lamps.
        var ruleLight = game.CreateObject("RuleLightForTraffic").AddComponent<TrafficLight>();
        ruleLight.Red = mode.redlight;
        ruleLight.Amber = mode.yellowlight;
        ruleLight.Green = mode.greenlight;

        // Each level's group: cars spread over the lanes, placed and seeded by the level number.
        int count = s.Levels.Count;
        mode.Traffic = new GameObject?[count];
        var paints = new Material[VehicleCatalogue.All.Count];
        for (int p = 0; p < paints.Length; p++)
        {
            paints[p] = new Material(VehicleCatalogue.All[p].Paint);
        }
        for (int level = 0; level < count; level++)
        {
            var root = game.CreateObject($"Traffic{level}");
            var group = root.AddComponent<TrafficGroup>();
            var route = s.Levels[level].Route;
            // The cars choose their first turns with this level's lanes closed, as they will be when it plays.
            CloseRouteLanes(lanes, route);
            int placed = 0;
            for (int n = 0; placed < CarsPerLevel && n < lanes.Count; n++)
            {
                var (lane, from, to) = lanes[(n * 7 + level * 13) % lanes.Count];
                if (OnRoute(route, from, to))
                {
                    continue;
                }
                var spec = VehicleCatalogue.All[(placed + level) % VehicleCatalogue.All.Count];
                var car = TrafficCarModel.Build(game, root, $"TrafficCar{placed}", 4.3f, 1.8f, spec.Paint, paints[(placed + level) % paints.Length], Drivingcullision.CollisionTag);
                TrafficSystem.Place(group, car, lane, lane.Length * 0.5f, level * 100 + placed);
                placed++;
            }
            root.SetActive(false);
            mode.Traffic[level] = root;
        }

        s.LevelStarted.Add(n =>
        {
            var route = s.Levels[n].Route;
            CloseRouteLanes(lanes, route);
            foreach (var zone in s.Levels[n].Zones)
            {
                if (zone.Tag is "trafficlightrule" or "Go2" && Approach(lanes, route, zone.Along) is { } approach)
                {
                    approach.Control = zone.Tag == "Go2" ? LaneControl.Stop : LaneControl.Signal;
                    approach.Light = zone.Tag == "Go2" ? null : ruleLight;
                }
            }
            var traffic = TrafficSystem.For(game);
            traffic.Obstacles.Clear();
            if (mode.DrivenVehicle is { } player)
            {
                traffic.Obstacles.Add(new TrafficObstacle(player, 4.6f, 2f));
            }
            for (int k = 0; k < mode.wayPointscript.Length; k++)
            {
                if (mode.wayPointscript[k] is { } walker)
                {
                    traffic.Obstacles.Add(new TrafficObstacle(walker, 0.8f, 0.8f));
                }
            }
        });
    }

    /// <summary>Closes to the traffic the lanes that run the way the route does: the player's own lane, all along.</summary>
    private static void CloseRouteLanes(List<(Lane Lane, Vector2 From, Vector2 To)> lanes, CityRoute route)
    {
        foreach (var (lane, from, to) in lanes)
        {
            lane.Closed = SameWay(route, from, to);
        }
    }

    /// <summary>True when the street from <paramref name="a"/> to <paramref name="b"/> carries a leg of the route, either way.</summary>
    private static bool OnRoute(CityRoute route, Vector2 a, Vector2 b) =>
        route.TryAlong((a + b) / 2, out _);

    /// <summary>True when the lane from <paramref name="a"/> to <paramref name="b"/> runs the way the route does on that street.</summary>
    private static bool SameWay(CityRoute route, Vector2 a, Vector2 b)
    {
        if (!route.TryAlong((a + b) / 2, out float along))
        {
            return false;
        }
        return Vector2.Dot(route.Direction(route.LegAt(along)), Vector2.Normalize(b - a)) > 0.9f;
    }

    /// <summary>The lane the route comes along to the junction just past <paramref name="along"/>.</summary>
    private static Lane? Approach(List<(Lane Lane, Vector2 From, Vector2 To)> lanes, CityRoute route, float along)
    {
        var d = route.Direction(route.LegAt(along));
        var at = route.StreetPoint(along) + d * 9f;
        foreach (var (lane, from, to) in lanes)
        {
            if (Vector2.Distance(to, at) < 1f && Vector2.Dot(Vector2.Normalize(to - from), d) > 0.9f)
            {
                return lane;
            }
        }
        return null;
    }
}
