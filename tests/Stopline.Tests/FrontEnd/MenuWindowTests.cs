using System.Globalization;
using Stopline.Tests.Support;
using Stopline.Tests.Window;
using Xunit.Abstractions;

namespace Stopline.Tests.FrontEnd;

/// <summary>
/// The menu in a real window at 1280×720: one run walks main → settings → garage → modes → levels with
/// the pointer and takes a picture of each panel; each picture must show that panel's own button in its
/// own colour where the layout puts it.
/// </summary>
[Trait("Category", "Window")]
public class MenuWindowTests(ITestOutputHelper output)
{
    private const int Primary = 0xFFB000;
    private const int Success = 0x2EB85C;
    private const int ParkingBlue = 0x1E5AC8;

    // Panel, seconds, a reference-canvas point (1920×1080) inside a button or icon, the colour expected there.
    private static readonly (string Panel, double At, int X, int Y, int Colour)[] s_shots =
    [
        ("profile", 1.5, 800, 850, Primary),
        ("main", 2.3, 1420, 325, Primary),
        ("settings", 3.0, 1780, 935, Primary),
        ("garage", 4.0, 1410, 950, Success),
        ("modes", 10.0, 330, 340, ParkingBlue),
        ("levels", 10.8, 740, 925, Primary),
    ];

    private static readonly (double At, string Label)[] s_presses =
        [(1.8, "Done"), (2.5, "Settings"), (3.2, "Done"), (3.5, "Garage"), (4.2, "Play"), (10.3, "Parking")];

    [Fact]
    public void Every_panel_draws_its_own_buttons_where_the_layout_puts_them()
    {
        if (XvfbRun.Find() is null)
        {
            output.WriteLine("Skipped: xvfb-run is not installed (apt-get install xvfb xauth).");
            return;
        }
        string dir = Path.Combine(Path.GetTempPath(), $"stopline-menu-window-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "save.json"), """{"version":1,"ints":{"AdsConsentAnswered":1},"strings":{}}""");
            // The places below are the layout as built; a 720-line window would otherwise open at 125 %.
            File.WriteAllText(Path.Combine(dir, "settings.json"), """{"uiScale":100}""");
            List<string> args = ["--data-dir", dir, "--scene", "MainMenu", "--window-size", "1280x720", "--quit-after", "11.2"];
            foreach (var (at, label) in s_presses)
            {
                args.AddRange(["--press", $"{Num(at)}:{label}"]);
            }
            foreach (var shot in s_shots)
            {
                args.AddRange(["--screenshot", $"{Num(shot.At)}:{Path.Combine(dir, shot.Panel + ".png")}"]);
            }
            var run = XvfbRun.Run(args, Patience.Process);
            output.WriteLine(run.Output);
            Assert.False(run.TimedOut);
            Assert.Equal(0, run.ExitCode);
            Assert.DoesNotContain("no pressable button", run.Output, StringComparison.Ordinal);
            foreach (var (panel, _, x, y, colour) in s_shots)
            {
                var picture = PngPicture.Read(Path.Combine(dir, panel + ".png"));
                int seen = picture.At(x * 2 / 3, y * 2 / 3);
                Assert.True(Near(seen, colour), $"{panel}: #{seen:X6} at ({x}, {y}), expected about #{colour:X6}");
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static bool Near(int a, int b)
    {
        for (int shift = 0; shift <= 16; shift += 8)
        {
            if (Math.Abs((a >> shift & 0xFF) - (b >> shift & 0xFF)) > 40)
            {
                return false;
            }
        }
        return true;
    }

    private static string Num(double v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
