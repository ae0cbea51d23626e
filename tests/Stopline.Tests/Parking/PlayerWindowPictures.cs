using Stopline.Parking;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Services;
using Stopline.Platform.Vehicles;
using Stopline.Scenes;
using Stopline.Shared;
using Stopline.Tests.Support;
using Xunit.Abstractions;

namespace Stopline.Tests.Parking;

/// <summary>
/// Pictures of the driving views and the parking aids in a real window, for looking at: the follow, top-down
/// and driver's views, the sensors and guide lines while reversing into the bay, the promotion after the finish
/// and the stars on the complete panel. Opt-in: <c>STOPLINE_PLAYER_PICTURES=DIR xvfb-run -a -s "-screen 0 1280x720x24" dotnet test --filter PlayerWindowPictures</c>
/// (<c>STOPLINE_PICTURES_SIZE=1920x1080</c> and a screen as large for a larger window).
/// </summary>
[Trait("Category", "Window")]
public class PlayerWindowPictures(ITestOutputHelper output)
{
    [Fact]
    public void Take()
    {
        string? dir = Environment.GetEnvironmentVariable("STOPLINE_PLAYER_PICTURES");
        if (dir is null || Environment.GetEnvironmentVariable("DISPLAY") is null)
        {
            output.WriteLine("Skipped: set STOPLINE_PLAYER_PICTURES=DIR and run under xvfb-run to take the pictures.");
            return;
        }
        const int level = 1;
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "save.json"),
            "{\"version\":1,\"ints\":{\"" + Advertising.ConsentAnsweredKey + "\":1,\"" + SaveKeys.CurrentLevelCityMode + "\":" + level + "},\"strings\":{}}");
        ViewsPilot? pilot = null;
        var scenes = new SceneRegistry().Add(SceneNames.ParkingMode, game =>
        {
            ParkingScene.Build(game);
            pilot = game.CreateObject("ViewsPilot").AddComponent<ViewsPilot>();
            pilot.Dir = dir;
            pilot.Level = ParkingLevels.All[level];
        });
        var options = new LaunchOptions
        {
            DataDirectory = data,
            Scene = SceneNames.ParkingMode,
            Screenshots = new GrowingScript(() => pilot?.Shots),
            Presses = new GrowingScript(() => pilot?.Presses),
            QuitAfter = 130,
            WindowWidth = PictureWindow.Size().Width,
            WindowHeight = PictureWindow.Size().Height,
        };
        Assert.Equal(0, WindowedHost.Run(scenes, GameSetup.Install, options, SceneNames.ParkingMode));
    }

    /// <summary>Fastens the belt, steps through the views with a picture of each, parks with the aids on, and pictures the end.</summary>
    private sealed class ViewsPilot : Behaviour
    {
        private int _next;
        private bool _shuffling;
        private double _drivingAt = -1;
        private int _stage;
        private bool _aidsShot;
        private float _steer;

        public string Dir { get; set; } = "";
        public ParkingLevel Level { get; set; } = null!;
        public List<(double, string)> Shots { get; } = [];
        public List<(double, string)> Presses { get; } = [];

        private void Shot(string name, double after) => Shots.Add((Time.Time + after, Path.Combine(Dir, name + ".png")));

        protected override void LateUpdate()
        {
            var mode = ParkingMode.Instance;
            if (mode?.DrivenVehicle?.GetComponent<CarController>() is not { } car || mode.DriveCam?.GetComponent<ChaseCamera>() is not { } rig)
            {
                return;
            }
            static bool On(GameObject? o) => o is { ActiveInHierarchy: true };
            var ads = Advertising.For(Game);
            if (_stage == 0 && (On(mode.seatbelt) || On(mode.seatbelt2)))
            {
                Presses.Add((Time.Time + 0.5, "Fasten seat belt"));
                _stage = 1;
            }
            if (_stage == 1 && On(mode.DriveCanvas))
            {
                _drivingAt = Time.Time;
                Shot("view-follow", 1.2);
                _stage = 2;
            }
            if (_stage == 2)
            {
                double t = Time.Time - _drivingAt;
                if (t > 2.0 && rig.View == CameraView.Follow && t < 3)
                {
                    rig.View = CameraView.TopDown;
                    Shot("view-topdown", 0.5);
                }
                if (t > 3.4 && rig.View == CameraView.TopDown && t < 4.5)
                {
                    rig.View = CameraView.Bonnet;
                    Shot("view-driver", 0.5);
                }
                if (t > 4.8 && rig.View == CameraView.Bonnet)
                {
                    rig.View = CameraView.TopDown;
                }
                if (!_aidsShot && t > 5 && car.GameObject.GetComponent<ParkingAids>() is { Bars: >= 1, LinesShown: true })
                {
                    Shot("aids-reversing", 0);
                    _aidsShot = true;
                }
                if (t > 25 && !On(mode.EndcameraAni))
                {
                    // Pictures of the end need the end: put the car in the bay if the drive has not got there yet.
                    var body = car.GameObject.GetComponent<Stopline.Platform.Physics.RigidBody>()!;
                    body.MoveTo(Level.Bay.Pose.Position(car.Transform.Position.Y), Transform.YawRotation(Level.Bay.Pose.Yaw));
                    body.Velocity = System.Numerics.Vector3.Zero;
                }
                var c = ScriptedDriver.Decide(car, Level.Route, ref _next, Level.Bay, ref _shuffling);
                // As the keys do: the steering ramps in and back, the pedals go straight down.
                float want = c.Left ? -1f : c.Right ? 1f : 0f, step = (want == 0 ? 6f : 3.5f) * Time.DeltaTime;
                car.Steer = MathF.Abs(want - _steer) <= step ? want : _steer + MathF.Sign(want - _steer) * step;
                _steer = car.Steer;
                car.Throttle = c.Gas ? 1f : 0f;
                car.Brake = c.Brake ? 1f : 0f;
                if (c.Reverse && car.Gear != Gear.Reverse)
                {
                    car.SelectReverse();
                }
                if (On(mode.EndcameraAni))
                {
                    Shot("finish", 1);
                    _stage = 3;
                }
            }
            if (_stage == 3 && ads.InterstitialShown)
            {
                Shot("interstitial", 0.3);
                Presses.Add((Time.Time + 0.8, "Close"));
                _stage = 4;
            }
            // A promotion fills only some finishes (none early in a run): without one, the panel comes straight up.
            if (_stage == 3 && On(mode.Completepanel) && !ads.InterstitialShown)
            {
                _stage = 4;
            }
            if (_stage == 4 && On(mode.Completepanel) && !ads.InterstitialShown)
            {
                Shot("complete-stars", 0.5);
                _stage = 5;
            }
        }
    }
}
