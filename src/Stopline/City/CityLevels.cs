using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Stopline.Levels;
using Stopline.Platform.Core;
using Stopline.Platform.Storage;
using Stopline.Shared;
using Stopline.Town;

namespace Stopline.City;

/// <summary>
/// Reads the ten city level files and checks every field. A file that is missing, not JSON, or has a missing or
/// wrong field fails with the file's name and the field, so a broken level is found when the scene is built.
/// </summary>
public static class CityLevels
{
    public const int Count = 10;

    /// <summary>How far from its middle a route may reach, metres: further is no town.</summary>
    public const float Edge = 1000f;

    private static readonly Lazy<IReadOnlyList<CityLevel>> s_shipped = new(static () => LoadAll(Folder));

    public static string Folder => Path.Combine(ContentRoot.Folder, "City");

    /// <summary>The ten levels as shipped, read once (the tools and the tests read them; a run reads its own through <see cref="For"/>).</summary>
    public static IReadOnlyList<CityLevel> All => s_shipped.Value;

    /// <summary>
    /// The ten levels of this run's Content folder, each checked against the town's roads, or why they cannot be
    /// played. The town is checked first, on its own, so a fault of the town is never blamed on a level.
    /// </summary>
    public static Shelved<IReadOnlyList<CityLevel>> For(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        return ContentShelf.For(game).Get("city level", shelf =>
        {
            var roads = Roads(TownFile.For(game).Use());
            var levels = shelf.IsShipped ? All : LoadAll(shelf.PathOf("City"));
            foreach (var level in levels)
            {
                CheckOnRoads(level, roads);
            }
            return levels;
        });
    }

    /// <summary>The town's roads, each from one junction's middle to the next, and the way on into the car park.</summary>
    public static IReadOnlyList<(Vector2 A, Vector2 B)> Roads(TownMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var roads = new List<(Vector2, Vector2)>();
        foreach (var road in map.Roads)
        {
            roads.Add((Flat(map.Node(road.From).Position), Flat(map.Node(road.To).Position)));
        }
        // Inside the car park a route may go on past the end of its road.
        var park = map.Node(map.CarPark.Node).Position;
        var entry = map.Node(map.Neighbours(map.CarPark.Node)[0]).Position;
        var into = Vector3.Normalize(park - entry);
        roads.Add((Flat(park), Flat(park + into * map.CarPark.Length)));
        return roads;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    public static IReadOnlyList<CityLevel> LoadAll(string folder)
    {
        var levels = new CityLevel[Count];
        for (int i = 0; i < Count; i++)
        {
            levels[i] = Load(Path.Combine(folder, $"level{i}.json"));
        }
        CutsceneLevels(levels);
        return levels;
    }

    public static CityLevel Load(string path) => Parse(Path.GetFileName(path), LevelFileReader.ReadText(Kind, path));

    /// <summary>Caps on a level's lists: well above any lesson, far below a file gone wrong.</summary>
    public const int MostPoints = 64, MostZones = 64, MostCheckpoints = 64;

    /// <summary>The most metres the start may lie along the first leg, or the finish short of the last point.</summary>
    public const float MostEndMetres = 500f;

    /// <summary>Reads a level from its text; <paramref name="file"/> names it in every complaint.</summary>
    public static CityLevel Parse(string file, string json)
    {
        using var doc = LevelFileReader.Parse(Kind, file, json);
        var r = new LevelFileReader(Kind, file);
        var root = doc.RootElement;
        r.Expect(root, JsonValueKind.Object, "the file");
        string title = r.Text(root, "name", allowEmpty: false);
        string caption = r.Text(root, "caption", allowEmpty: false);

        var nodes = new List<Vector2>();
        int n = 0;
        foreach (var p in r.List(r.Field(root, "path", JsonValueKind.Array), "path", MostPoints, "turning points of one drive").EnumerateArray())
        {
            string at = $"path[{n++}]";
            if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() != 2 || p[0].ValueKind != JsonValueKind.Number || p[1].ValueKind != JsonValueKind.Number
                || !p[0].TryGetSingle(out float x) || !p[1].TryGetSingle(out float z))
            {
                throw r.Bad(at, "must be a pair of numbers [x, z]");
            }
            if (MathF.Abs(x) > Edge || MathF.Abs(z) > Edge)
            {
                throw r.Bad(at, $"lies outside the town (more than {Edge} m from its middle)");
            }
            var node = new Vector2(x, z);
            if (nodes.Count > 0)
            {
                var d = node - nodes[^1];
                if ((d.X != 0) == (d.Y != 0))
                {
                    throw r.Bad(at, "must follow a street from the point before it: change x or z, not both and not neither");
                }
                if (nodes.Count > 1 && Vector2.Dot(Vector2.Normalize(d), Vector2.Normalize(nodes[^1] - nodes[^2])) < -0.5f)
                {
                    throw r.Bad(at, "turns the route back on itself");
                }
            }
            nodes.Add(node);
        }
        if (nodes.Count < 2)
        {
            throw r.Bad("path", "needs at least two points");
        }
        float start = EndMetres(r, root, "start", 10f);
        float finish = EndMetres(r, root, "finish", 20f);
        var route = new CityRoute(nodes, start, finish);
        if (route.Finish <= start + 20f)
        {
            throw r.Bad("finish", "leaves too little route between the start and the finish");
        }

        var zones = new List<CityZone>();
        n = 0;
        foreach (var z in r.List(r.Field(root, "zones", JsonValueKind.Array), "zones", MostZones, "rule zones of one drive").EnumerateArray())
        {
            string at = $"zones[{n++}]";
            r.Expect(z, JsonValueKind.Object, at);
            string tag = r.Text(z, "tag", allowEmpty: false, at + ".tag");
            if (Array.IndexOf(Drivingcullision.Tags, tag) < 0 || tag == Drivingcullision.Tags[0])
            {
                throw r.Bad(at + ".tag", $"is \"{tag}\"; use a rule tag such as \"trafficlight\" or \"turn3\" (the finish is placed by \"finish\")");
            }
            zones.Add(new CityZone(tag, Along(r, z, at, route)));
        }

        var checkpoints = new List<float>();
        n = 0;
        if (r.OptionalField(root, "checkpoints", JsonValueKind.Array) is { } cps)
        {
            foreach (var p in r.List(cps, "checkpoints", MostCheckpoints, "checkpoints of one drive").EnumerateArray())
            {
                checkpoints.Add(Along(r, p, $"checkpoints[{n++}]", route));
            }
        }
        return new CityLevel(file, title, caption, route, zones, checkpoints, Facts(r, root));
    }

