using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Services;
using Stopline.Scenes;
using Stopline.Shared;
using Stopline.Tests.Support;
using Xunit.Abstractions;

namespace Stopline.Tests.FreeDrive;

/// <summary>
/// Pictures of each drive in a real window, for looking at: the start, driving in traffic, the finish camera
/// and the complete panel. Opt-in, as it opens a window in this process: run
/// <c>STOPLINE_DRIVE_PICTURES=DIR STOPLINE_DRIVE_PICTURES_RUN=2 xvfb-run -a -s "-screen 0 1280x720x24" dotnet test --filter FreeDrive.WindowPictures</c>.
/// </summary>
[Trait("Category", "Window")]
public class WindowPictures(ITestOutputHelper output)
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Take(int level)
    {
        string? dir = Environment.GetEnvironmentVariable("STOPLINE_DRIVE_PICTURES");
        if (dir is null || Environment.GetEnvironmentVariable("DISPLAY") is null)
        {
            output.WriteLine("Skipped: set STOPLINE_DRIVE_PICTURES=DIR and run under xvfb-run to take the pictures.");
            return;
        }
        // One window per process: STOPLINE_DRIVE_PICTURES_RUN=LEVEL picks one.
        if (Environment.GetEnvironmentVariable("STOPLINE_DRIVE_PICTURES_RUN") is { } only && only != level.ToString(System.Globalization.CultureInfo.InvariantCulture))
        {
            return;
        }
        Directory.CreateDirectory(dir);
        string data = Path.Combine(dir, $"data{level}");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "save.json"),
            "{\"version\":1,\"ints\":{\"" + Advertising.ConsentAnsweredKey + "\":1,\"" + SaveKeys.CurrentLevelSimpleMode + "\":" + level + "},\"strings\":{}}");

        PicturePilot? pilot = null;
        var scenes = new SceneRegistry().Add(SceneNames.SimpleDrive, game =>
        {
            SimpleDriveScene.Build(game);
            pilot = game.CreateObject("PicturePilot").AddComponent<PicturePilot>();
            pilot.Prefix = Path.Combine(dir, $"drive{level}");
        });
        var options = new LaunchOptions
        {
            DataDirectory = data,
            Scene = SceneNames.SimpleDrive,
            Screenshots = new GrowingScript(() => pilot?.Shots),
            Presses = new GrowingScript(() => pilot?.Presses),
            QuitAfter = 200,
        };
        Assert.Equal(0, WindowedHost.Run(scenes, GameSetup.Install, options, SceneNames.SimpleDrive));
    }
}
