using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Stopline.City;
using Stopline.FreeDrive;
using Stopline.Parking;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Rendering;
using Stopline.Platform.Storage;
using Stopline.Platform.Ui;
using Stopline.Scenes;
using Stopline.Shared;

namespace Stopline.Bench;

/// <summary>
/// What a real scene costs to play in a 1280x720 window: the game's own scenes, services and renderer, as the
/// windowed host sets them up, with the car driven along its level's route where the scene has one. Belts are
/// fastened and intros skipped during the warm-up; then 600 frames of 1/60 s game time are timed on the wall
/// clock (drawing and the buffer swap included). The last line printed is one JSON object.
/// </summary>
internal static class SceneRunBench
{
    private const float Step = 1f / 60f;
    private const int WarmUpFrames = 120;
    private const int MaxWarmUpFrames = 60 * 40;
    private const int BlockFrames = 20;
    private const string Options = "Options: NAME (MainMenu, ParkingMode, DrivingMode, Simple_Drive), --level N, --quality 0|1|2|Low|Medium|High|all (all: the levels take turns in blocks of 20 frames, each timed for N frames), --frames N, --screenshot PATH, --finish (parking: time the finish show, its camera, fireworks and balloons), --press LABEL (pressed once early in the warm-up: Garage opens the garage; repeatable).";

    /// <summary>Buttons the warm-up presses whenever they are shown: the belt, the intro's skip, a promotion's close.</summary>
    private static readonly string[] s_warmUpPresses = ["Fasten seat belt", "Skip", "Close"];