    /// <summary>How many cutscenes the scene has: the intros' and the drives' together.</summary>
    public const int Cutscenes = 8;

    /// <summary>The calls that may end an intro.</summary>
    public static readonly string[] IntroEnds = [nameof(DrivingMode.CB00), nameof(DrivingMode.CB03), nameof(DrivingMode.CB10)];

    /// <summary>The indicator sides a level may check strictly.</summary>
    public static readonly string[] Sides = ["right", "left"];

    /// <summary>The longest wait for a level's traffic, seconds: a player waits for it at the start.</summary>
    public const float MostTrafficDelay = 10f;

    /// <summary>What the level is beside its route: "intro" ({ "cutscene", "end" }) or "trafficDelay" (half a second if not given), and where it has
    /// them "speedLimit", "crossing", "fenceDown", "strictIndicator" and "cutscenes" (the entries its zones play); and always
    /// "finishCamera", the rig whose move its finish starts.</summary>
    private static CityLevelFacts Facts(LevelFileReader r, JsonElement root)
    {
        int intro = -1;
        string? end = null;
        float delay = CityLevelFacts.Plain.TrafficDelay;
        if (r.OptionalField(root, "intro", JsonValueKind.Object) is { } introEl)
        {
            intro = r.Whole(introEl, "cutscene", "intro.cutscene", 0, Cutscenes - 1, "an entry of the scene's cutscenes");
            end = r.OneOf(r.Text(introEl, "end", allowEmpty: false, "intro.end"), IntroEnds, "intro.end");
            if (root.TryGetProperty("trafficDelay", out _))
            {
                throw r.Bad("trafficDelay", "is for a level without an intro; the end of the intro lets the traffic go");
            }
        }
        else if (root.TryGetProperty("trafficDelay", out _))
        {
            delay = r.Within(root, "trafficDelay", "trafficDelay", 0f, MostTrafficDelay, "seconds the player waits at the start for the traffic");
        }
        float? limit = root.TryGetProperty("speedLimit", out _) ? r.Within(root, "speedLimit", "speedLimit", 10f, 130f, "km/h of a town road's sign") : null;
        string? strict = r.OptionalText(root, "strictIndicator", "strictIndicator") is { } side ? r.OneOf(side, Sides, "strictIndicator") : null;
        var cutscenes = new List<int>();
        if (r.OptionalField(root, "cutscenes", JsonValueKind.Array) is { } list)
        {
            int n = 0;
            foreach (var c in r.List(list, "cutscenes", Cutscenes, "cutscenes of the scene").EnumerateArray())
            {
                string at = $"cutscenes[{n++}]";
                cutscenes.Add(r.Whole(c, at, 0, Cutscenes - 1, "an entry of the scene's cutscenes"));
            }
        }
        int finishCamera = r.Whole(root, "finishCamera", "finishCamera", 0, Count - 1, "one of the scene's finish camera rigs, one per level");
        return new CityLevelFacts(intro, end, delay, limit, r.OptionalBool(root, "crossing"), r.OptionalBool(root, "fenceDown"), strict, cutscenes, finishCamera);
    }

