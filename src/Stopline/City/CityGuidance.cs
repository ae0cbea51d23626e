using System.Numerics;
using Stopline.Localisation;
using Stopline.Platform.Vehicles;
using Stopline.Town;

namespace Stopline.City;

/// <summary>
/// What a city level tells its driver beforehand, worked out from its file alone: the route in words for the intro
/// and the level's card, and a warning ahead of each rule (the light, the stop junction, the zebra, the speed limit,
/// each indicator check, the bridge, the car park's barrier) with the stretch of road it covers.
/// </summary>
public static class CityGuidance
{
    public static string LightWarning => Texts.Get("City.LightWarning");
    public static string StopWarning => Texts.Get("City.StopWarning");
    public static string ZebraWarning => Texts.Get("City.ZebraWarning");
    public static string LimitWarning => Texts.Get("City.LimitWarning");
    public static string LeftWarning => Texts.Get("City.LeftWarning");
    public static string RightWarning => Texts.Get("City.RightWarning");
    public static string LeftOnWarning => Texts.Get("City.LeftKeep");
    public static string RightOnWarning => Texts.Get("City.RightKeep");
    public static string BridgeWarning => Texts.Get("City.BridgeWarning");
    public static string GateWarning => Texts.Get("City.GateWarning");

    /// <summary>Zones of one kind further apart than this belong to two places, metres.</summary>
    private const float SamePlaceMetres = 80f;

    /// <summary>A line this close before a turn's corner is the turn's junction, metres.</summary>
    private const float LineAtTurnMetres = 25f;

    private enum Kind
    {
        None,
        Light,
        Stop,
        Zebra,
        Limit,
        Left,
        Right,
        Bridge,
        Gate,
    }

    /// <summary>The kind of rule a tag belongs to, and whether the tag is where that rule is checked (its last zone).</summary>
    private static (Kind Kind, bool Closes) KindOf(string tag) => tag switch
    {
        "trafficlight" or "trafficlightred" => (Kind.Light, false),
        "trafficlightrule" => (Kind.Light, true),
        "Stop" or "Go" => (Kind.Stop, false),
        "Go2" => (Kind.Stop, true),
        "WayPoint" => (Kind.Zebra, false),
        "WayPoint2" => (Kind.Zebra, true),
        "Speedlimit" => (Kind.Limit, true),
        "Leftindicator" or "turn" => (Kind.Left, false),
        "Leftindicator2" or "turn3" => (Kind.Left, true),
        "Rightindecator" or "turn2" => (Kind.Right, false),
        "rightindecator2" or "lvl8" => (Kind.Right, true),
        "bridge" or "cutscene7" => (Kind.Bridge, false),
        "lvl10" => (Kind.Gate, true),
        _ => (Kind.None, false),
    };

    /// <summary>
    /// A warning per rule of the level, in the order the route meets them: from its first zone (the lead is measured
    /// to there) to its last (where it is checked), in metres along the route.
    /// </summary>
    public static List<RouteWarning> Warnings(CityLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var warnings = new List<RouteWarning>();
        foreach (var (kind, from, to) in Places(level))
        {
            var end = level.Route.StreetPoint(to);
            var place = new Vector3(end.X, 0, end.Y);
            warnings.Add(kind switch
            {
                Kind.Light => new RouteWarning(LightWarning, from, to, place),
                Kind.Stop => new RouteWarning(StopWarning, from, to, place),
                Kind.Zebra => new RouteWarning(ZebraWarning, from, to, place),
                Kind.Limit => new RouteWarning(LimitWarning, from, to, place),
                Kind.Left => new RouteWarning(LeftWarning, from, to, place, IndicatorState.Left, LeftOnWarning),
                Kind.Right => new RouteWarning(RightWarning, from, to, place, IndicatorState.Right, RightOnWarning),
                Kind.Bridge => new RouteWarning(BridgeWarning, from, to, place),
                _ => new RouteWarning(GateWarning, from, to, place),
            });
        }
        warnings.Sort((a, b) => a.From.CompareTo(b.From));
        return warnings;
    }

    /// <summary>Metres along the route of the level's traffic-light line, or null on a level without the light.</summary>
    public static float? LightLine(CityLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        foreach (var zone in level.Zones)
        {
            if (zone.Tag == "trafficlightrule")
            {
                return zone.Along;
            }
        }
        return null;
    }

