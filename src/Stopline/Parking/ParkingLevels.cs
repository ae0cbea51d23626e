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
            var yard = new Vector2(r.Positive(yardEl, "width", "yard.width"), r.Positive(yardEl, "length", "yard.length"));
            var start = r.Pose(r.Field(root, "start", JsonValueKind.Object), "start");
            var bayEl = r.Field(root, "bay", JsonValueKind.Object);
            float bayLength = r.Positive(bayEl, "length", "bay.length");
            float inset = bayEl.TryGetProperty("finishInset", out _) ? r.Positive(bayEl, "finishInset", "bay.finishInset") : LevelBay.DefaultFinishInset;
            if (inset > bayLength / 2)
            {
                throw r.Bad("bay.finishInset", "must be at most half the bay's length");
            }
            var bay = new LevelBay(r.Pose(bayEl, "bay"), r.Positive(bayEl, "width", "bay.width"), bayLength, inset);
            Inside(r, yard, start, "start");
            Inside(r, yard, bay.Pose, "bay");

            var obstacles = new List<LevelObstacle>();
            int n = 0;
            foreach (var o in r.Field(root, "obstacles", JsonValueKind.Array).EnumerateArray())
            {
                string at = $"obstacles[{n++}]";
                r.Expect(o, JsonValueKind.Object, at);
                string kindText = r.Text(o, "kind", allowEmpty: false, at + ".kind");
                if (!Enum.TryParse<ObstacleKind>(kindText, ignoreCase: true, out var kind) || !Enum.IsDefined(kind) || char.IsDigit(kindText[0]))
                {
                    throw r.Bad(at + ".kind", $"is \"{kindText}\"; use one of cone, barrier, wall, pillar, car");
                }
                float length = kind is ObstacleKind.Barrier or ObstacleKind.Wall ? r.Positive(o, "length", at + ".length") : 0f;
                obstacles.Add(new LevelObstacle(kind, r.Pose(o, at, yawOptional: true), length));
            }

            var zones = new List<LevelZone>();
            n = 0;
            var zonesEl = r.OptionalField(root, "zones", JsonValueKind.Array);
            if (zonesEl is { } zs)
            {
                foreach (var z in zs.EnumerateArray())
                {
                    string at = $"zones[{n++}]";
                    r.Expect(z, JsonValueKind.Object, at);
                    string tag = r.OneOf(r.Text(z, "tag", allowEmpty: false, at + ".tag"), ZoneTags, at + ".tag");
                    string prop = r.OneOf(r.OptionalText(z, "prop", at + ".prop") ?? "none", Props, at + ".prop");
                    var pose = r.Pose(z, at, yawOptional: true);
                    var propEl = r.OptionalField(z, "propAt", JsonValueKind.Object, at + ".propAt");
                    var propAt = propEl is { } pa ? r.Pose(pa, at + ".propAt", yawOptional: true) : pose.Ahead(4f);
                    zones.Add(new LevelZone(tag, pose, r.Positive(z, "width", at + ".width"), r.Positive(z, "length", at + ".length"), prop, propAt));
                }
            }

            var intro = new List<IntroKey>();
            n = 0;
            foreach (var k in r.Field(root, "intro", JsonValueKind.Array).EnumerateArray())
            {
                string at = $"intro[{n++}]";
                r.Expect(k, JsonValueKind.Object, at);
                float t = r.Number(k, "t", at + ".t");
                if (intro.Count > 0 ? t <= intro[^1].Time : t != 0f)
                {
                    throw r.Bad(at + ".t", intro.Count == 0 ? "must be 0 for the first stop" : "must come after the previous stop's time");
                }
                intro.Add(new IntroKey(t, r.Vector(k, "at", at + ".at"), r.Vector(k, "look", at + ".look")));
            }
            if (intro.Count < 2)
            {
                throw r.Bad("intro", "needs at least two camera stops");
            }

            var route = new List<RoutePoint>();
            n = 0;
            var routeEl = r.OptionalField(root, "route", JsonValueKind.Array);
            if (routeEl is { } rs)
            {
                foreach (var p in rs.EnumerateArray())
                {
                    string at = $"route[{n++}]";
                    r.Expect(p, JsonValueKind.Object, at);
                    route.Add(new RoutePoint(r.Number(p, "x", at + ".x"), r.Number(p, "z", at + ".z"), r.OptionalBool(p, "reverse")));
                }
            }
            return new ParkingLevel(file, title, caption, night, yard, start, bay, obstacles, zones, intro, route);
        }
    }

    private static void Inside(LevelFileReader r, Vector2 yard, LevelPose at, string path)
    {
        if (Math.Abs(at.X) > yard.X / 2 || Math.Abs(at.Z) > yard.Y / 2)
        {
            throw r.Bad(path, "lies outside the yard");
        }
    }
}
