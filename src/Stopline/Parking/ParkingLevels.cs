using System.Globalization;
using System.Numerics;
using System.Text.Json;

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

    private static IReadOnlyList<ParkingLevel>? s_cache;

    /// <summary>The folder the level files ship in.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Content", "Parking");

    /// <summary>The ten levels, read once per run.</summary>
    public static IReadOnlyList<ParkingLevel> All => s_cache ??= LoadAll(Folder);

    public static IReadOnlyList<ParkingLevel> LoadAll(string folder)
    {
        var levels = new ParkingLevel[Count];
        for (int i = 0; i < Count; i++)
        {
            levels[i] = Load(Path.Combine(folder, $"level{i}.json"));
        }
        return levels;
    }

    public static ParkingLevel Load(string path)
    {
        string name = Path.GetFileName(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"Parking level {name} could not be read: {e.Message}", e);
        }
        return Parse(name, text);
    }

    /// <summary>Reads a level from its text; <paramref name="file"/> names it in every complaint.</summary>
    public static ParkingLevel Parse(string file, string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Parking level {file} is not valid JSON: {e.Message}", e);
        }
        using (doc)
        {
            var r = new Reader(file);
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
            r.Inside(yard, start.X, start.Z, "start");
            r.Inside(yard, bay.Pose.X, bay.Pose.Z, "bay");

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
                    var propAt = propEl is { } pa ? r.Pose(pa, at + ".propAt", yawOptional: true) : AheadOf(pose, 4f);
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

    /// <summary>A pose <paramref name="metres"/> ahead of <paramref name="pose"/> along its heading.</summary>
    public static LevelPose AheadOf(LevelPose pose, float metres)
    {
        float rad = pose.Yaw * MathF.PI / 180f;
        return pose with { X = pose.X - MathF.Sin(rad) * metres, Z = pose.Z - MathF.Cos(rad) * metres };
    }

    /// <summary>Reads fields and says which one is wrong, in which file.</summary>
    private readonly struct Reader(string file)
    {
        public InvalidDataException Bad(string field, string problem) =>
            new($"Parking level {file}: field \"{field}\" {problem}.");

        /// <summary>The value itself when it is one of <paramref name="allowed"/>; otherwise a fault naming them.</summary>
        public string OneOf(string value, string[] allowed, string field) =>
            Array.IndexOf(allowed, value) >= 0 ? value : throw Bad(field, $"is \"{value}\"; use one of {string.Join(", ", allowed)}");

        public void Expect(JsonElement e, JsonValueKind kind, string what)
        {
            if (e.ValueKind != kind)
            {
                throw Bad(what, $"must be {Describe(kind)}, not {Describe(e.ValueKind)}");
            }
        }

        public JsonElement Field(JsonElement obj, string name, JsonValueKind kind, string? path = null) =>
            OptionalField(obj, name, kind, path) ?? throw Bad(path ?? name, "is missing");

        public JsonElement? OptionalField(JsonElement obj, string name, JsonValueKind kind, string? path = null)
        {
            if (!obj.TryGetProperty(name, out var e) || e.ValueKind == JsonValueKind.Null)
            {
                return null;
            }
            Expect(e, kind, path ?? name);
            return e;
        }

        public string Text(JsonElement obj, string name, bool allowEmpty, string? path = null)
        {
            string s = Field(obj, name, JsonValueKind.String, path).GetString()!;
            if (!allowEmpty && s.Trim().Length == 0)
            {
                throw Bad(path ?? name, "is empty");
            }
            return s;
        }

        public string? OptionalText(JsonElement obj, string name, string path) =>
            OptionalField(obj, name, JsonValueKind.String, path)?.GetString();

        public bool OptionalBool(JsonElement obj, string name)
        {
            if (!obj.TryGetProperty(name, out var e) || e.ValueKind == JsonValueKind.Null)
            {
                return false;
            }
            return e.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Bad(name, $"must be true or false, not {Describe(e.ValueKind)}"),
            };
        }

        public float Number(JsonElement obj, string name, string? path = null)
        {
            var e = Field(obj, name, JsonValueKind.Number, path);
            double d = e.GetDouble();
            if (!double.IsFinite(d) || Math.Abs(d) > 10_000)
            {
                throw Bad(path ?? name, $"is {d.ToString(CultureInfo.InvariantCulture)}, outside any yard");
            }
            return (float)d;
        }

        public float Positive(JsonElement obj, string name, string path)
        {
            float v = Number(obj, name, path);
            if (v <= 0f)
            {
                throw Bad(path, $"must be more than 0, not {v.ToString(CultureInfo.InvariantCulture)}");
            }
            return v;
        }

        public LevelPose Pose(JsonElement obj, string path, bool yawOptional = false)
        {
            float x = Number(obj, "x", path + ".x");
            float z = Number(obj, "z", path + ".z");
            float yaw = yawOptional && !obj.TryGetProperty("yaw", out _) ? 0f : Number(obj, "yaw", path + ".yaw");
            return new LevelPose(x, z, yaw);
        }

        public Vector3 Vector(JsonElement obj, string name, string path)
        {
            var e = Field(obj, name, JsonValueKind.Array, path);
            if (e.GetArrayLength() != 3)
            {
                throw Bad(path, "must be three numbers [x, y, z]");
            }
            Span<float> v = stackalloc float[3];
            int i = 0;
            foreach (var c in e.EnumerateArray())
            {
                if (c.ValueKind != JsonValueKind.Number)
                {
                    throw Bad($"{path}[{i}]", $"must be a number, not {Describe(c.ValueKind)}");
                }
                v[i++] = (float)c.GetDouble();
            }
            return new Vector3(v[0], v[1], v[2]);
        }

        public void Inside(Vector2 yard, float x, float z, string path)
        {
            if (Math.Abs(x) > yard.X / 2 || Math.Abs(z) > yard.Y / 2)
            {
                throw Bad(path, "lies outside the yard");
            }
        }

        private static string Describe(JsonValueKind kind) => kind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "a list",
            JsonValueKind.String => "text",
            JsonValueKind.Number => "a number",
            JsonValueKind.True or JsonValueKind.False => "true or false",
            _ => "empty",
        };
    }
}
