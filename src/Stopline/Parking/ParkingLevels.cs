using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Stopline.Levels;
using Stopline.Platform.Core;
using Stopline.Platform.Storage;
using Stopline.Shared;

namespace Stopline.Parking;

/// <summary>
/// Reads the ten parking level files and checks every field. A file that is missing, not JSON, or has a
/// missing or wrong field fails with the file's name and the field, so a broken level is found when the
/// scene is built and never half-drawn.
/// </summary>
public static class ParkingLevels
{
    public const int Count = 10;

    // The ranges a level is checked against, each for what the yard, the car and the camera need of it.

    /// <summary>A yard a car can turn in (10 m) and the intro's camera and the sun's shadow still take in (150 m).</summary>
    public const float LeastYard = 10f, MostYard = 150f;

    /// <summary>A bay a car fits with its doors shut, up to two bays side by side, metres.</summary>
    public const float LeastBayWidth = 2.2f, MostBayWidth = 6f;

    /// <summary>A bay as long as a car, up to a kerbside bay for a long one, metres.</summary>
    public const float LeastBayLength = 4f, MostBayLength = 14f;

    /// <summary>The longest intro the player waits through, seconds, and how far its camera may fly from the yard's middle, metres.</summary>
    public const float MostIntroSeconds = 30f, MostIntroReach = 300f;

    /// <summary>Caps on a level's lists: well above any yard, far below a file gone wrong.</summary>
    public const int MostObstacles = 200, MostZones = 20, MostIntroStops = 20, MostRoutePoints = 64;

    /// <summary>How many skies the scene paints (a level picks one; two may share), intro cutscenes and intro scenery
    /// entries it holds (one per level, and one more for the in-level cutscene), and the scenery entry that belongs to
    /// the in-level cutscene (no intro may switch it on).</summary>
    public const int Skies = 9, Cutscenes = Count, Sceneries = Count + 1, InLevelScenery = 3;

    /// <summary>The hand-back calls an opening may schedule: the manager's methods by their names.</summary>
    public static readonly string[] HandBacks =
    [
        nameof(ParkingMode.Lvel01ControlBack), nameof(ParkingMode.Lvel02ControlBack), nameof(ParkingMode.Lvel03ControlBack),
        nameof(ParkingMode.Lvel04ControlBack), nameof(ParkingMode.Lvel05ControlBack), nameof(ParkingMode.Lvel06ControlBack),
        nameof(ParkingMode.Lvel07ControlBack), nameof(ParkingMode.Lvel08ControlBack), nameof(ParkingMode.Lvel09ControlBack),
        nameof(ParkingMode.Lvel10ControlBack),
    ];

    public static readonly string[] ZoneTags = ["lvl3", "Ani", "Ani2", "Ani3", "Ani4", "Ani5"];
    public static readonly string[] Props = ["none", "gate", "door", "crane", "plane"];

    private static readonly Lazy<IReadOnlyList<ParkingLevel>> s_shipped = new(static () => LoadAll(Folder));

    /// <summary>The folder the level files ship in.</summary>
    public static string Folder => Path.Combine(ContentRoot.Folder, "Parking");

    /// <summary>The ten levels as shipped, read once (the tools and the tests read them; a run reads its own through <see cref="For"/>).</summary>
    public static IReadOnlyList<ParkingLevel> All => s_shipped.Value;

    /// <summary>The ten levels of this run's Content folder, or why they cannot be played.</summary>
    public static Shelved<IReadOnlyList<ParkingLevel>> For(Game game) =>
        ContentShelf.For(game).Get("parking level", static shelf => LoadAll(shelf.PathOf("Parking")));

    /// <summary>The file of the level <paramref name="manager"/> plays, or null when it plays none of the files.</summary>
    public static ParkingLevel? Played(ParkingMode manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var levels = For(manager.Game).Value;
        return levels is not null && manager.levelNo >= 0 && manager.levelNo < levels.Count ? levels[manager.levelNo] : null;
    }

    public static IReadOnlyList<ParkingLevel> LoadAll(string folder)
    {
        var levels = new ParkingLevel[Count];
        for (int i = 0; i < Count; i++)
        {
            levels[i] = Load(Path.Combine(folder, $"level{i}.json"));
        }
        return levels;
    }

    /// <summary>What the messages call a file of this kind.</summary>
    private const string Kind = "Parking level";

