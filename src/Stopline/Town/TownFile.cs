using System.Globalization;
using System.Text.Json;
using Stopline.Levels;
using Stopline.Platform.Core;
using Stopline.Platform.Storage;
using Stopline.Shared;

namespace Stopline.Town;

/// <summary>
/// Reads the town file and checks every field: a missing or wrong field, a road to a node that is not there,
/// a control the game does not know, fails with the file's name and the field, so a broken town is found
/// when the scene is built and never half-drawn.
/// </summary>
public static class TownFile
{
    public const string Kind = "Town file";

    public static readonly string[] Controls = ["none", "lights", "stop", "giveway"];
    public static readonly string[] Kinds = ["houses", "shops", "offices", "park"];

    /// <summary>Metres from a node's centre to the stop lines of its arms; crossings and fences keep clear of it.</summary>
    public const float JunctionReach = 9f;

    // The ranges the town is checked against, each for what the builder and the modes need of it.

    /// <summary>How far from the town's middle anything may lie, metres: the ground, the hedge round the town and
    /// the physics grid are laid for a town of a few kilometres, not a country.</summary>
    public const float Reach = 3000f;

    /// <summary>A lane fits one car with room either side (2.5 m), and never two side by side (5 m).</summary>
    public const float LeastLane = 2.5f, MostLane = 5f;

    /// <summary>A pavement is a footway beside the road, with the blocks behind it; wider is a square.</summary>
    public const float MostPavement = 6f;

    /// <summary>Junctions closer than this leave no road between their stop lines for a crossing, a fence or a car.</summary>
    public const float LeastJunctionGap = 2 * JunctionReach + 12f;

    /// <summary>The widest river the bridges span, metres.</summary>
    public const float MostRiver = 200f;

    /// <summary>A car park holds a bay or two behind its gate (10 m) and is no bigger than a block (120 m).</summary>
    public const float LeastCarPark = 10f, MostCarPark = 120f;

    /// <summary>Caps on the lists: well above a town this game draws at its frame rate, far below a file gone wrong.</summary>
    public const int MostNodes = 200, MostRoads = 400, MostBlocks = 300, MostPlaces = 200, MostCrossings = 50;

    private static readonly Lazy<TownMap> s_shipped = new(static () => Load(PathOf));

    public static string PathOf => Path.Combine(ContentRoot.Folder, "Town", "town.json");

    /// <summary>The town as shipped, read once (the tools and the tests read it; a run reads its own through <see cref="For"/>).</summary>
    public static TownMap Default => s_shipped.Value;

    /// <summary>The town of this run's Content folder, or why it cannot be built.</summary>
    public static Shelved<TownMap> For(Game game) =>
        ContentShelf.For(game).Get("town", static shelf => shelf.IsShipped ? Default : Load(shelf.PathOf("Town", "town.json")));

    public static TownMap Load(string path) => Parse(Path.GetFileName(path), LevelFileReader.ReadText(Kind, path));

