/*
 * Runs the opening of the game in a headless host: the consent question, the splash with its two
 * background checks, and the banner that loading panels hold up. The tests load a scene, feed
 * input or step frames, then read the outcome from the store, the log, the recorded requests and
 * the files in the data directory. The checks finish off the frame loop, so a test steps once to
 * start them, waits for both, and steps again before it looks at their effects. Frames advance
 * only when a test asks for them.
 */
using System.Text.Json;
using Stopline.FrontEnd;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Input;
using Stopline.Platform.Services;
using Stopline.Platform.Storage;
using Stopline.Shared;
using Stopline.Tests.Support;

namespace Stopline.Tests.FrontEnd;

public sealed class StartUpTests
{
    /// <summary>
    /// Upper limit on the real time spent waiting for one background check; it is not game time,
    /// which stands still during the wait.
    /// </summary>
    private static readonly TimeSpan CheckTimeout = Patience.InProcess;

    public enum Answer
    {
        ClickAllow,
        ClickDecline,
        EnterOnFocusedAllow,
        Escape,
        GamepadSouth,
    }

    /// <summary>
    /// The number is the value expected under the personalised key. Escape counts as declining,
    /// while Enter and the gamepad's South button accept without any prior navigation, so Allow
    /// must hold the focus when the panel opens.
    /// </summary>
    [Theory]
    [InlineData(Answer.ClickAllow, 1)]
    [InlineData(Answer.ClickDecline, 0)]
    [InlineData(Answer.EnterOnFocusedAllow, 1)]
    [InlineData(Answer.Escape, 0)]
    [InlineData(Answer.GamepadSouth, 1)]
    public void The_first_launch_asks_for_consent_keeps_the_answer_and_goes_on_to_the_splash(Answer answer, int personalised)
    {
        using var host = GameHost.Create();
        host.Load(SceneNames.Launch);
        // Five seconds without input show that the question has no timeout: the scene must still
        // be Launch and the panel still up.
        host.RunSeconds(5);
        Assert.Equal(SceneNames.Launch, host.Game.SceneName);
        Assert.True(host.IsActive("ConsentPanel"));

        switch (answer)
        {
            case Answer.ClickAllow: host.Press(AdvertisingStartUp.AllowText); break;
            case Answer.ClickDecline: host.Press(AdvertisingStartUp.DeclineText); break;
            case Answer.EnterOnFocusedAllow: host.TapKey(Key.Enter); break;
            case Answer.Escape: host.TapKey(Key.Escape); break;
            case Answer.GamepadSouth:
                // The button needs a frame while down and another while up, because the game sees
                // input only when a frame runs; setting and clearing it before one step would hide
                // the press.
                host.Input.SetGamepadButton(GamepadButton.South, true);
                host.Step();
                host.Input.SetGamepadButton(GamepadButton.South, false);
                host.Step();
                break;
        }

        Assert.Equal(SceneNames.Start, host.Game.SceneName);
        var store = host.Game.Store;
        Assert.Equal(1, store.GetInt(Advertising.ConsentAnsweredKey));
        Assert.Equal(personalised, store.GetInt(Advertising.ConsentPersonalisedKey));
        // Exactly one load is allowed, so an answer handled twice, for instance on both press and
        // release, would fail here even though the final scene is right.
        Assert.Single(host.RequestsOf(RequestKinds.SceneLoad), static r => r.Detail == SceneNames.Start);
        // The answer is on disk: the scene load wrote it.
        Assert.Contains($"\"{Advertising.ConsentAnsweredKey}\": 1", File.ReadAllText(Path.Combine(host.DataDirectory, "save.json")));
    }

