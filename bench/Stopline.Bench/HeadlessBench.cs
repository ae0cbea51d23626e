using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Stopline.Platform.Hosting;
using Stopline.Platform.Storage;
using Stopline.Scenes;

namespace Stopline.Bench;

/// <summary>
/// How fast the game runs with no window: a real scene on the headless host, its car driven along the level's
/// route, frames of 1/60 s run back to back. It reports game time over wall time while the car drives
/// (<c>speed_x</c>; <c>speed_x_cpu</c> is game time over the processor time the process used meanwhile, which a busy
/// machine inflates less; <c>speed_x_thread</c> is game time over the processor time of the game's own thread in
/// those frames, which leaves out the waits for a core and the runtime's compiling in the background) and the longest
/// single frame (<c>max_step_ms</c>, its physics steps included; beside it the most processor time the game's thread
/// spent on one frame, <c>max_step_cpu_ms</c>, and how often the system took the processor from it during the longest
/// frame, <c>slowest_preempted</c>: on a busy machine a frame can wait a whole
/// time slice of the system's, about 4 ms, for its core, whatever the game does). The timed
/// frames end when the route's end is reached or the level shows its result, so a held car is never timed. It
/// fails (exit 3) when the car did not drive its route. The last line printed is one JSON object.
/// The game is set up as a player's is: the launch's warm-up done, the save written by the store's own thread, and the
/// runtime's recompilation of the code run so far finished before the drive is timed (<c>jit_wait_ms</c>). The first two
/// seconds on the road are driven before that wait, untimed, so that the code only a moving car runs is among it;
/// <c>compiled_while_timed</c> counts the methods the runtime still compiled while the frames were timed.
/// </summary>
internal static class HeadlessBench
{
    private const string Options = "Options: SCENE (ParkingMode, DrivingMode, Simple_Drive), --level N, --seconds S (game time driven, 60 by default; less when the route ends first).";
    private const int MaxWarmUpFrames = 60 * 40;

    /// <summary>Frames between looks for a button to press while the car drives: a look walks the whole UI.</summary>
    private const int PressEvery = 15;

    /// <summary>
    /// Frames driven after the hand-over before the runtime's recompilation is waited for and the timing starts: what
    /// only a moving car runs (the traffic's decisions around it, the chase camera, the guidance) is first called here.
    /// </summary>
    private const int SettleFrames = 120;

    /// <summary>How long the runtime must have compiled nothing before the drive is timed, and the longest wait for it, ms.</summary>
    private const int TierUpQuietMs = 300;
    private const int TierUpCeilingMs = 20_000;

    public static int Run(string[] args)
    {
        // ---- set-up ----
        if (args.Length == 0 || !BenchRoute.Known(args[0]))
        {
            Console.Error.WriteLine(args.Length == 0 ? "Name the scene to run." : $"There is no scene named \"{args[0]}\".");
            Console.Error.WriteLine(Options);
            return 2;
        }
        string scene = args[0];
        int level = 0;
        double seconds = 60;
        for (int i = 1; i < args.Length; i++)
        {
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--level" when int.TryParse(value, CultureInfo.InvariantCulture, out int n) && n >= 0:
                    level = n;
                    break;
                case "--seconds" when double.TryParse(value, CultureInfo.InvariantCulture, out double s) && s > 0:
                    seconds = s;
                    break;
                default:
                    Console.Error.WriteLine($"Unknown option or value \"{args[i]}\".");
                    Console.Error.WriteLine(Options);
                    return 2;
            }
            i++;
        }
        // As the game does at launch; a player reaches a level seconds later, when it is done.
        WarmUp.Start(shippedContent: true).Wait();
        using var host = HeadlessHost.Create(StoplineScenes.Create(), install: GameSetup.Install);
        var game = host.Game;
        // As in the windowed game: the save's sync is done by the store's own thread, not in the frame.
        game.Store.WritesInBackground = true;
        BenchRoute.Prepare(game, level);
        long buildStart = Stopwatch.GetTimestamp();
        host.Load(scene);
        double buildMs = Stopwatch.GetElapsedTime(buildStart).TotalMilliseconds;
        var route = BenchRoute.Of(game, scene, level);

        // ---- until the car is handed over: belts and intros ----
        BenchAutopilot? pilot = null;
        for (int i = 0; i < MaxWarmUpFrames && (pilot is null || !pilot.Moving); i++)
        {
            BenchRoute.PressShown(game);
            host.Step();
            pilot ??= BenchRoute.Attach(game, scene, route);
        }

        // ---- the first seconds on the road, untimed: the code only driving runs is recompiled meanwhile ----
        for (int i = 0; i < SettleFrames && pilot is { Arrived: false }; i++)
        {
            if (i % PressEvery == 0)
            {
                BenchRoute.PressShown(game);
            }
            host.Step();
        }
        double jitWaitMs = WaitForTierUp();
        long compiledBefore = JitInfo.GetCompiledMethodCount();