    public static TownMap Parse(string file, string json)
    {
        using var doc = LevelFileReader.Parse(Kind, file, json);
        var r = new LevelFileReader(Kind, file);
        var root = doc.RootElement;
        r.Expect(root, JsonValueKind.Object, "the file");
        string name = r.Text(root, "name", allowEmpty: false);
        float laneWidth = r.Within(root, "laneWidth", "laneWidth", LeastLane, MostLane, "one car with room either side, never two");
        float pavement = r.Within(root, "pavement", "pavement", 0.5f, MostPavement, "a footway beside the road");

        var nodes = new List<TownNode>();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        int n = 0;
        var minorFields = new List<(string At, TownNode Node)>();
        foreach (var e in r.List(r.Field(root, "nodes", JsonValueKind.Array), "nodes", MostNodes, "junctions of a town").EnumerateArray())
        {
            string at = $"nodes[{n++}]";
            r.Expect(e, JsonValueKind.Object, at);
            string id = r.Text(e, "id", allowEmpty: false, at + ".id");
            if (!ids.Add(id))
            {
                throw r.Bad(at + ".id", $"is \"{id}\", which an earlier node already has");
            }
            var control = r.OneOf(r.OptionalText(e, "control", at + ".control") ?? "none", Controls, at + ".control") switch
            {
                "lights" => JunctionControl.Lights,
                "stop" => JunctionControl.Stop,
                "giveway" => JunctionControl.GiveWay,
                _ => JunctionControl.None,
            };
            var minor = new List<string>();
            if (r.OptionalField(e, "minor", JsonValueKind.Array, at + ".minor") is { } list)
            {
                int k = 0;
                foreach (var m in list.EnumerateArray())
                {
                    r.Expect(m, JsonValueKind.String, $"{at}.minor[{k++}]");
                    minor.Add(m.GetString()!);
                }
            }
            if (control is JunctionControl.Stop or JunctionControl.GiveWay && minor.Count == 0)
            {
                throw r.Bad(at + ".minor", "is missing; a stop or give-way junction names the arms that stop or give way");
            }
            var node = new TownNode(id, Within(r, e, "x", at + ".x"), Within(r, e, "z", at + ".z"), control, minor);
            foreach (var other in nodes)
            {
                float gap = MathF.Sqrt((other.X - node.X) * (other.X - node.X) + (other.Z - node.Z) * (other.Z - node.Z));
                if (gap < LeastJunctionGap)
                {
                    throw r.Bad(at, string.Create(CultureInfo.InvariantCulture,
                        $"lies {gap:0.#} m from {other.Id}; junctions must be at least {LeastJunctionGap} m apart, so a stop line, a crossing and a car fit between them"));
                }
            }
            nodes.Add(node);
            minorFields.Add((at + ".minor", node));
        }

        var roads = new List<TownRoad>();
        n = 0;
        foreach (var e in r.List(r.Field(root, "roads", JsonValueKind.Array), "roads", MostRoads, "streets of a town").EnumerateArray())
        {
            string at = $"roads[{n++}]";
            r.Expect(e, JsonValueKind.Object, at);
            string roadName = r.Text(e, "name", allowEmpty: false, at + ".name");
            string from = NodeId(r, ids, r.Text(e, "from", allowEmpty: false, at + ".from"), at + ".from");
            string to = NodeId(r, ids, r.Text(e, "to", allowEmpty: false, at + ".to"), at + ".to");
            if (from == to)
            {
                throw r.Bad(at + ".to", "is the road's own start");
            }
            foreach (var other in roads)
            {
                if ((other.From == from && other.To == to) || (other.From == to && other.To == from))
                {
                    throw r.Bad(at, $"joins {from} and {to}, which an earlier road already joins");
                }
            }
            var a = nodes.Find(x => x.Id == from)!;
            var b = nodes.Find(x => x.Id == to)!;
            if (a.X != b.X && a.Z != b.Z)
            {
                throw r.Bad(at, $"joins {from} and {to} on a slant; the town's streets run east-west or north-south (the same z or the same x at both ends)");
            }
            float speed = r.Positive(e, "speed", at + ".speed");
            if (speed > 130)
            {
                throw r.Bad(at + ".speed", $"is {speed.ToString(CultureInfo.InvariantCulture)} km/h; a town road allows at most 130");
            }
            bool traffic = !e.TryGetProperty("traffic", out _) || OptionalTrue(r, e, "traffic", at + ".traffic");
            roads.Add(new TownRoad(roadName, from, to, speed, r.OptionalBool(e, "oneWay"), r.OptionalBool(e, "bridge"), traffic));
        }
        if (roads.Count == 0)
        {
            throw r.Bad("roads", "is empty; a town needs roads");
        }

        foreach (var (at, node) in minorFields)
        {
            for (int k = 0; k < node.Minor.Count; k++)
            {
                if (!Joined(roads, node.Id, node.Minor[k]))
                {
                    throw r.Bad($"{at}[{k}]", $"is \"{node.Minor[k]}\", which no road joins to {node.Id}");
                }
            }
        }

        var ruleEl = r.Field(root, "ruleLight", JsonValueKind.Object);
        string ruleJunction = NodeId(r, ids, r.Text(ruleEl, "junction", allowEmpty: false, "ruleLight.junction"), "ruleLight.junction");
        if (nodes.Find(x => x.Id == ruleJunction)!.Control != JunctionControl.Lights)
        {
            throw r.Bad("ruleLight.junction", $"is \"{ruleJunction}\", which has no traffic lights");
        }
        string ruleFrom = r.Text(ruleEl, "from", allowEmpty: false, "ruleLight.from");
        if (!Joined(roads, ruleJunction, ruleFrom))
        {
            throw r.Bad("ruleLight.from", $"is \"{ruleFrom}\", which no road joins to {ruleJunction}");
        }

        var riverEl = r.Field(root, "river", JsonValueKind.Object);
        float north = Within(r, riverEl, "z0", "river.z0");
        float south = Within(r, riverEl, "z1", "river.z1");
        if (south <= north)
        {
            throw r.Bad("river.z1", "must lie south of river.z0 (a larger z)");
        }
        r.InRange(south - north, "river.z1", 1f, MostRiver, "metres of river south of river.z0, which the bridges span");
        for (int i = 0; i < nodes.Count; i++)
        {
            if (nodes[i].Z >= north && nodes[i].Z <= south)
            {
                throw r.Bad("river", $"covers junction {nodes[i].Id} (nodes[{i}]); junctions stand on dry land, and only bridges cross the river");
            }
        }
        for (int i = 0; i < roads.Count; i++)
        {
            float za = nodes.Find(x => x.Id == roads[i].From)!.Z, zb = nodes.Find(x => x.Id == roads[i].To)!.Z;
            if (!roads[i].Bridge && MathF.Min(za, zb) < north && MathF.Max(za, zb) > south)
            {
                throw r.Bad($"roads[{i}].bridge", $"is not set, but {roads[i].Name} crosses the river; a road over it is a bridge");
            }
        }

        var crossings = new List<TownCrossing>();
        n = 0;
        foreach (var e in r.List(r.Field(root, "crossings", JsonValueKind.Array), "crossings", MostCrossings, "zebra crossings of a town").EnumerateArray())
        {
            string at = $"crossings[{n++}]";
            r.Expect(e, JsonValueKind.Object, at);
            var (from, to, along) = OnRoad(r, e, at, nodes, roads);
            crossings.Add(new TownCrossing(r.Text(e, "name", allowEmpty: false, at + ".name"), from, to, along));
        }

        var parkEl = r.Field(root, "carPark", JsonValueKind.Object);
        string parkNode = NodeId(r, ids, r.Text(parkEl, "node", allowEmpty: false, "carPark.node"), "carPark.node");
        var carPark = (r.Text(parkEl, "name", allowEmpty: false, "carPark.name"), parkNode,
            r.Within(parkEl, "width", "carPark.width", LeastCarPark, MostCarPark, "a bay or two behind the gate, no bigger than a block"),
            r.Within(parkEl, "length", "carPark.length", LeastCarPark, MostCarPark, "a bay or two behind the gate, no bigger than a block"));

        var fenceEl = r.Field(root, "fence", JsonValueKind.Object);
        var fence = OnRoad(r, fenceEl, "fence", nodes, roads);

        var blocks = new List<TownArea>();
        n = 0;
        foreach (var e in r.List(r.Field(root, "blocks", JsonValueKind.Array), "blocks", MostBlocks, "blocks a town draws at its frame rate").EnumerateArray())
        {
            string at = $"blocks[{n++}]";
            r.Expect(e, JsonValueKind.Object, at);
            float x0 = Within(r, e, "x0", at + ".x0"), z0 = Within(r, e, "z0", at + ".z0");
            float x1 = Within(r, e, "x1", at + ".x1"), z1 = Within(r, e, "z1", at + ".z1");
            if (x1 <= x0 || z1 <= z0)
            {
                throw r.Bad(at, "must have x1 greater than x0 and z1 greater than z0");
            }
            var kind = Enum.Parse<BlockKind>(r.OneOf(r.Text(e, "kind", allowEmpty: false, at + ".kind"), Kinds, at + ".kind"), ignoreCase: true);
            blocks.Add(new TownArea(r.Text(e, "name", allowEmpty: false, at + ".name"), x0, z0, x1, z1, kind));
        }

        var places = new Dictionary<string, LevelPose>(StringComparer.Ordinal);
        n = 0;
        foreach (var e in r.List(r.Field(root, "places", JsonValueKind.Array), "places", MostPlaces, "named places of a town").EnumerateArray())
        {
            string at = $"places[{n++}]";
            r.Expect(e, JsonValueKind.Object, at);
            string placeName = r.Text(e, "name", allowEmpty: false, at + ".name");
            var pose = r.Pose(e, at, yawOptional: true);
            r.InRange(pose.X, at + ".x", -Reach, Reach, "inside the town");
            r.InRange(pose.Z, at + ".z", -Reach, Reach, "inside the town");
            r.InRange(pose.Yaw, at + ".yaw", -360f, 360f, "degrees, once round either way");
            if (!places.TryAdd(placeName, pose))
            {
                throw r.Bad(at + ".name", $"is \"{placeName}\", which an earlier place already has");
            }
        }
        return new TownMap(file, name, laneWidth, pavement, nodes, roads, (ruleJunction, ruleFrom), (north, south),
            crossings, carPark, fence, blocks, places);
    }

