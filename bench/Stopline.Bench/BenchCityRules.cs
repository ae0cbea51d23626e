using System.Numerics;
using Stopline.City;
using Stopline.Platform.Core;
using Stopline.Platform.Traffic;
using Stopline.Platform.Vehicles;

namespace Stopline.Bench;

/// <summary>
/// What the pilot minds in a city level, so that the level's rules let it drive on: it signals before each check
/// that asks for it, waits at the light until it is green and at the stop line and the crossing until the go panel
/// shows, and keeps behind a traffic car in its lane. Allocates nothing.
/// </summary>
internal sealed class BenchCityRules(CityLevel level)
{
    /// <summary>Metres behind a line's zone where the car's middle stops.</summary>
    private const float StopShort = 5.5f;

    private readonly CityRoute _route = level.Route;
    private float _along = level.Route.Start;

    /// <summary>The fastest the car may go now, km/h (at most <paramref name="pace"/>), and the indicator the next check wants.</summary>
    public (float Pace, IndicatorState Signal) Decide(Game game, CarController car, float pace)
    {
        var at = car.Transform.Position;
        _along = Progress(new Vector2(at.X, at.Z));
        float stopIn = Math.Min(StopDistance(), TrafficAhead(game, car));
        if (stopIn < float.MaxValue)
        {
            pace = Math.Min(pace, Math.Max(0f, MathF.Sqrt(Math.Max(0f, stopIn)) * 5f - 2f));
        }
        return (pace, Signal());
    }

    /// <summary>Metres from the car's middle to where it must stand still, or MaxValue when it may drive on.</summary>
    private float StopDistance()
    {
        if (DrivingMode.Instance is not { } m)
        {
            return float.MaxValue;
        }
        for (int i = 0; i < level.Zones.Count; i++)
        {
            var zone = level.Zones[i];
            float ahead = zone.Along - _along;
            if (ahead is < 0f or > 45f)
            {
                continue;
            }
            bool hold = zone.Tag switch
            {
                "trafficlightrule" => !On(m.trafficpanelgreen) && Waiting(m, zone),
                "Go2" or "WayPoint2" => !On(m.GoPanel) && Waiting(m, zone),
                _ => false,
            };
            if (hold)
            {
                return ahead - StopShort;
            }
        }
        return float.MaxValue;
    }

    /// <summary>True while the zone at this place is still there to be driven through.</summary>
    private bool Waiting(DrivingMode m, CityZone zone)
    {
        if (m.levelno < 0 || m.levelno >= m.AllLevels.Length || m.AllLevels[m.levelno] is not { } root)
        {
            return false;
        }
        var (centre, _) = zone.On(_route);
        var children = root.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var p = child.Transform.Position;
            if (child.Tag == zone.Tag && child.ActiveSelf && Vector2.Distance(new Vector2(p.X, p.Z), centre) < 0.5f)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Metres to keep behind the nearest traffic car going our way in our lane, or MaxValue when the way is clear.</summary>
    private static float TrafficAhead(Game game, CarController car)
    {
        var at = car.Transform.Position;
        var fwd = car.Transform.Forward;
        var right = car.Transform.Right;
        float best = float.MaxValue;
        var cars = TrafficSystem.For(game).Cars;
        for (int i = 0; i < cars.Count; i++)
        {
            var other = cars[i].Transform;
            var to = other.Position - at;
            to.Y = 0;
            float ahead = Vector3.Dot(to, fwd);
            if (ahead > 0f && ahead < 16f && MathF.Abs(Vector3.Dot(to, right)) < 1.5f && Vector3.Dot(other.Forward, fwd) > 0.7f)
            {
                best = Math.Min(best, ahead - 7.5f);
            }
        }
        return best;
    }

    /// <summary>The indicator the next check wants, from a little before it; Off when none is near.</summary>
    private IndicatorState Signal()
    {
        for (int i = 0; i < level.Zones.Count; i++)
        {
            var zone = level.Zones[i];
            float ahead = zone.Along - _along;
            if (ahead is <= 0f or > 22f)
            {
                continue;
            }
            var side = zone.Tag switch
            {
                "rightindecator2" or "lvl8" => IndicatorState.Right,
                "Leftindicator2" or "turn3" => IndicatorState.Left,
                _ => IndicatorState.Off,
            };
            if (side != IndicatorState.Off)
            {
                return side;
            }
        }
        return IndicatorState.Off;
    }

    /// <summary>How far along the route the car is: the nearest point of the lane near where it was last.</summary>
    private float Progress(Vector2 here)
    {
        float best = _along, bestD = float.MaxValue;
        for (float s = Math.Max(_route.Start - 5, _along - 10f); s <= Math.Min(_route.Length, _along + 20f); s += 0.5f)
        {
            float d = Vector2.DistanceSquared(_route.LanePoint(s), here);
            if (d < bestD)
            {
                bestD = d;
                best = s;
            }
        }
        return best;
    }

    private static bool On(GameObject? o) => o is { ActiveSelf: true };
}
