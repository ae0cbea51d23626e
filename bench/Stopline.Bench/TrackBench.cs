using System.Globalization;
using Stopline.Branding;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Vehicles;
using Stopline.Scenes;

namespace Stopline.Bench;

/// <summary>
/// Opens the test track in a window: the car on the proving ground with its camera and driving controls.
/// Own options, before the host's: <c>--scheme N</c> (0 buttons, 1 tilt, 2 wheel, 3 joystick),
/// <c>--mirrors</c> (both mirror views on), <c>--view follow|topdown|bonnet</c>, <c>--drive</c> (the car
/// drives a gentle curve by itself), <c>--reverse</c> (it backs round that curve instead), <c>--indicator off|left|right|all</c>,
/// <c>--game-reverse SECS</c> (the game's own scenes instead, named by --scene, and the player's car
/// backs up from SECS seconds on). Everything else is the game's own command line (--screenshot, …).
/// </summary>
internal static class TrackBench
{
    public static int Run(string[] args)
    {
        // ---- set-up: our options, then the host's ----
        var scheme = ControlScheme.Buttons;
        bool mirrors = false, drive = false, reverse = false;
        var view = CameraView.Follow;
        var indicator = IndicatorState.Off;
        double? gameReverse = null;
        var rest = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--scheme" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int s) && Enum.IsDefined((ControlScheme)s):
                    scheme = (ControlScheme)s;
                    i++;
                    break;
                case "--scheme":
                    Console.Error.WriteLine("--scheme needs 0 (buttons), 1 (tilt), 2 (steering wheel) or 3 (joystick).");
                    return 2;
                case "--view" when i + 1 < args.Length && Enum.TryParse(args[i + 1], ignoreCase: true, out CameraView v):
                    view = v;
                    i++;
                    break;
                case "--indicator" when i + 1 < args.Length && Enum.TryParse(args[i + 1], ignoreCase: true, out IndicatorState ind):
                    indicator = ind;
                    i++;
                    break;
                case "--game-reverse" when i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out double from) && from >= 0:
                    gameReverse = from;
                    i++;
                    break;
                case "--game-reverse":
                    Console.Error.WriteLine("--game-reverse needs the seconds after which the car backs up.");
                    return 2;
                case "--mirrors":
                    mirrors = true;
                    break;
                case "--drive":
                    drive = true;
                    break;
                case "--reverse":
                    drive = reverse = true;
                    break;
                default:
                    rest.Add(args[i]);
                    break;
            }
        }
        if (!CommandLine.TryParse(rest, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.Usage("Stopline.Bench"));
            return 2;
        }

        if (gameReverse is { } after)
        {
            if (options.Scene is not { } scene)
            {
                Console.Error.WriteLine("--game-reverse needs --scene NAME: the game scene to back up in.");
                return 2;
            }
            return WindowedHost.Run(StoplineScenes.Create(), (game, dir) =>
            {
                GameSetup.Install(game, dir);
                game.AddSystem(new TrackReverser(after));
            }, options, scene, Brand.Identity);
        }

        // ---- the scene ----
        var scenes = new SceneRegistry();
        scenes.Add(TestTrack.SceneName, game =>
        {
            var car = TestTrack.Build(game);
            game.FindObject("DriveCam")!.GetComponent<ChaseCamera>()!.View = view;
            if (mirrors)
            {
                car.GameObject.FindChild("MirrorLeft")!.SetActive(true);
                car.GameObject.FindChild("MirrorRight")!.SetActive(true);
            }
            VehicleKit.For(game).Indicator = indicator;
            if (drive)
            {
                car.GameObject.AddComponent<TrackDriver>().Reverse = reverse;
            }
        });

        // ---- run ----
        return WindowedHost.Run(scenes, (game, _) => VehicleKit.For(game).ControlScheme = scheme, options, TestTrack.SceneName);
    }
}
