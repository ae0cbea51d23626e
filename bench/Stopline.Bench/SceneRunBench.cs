using System.Diagnostics;
using System.Globalization;
using System.Text;
using Raylib_cs;
using Stopline.Parking;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Rendering;
using Stopline.Platform.Storage;
using Stopline.Platform.Ui;
using Stopline.Scenes;

namespace Stopline.Bench;

/// <summary>
/// What a real scene costs to play in a window (1280x720 unless --size says otherwise): the game's own scenes,
/// services and renderer, as the windowed host sets them up after the launch's warm-up, with the car driven along
/// its level's route where the scene has one. Belts are fastened and intros skipped during the warm-up; then 600
/// frames of 1/60 s game time are timed on the wall clock (drawing and the buffer swap included), each watched by
/// <see cref="SlowFrames"/>, and the same camera poses are drawn again by a bare loop (every mesh, straight to the
/// library) for the ratio. With --passes the parts of the frame are timed apart as well. A scene with a route whose
/// car did not drive it fails (exit 3) after its figures, and so does one where a button asked to be pressed was
/// not there (exit 4). One JSON object a quality level.
/// </summary>
internal static class SceneRunBench
{
    private const float Step = 1f / 60f;
    private const int WarmUpFrames = 120;
    private const int MaxWarmUpFrames = 60 * 40;
    private const int BlockFrames = 20;
    private const int PassFrames = 240;
    private const string Options = "Options: NAME (MainMenu, ParkingMode, DrivingMode, Simple_Drive), --level N, --quality 0|1|2|Low|Medium|High|all (all: the levels take turns in blocks of 20 frames, each timed for N frames), --frames N, --screenshot PATH, --finish (parking: time the finish show, its camera, fireworks and balloons), --press LABEL (pressed once early in the warm-up: Garage opens the garage; repeatable), --passes (the frame's parts timed apart, the device waited for between them), --size WIDTHxHEIGHT (the window, 1280x720 unless told).";