    /// <summary>A coordinate of the town, within <see cref="Reach"/> of its middle.</summary>
    private static float Within(LevelFileReader r, JsonElement e, string name, string path) =>
        r.Within(e, name, path, -Reach, Reach, "metres from the town's middle: the town lies within a few kilometres");

    private static bool OptionalTrue(LevelFileReader r, JsonElement e, string name, string path) =>
        e.GetProperty(name).ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw r.Bad(path, "must be true or false"),
        };

    private static string NodeId(LevelFileReader r, HashSet<string> ids, string id, string field) =>
        ids.Contains(id) ? id : throw r.Bad(field, $"is \"{id}\", which is not a node of the town");

    private static bool Joined(List<TownRoad> roads, string a, string b)
    {
        foreach (var road in roads)
        {
            if ((road.From == a && road.To == b) || (road.From == b && road.To == a))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A place on a road: its two nodes and metres from the first, clear of both junctions.</summary>
    private static (string From, string To, float At) OnRoad(LevelFileReader r, JsonElement e, string at, List<TownNode> nodes, List<TownRoad> roads)
    {
        string from = r.Text(e, "from", allowEmpty: false, at + ".from");
        string to = r.Text(e, "to", allowEmpty: false, at + ".to");
        if (!Joined(roads, from, to))
        {
            throw r.Bad(at + ".to", $"is \"{to}\", but no road joins {from} and {to}");
        }
        var a = nodes.Find(x => x.Id == from)!;
        var b = nodes.Find(x => x.Id == to)!;
        float length = MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
        float along = r.Number(e, "at", at + ".at");
        if (along < JunctionReach || along > length - JunctionReach)
        {
            throw r.Bad(at + ".at", string.Create(CultureInfo.InvariantCulture,
                $"is {along} m; it must lie between {JunctionReach} and {length - JunctionReach:0.#} m, clear of the junctions"));
        }
        return (from, to, along);
    }
}