    /// <summary>
    /// The route in words, from its turns and the rules on it: "Right at the lights, then over the river bridge,
    /// then left at the next junction, then on to the finish."
    /// </summary>
    public static string RouteWords(CityLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var route = level.Route;
        // NextSide marks "left/right at the next junction", which several junctions in a row say once.
        var steps = new List<(float Along, string Words, string? NextSide)>();
        var lines = new List<(float Along, Kind Kind)>();
        bool bridge = false;
        foreach (var (kind, from, to) in Places(level))
        {
            switch (kind)
            {
                case Kind.Light or Kind.Stop:
                    lines.Add((to, kind));
                    break;
                case Kind.Zebra:
                    steps.Add((to, Texts.Get("Route.Zebra"), null));
                    break;
                case Kind.Limit:
                    steps.Add((from, Texts.Get("Route.Limit"), null));
                    break;
                case Kind.Bridge when !bridge:
                    bridge = true;
                    steps.Add((from, Texts.Get("Route.Bridge"), null));
                    break;
                case Kind.Gate:
                    steps.Add((to, Texts.Get("Route.Gate"), null));
                    break;
            }
        }
        bool junctionNamed = false;
        for (int i = 1; i + 1 < route.Nodes.Count; i++)
        {
            float at = route.NodeAt(i);
            if (at <= route.Start || at >= route.Finish)
            {
                continue;
            }
            var a = route.Direction(i - 1);
            var b = route.Direction(i);
            string side = a.X * b.Y - a.Y * b.X < 0 ? "Left" : "Right";
            int line = lines.FindIndex(l => l.Along <= at && at - l.Along <= LineAtTurnMetres);
            if (line >= 0)
            {
                steps.Add((at, Texts.Get("Route." + side + (lines[line].Kind == Kind.Light ? "AtLights" : "AtStop")), null));
                lines.RemoveAt(line);
            }
            else
            {
                steps.Add((at, Texts.Get("Route." + side + (junctionNamed ? "AtNextJunction" : "AtJunction")), junctionNamed ? side : null));
                junctionNamed = true;
            }
        }
        foreach (var (along, kind) in lines)
        {
            steps.Add((along, Texts.Get(kind == Kind.Light ? "Route.OverLights" : "Route.OverStop"), null));
        }
        steps.Sort((x, y) => x.Along.CompareTo(y.Along));
        var words = new List<string>(steps.Count + 1);
        for (int i = 0; i < steps.Count; i++)
        {
            // The same turn at several junctions in a row is said once: "right at the next two junctions".
            int same = 1;
            while (i + same < steps.Count && steps[i].NextSide is { } next && steps[i + same].NextSide == next)
            {
                same++;
            }
            words.Add(same == 1 ? steps[i].Words : Texts.Format("Route." + steps[i].NextSide + "AtNextJunctions", Count(same)));
            i += same - 1;
        }
        words.Add(Texts.Get(steps.Count == 0 ? "Route.StraightToFinish" : "Route.OnToFinish"));
        string text = string.Join(Texts.Get("Route.Then"), words) + Texts.Get("Route.End");
        return char.ToUpperInvariant(text[0]) + text[1..];
    }

    private static string Count(int n) => n switch
    {
        2 => Texts.Get("Route.Two"),
        3 => Texts.Get("Route.Three"),
        4 => Texts.Get("Route.Four"),
        _ => n.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>Each rule's stretch of the route: zones of one kind from the first to the one where it is checked.</summary>
    private static List<(Kind Kind, float From, float To)> Places(CityLevel level)
    {
        var zones = new List<CityZone>(level.Zones);
        zones.Sort((a, b) => a.Along.CompareTo(b.Along));
        var places = new List<(Kind, float, float)>();
        var open = new Dictionary<Kind, (float From, float To)>();
        foreach (var zone in zones)
        {
            var (kind, closes) = KindOf(zone.Tag);
            if (kind == Kind.None)
            {
                continue;
            }
            if (open.TryGetValue(kind, out var place) && zone.Along - place.To > SamePlaceMetres)
            {
                places.Add((kind, place.From, place.To));
                open.Remove(kind);
            }
            place = open.TryGetValue(kind, out var was) ? (was.From, zone.Along) : (zone.Along, zone.Along);
            if (closes)
            {
                places.Add((kind, place.From, place.To));
                open.Remove(kind);
            }
            else
            {
                open[kind] = place;
            }
        }
        foreach (var (kind, place) in open)
        {
            places.Add((kind, place.From, place.To));
        }
        places.Sort((a, b) => a.Item2.CompareTo(b.Item2));
        return places;
    }
}