    public static int Run(string[] args)
    {
        // ---- set-up ----
        if (!TryParse(args, out var o))
        {
            Console.Error.WriteLine(Options);
            return 2;
        }
        // As the game does at launch (a player reaches a level seconds later, when it is done): the first touch
        // of a car, the town's code and the shipped content are warm before the scene is built.
        var warm = WarmUp.Start(shippedContent: true);
        if (!BenchWindow.Open("Stopline scene bench", o.Width, o.Height))
        {
            return 1;
        }
        warm.Wait();

        // As the game does at launch; a player reaches a level seconds later, when it is done.
        WarmUp.Start(shippedContent: true).Wait();
        string dir = Path.Combine(Path.GetTempPath(), "stopline-scene-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dir);
        var game = GameRuntime.Create(StoplineScenes.Create());
        game.Log.ConsoleLevel = LogLevel.Warning;
        var fonts = new FontLibrary(game.Log);
        var ui = new UiRenderer(fonts);
        var renderer = new SceneRenderer(ui);
        game.AddSystem(renderer);
        GameSetup.Install(game, dir);
        // As in the windowed game: the save's sync is done by the store's own thread, not in the frame.
        game.Store.WritesInBackground = true;
        game.Graphics.Level = Math.Max(0, o.Quality);
        BenchRoute.Prepare(game, o.Level);
        game.LoadSceneNow(o.Scene);
        var route = BenchRoute.Of(game, o.Scene, o.Level);

        // ---- warm-up: belts, intros, then the car on its way ----
        BenchAutopilot? pilot = null;
        int rolling = 0;
        bool missed = false;
        for (int i = 0; i < MaxWarmUpFrames && rolling < WarmUpFrames; i++)
        {
            if (i == 30)
            {
                foreach (var label in o.Presses)
                {
                    game.Ui.Refresh(game);
                    if (game.Ui.FindButton(label)?.Press() != true)
                    {
                        Console.Error.WriteLine($"No button \"{label}\" to press in {o.Scene}: the figures are not for the screen asked for.");
                        missed = true;
                    }
                }
            }
            BenchRoute.PressShown(game);
            BenchWindow.Frame(game, Step);
            pilot ??= BenchRoute.Attach(game, o.Scene, route);
            // Where there is nothing to drive, the plain warm-up will do; else it lasts till the car is under way.
            rolling += pilot is null && route.Count == 0 || pilot is { Moving: true } ? 1 : 0;
        }

        if (o.Finish && ParkingMode.Instance is { } parking)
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
        int[] levels = o.Quality < 0 ? [0, 1, 2] : [o.Quality];
        int frames = o.Frames;
        var times = new double[levels.Length][];
        var allocated = new long[levels.Length];
        var drawn = new long[levels.Length];
        var casters = new long[levels.Length];
        var filled = new int[levels.Length];
        var probes = new SlowFrames[levels.Length];
        var bare = new BareScene(frames * levels.Length);
        for (int k = 0; k < levels.Length; k++)
        {
            times[k] = new double[frames];
            probes[k] = new SlowFrames(frames);
        }
        double metresBefore = pilot?.MetresDriven ?? 0, alongBefore = pilot?.RouteMetres ?? 0;
        for (int block = 0; filled[^1] < frames; block++)
        {
            int k = block % levels.Length;
            game.Graphics.Level = levels[k];
            probes[k].Attach(renderer, true);
            // The first frames after a switch pay for the level's own buffers; they are not part of its figures.
            for (int i = 0; i < (levels.Length > 1 ? 2 : 0); i++)
            {
                BenchRoute.PressShown(game);
                BenchWindow.Frame(game, Step);
            }
            for (int i = 0; i < (levels.Length > 1 ? BlockFrames : frames) && filled[k] < frames; i++)
            {
                // A scripted stop on the way asks for the belt again; that press is not part of the frame.
                BenchRoute.PressShown(game);
                probes[k].Begin(filled[k]);
                long before = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                BenchWindow.Frame(game, Step);
                times[k][filled[k]++] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                allocated[k] += GC.GetAllocatedBytesForCurrentThread() - before;
                probes[k].End();
                drawn[k] += renderer.DrawnLastFrame;
                casters[k] += renderer.ShadowCastersLastFrame;
                bare.Record(game);
            }
        }
        renderer.PassEnded = null;
        double metres = (pilot?.MetresDriven ?? 0) - metresBefore, along = (pilot?.RouteMetres ?? 0) - alongBefore;

        // ---- the parts of the frame, one level after the other, the device waited for between them ----
        var passes = new double[levels.Length][];
        var processor = new double[levels.Length][];
        if (o.Passes)
        {
            for (int k = 0; k < levels.Length; k++)
            {
                game.Graphics.Level = levels[k];
                var timer = new PassTimer(PassFrames);
                for (int i = 0; i < PassFrames + 2; i++)
                {
                    BenchRoute.PressShown(game);
                    bool timed = i >= 2;
                    timer.Attach(renderer, timed);
                    if (timed)
                    {
                        timer.Begin(i - 2);
                    }
                    BenchWindow.Frame(game, Step);
                    if (timed)
                    {
                        timer.End();
                    }
                }
                timer.Attach(renderer, false);
                passes[k] = timer.Medians();
                processor[k] = timer.ProcessorMedians();
            }
        }
        if (o.Shot is not null)
        {
            Raylib.BeginDrawing();
            game.RunFrame(Step);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, o.Shot);
            Raylib.UnloadImage(image);
            Raylib.EndDrawing();
        }

        // ---- the bare loop: the same poses, every mesh, straight to the library ----
        var baseline = bare.Run(game);

        // ---- report ----
        var inv = CultureInfo.InvariantCulture;
        int reached = pilot?.NextPoint ?? 0;
        double baseMedian = BenchWindow.Percentile(baseline, 0.5), baseP99 = BenchWindow.Percentile(baseline, 0.99);
        Console.WriteLine(string.Create(inv, $"{o.Scene} level {o.Level}: {renderer.DrawnLastFrame} meshes drawn in the last frame, route point {reached} of {route.Count} reached at {pilot?.PaceKmh ?? 0:0} km/h, {metres:0.0} m driven in the timed frames; bare loop median {baseMedian:0.000} ms"));
        for (int k = 0; k < levels.Length; k++)
        {
            double median = BenchWindow.Percentile(times[k], 0.5), p99 = BenchWindow.Percentile(times[k], 0.99);
            var line = new StringBuilder();
            line.Append(inv, $"{{\"bench\":\"scene\",\"scene\":\"{o.Scene}\",\"level\":{o.Level},\"quality\":\"{QualityLevel.All[levels[k]].Name}\",\"size\":\"{o.Width}x{o.Height}\",");
            line.Append(inv, $"\"median_ms\":{median:0.000},\"p99_ms\":{p99:0.000},\"alloc_bytes_per_frame\":{allocated[k] / (double)frames:0.#},");
            line.Append(inv, $"\"meshes_drawn\":{drawn[k] / (double)frames:0},\"shadow_casters\":{casters[k] / (double)frames:0},");
            line.Append(inv, $"\"baseline_median_ms\":{baseMedian:0.000},\"baseline_p99_ms\":{baseP99:0.000},\"ratio\":{median / baseMedian:0.00},");
            line.Append(inv, $"\"route_points\":{route.Count},\"route_points_reached\":{reached},\"metres_driven\":{metres:0.0},\"route_metres\":{along:0.0},\"load_average\":{LoadAverage():0.00}");
            probes[k].Report(line, times[k]);
            if (passes[k] is { } split)
            {
                for (int i = 0; i < split.Length; i++)
                {
                    line.Append(inv, $",\"{PassTimer.Names[i]}\":{split[i]:0.000}");
                }
                for (int i = 0; i < split.Length; i++)
                {
                    line.Append(inv, $",\"{PassTimer.Names[i].Replace("_ms", "_cpu_ms", StringComparison.Ordinal)}\":{processor[k][i]:0.000}");
                }
            }
            line.Append('}');
            Console.WriteLine(line.ToString());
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
        if (missed)
        {
            return 4;
        }
        if (BenchRoute.NotDriven(route.Count, pilot, along) is { } why)
        {
            Console.Error.WriteLine($"{o.Scene} level {o.Level} was not driven: {why}. The figures are for a car that did not follow its route.");
            return 3;
        }
        return 0;
    }

    /// <summary>The machine's load over the last minute, beside the figures; -1 where the system does not say.</summary>
    internal static double LoadAverage()
    {
        try
        {
            string text = File.ReadAllText("/proc/loadavg");
            return double.Parse(text.AsSpan(0, text.IndexOf(' ')), CultureInfo.InvariantCulture);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException or ArgumentOutOfRangeException)
        {
            return -1;
        }
    }

    private sealed record RunOptions(string Scene, int Level, int Quality, int Frames, string? Shot, bool Finish, bool Passes, List<string> Presses, int Width, int Height);

    private static bool TryParse(string[] args, out RunOptions options)
    {
        bool finish = false, passes = false;
        var presses = new List<string>();
        int level = 0, quality = new Graphics().Level, frames = 600;
        var size = (Width: BenchWindow.DefaultWidth, Height: BenchWindow.DefaultHeight);
        string? shot = null;
        options = new RunOptions("", 0, quality, frames, null, false, false, presses, size.Width, size.Height);
        if (args.Length == 0 || args[0].StartsWith('-'))
        {
            Console.Error.WriteLine("Name the scene to play.");
            return false;
        }
        string scene = args[0];
        if (!BenchRoute.Known(scene))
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
                case "--size" when BenchWindow.ParseSize(value) is { } wh:
                    size = wh;
                    break;
                case "--press" when value is not null:
                    presses.Add(value);
                    break;
                case "--finish":
                    finish = true;
                    continue;
                case "--passes":
                    passes = true;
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
        options = new RunOptions(scene, level, quality, frames, shot, finish, passes, presses, size.Width, size.Height);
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
}
