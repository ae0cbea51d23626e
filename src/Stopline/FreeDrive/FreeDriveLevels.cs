using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Stopline.Levels;

namespace Stopline.FreeDrive;

/// <summary>
/// Reads the five free-drive level files and checks every field. A file that is missing, not JSON, or has
/// a missing or wrong field fails with the file's name and the field when the scene is built.
/// </summary>
public static class FreeDriveLevels
{
    public const int Count = 5;

    /// <summary>The weathers a drive may have.</summary>
    public static readonly string[] Weathers = ["day", "dusk", "night", "fog"];

    /// <summary>The most traffic cars a drive may ask for.</summary>
    public const int MostTraffic = 60;

    /// <summary>How far the guided line may begin from the start point and end from the end point, metres.</summary>
    public const float RouteSlack = 25f;

    private const string Kind = "Free-drive level";

    private static IReadOnlyList<FreeDriveLevel>? s_cache;

    /// <summary>The folder the level files ship in.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Content", "FreeDrive");

    /// <summary>The five drives, read once per run.</summary>
    public static IReadOnlyList<FreeDriveLevel> All => s_cache ??= LoadAll(Folder);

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
        string weather = r.OneOf(r.Text(root, "weather", allowEmpty: false), Weathers, "weather");
        var start = r.Pose(r.Field(root, "start", JsonValueKind.Object), "start");
        var end = r.Pose(r.Field(root, "end", JsonValueKind.Object), "end");
        float traffic = r.Number(root, "traffic");
        if (traffic < 0 || traffic > MostTraffic || traffic != MathF.Floor(traffic))
        {
            throw r.Bad("traffic", $"is {traffic.ToString(CultureInfo.InvariantCulture)}; use a whole number of cars from 0 to {MostTraffic}");
        }

        var route = new List<Vector2>();
        int n = 0;
        foreach (var p in r.Field(root, "route", JsonValueKind.Array).EnumerateArray())
        {
            string at = $"route[{n++}]";
            r.Expect(p, JsonValueKind.Object, at);
            route.Add(new Vector2(r.Number(p, "x", at + ".x"), r.Number(p, "z", at + ".z")));
        }
        if (route.Count < 2)
        {
            throw r.Bad("route", "needs at least two points");
        }
        if (Vector2.Distance(route[0], new Vector2(start.X, start.Z)) > RouteSlack)
        {
            throw r.Bad("route[0]", $"must lie within {RouteSlack} m of the start point");
        }
        if (Vector2.Distance(route[^1], new Vector2(end.X, end.Z)) > RouteSlack)
        {
            throw r.Bad($"route[{route.Count - 1}]", $"must lie within {RouteSlack} m of the end point");
        }
        return new FreeDriveLevel(file, name, weather, start, end, (int)traffic, route);
    }
}
