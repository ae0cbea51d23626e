using System.Numerics;
using Stopline.City;
using Stopline.Levels;
using Stopline.Platform.Animation;
using Stopline.Platform.Core;
using Stopline.Platform.Traffic;
using Stopline.Town;

namespace Stopline.Scenes;

// What the rules switch in the town: the rule light's lamps, the stop junction's figure and sign, the crossing's
// walkers and sign, the car park's barrier, the attendant who walks off when it lifts, and the fence; and, once
// the level is known, its traffic, the lanes kept clear for the player and the guide arrow's targets.
internal static partial class DrivingScene
{
    /// <summary>The crossing whose walkers the crossing rule starts.</summary>
    private const string Crossing = "MarketCrossing";

    /// <summary>Cars in the level's traffic.</summary>
    private const int TrafficCars = 16;

    private static void BuildProps(Stage s)
    {
        var game = s.Game;
        var mode = s.Mode;
        var town = s.Town;
        mode.Traffic = new GameObject?[s.Levels.Count];
        var light = town.RuleLight;
        mode.redlight = light.Red;
        mode.yellowlight = light.Yellow;
        mode.greenlight = light.Green;
        var props = town.Props;
        mode.Trafficlvl4 = props.StopFigure;
        mode.stopAni = props.StopSign;
        mode.stopAni2 = props.CrossingSign;
        mode.parkinggate = props.Gate.GetComponent<Animator>() ?? props.Gate.GetComponentInChildren<Animator>();
        mode.line_fence = props.Fence;

        var walkers = town.CrossingWalkers(Crossing);
        mode.wayPointPeople = new GameObject?[5];
        mode.wayPointscript = new GameObject?[5];
        for (int k = 0; k < walkers.Count && k < 4; k++)
        {
            mode.wayPointscript[k] = walkers[k];
            mode.wayPointPeople[k] = walkers[k].FindChild("Body");
        }
        mode.Waypoint = walkers[0].Parent;
        // The car park's attendant stands by the barrier and walks off into the car park when it lifts.
        var gate = props.Gate.Transform.Position;
        var attendant = town.MakeWalker("Attendant", [gate + new Vector3(3f, 0.12f, -1.5f), gate + new Vector3(5f, 0.12f, 4f), gate + new Vector3(12f, 0.12f, 14f)]);
        var body = attendant.FindChild("Body")!.GetComponent<Animator>()!;
        body.Enabled = false;
        attendant.GetComponent<WaypointFollower>()!.Enabled = false;
        mode.wayPointscript[4] = attendant;

        s.LevelStarted.Add(n =>
        {
            var level = s.Levels[n];
            // The walkers wait out of sight on the crossing's level until its intro has shown the crossing.
            mode.Waypoint?.SetActive(n != DrivingMode.CrossingLevel);
            if (Has(level, "trafficlightrule"))
            {
                light.TakeOver();
            }
            KeepLaneClear(town, level.Route);
            var start = level.Route.LanePoint(level.Route.Start);
            mode.Traffic[n] = town.MakeTraffic($"Traffic{n}", TrafficCars, 17 + n, new Vector3(start.X, 0, start.Y), 40f);
            if (mode.DrivenVehicle is { } car)
            {
                town.AvoidCar(car);
            }
        });
    }

    /// <summary>Closes to the traffic every lane that runs the way the route does: nobody waits in the player's lane.</summary>
    private static void KeepLaneClear(BuiltTown town, CityRoute route)
    {
        foreach (var lane in town.Lanes.Lanes)
        {
            if (lane.Inside is not null)
            {
                continue;
            }
            var mid = (Flat(lane.Start) + Flat(lane.End)) / 2;
            var dir = Vector2.Normalize(Flat(lane.End) - Flat(lane.Start));
            // The lane's middle lies a lane's offset right of its street's middle.
            var street = mid - CityRoute.RightOf(dir) * route.LaneOffset;
            // Only ever closed here: the town keeps its own closures (the roads without traffic).
            if (route.TryAlong(street, out float along) && Vector2.Dot(route.Direction(route.LegAt(along)), dir) > 0.9f)
            {
                lane.Closed = true;
            }
        }
    }

    private static bool Has(CityLevel level, string tag)
    {
        foreach (var zone in level.Zones)
        {
            if (zone.Tag == tag)
            {
                return true;
            }
        }
        return false;
    }
}
