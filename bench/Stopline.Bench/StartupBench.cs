using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Stopline.Scenes;
using Stopline.Shared;

namespace Stopline.Bench;

/// <summary>
/// How soon the game shows itself: the game's own program is started again and again (in the display the bench
/// runs in), and its log says when its first picture (the loading sheet) was shown after launch, how long its first
/// scene took to build and when that scene's first frame was shown. The first launch warms the disk cache and is not counted; then each scene is launched straight into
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
                var pictures = new double[Runs];
                var frames = new double[Runs];
                for (int i = 0; i < Runs; i++)
                {
                    if (Launch(dir, scene) is not { } run)
                    {
                        return 1;
                    }
                    (pictures[i], builds[i], frames[i]) = run;
                }
                Console.WriteLine(string.Create(inv, $"{scene}: first picture {Listed(pictures)} ms after launch; first build {Listed(builds)} ms; the scene's first frame {Listed(frames)} ms after launch"));
                json.Append(inv, $",\"{scene}_build_ms\":{BenchWindow.Percentile(builds, 0.5):0},\"{scene}_first_frame_ms\":{BenchWindow.Percentile(frames, 0.5):0}");
                if (scene == SceneNames.MainMenu)
                {
                    firstFrames = pictures;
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

    private static string Listed(double[] ms) => string.Join(", ", ms.Select(m => m.ToString("0", CultureInfo.InvariantCulture)));

    /// <summary>One launch of the game into <paramref name="scene"/> (its own first scene when null): its first picture, the build and the scene's first frame, ms.</summary>
    private static (double FirstPicture, double Build, double SceneFrame)? Launch(string dir, string? scene)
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
        var scened = SceneShownLine().Match(log);
        if (!built.Success || !shown.Success || !scened.Success)
        {
            Console.Error.WriteLine($"The game's log did not say when it was ready (exit code {game.ExitCode}):\n{output}\n{log}");
            return null;
        }
        var inv = CultureInfo.InvariantCulture;
        return (double.Parse(shown.Groups[1].Value, inv), double.Parse(built.Groups[1].Value, inv), double.Parse(scened.Groups[1].Value, inv));
    }

    [GeneratedRegex(@"Built the scene ""[^""]*"" in (\d+) ms")]
    private static partial Regex BuiltLine();

    [GeneratedRegex(@"First frame shown (\d+) ms after launch")]
    private static partial Regex ShownLine();

    [GeneratedRegex(@"The scene ""[^""]*"" was first shown (\d+) ms after launch")]
    private static partial Regex SceneShownLine();
}
