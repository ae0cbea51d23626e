using Stopline.Tests.Support;
using Xunit.Abstractions;

namespace Stopline.Tests.Window;

/// <summary>
/// The real game in a real window (under Xvfb, software GL): it starts, draws what it should, takes its
/// screenshots and quits cleanly on its own. Uses the build that <c>dotnet test</c> has just made.
/// </summary>
[Trait("Category", "Window")]
public class StartUpWindowTests(ITestOutputHelper output)
{
    private const string ConsentGiven = """{"version":1,"ints":{"AdsConsentAnswered":1},"strings":{}}""";
    private static readonly TimeSpan s_limit = Patience.Process;

    /// <summary>
    /// Where a run starts, whether consent is already saved, when (game seconds) it takes screenshots, in which
    /// scenes, when it quits, and whether the save on disk holds the consent answer afterwards.
    /// </summary>
    public static TheoryData<string, bool, string[], double[], string[], double, bool> Runs() => new()
    {
        // A truly fresh data folder: the launch scene asks for advertising consent first.
        { "first-launch", false, [], [2], ["Launch"], 2.5, false },
        // Answering it in the window (a scripted press) goes on to the splash.
        { "consent-answered", false, ["--press", "1.5:Allow"], [4], ["Start"], 4.5, true },
        // Consent already given, the splash and then the menu: in SplashToMenuWindowTests, as it is the longest.
        // A parking yard: lit meshes under a gradient sky, fog, the HUD over it.
        { "parking", true, ["--scene", "ParkingMode"], [4], ["ParkingMode"], 4.5, true },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_game_draws_its_screens_and_quits_by_itself(string name, bool consentGiven, string[] start, double[] shots, string[] scenes, double quitAfter, bool consentAtExit) =>
        Check(output, name, consentGiven, start, shots, scenes, quitAfter, consentAtExit);

    /// <summary>One run of the game in a window, checked as <see cref="Runs"/> describes its rows.</summary>
    internal static void Check(ITestOutputHelper output, string name, bool consentGiven, string[] start, double[] shots, string[] scenes, double quitAfter, bool consentAtExit)
    {
        if (XvfbRun.Find() is null)
        {
            output.WriteLine("Skipped: xvfb-run is not installed (apt-get install xvfb xauth).");
            return;
        }
        string dir = Path.Combine(Path.GetTempPath(), $"stopline-window-{name}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            if (consentGiven)
            {
                File.WriteAllText(Path.Combine(dir, "save.json"), ConsentGiven);
            }
            List<string> args = ["--data-dir", dir, .. start, "--quit-after", Num(quitAfter)];
            var pictures = new List<string>();
            foreach (double at in shots)
            {
                string png = Path.Combine(dir, $"{name}-{Num(at)}s.png");
                pictures.Add(png);
                args.AddRange(["--screenshot", $"{Num(at)}:{png}"]);
            }

            var run = XvfbRun.Run(args, s_limit);
            output.WriteLine($"{name}: exit {run.ExitCode} after {run.Took.TotalSeconds:0.0} s");
            output.WriteLine(run.Output);

            Assert.False(run.TimedOut, $"The game was still running after {s_limit.TotalSeconds} s.");
            Assert.Equal(0, run.ExitCode);
            for (int i = 0; i < pictures.Count; i++)
            {
                string png = pictures[i];
                Assert.True(File.Exists(png), $"No screenshot at {png}.");
                string saved = run.Output.Split('\n').FirstOrDefault(l => l.Contains($"Screenshot saved to {png} ", StringComparison.Ordinal)) ?? "";
                Assert.Contains($"(scene \"{scenes[i]}\")", saved);
                var picture = PngPicture.Read(png);
                var (colours, commonest) = picture.Variety();
                output.WriteLine($"{Path.GetFileName(png)}: {picture.Width}x{picture.Height}, {colours} colours, commonest covers {commonest:P0}");
                Assert.Equal((1280, 720), (picture.Width, picture.Height));
                Assert.True(colours >= 16 && commonest < 0.9, $"{png} is close to one flat colour ({colours} colours, {commonest:P0} the same).");
            }
            string save = Path.Combine(dir, "save.json");
            Assert.Equal(consentAtExit, File.Exists(save) && ConsentIn(File.ReadAllText(save)));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static bool ConsentIn(string saveJson)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(saveJson);
        return doc.RootElement.GetProperty("ints").TryGetProperty("AdsConsentAnswered", out var v) && v.GetInt32() == 1;
    }

    private static string Num(double v) => v.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
}
