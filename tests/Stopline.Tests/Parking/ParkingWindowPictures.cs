using Stopline.Levels;
using Stopline.Parking;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Services;
using Stopline.Scenes;
using Stopline.Shared;
using Stopline.Tests.Support;
using Xunit.Abstractions;

namespace Stopline.Tests.Parking;

/// <summary>
/// Pictures of parking levels in a real window, for looking at: intro, seat belt, driving, finish camera
/// and the result (or pause) panel. Opt-in, as it opens a window in this process: run
/// <c>STOPLINE_PARKING_PICTURES=DIR STOPLINE_PARKING_PICTURES_RUN=3:finish xvfb-run -a -s "-screen 0 1920x1080x24" dotnet test --filter ParkingWindowPictures</c>.
/// <c>STOPLINE_PARKING_PICTURES_LANGUAGE=de</c> plays in another language and <c>STOPLINE_PARKING_PICTURES_SIZE=1920x1080</c>
/// sizes the window (1280x720 by default).
/// </summary>
[Trait("Category", "Window")]
public class ParkingWindowPictures(ITestOutputHelper output)
{
    /// <summary>Level, what happens: the route to the bay, into the cones (a fail), a pause, or put straight into the bay.</summary>
    public static TheoryData<int, string> Runs => new()
    {
        { 0, "finish" }, { 1, "finish" }, { 3, "finish" }, { 7, "finish" }, { 9, "finish" }, { 0, "fail" }, { 6, "pause" }, { 0, "park" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Take(int level, string what)
    {
        string? dir = Environment.GetEnvironmentVariable("STOPLINE_PARKING_PICTURES");
        if (dir is null || Environment.GetEnvironmentVariable("DISPLAY") is null)
        {
            output.WriteLine("Skipped: set STOPLINE_PARKING_PICTURES=DIR and run under xvfb-run to take the pictures.");
            return;
        }
        // One window per process is the safe way with the drawing library: STOPLINE_PARKING_PICTURES_RUN=LEVEL:WHAT picks one.
        if (Environment.GetEnvironmentVariable("STOPLINE_PARKING_PICTURES_RUN") is { } only && only != $"{level}:{what}")
        {
            return;
        }
        Directory.CreateDirectory(dir);
        string data = Path.Combine(dir, $"data{level}-{what}");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "save.json"),
            "{\"version\":1,\"ints\":{\"" + Advertising.ConsentAnsweredKey + "\":1,\"" + SaveKeys.CurrentLevelCityMode + "\":" + level + "},\"strings\":{}}");

        var pilot = (PictureAutopilot?)null;
        var shots = new List<(double, string)> { (3, Path.Combine(dir, what == "finish" ? $"level{level}-intro.png" : $"level{level}-{what}-intro.png")) };
        var presses = new List<(double, string)>();
        var scenes = new SceneRegistry().Add(SceneNames.ParkingMode, game =>
        {
            ParkingScene.Build(game);
            pilot = game.CreateObject("PictureAutopilot").AddComponent<PictureAutopilot>();
            var route = ParkingLevels.All[level].Route;
            pilot.Route = what == "fail" ? [.. IntoCones(level)] : route;
            pilot.PauseAfter = what == "pause" ? 3 : 0;
            pilot.IntoTheBay = what == "park";
            pilot.Bay = what == "park" ? ParkingLevels.All[level].Bay : null;
            pilot.Prefix = Path.Combine(dir, what == "finish" ? $"level{level}" : $"level{level}-{what}");
        });
        // The host reads its script lists as it goes, so the pilot's own requests are heard in time.
        var size = (Environment.GetEnvironmentVariable("STOPLINE_PARKING_PICTURES_SIZE") ?? "1280x720").Split('x');
        var options = new LaunchOptions
        {
            DataDirectory = data,
            Language = Environment.GetEnvironmentVariable("STOPLINE_PARKING_PICTURES_LANGUAGE"),
            WindowWidth = int.Parse(size[0], System.Globalization.CultureInfo.InvariantCulture),
            WindowHeight = int.Parse(size[1], System.Globalization.CultureInfo.InvariantCulture),
            Scene = SceneNames.ParkingMode,
            Screenshots = new GrowingScript(() => shots, () => pilot?.Shots),
            Presses = new GrowingScript(() => presses, () => pilot?.Presses),
            QuitAfter = 60,
        };
        int code = WindowedHost.Run(scenes, GameSetup.Install, options, SceneNames.ParkingMode, Branding.Brand.Identity);
        Assert.Equal(0, code);
    }

    /// <summary>A line through the level's cones, for a run that loses its lives.</summary>
    private static IEnumerable<RoutePoint> IntoCones(int level)
    {
        foreach (var o in ParkingLevels.All[level].Obstacles)
        {
            if (o.Kind == ObstacleKind.Cone)
            {
                yield return new RoutePoint(o.Pose.X, o.Pose.Z, false);
            }
        }
    }
}
