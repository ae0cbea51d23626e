using System.Globalization;
using System.Text.Json;
using Stopline.Levels;
using Stopline.Platform.Core;
using Stopline.Platform.Storage;
using Stopline.Shared;
using Stopline.Town;

namespace Stopline.FreeDrive;

/// <summary>
/// Reads the five free-drive level files and checks every field. A file that is missing, not JSON, or has
/// a missing or wrong field fails with the file's name and the field when the scene is built; a route that the
/// town cannot drive fails the same way when it is laid on the town (<see cref="FreeDrivePath.Plan"/>).
/// </summary>
public static class FreeDriveLevels
{
    public const int Count = 5;

    public static readonly string[] Times = ["day", "dusk", "night"];
    public static readonly string[] Weathers = ["clear", "rain", "fog"];

    /// <summary>The most junctions one drive passes: well above a tour of the town, far below a file gone wrong.</summary>
    public const int MostJunctions = 64;

    /// <summary>The most metres the start may lie along the first road, or the end short of the last junction (the roads' own lengths are checked when the drive is laid on the town).</summary>
    public const float MostEndMetres = 500f;

    /// <summary>The most traffic cars a drive may ask for.</summary>
    public const int MostTraffic = 60;

    /// <summary>The longest the player waits at the start for the traffic, seconds.</summary>
    public const float MostTrafficDelay = 10f;

    /// <summary>What the messages call a file of this kind.</summary>
    public const string Kind = "Free-drive level";

    private const float DefaultStart = 15f;
    private const float DefaultEnd = 25f;

    private static readonly Lazy<IReadOnlyList<FreeDriveLevel>> s_shipped = new(static () => LoadAll(Folder));

    /// <summary>The folder the level files ship in.</summary>
    public static string Folder => Path.Combine(ContentRoot.Folder, "FreeDrive");

    /// <summary>The five drives as shipped, read once (the tools and the tests read them; a run reads its own through <see cref="For"/>).</summary>
    public static IReadOnlyList<FreeDriveLevel> All => s_shipped.Value;

    /// <summary>
    /// The five drives of this run's Content folder, or why they cannot be played: the town they are driven in is
    /// checked first, on its own, so a fault of the town is never blamed on a drive.
    /// </summary>
    public static Shelved<IReadOnlyList<FreeDriveLevel>> For(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        return ContentShelf.For(game).Get("free-drive level", shelf =>
        {
            TownFile.For(game).Use();
            return LoadAll(shelf.PathOf("FreeDrive"));
        });
    }

    public static IReadOnlyList<FreeDriveLevel> LoadAll(string folder)
    {
        var levels = new FreeDriveLevel[Count];
        for (int i = 0; i < Count; i++)
        {
            levels[i] = Load(Path.Combine(folder, $"level{i}.json"));
        }
        return levels;
    }

    public static FreeDriveLevel Load(string path) => Parse(Path.GetFileName(path), LevelFileReader.ReadText(Kind, path));

    /// <summary>Reads a drive from its text; <paramref name="file"/> names it in every complaint.</summary>
    public static FreeDriveLevel Parse(string file, string json)
    {
        using var doc = LevelFileReader.Parse(Kind, file, json);
        var r = new LevelFileReader(Kind, file);
        var root = doc.RootElement;
        r.Expect(root, JsonValueKind.Object, "the file");
        string name = r.Text(root, "name", allowEmpty: false);
        string time = r.OneOf(r.Text(root, "time", allowEmpty: false), Times, "time");
        string weather = r.OneOf(r.Text(root, "weather", allowEmpty: false), Weathers, "weather");
        float traffic = r.Number(root, "traffic");
        if (traffic < 0 || traffic > MostTraffic || traffic != MathF.Floor(traffic))
        {
            throw r.Bad("traffic", $"is {traffic.ToString(CultureInfo.InvariantCulture)}; use a whole number of cars from 0 to {MostTraffic}");
        }
        var route = new List<string>();
        int n = 0;
        foreach (var p in r.List(r.Field(root, "route", JsonValueKind.Array), "route", MostJunctions, "junctions of one drive").EnumerateArray())
        {
            string at = $"route[{n++}]";
            r.Expect(p, JsonValueKind.String, at);
            string node = p.GetString()!;
            if (node.Trim().Length == 0)
            {
                throw r.Bad(at, "is empty");
            }
            route.Add(node);
        }
        if (route.Count < 2)
        {
            throw r.Bad("route", "needs at least two junctions");
        }
        float start = root.TryGetProperty("start", out _) ? r.InRange(r.Positive(root, "start", "start"), "start", 0f, MostEndMetres, "metres along the first road") : DefaultStart;
        float end = root.TryGetProperty("end", out _) ? r.InRange(r.Positive(root, "end", "end"), "end", 0f, MostEndMetres, "metres short of the last junction") : DefaultEnd;
        float delay = r.Within(root, "trafficDelay", "trafficDelay", 0f, MostTrafficDelay, "seconds the player waits at the start for the traffic");
        return new FreeDriveLevel(file, name, time, weather, (int)traffic, route, start, end, delay);
    }
}
