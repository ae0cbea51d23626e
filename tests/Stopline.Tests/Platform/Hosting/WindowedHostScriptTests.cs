/*
 * Checks when the presses, screenshots and quit time of the launch options come due. The press
 * test calls the script before each step of a real menu, as a frame loop would, while the other
 * test passes times in directly and needs no host.
 */
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Ui;
using Stopline.Tests.Support;

namespace Stopline.Tests.Platform.Hosting;

public class WindowedHostScriptTests
{
    /// <summary>
    /// Counts clicks on Play. xUnit makes a new instance for each test, so it starts at 0.
    /// </summary>
    private int _presses;

    private void Menu(Game game)
    {
        var canvas = game.CreateObject("Canvas").AddComponent<UiCanvas>();
        var b = game.CreateObject("Play", canvas.GameObject).AddComponent<Button>();
        b.Rect = new UiRect(100, 100, 300, 100);
        b.Text = "Play";
        b.OnClick = () => _presses++;
        var off = game.CreateObject("Locked", canvas.GameObject).AddComponent<Button>();
        off.Rect = new UiRect(100, 300, 300, 100);
        off.Text = "Locked";
        off.Interactable = false;
    }

    [Fact]
    public void Presses_come_at_their_time_once_each_and_a_missing_button_is_only_a_warning()
    {
        using var host = TestScenes.Host(("Menu", Menu)).Load("Menu");
        // Two presses share 0.5 s, so the missing button must not stop the other press.
        var options = new LaunchOptions { Presses = [(0.5, "Play"), (0.5, "Nowhere"), (1.0, "Locked"), (1.5, "Play")] };
        var script = new WindowedHostScript(options);
        var counts = new List<int>();
        for (int frame = 0; frame < 120; frame++)
        {
            script.PressDue(host.Game);
            host.Step();
            counts.Add(_presses);
        }
        // counts[i] is read after step i + 1, so these two checks leave a small margin on each
        // side of the due time.
        Assert.Equal(0, counts[HeadlessHost.FramesFor(0.5) - 2]);
        Assert.Equal(1, counts[HeadlessHost.FramesFor(0.5) + 1]);
        Assert.Equal(2, counts[^1]);
        var warnings = host.LogLines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Contains("\"Nowhere\"", warnings[0]);
        Assert.Contains("\"Locked\"", warnings[1]);
    }

    [Fact]
    public void Screenshots_are_handed_out_in_time_order_once_each_and_the_quit_time_holds()
    {
        // The later shot is given first, so handing out a.png first takes sorting by time.
        CommandLine.TryParse(["--screenshot", "2:/tmp/b.png", "--screenshot", "1:/tmp/a.png", "--quit-after", "3"], out var options, out _);
        var script = new WindowedHostScript(options);
        Assert.Null(script.NextShotDue(0.9));
        Assert.Equal("/tmp/a.png", script.NextShotDue(1.0));
        Assert.Null(script.NextShotDue(1.5));
        // Asking at 5 s still gives the 2 s shot: a late one is not dropped.
        Assert.Equal("/tmp/b.png", script.NextShotDue(5));
        Assert.Null(script.NextShotDue(10));
        Assert.False(script.QuitDue(2.99));
        Assert.True(script.QuitDue(3));
        Assert.False(new WindowedHostScript(new LaunchOptions()).QuitDue(1e9));
    }
}
