using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Stopline.Scenes;
using Stopline.Shared;

namespace Stopline.Bench;

/// <summary>
/// How soon the game shows itself: the game's own program is started again and again (in the display the bench
/// runs in), and its log says how long its first scene took to build and when its first frame was shown after
/// launch. The first launch warms the disk cache and is not counted; then each scene is launched straight into
/// (--scene) three times. Medians of the three; the last line printed is one JSON object.
/// </summary>
internal static partial class StartupBench
{
    private const int Runs = 3;
    private static readonly string[] s_scenes = [SceneNames.MainMenu, SceneNames.ParkingMode, SceneNames.DrivingMode, SceneNames.SimpleDrive];

    public static int Run(string[] args)
    {
        if (args.Length > 0)
        {
            Console.Error.WriteLine("The start-up benchmark takes no options.");
            return 2;
        }
        string dir = Path.Combine(Path.GetTempPath(), "stopline-startup-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            if (Launch(dir, null) is null)
            {
                return 1;
            }
            var inv = CultureInfo.InvariantCulture;
            var json = new StringBuilder("{\"bench\":\"startup\"");
            double[] firstFrames = [];
            foreach (string scene in s_scenes)
            {
                var builds = new double[Runs];
                var frames = new double[Runs];
                for (int i = 0; i < Runs; i++)
                {
                    if (Launch(dir, scene) is not { } run)
                    {
                        return 1;
                    }
                    (builds[i], frames[i]) = run;
                }
                Console.WriteLine(string.Create(inv, $"{scene}: first build {string.Join(", ", builds.Select(b => b.ToString("0", inv)))} ms; first frame {string.Join(", ", frames.Select(f => f.ToString("0", inv)))} ms after launch"));
                json.Append(inv, $",\"{scene}_build_ms\":{BenchWindow.Percentile(builds, 0.5):0}");
                if (scene == SceneNames.MainMenu)
                {
                    firstFrames = frames;
                }
                else
                {
                    json.Append(inv, $",\"{scene}_first_frame_ms\":{BenchWindow.Percentile(frames, 0.5):0}");
                }
            }
            json.Append(inv, $",\"first_frame_ms\":{BenchWindow.Percentile(firstFrames, 0.5):0},\"load_average\":{SceneRunBench.LoadAverage():0.00}}}");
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

    /// <summary>One launch of the game into <paramref name="scene"/> (its own first scene when null): the build and the first frame, ms.</summary>
    private static (double Build, double FirstFrame)? Launch(string dir, string? scene)
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
        string app = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Stopline.exe" : "Stopline");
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
        string output = game.StandardOutput.ReadToEnd() + game.StandardError.ReadToEnd();
        if (!game.WaitForExit(60_000))
        {
            game.Kill();
            Console.Error.WriteLine("The game did not quit within a minute.");
            return null;
        }
        string log = Directory.EnumerateFiles(dir, "*.log").Select(File.ReadAllText).FirstOrDefault() ?? "";
        var built = BuiltLine().Match(log);
        var shown = ShownLine().Match(log);
        if (!built.Success || !shown.Success)
        {
            Console.Error.WriteLine($"The game's log did not say when it was ready (exit code {game.ExitCode}):\n{output}\n{log}");
            return null;
        }
        return (double.Parse(built.Groups[1].Value, CultureInfo.InvariantCulture), double.Parse(shown.Groups[1].Value, CultureInfo.InvariantCulture));
    }

    [GeneratedRegex(@"Built the scene ""[^""]*"" in (\d+) ms")]
    private static partial Regex BuiltLine();

    [GeneratedRegex(@"First frame shown (\d+) ms after launch")]
    private static partial Regex ShownLine();
}