    [Fact]
    public void A_later_launch_goes_to_the_splash_after_one_frame_and_the_menu_fourteen_seconds_later()
    {
        // Declared before the second host, so it is disposed after it: the folder is deleted once
        // nothing runs in it any more.
        using var dir = new TempFolder();
        // The first host is closed before the second opens the same folder, so the second learns
        // of the answer from the saved file and not from shared memory.
        using (var first = GameHost.Create(dir.Path))
        {
            first.Load(SceneNames.Launch);
            first.Press(AdvertisingStartUp.DeclineText);
        }

        using var host = GameHost.Create(dir.Path);
        host.Load(SceneNames.Launch);
        host.Step();
        Assert.Equal(SceneNames.Start, host.Game.SceneName);
        Assert.Null(host.Game.FindObject("ConsentPanel"));
        // The small extra carries the clock past the delay, so rounding in the summed frame times
        // cannot leave the menu one frame short.
        host.RunSeconds(SplashScreen.MenuDelay + 0.05);
        Assert.Equal(SceneNames.MainMenu, host.Game.SceneName);
    }

    [Fact]
    public void Both_checks_pass_crash_reporting_goes_on_and_one_game_started_event_is_recorded()
    {
        using var host = GameHost.Create();
        host.Load(SceneNames.Start);
        host.Step();
        WaitForChecks(host);
        // The checks are complete, but their results are acted on by the game's own frame, so one
        // more step is needed before the assertions.
        host.Step();

        var reporter = CrashReporting.For(host.Game)!;
        Assert.True(reporter.Initialised && reporter.ReportUncaughtExceptionsAsFatal);
        Assert.NotNull(host.Game.CrashHandler);
        Assert.Contains(host.LogLines, static l => l.Level == LogLevel.Debug && l.Message == "Dependicies Found");
        Assert.DoesNotContain(host.LogLines, static l => l.Level == LogLevel.Error);
        Assert.Equal("Game_Started", Assert.Single(host.RequestsOf(RequestKinds.Analytics)).Detail);

        // The analytics file holds one JSON object per line, so a single line means a single
        // event; a second would make Assert.Single fail before parsing.
        var line = Assert.Single(File.ReadAllLines(Path.Combine(host.DataDirectory, Analytics.FileName)));
        using var json = JsonDocument.Parse(line);
        Assert.Equal("Game_Started", json.RootElement.GetProperty("event").GetString());
        Assert.True(DateTime.TryParse(json.RootElement.GetProperty("time").GetString(), out _));

        // With the option on, an uncaught exception leaves a report.
        host.Game.ReportCrash(new InvalidOperationException("The wheel came off."));
        string report = File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(host.DataDirectory, "crashes"), "crash-*.txt")));
        Assert.Contains("Scene: Start", report, StringComparison.Ordinal);
        Assert.Contains("System.InvalidOperationException", report, StringComparison.Ordinal);
        Assert.Contains("The wheel came off.", report, StringComparison.Ordinal);
        Assert.Contains("Time (UTC): ", report, StringComparison.Ordinal);
    }

    /// <summary>
    /// The two checks are failed separately and together, to show that neither depends on the
    /// other's result.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_failed_check_leaves_one_error_line_and_nothing_else_happens(bool crashFails, bool analyticsFails)
    {
        using var host = GameHost.Create();
        // A file where the folders should be: neither can be made.
        string blocker = Path.Combine(host.DataDirectory, "in-the-way");
        // An ordinary file cannot contain a folder, so creating a path beneath it fails whatever
        // rights the test runs with.
        File.WriteAllText(blocker, "");
        if (crashFails)
        {
            CrashReporting.For(host.Game)!.Folder = Path.Combine(blocker, "crashes");
        }
        if (analyticsFails)
        {
            Analytics.For(host.Game)!.Folder = Path.Combine(blocker, "analytics");
        }
        // The folders have to be redirected before this load, since the checks begin with the
        // Start scene.
        host.Load(SceneNames.Start);
        host.Step();
        WaitForChecks(host);
        host.RunSeconds(1);

        // Both checks log this same text, the analytics one included, so the lines can be told
        // apart only by their count.
        string failure = "Could not resolve all crash-reporting dependencies: " + nameof(DependencyStatus.UnavailableMissing);
        int errors = 0;
        foreach (var l in host.LogLines)
        {
            errors += l.Level == LogLevel.Error ? 1 : 0;
            Assert.True(l.Level != LogLevel.Error || l.Message == failure, l.Message);
        }
        // One line is expected per failed check: (true, false) gives 1 and (true, true) gives 2. A
        // check that logged on every frame would exceed this during the second that was run.
        Assert.Equal((crashFails ? 1 : 0) + (analyticsFails ? 1 : 0), errors);

        var reporter = CrashReporting.For(host.Game)!;
        Assert.Equal(!crashFails, reporter.ReportUncaughtExceptionsAsFatal);
        Assert.Equal(!crashFails, host.Game.CrashHandler is not null);
        Assert.Equal(analyticsFails ? 0 : 1, CountOf(host.RequestsOf(RequestKinds.Analytics)));
        // The success line, spelled as the game logs it, follows the analytics check alone; it
        // still appears when only crash reporting fails.
        Assert.Equal(!analyticsFails, host.LogLines.Any(static l => l.Message == "Dependicies Found"));
        // The splash goes on regardless.
        host.RunSeconds(SplashScreen.MenuDelay);
        Assert.Equal(SceneNames.MainMenu, host.Game.SceneName);
    }

    [Fact]
    public void A_panel_with_ADSloading_keeps_the_rectangle_banner_up_while_it_is_shown()
    {
        // The scene builder below assigns both variables, so they can be used only after the scene
        // has been loaded.
        GameObject? a = null, b = null;
        using var host = TestScenes.Host(("Panels", game =>
        {
            a = game.CreateObject("PanelA");
            a.AddComponent<ADSloading>();
            // The panels start inactive, so that the banner is down at first and the later changes
            // can be put down to SetActive.
            a.SetActive(false);
            b = game.CreateObject("PanelB");
            b.AddComponent<ADSloading>();
            b.SetActive(false);
        }
        ), ("Other", static _ => { }
        ));
        host.Load("Panels");
        var ads = Advertising.For(host.Game);
        Assert.False(ads.BottomRectShown);

        a!.SetActive(true);
        Assert.True(ads.BottomRectShown);
        Assert.True(host.IsActive("AdBottomRect"));
        a.SetActive(false);
        Assert.False(ads.BottomRectShown);

        // Hiding one panel hides the banner though the other is still up.
        a.SetActive(true);
        b!.SetActive(true);
        a.SetActive(false);
        Assert.False(ads.BottomRectShown);

        // Leaving the scene hides it too.
        b.SetActive(false);
        b.SetActive(true);
        host.Game.LoadScene("Other");
        host.Step();
        Assert.False(ads.BottomRectShown);
        Assert.False(host.IsActive("AdBottomRect"));
    }

    /// <summary>
    /// Blocks until both checks are done, failing on a timeout. Completion must already be set, so
    /// callers load the Start scene and step one frame first.
    /// </summary>
    private static void WaitForChecks(HeadlessHost host)
    {
        Assert.True(host.Get<CrashReportingInit>().Completion!.Wait(CheckTimeout));
        Assert.True(host.Get<analyics_int_inliz>().Completion!.Wait(CheckTimeout));
    }

    private static int CountOf(IEnumerable<Request> requests) => requests.Count();

    /// <summary>
    /// Gives a test a folder name of its own that two hosts can use in turn, and removes the folder
    /// at the end.
    /// </summary>
    private sealed class TempFolder : IDisposable
    {
        /// <summary>
        /// The property hides the Path class inside this type, hence the full System.IO.Path names.
        /// The GUID keeps runs side by side out of each other's saves.
        /// </summary>
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "stopline-start-" + Guid.NewGuid().ToString("N"));

        public void Dispose()
        {
            // Clean-up must not fail a test that passed. A folder that was never made raises
            // DirectoryNotFoundException, which is an IOException and so is swallowed as well.
            try
            {
                Directory.Delete(Path, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