    public static int Run(string[] args)
    {
        // ---- set-up ----
        if (!TryParse(args, out var scene, out int level, out int quality, out int frames, out string? shot, out bool finish, out var presses))
        {
            Console.Error.WriteLine(Options);
            return 2;
        }
        if (!BenchWindow.Open("Stopline scene bench"))
        {
            return 1;
        }

        string dir = Path.Combine(Path.GetTempPath(), "stopline-scene-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dir);
        var game = GameRuntime.Create(StoplineScenes.Create());
        game.Log.ConsoleLevel = LogLevel.Warning;
        var fonts = new FontLibrary(game.Log);
        var ui = new UiRenderer(fonts);
        var renderer = new SceneRenderer(ui);
        game.AddSystem(renderer);
        GameSetup.Install(game, dir);
        game.Graphics.Level = Math.Max(0, quality);
        var store = game.Store;
        store.SetInt(SaveKeys.GamePlayFirstTime, 1);
        store.SetInt(SaveKeys.CurrentLevelCityMode, level);
        store.SetInt(SaveKeys.CurrentLevelDrivingMode, level);
        store.SetInt(SaveKeys.CurrentLevelSimpleMode, level);
        store.SetInt(SaveKeys.CurrentPlayer, 0);
        game.LoadSceneNow(scene);
        var route = RouteOf(game, scene, level);

        // ---- warm-up: belts, intros, then the car on its way ----
        BenchAutopilot? pilot = null;
        int rolling = 0;
        for (int i = 0; i < MaxWarmUpFrames && rolling < WarmUpFrames; i++)
        {
            if (i == 30)
            {
                foreach (var label in presses)
                {
                    game.Ui.Refresh(game);
                    if (game.Ui.FindButton(label)?.Press() != true)
                    {
                        Console.Error.WriteLine($"No button \"{label}\" to press in {scene}.");
                    }
                }
            }
            PressShown(game);
            BenchWindow.Frame(game, Step);
            pilot ??= Attach(game, route);
            // Where there is nothing to drive, the plain warm-up will do; else it lasts till the car is under way.
            rolling += pilot is null && route.Count == 0 || pilot is { Moving: true } ? 1 : 0;
        }

        if (finish && ParkingMode.Instance is { } parking)
        {
            // The show the finish puts on, as the finish sequence switches it on.
            parking.FinishCamera();
            parking.particle?.SetActive(true);
            parking.AirBallons?.SetActive(true);
            for (int i = 0; i < 90; i++)
            {
                BenchWindow.Frame(game, Step);
            }
        }

        // ---- measure: one level, or all of them taking turns in short blocks so that each meets the same load ----
        int[] levels = quality < 0 ? [0, 1, 2] : [quality];
        var times = new double[levels.Length][];
        var allocated = new long[levels.Length];
        var filled = new int[levels.Length];
        for (int k = 0; k < levels.Length; k++)
        {
            times[k] = new double[frames];
        }
        for (int block = 0; filled[^1] < frames; block++)
        {
            int k = block % levels.Length;
            game.Graphics.Level = levels[k];
            // The first frames after a switch pay for the level's own buffers; they are not part of its figures.
            for (int i = 0; i < (levels.Length > 1 ? 2 : 0); i++)
            {
                PressShown(game);
                BenchWindow.Frame(game, Step);
            }
            for (int i = 0; i < (levels.Length > 1 ? BlockFrames : frames) && filled[k] < frames; i++)
            {
                // A scripted stop on the way asks for the belt again; that press is not part of the frame.
                PressShown(game);
                long before = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                BenchWindow.Frame(game, Step);
                times[k][filled[k]++] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                allocated[k] += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
        if (shot is not null)
        {
            Raylib.BeginDrawing();
            game.RunFrame(Step);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, shot);
            Raylib.UnloadImage(image);
            Raylib.EndDrawing();
        }

        // ---- report ----
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"{scene} level {level}: {renderer.DrawnLastFrame} meshes drawn in the last frame, route point {pilot?.NextPoint ?? 0} of {route.Count} reached"));
        for (int k = 0; k < levels.Length; k++)
        {
            double median = BenchWindow.Percentile(times[k], 0.5), p99 = BenchWindow.Percentile(times[k], 0.99);
            Console.WriteLine(string.Create(inv,
                $"{{\"bench\":\"scene\",\"scene\":\"{scene}\",\"level\":{level},\"quality\":\"{QualityLevel.All[levels[k]].Name}\",\"median_ms\":{median:0.000},\"p99_ms\":{p99:0.000},\"alloc_bytes_per_frame\":{allocated[k] / (double)frames:0.#}}}"));
        }

        // ---- tear-down ----
        renderer.Dispose();
        ui.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
        game.Shutdown();
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover folder in the temporary directory harms nothing.
        }
        return 0;
    }

    private static bool TryParse(string[] args, out string scene, out int level, out int quality, out int frames, out string? shot, out bool finish, out List<string> presses)
    {
        finish = false;
        presses = [];
        scene = "";
        level = 0;
        quality = new Graphics().Level;
        frames = 600;
        shot = null;
        if (args.Length == 0 || args[0].StartsWith('-'))
        {
            Console.Error.WriteLine("Name the scene to play.");
            return false;
        }
        scene = args[0];
        if (!StoplineScenes.Create().Contains(scene))
        {
            Console.Error.WriteLine($"There is no scene named \"{scene}\".");
            return false;
        }
        for (int i = 1; i < args.Length; i++)
        {
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--level" when int.TryParse(value, CultureInfo.InvariantCulture, out int n) && n >= 0:
                    level = n;
                    break;
                case "--quality" when QualityIndex(value) is int q:
                    quality = q;
                    break;
                case "--frames" when int.TryParse(value, CultureInfo.InvariantCulture, out int f) && f > 0:
                    frames = f;
                    break;
                case "--press" when value is not null:
                    presses.Add(value);
                    break;
                case "--finish":
                    finish = true;
                    continue;
                case "--screenshot" when value is not null:
                    shot = Path.GetFullPath(value);
                    Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
                    break;
                default:
                    Console.Error.WriteLine($"Unknown option or value \"{args[i]}\".");
                    return false;
            }
            i++;
        }
        return true;
    }

    private static int? QualityIndex(string? value)
    {
        if (value is null)
        {
            return null;
        }
        if (value == "all")
        {
            return -1;
        }
        for (int i = 0; i < QualityLevel.All.Count; i++)
        {
            if (string.Equals(QualityLevel.All[i].Name, value, StringComparison.OrdinalIgnoreCase)
                || value == i.ToString(CultureInfo.InvariantCulture))
            {
                return i;
            }
        }
        return null;
    }

    /// <summary>The level's guided line on the ground, with the points to back into; empty where the scene has none.</summary>
    internal static List<(Vector2 At, bool Reverse)> RouteOf(Game game, string scene, int level)
    {
        var route = new List<(Vector2, bool)>();
        if (scene == SceneNames.ParkingMode && level < ParkingLevels.Count)
        {
            foreach (var p in ParkingLevels.All[level].Route)
            {
                route.Add((new Vector2(p.X, p.Z), p.Reverse));
            }
        }
        else if (scene == SceneNames.DrivingMode && level < CityLevels.All.Count)
        {
            foreach (var p in CityLevels.All[level].Route.LaneLine())
            {
                route.Add((p, false));
            }
        }
        else if (scene == SceneNames.SimpleDrive && game.Find<DriveRoutes>() is { } drives && level < drives.Paths.Count)
        {
            // The free drive plans its line through the town it has built.
            foreach (var p in drives.Paths[level].Points)
            {
                route.Add((p, false));
            }
        }
        return route;
    }

    /// <summary>Puts the autopilot on the driven car once the mode has one; null until then, or where there is no route.</summary>
    private static BenchAutopilot? Attach(Game game, List<(Vector2 At, bool Reverse)> route)
    {
        if (route.Count == 0)
        {
            return null;
        }
        GameObject? car = ParkingMode.Instance?.DrivenVehicle ?? DrivingMode.Instance?.DrivenVehicle ?? Simple_Drive_manager.Instance?.DrivenVehicle;
        if (car is null)
        {
            return null;
        }
        var pilot = car.AddComponent<BenchAutopilot>();
        pilot.Route = route;
        return pilot;
    }

    private static void PressShown(Game game)
    {
        game.Ui.Refresh(game);
        foreach (var label in s_warmUpPresses)
        {
            game.Ui.FindButton(label)?.Press();
        }
    }


}
