using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Stopline.Platform.Hosting;
using Stopline.Shared;

namespace Stopline.Bench;

/// <summary>
/// How soon the game shows itself: the game's own program is started again and again (in the display the bench
/// runs in), and its log says when its first picture (the loading sheet) was shown after launch, how long its first
/// scene took to build, when that scene's first frame was shown, and when each step of the start ended. The first
/// launch warms the disk cache and is not counted; then each scene is launched straight into (--scene)
/// <c>--runs</c> times (3 unless told). Medians; the last line printed is one JSON object.
/// <c>--game PATH</c> launches another build of the game (a package's <c>Stopline</c>, the play command's build)
/// instead of the copy beside the bench.
/// </summary>
internal static partial class StartupBench
{
    private const int DefaultRuns = 3;

    /// <summary>Longest a launch may take before the bench gives up on it, however busy the machine.</summary>
    private static readonly TimeSpan s_ceiling = TimeSpan.FromMinutes(2);

    private static readonly string[] s_scenes = [SceneNames.MainMenu, SceneNames.ParkingMode, SceneNames.DrivingMode, SceneNames.SimpleDrive];

    private const string Usage = "Usage: Stopline.Bench startup [--runs N] [--game PATH]";

    public static int Run(string[] args)
    {
        int runs = DefaultRuns;
        string? program = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--runs" && i + 1 < args.Length && int.TryParse(args[++i], CultureInfo.InvariantCulture, out int n) && n is >= 1 and <= 50)
            {
                runs = n;
            }
            else if (args[i] == "--game" && i + 1 < args.Length)
            {
                program = Path.GetFullPath(args[++i]);
                if (!File.Exists(program))
                {
                    Console.Error.WriteLine($"There is no program at {program}.");
                    return 2;
                }
            }
            else
            {
                Console.Error.WriteLine($"The start-up benchmark does not know \"{args[i]}\" (runs are 1 to 50).");
                Console.Error.WriteLine(Usage);
                return 2;
            }
        }
        string dir = Path.Combine(Path.GetTempPath(), "stopline-startup-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            if (Launch(program, dir, null) is null)
            {
                return 1;
            }
            var inv = CultureInfo.InvariantCulture;
            var json = new StringBuilder("{\"bench\":\"startup\"");
            double[] firstFrames = [];
            var steps = new List<Dictionary<string, double>>();
            foreach (string scene in s_scenes)
            {
                var builds = new double[runs];
                var pictures = new double[runs];
                var frames = new double[runs];
                for (int i = 0; i < runs; i++)
                {
                    if (Launch(program, dir, scene) is not { } run)
                    {
                        return 1;
                    }
                    (pictures[i], builds[i], frames[i]) = (run.FirstPicture, run.Build, run.SceneFrame);
                    if (scene == SceneNames.MainMenu)
                    {
                        steps.Add(run.Steps);
                    }
                }
                Console.WriteLine(string.Create(inv, $"{scene}: first picture {Listed(pictures)} ms after launch; first build {Listed(builds)} ms; the scene's first frame {Listed(frames)} ms after launch"));
                json.Append(inv, $",\"{scene}_build_ms\":{BenchWindow.Percentile(builds, 0.5):0},\"{scene}_first_frame_ms\":{BenchWindow.Percentile(frames, 0.5):0}");
                if (scene == SceneNames.MainMenu)
                {
                    firstFrames = pictures;
                }
            }
            var medians = MedianSteps(steps);
            Console.WriteLine($"{SceneNames.MainMenu}'s start, each step's end (medians, ms after launch; the main thread's time on a processor and in the queue for one by then): " +
                string.Join(", ", medians.Select(m => string.Create(inv, $"{m.Key} {m.Value:0}"))));
            json.Append(inv, $",\"first_frame_ms\":{BenchWindow.Percentile(firstFrames, 0.5):0}");
            foreach (var (step, ms) in medians)
            {
                json.Append(inv, $",\"step_{step.Replace(' ', '_').Replace('-', '_')}_ms\":{ms:0}");
            }
            json.Append(inv, $",\"runs\":{runs},\"game\":\"{JsonEscaped(program ?? "(beside the bench)")}\",\"load_average\":{SceneRunBench.LoadAverage():0.00}}}");
            Console.WriteLine(json.ToString());
            return 0;
        }
        finally
        {
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
                // A leftover folder in the temporary directory harms nothing.
            }
        }
    }

    private static string Listed(double[] ms) => string.Join(", ", ms.Select(m => m.ToString("0", CultureInfo.InvariantCulture)));

    private static string JsonEscaped(string text) => text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal);

    /// <summary>Each step's median over the launches that logged it, in the order the first launch logged them.</summary>
    private static List<KeyValuePair<string, double>> MedianSteps(List<Dictionary<string, double>> launches)
    {
        var medians = new List<KeyValuePair<string, double>>();
        if (launches.Count == 0)
        {
            return medians;
        }
        foreach (string step in launches[0].Keys)
        {
            double[] values = [.. launches.Where(l => l.ContainsKey(step)).Select(l => l[step])];
            medians.Add(new(step, BenchWindow.Percentile(values, 0.5)));
        }
        return medians;
    }

    private sealed record Launched(double FirstPicture, double Build, double SceneFrame, Dictionary<string, double> Steps);

    /// <summary>One launch of the game into <paramref name="scene"/> (its own first scene when null): its first picture, the build, the scene's first frame and the steps of its start, ms.</summary>
    private static Launched? Launch(string? program, string dir, string? scene)
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
        string app = program ?? Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Stopline.exe" : "Stopline");
        var start = new ProcessStartInfo(File.Exists(app) ? app : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (!File.Exists(app))
        {
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Stopline.dll"));
        }
        foreach (string a in (string[])["--data-dir", dir, "--quit-after", "0.5"])
        {
            start.ArgumentList.Add(a);
        }
        if (scene is not null)
        {
            start.ArgumentList.Add("--scene");
            start.ArgumentList.Add(scene);
        }
        using var game = Process.Start(start)!;
        // Both streams are read at once: a game that fills one while the bench waits on the other would never end.
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        if (!game.WaitForExit(s_ceiling))
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
            Console.Error.WriteLine($"The game did not quit within {s_ceiling.TotalMinutes:0} minutes.");
            return null;
        }
        string output = stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult();
        string log = Directory.EnumerateFiles(dir, "*.log").Select(File.ReadAllText).FirstOrDefault() ?? "";
        var built = BuiltLine().Match(log);
        var shown = ShownLine().Match(log);
        var scened = SceneShownLine().Match(log);
        if (!built.Success || !shown.Success || !scened.Success)
        {
            Console.Error.WriteLine($"The game's log did not say when it was ready (exit code {game.ExitCode}):\n{output}\n{log}");
            return null;
        }
        var inv = CultureInfo.InvariantCulture;
        return new Launched(double.Parse(shown.Groups[1].Value, inv), double.Parse(built.Groups[1].Value, inv),
            double.Parse(scened.Groups[1].Value, inv), Steps(log));
    }

    /// <summary>The steps of the start as the log lists them: "window 300 (run 120, queue 90, …)" gives window 300,
    /// and for the first picture also its run and queue times.</summary>
    private static Dictionary<string, double> Steps(string log)
    {
        var steps = new Dictionary<string, double>();
        int at = log.IndexOf(LaunchTimeline.LinePrefix, StringComparison.Ordinal);
        if (at < 0)
        {
            return steps;
        }
        int end = log.IndexOf('\n', at);
        string line = log[(at + LaunchTimeline.LinePrefix.Length)..(end < 0 ? log.Length : end)];
        var inv = CultureInfo.InvariantCulture;
        foreach (Match m in StepPart().Matches(line))
        {
            string name = m.Groups[1].Value.Trim();
            steps.TryAdd(name, double.Parse(m.Groups[2].Value, inv));
            if (name == LaunchTimeline.FirstPictureStep && m.Groups[3].Success)
            {
                steps.TryAdd("main run", double.Parse(m.Groups[3].Value, inv));
                steps.TryAdd("main queue", double.Parse(m.Groups[4].Value, inv));
            }
        }
        return steps;
    }

    [GeneratedRegex(@"Built the scene ""[^""]*"" in (\d+) ms")]
    private static partial Regex BuiltLine();

    [GeneratedRegex(@"First frame shown (\d+) ms after launch")]
    private static partial Regex ShownLine();

    [GeneratedRegex(@"The scene ""[^""]*"" was first shown (\d+) ms after launch")]
    private static partial Regex SceneShownLine();

    [GeneratedRegex(@"([a-z][a-z -]*?) (\d+)(?: \(run (\d+), queue (\d+)[^)]*\))?(?:,|;|$)")]
    private static partial Regex StepPart();
}