    public static ParkingLevel Load(string path) => Parse(Path.GetFileName(path), LevelFileReader.ReadText(Kind, path));

    /// <summary>Reads a level from its text; <paramref name="file"/> names it in every complaint.</summary>
    public static ParkingLevel Parse(string file, string json)
    {
        using (var doc = LevelFileReader.Parse(Kind, file, json))
        {
            var r = new LevelFileReader(Kind, file);
            var root = doc.RootElement;
            r.Expect(root, JsonValueKind.Object, "the file");
            string title = r.Text(root, "name", allowEmpty: false);
            string caption = r.Text(root, "caption", allowEmpty: false);
            bool night = r.OptionalBool(root, "night");
            var yardEl = r.Field(root, "yard", JsonValueKind.Object);
            var yard = new Vector2(r.Within(yardEl, "width", "yard.width", LeastYard, MostYard, "a yard a car turns in and the camera takes in"),
                r.Within(yardEl, "length", "yard.length", LeastYard, MostYard, "a yard a car turns in and the camera takes in"));
            var start = Turned(r, r.Pose(r.Field(root, "start", JsonValueKind.Object), "start"), "start");
            var bayEl = r.Field(root, "bay", JsonValueKind.Object);
            float bayLength = r.Within(bayEl, "length", "bay.length", LeastBayLength, MostBayLength, "as long as a car, up to a kerbside bay");
            float inset = bayEl.TryGetProperty("finishInset", out _) ? r.Positive(bayEl, "finishInset", "bay.finishInset") : LevelBay.DefaultFinishInset;
            if (inset > bayLength / 2)
            {
                throw r.Bad("bay.finishInset", "must be at most half the bay's length");
            }
            var bay = new LevelBay(Turned(r, r.Pose(bayEl, "bay"), "bay"), r.Within(bayEl, "width", "bay.width", LeastBayWidth, MostBayWidth, "a car with its doors shut, up to two bays"),
                bayLength, inset);
            Inside(r, yard, start, "start");
            Inside(r, yard, bay.Pose, "bay");

            var obstacles = new List<LevelObstacle>();
            int n = 0;
            foreach (var o in r.List(r.Field(root, "obstacles", JsonValueKind.Array), "obstacles", MostObstacles, "obstacles of one yard").EnumerateArray())
            {
                string at = $"obstacles[{n++}]";
                r.Expect(o, JsonValueKind.Object, at);
                string kindText = r.Text(o, "kind", allowEmpty: false, at + ".kind");
                if (!Enum.TryParse<ObstacleKind>(kindText, ignoreCase: true, out var kind) || !Enum.IsDefined(kind) || char.IsDigit(kindText[0]))
                {
                    throw r.Bad(at + ".kind", $"is \"{kindText}\"; use one of cone, barrier, wall, pillar, car");
                }
                float length = kind is ObstacleKind.Barrier or ObstacleKind.Wall ? r.Within(o, "length", at + ".length", 0.5f, MostYard, "metres, no longer than a yard") : 0f;
                var pose = Turned(r, r.Pose(o, at, yawOptional: true), at);
                Inside(r, yard, pose, at);
                obstacles.Add(new LevelObstacle(kind, pose, length));
            }

            var zones = new List<LevelZone>();
            n = 0;
            var zonesEl = r.OptionalField(root, "zones", JsonValueKind.Array);
            if (zonesEl is { } zs)
            {
                foreach (var z in r.List(zs, "zones", MostZones, "scripted zones of one yard").EnumerateArray())
                {
                    string at = $"zones[{n++}]";
                    r.Expect(z, JsonValueKind.Object, at);
                    string tag = r.OneOf(r.Text(z, "tag", allowEmpty: false, at + ".tag"), ZoneTags, at + ".tag");
                    string prop = r.OneOf(r.OptionalText(z, "prop", at + ".prop") ?? "none", Props, at + ".prop");
                    var pose = Turned(r, r.Pose(z, at, yawOptional: true), at);
                    Inside(r, yard, pose, at);
                    var propEl = r.OptionalField(z, "propAt", JsonValueKind.Object, at + ".propAt");
                    var propAt = propEl is { } pa ? r.Pose(pa, at + ".propAt", yawOptional: true) : pose.Ahead(4f);
                    zones.Add(new LevelZone(tag, pose, r.Within(z, "width", at + ".width", 0.5f, MostYard, "metres, within a yard"),
                        r.Within(z, "length", at + ".length", 0.5f, MostYard, "metres, within a yard"), prop, propAt));
                }
            }

            var intro = new List<IntroKey>();
            n = 0;
            foreach (var k in r.List(r.Field(root, "intro", JsonValueKind.Array), "intro", MostIntroStops, "camera stops of one intro").EnumerateArray())
            {
                string at = $"intro[{n++}]";
                r.Expect(k, JsonValueKind.Object, at);
                float t = r.Within(k, "t", at + ".t", 0f, MostIntroSeconds, "seconds into an intro the player waits through");
                if (intro.Count > 0 ? t <= intro[^1].Time : t != 0f)
                {
                    throw r.Bad(at + ".t", intro.Count == 0 ? "must be 0 for the first stop" : "must come after the previous stop's time");
                }
                intro.Add(new IntroKey(t, Near(r, r.Vector(k, "at", at + ".at"), at + ".at"), Near(r, r.Vector(k, "look", at + ".look"), at + ".look")));
            }
            if (intro.Count < 2)
            {
                throw r.Bad("intro", "needs at least two camera stops");
            }
            var opening = Opening(r, r.Field(root, "opening", JsonValueKind.Object));

            var route = new List<RoutePoint>();
            n = 0;
            var routeEl = r.OptionalField(root, "route", JsonValueKind.Array);
            if (routeEl is { } rs)
            {
                foreach (var p in r.List(rs, "route", MostRoutePoints, "points of one way into the bay").EnumerateArray())
                {
                    string at = $"route[{n++}]";
                    r.Expect(p, JsonValueKind.Object, at);
                    var point = new RoutePoint(r.Number(p, "x", at + ".x"), r.Number(p, "z", at + ".z"), r.OptionalBool(p, "reverse"));
                    Inside(r, yard, new LevelPose(point.X, point.Z, 0f), at);
                    route.Add(point);
                }
            }
            return new ParkingLevel(file, title, caption, night, yard, start, bay, obstacles, zones, intro, opening, route);
        }
    }

