using Stopline.City;
using Stopline.Platform.Core;
using Stopline.Platform.Device;
using Stopline.Platform.Hosting;
using Stopline.Platform.Services;
using Stopline.Replay;
using Stopline.Scenes;
using Stopline.Shared;
using Stopline.Tests.City;
using Stopline.Tests.Support;
using Xunit.Abstractions;

namespace Stopline.Tests.Replay;

/// <summary>
/// Pictures of "Watch the moment" in a real window: city level 2 driven through its red light, the fail panel with
/// the offer, and the replay at three points with its caption and the stop line outlined. Opt-in, as it opens a
/// window in this process: run
/// <c>STOPLINE_REPLAY_PICTURES=DIR xvfb-run -a -s "-screen 0 1280x720x24" dotnet test --filter ReplayWindowPictures</c>.
/// </summary>
[Trait("Category", "Window")]
public class ReplayWindowPictures(ITestOutputHelper output)
{
    [Fact]
    public void Take()
    {
        string? dir = Environment.GetEnvironmentVariable("STOPLINE_REPLAY_PICTURES");
        if (dir is null || Environment.GetEnvironmentVariable("DISPLAY") is null)
        {
            output.WriteLine("Skipped: set STOPLINE_REPLAY_PICTURES=DIR and run under xvfb-run to take the pictures.");
            return;
        }
        Directory.CreateDirectory(dir);
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "save.json"),
            "{\"version\":1,\"ints\":{\"" + Advertising.ConsentAnsweredKey + "\":1,\"" + SaveKeys.CurrentLevelDrivingMode + "\":2,\"" +
            SaveKeys.UnlockLevelDrivingMode + "\":2,\"" + SaveKeys.UserMoney + "\":150},\"strings\":{}}");
        var watcher = (WatchPilot?)null;
        var scenes = new SceneRegistry().Add(SceneNames.DrivingMode, game =>
        {
            DrivingScene.Build(game);
            var pilots = game.CreateObject("Pilots");
            var drive = pilots.AddComponent<CityPicturePilot>();
            drive.Level = CityLevels.All[2];
            drive.Waits = false;
            drive.QuitsAtResult = false;
            watcher = pilots.AddComponent<WatchPilot>();
            watcher.Prefix = Path.Combine(dir, "replay-redlight");
        });
        var options = new LaunchOptions
        {
            DataDirectory = data,
            // STOPLINE_REPLAY_PICTURES_LANGUAGE=de films it in another language.
            Language = Environment.GetEnvironmentVariable("STOPLINE_REPLAY_PICTURES_LANGUAGE"),
            Scene = SceneNames.DrivingMode,
            Screenshots = new GrowingScript(() => watcher?.Shots),
            Presses = new GrowingScript(() => null),
            QuitAfter = 180,
        };
        Assert.Equal(0, WindowedHost.Run(scenes, GameSetup.Install, options, SceneNames.DrivingMode));
        Assert.True(File.Exists(watcher!.Prefix + "-3.png"), "the replay was filmed");
    }

    /// <summary>Once the fail panel is up: a picture of it, then "Watch the moment" and three pictures of the replay.</summary>
    private sealed class WatchPilot : Behaviour
    {
        private double _at = -1;
        private int _stage;

        public string Prefix { get; set; } = "";
        public List<(double Seconds, string Path)> Shots { get; } = [];

        protected override void LateUpdate()
        {
            var mode = DrivingMode.Instance;
            if (mode?.Failpanel is not { ActiveSelf: true } || Game.Find<ReplayPlayer>() is not { } player)
            {
                return;
            }
            double now = Time.Time;
            if (_stage == 0)
            {
                _at = now + 1.5;
                Shots.Add((_at - 0.3, Prefix + "-offer.png"));
                _stage = 1;
            }
            else if (_stage == 1 && now >= _at)
            {
                player.Watch();
                for (int i = 1; i <= 3; i++)
                {
                    Shots.Add((now + 2.0 * i, Prefix + "-" + i + ".png"));
                }
                _at = now + 7;
                _stage = 2;
            }
            else if (_stage == 2 && now >= _at)
            {
                Game.Device.Quit();
                _stage = 3;
            }
        }
    }
}
