using System.Numerics;
using Stopline.City;
using Stopline.Levels;
using Stopline.Platform.Animation;
using Stopline.Platform.Core;
using Stopline.Platform.Traffic;
using Stopline.Town;

namespace Stopline.Scenes;

// Once the level is known: the crossing's walkers held back until its intro, the rule light taken over, the
// level's traffic and the lanes kept clear for the player.
internal static partial class DrivingScene
{
    /// <summary>The crossing whose walkers the crossing rule starts.</summary>
    private const string Crossing = "MarketCrossing";

    /// <summary>Cars in the level's traffic.</summary>
    private const int TrafficCars = 16;

    private static void BuildTraffic(Stage s)
    {
        var mode = s.Mode;
        var town = s.Town;
        var light = town.RuleLight;
        s.LevelStarted.Add(n =>
        {
            var level = s.Levels[n];
            // The walkers wait out of sight on the crossing's level until its intro has shown the crossing.
            mode.Waypoint.SetActive(!level.Facts.Crossing);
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