    /// <summary>The "opening": { "sky", "scenery", "cutscene", "handBack" } and, for a level with a seat-belt prompt of its own, "ownPrompt".</summary>
    private static ParkingOpening Opening(LevelFileReader r, JsonElement e)
    {
        int sky = r.Whole(e, "sky", "opening.sky", 0, Skies - 1, "one of the scene's skies");
        int scenery = r.Whole(e, "scenery", "opening.scenery", 0, Sceneries - 1, "one of the scene's intro scenery entries");
        if (scenery == InLevelScenery)
        {
            throw r.Bad("opening.scenery", $"is {InLevelScenery}, the in-level cutscene's scenery; an intro uses another");
        }
        int cutscene = r.Whole(e, "cutscene", "opening.cutscene", 0, Cutscenes - 1, "one of the scene's intro cutscenes");
        string handBack = r.OneOf(r.Text(e, "handBack", allowEmpty: false, "opening.handBack"), HandBacks, "opening.handBack");
        return new ParkingOpening(sky, scenery, cutscene, handBack, r.OptionalBool(e, "ownPrompt"));
    }

    /// <summary>A pose whose yaw is an angle once round either way, degrees.</summary>
    private static LevelPose Turned(LevelFileReader r, LevelPose pose, string path)
    {
        r.InRange(pose.Yaw, path + ".yaw", -360f, 360f, "degrees, once round either way");
        return pose;
    }

    /// <summary>An intro camera's point, within <see cref="MostIntroReach"/> of the yard's middle on every axis.</summary>
    private static Vector3 Near(LevelFileReader r, Vector3 v, string path)
    {
        for (int i = 0; i < 3; i++)
        {
            r.InRange(v[i], $"{path}[{i}]", -MostIntroReach, MostIntroReach, "metres from the yard's middle, where the camera still shows it");
        }
        return v;
    }

    private static void Inside(LevelFileReader r, Vector2 yard, LevelPose at, string path)
    {
        if (Math.Abs(at.X) > yard.X / 2 || Math.Abs(at.Z) > yard.Y / 2)
        {
            throw r.Bad(path, "lies outside the yard");
        }
    }
}