    /// <summary>
    /// For each of the scene's cutscenes, the level whose intro or drive plays it (its flight is laid over that
    /// level's route). The levels together must name each cutscene once.
    /// </summary>
    public static int[] CutsceneLevels(IReadOnlyList<CityLevel> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var owner = new int[Cutscenes];
        Array.Fill(owner, -1);
        for (int level = 0; level < levels.Count; level++)
        {
            var facts = levels[level].Facts;
            foreach (int entry in (int[])[.. facts.HasIntro ? [facts.IntroCutscene] : Array.Empty<int>(), .. facts.Cutscenes])
            {
                if (owner[entry] >= 0)
                {
                    throw new LevelFileReader(Kind, levels[level].File).Bad(facts.IntroCutscene == entry ? "intro.cutscene" : "cutscenes",
                        $"names cutscene {entry}, which {levels[owner[entry]].File} already plays");
                }
                owner[entry] = level;
            }
        }
        int missing = Array.IndexOf(owner, -1);
        if (missing >= 0)
        {
            throw new InvalidDataException($"City levels: no level plays cutscene {missing}; each of the {Cutscenes} is named once, by an intro or a level's \"cutscenes\".");
        }
        return owner;
    }

    /// <summary>What the messages call a file of this kind.</summary>
    public const string Kind = "City level";

    /// <summary>A place on the route: a leg and metres "after" its first point or "before" its last.</summary>
    private static float Along(LevelFileReader r, JsonElement e, string at, CityRoute route)
    {
        r.Expect(e, JsonValueKind.Object, at);
        var legEl = r.Field(e, "leg", JsonValueKind.Number, at + ".leg");
        if (!legEl.TryGetInt32(out int leg) || leg < 0 || leg >= route.Nodes.Count - 1)
        {
            throw r.Bad(at + ".leg", $"must be a whole number from 0 to {route.Nodes.Count - 2}");
        }
        float from = route.NodeAt(leg), to = route.NodeAt(leg + 1);
        bool after = e.TryGetProperty("after", out var a), before = e.TryGetProperty("before", out var b);
        if (after == before)
        {
            throw r.Bad(at, "needs one of \"after\" or \"before\" (metres from the leg's first or last point)");
        }
        var el = after ? a : b;
        string field = at + (after ? ".after" : ".before");
        if (el.ValueKind != JsonValueKind.Number || !el.TryGetSingle(out float m) || m < 0 || m > to - from)
        {
            throw r.Bad(field, $"must be a number of metres from 0 to {(to - from).ToString(CultureInfo.InvariantCulture)}");
        }
        float along = after ? from + m : to - m;
        if (along <= route.Start || along >= route.Finish)
        {
            throw r.Bad(field, "puts it outside the drive, before the start or after the finish");
        }
        return along;
    }

    /// <summary>
    /// Checks that every leg of the level's route runs along the town's roads (<paramref name="roads"/>, each from one
    /// junction's middle to the next): a leg that leaves them fails with the file and the point it starts from.
    /// </summary>
    public static void CheckOnRoads(CityLevel level, IReadOnlyList<(Vector2 A, Vector2 B)> roads)
    {
        var route = level.Route;
        for (int i = 0; i + 1 < route.Nodes.Count; i++)
        {
            float from = route.NodeAt(i), to = route.NodeAt(i + 1);
            for (float s = from; s <= to; s += Math.Max(1f, Math.Min(5f, to - s)))
            {
                if (!OnRoad(route.StreetPoint(s), roads))
                {
                    throw new LevelFileReader(Kind, level.File).Bad($"path[{i}]", "starts a leg that leaves the town's roads");
                }
                if (s >= to)
                {
                    break;
                }
            }
        }
    }

    private static bool OnRoad(Vector2 p, IReadOnlyList<(Vector2 A, Vector2 B)> roads)
    {
        foreach (var (a, b) in roads)
        {
            var d = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, d) / d.LengthSquared(), 0f, 1f);
            if (Vector2.Distance(a + d * t, p) < 0.5f)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Metres where the drive starts along the first leg, or ends short of the last point: more than 0, and at most <see cref="MostEndMetres"/>.</summary>
    private static float EndMetres(LevelFileReader r, JsonElement root, string name, float fallback) =>
        root.TryGetProperty(name, out _) ? r.InRange(r.Positive(root, name, name), name, 0f, MostEndMetres, "metres along the first leg or short of the last point") : fallback;
}