        // ---- measure: frames back to back while the car drives ----
        int frames = HeadlessHost.FramesFor(seconds), run = 0;
        double slowest = 0, busy = 0, slowestAt = 0, slowestCpu = 0, threadBusy = 0;
        long slowestPreempted = 0;
        double alongBefore = pilot?.RouteMetres ?? 0, metresBefore = pilot?.MetresDriven ?? 0;
        bool over = false;
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        long wall = Stopwatch.GetTimestamp();
        for (; run < frames && pilot is { Arrived: false } && !over; run++)
        {
            if (run % PressEvery == 0)
            {
                BenchRoute.PressShown(game);
                over = BenchRoute.LevelOver();
            }
            var (_, preemptedBefore) = SlowFrames.ThreadUsage();
            double threadBefore = PassTimer.ThreadProcessorMs();
            long start = Stopwatch.GetTimestamp();
            host.Step();
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            double threadAfter = PassTimer.ThreadProcessorMs();
            var (_, preemptedAfter) = SlowFrames.ThreadUsage();
            busy += ms;
            if (ms > slowest)
            {
                slowest = ms;
                slowestAt = game.Clock.Time;
                slowestPreempted = preemptedAfter - preemptedBefore;
            }
            slowestCpu = Math.Max(slowestCpu, threadAfter - threadBefore);
            threadBusy += threadAfter - threadBefore;
        }
        double wallMs = Stopwatch.GetElapsedTime(wall).TotalMilliseconds;
        long compiledTimed = JitInfo.GetCompiledMethodCount() - compiledBefore;
        // The process's processor time over the same frames, its background threads included: on a busy machine the
        // wall clock also counts the time the game waited for a core, and this does not.
        double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds;
        double along = (pilot?.RouteMetres ?? 0) - alongBefore, metres = (pilot?.MetresDriven ?? 0) - metresBefore;

        // ---- report ----
        var inv = CultureInfo.InvariantCulture;
        double gameSeconds = run * HeadlessHost.FrameSeconds;
        Console.WriteLine(string.Create(inv, $"{scene} level {level}: built in {buildMs:0} ms; {gameSeconds:0.0} s driven, {metres:0.0} m covered, {along:0.0} m along the route{(over ? " to the level's end" : "")}, point {pilot?.NextPoint ?? 0} of {route.Count}; {busy / Math.Max(1, run):0.000} ms a frame, the slowest {slowest:0.00} ms at {slowestAt:0.00} s"));
        Console.WriteLine(string.Create(inv,
            $"{{\"bench\":\"headless\",\"scene\":\"{scene}\",\"level\":{level},\"speed_x\":{gameSeconds * 1000 / Math.Max(wallMs, 1e-3):0.0},\"speed_x_cpu\":{gameSeconds * 1000 / Math.Max(cpuMs, 1e-3):0.0},\"speed_x_thread\":{gameSeconds * 1000 / Math.Max(threadBusy, 1e-3):0.0},\"max_step_ms\":{slowest:0.00},\"max_step_cpu_ms\":{slowestCpu:0.00},\"slowest_preempted\":{slowestPreempted},\"frame_ms\":{busy / Math.Max(1, run):0.000},\"game_seconds\":{gameSeconds:0.0},\"route_points\":{route.Count},\"route_points_reached\":{pilot?.NextPoint ?? 0},\"route_metres\":{along:0.0},\"metres_driven\":{metres:0.0},\"level_over\":{(over ? "true" : "false")},\"jit_wait_ms\":{jitWaitMs:0},\"compiled_while_timed\":{compiledTimed},\"load_average\":{SceneRunBench.LoadAverage():0.00}}}"));
        if (BenchRoute.NotDriven(route.Count, pilot, along) is { } why)
        {
            Console.Error.WriteLine($"{scene} level {level} was not driven: {why}. The figures are for a car that did not follow its route.");
            return 3;
        }
        return 0;
    }

    /// <summary>
    /// Waits until the runtime has compiled no method for <see cref="TierUpQuietMs"/> (at most
    /// <see cref="TierUpCeilingMs"/>): the recompilation of the code the warm-up and the level's start ran goes on in
    /// the background for about a second, which a player spends in the menus and the level's intro, and which here pass
    /// in a fraction of that. Returns the time waited.
    /// </summary>
    private static double WaitForTierUp()
    {
        var waited = Stopwatch.StartNew();
        var quiet = Stopwatch.StartNew();
        long compiled = JitInfo.GetCompiledMethodCount();
        while (quiet.ElapsedMilliseconds < TierUpQuietMs && waited.ElapsedMilliseconds < TierUpCeilingMs)
        {
            Thread.Sleep(20);
            long now = JitInfo.GetCompiledMethodCount();
            if (now != compiled)
            {
                compiled = now;
                quiet.Restart();
            }
        }
        return waited.Elapsed.TotalMilliseconds;
    }
}
