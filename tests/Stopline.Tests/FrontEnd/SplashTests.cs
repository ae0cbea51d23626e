using Stopline.FrontEnd;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Input;
using Stopline.Platform.Ui;
using Stopline.Scenes;
using Stopline.Shared;
using Stopline.Tests.Support;

namespace Stopline.Tests.FrontEnd;

public sealed class SplashTests
{
    /// <summary>
    /// Runs the splash frame by frame, triggers <c>Sound</c> at <paramref name="soundAt"/> seconds (never when
    /// negative) and checks both panels every frame against the timeline until the menu loads.
    /// </summary>
    [Theory]
    [InlineData(-1f, false)] // never triggered: no panel ever changes, the menu still comes at 14 s
    [InlineData(0.5f, true)]
    [InlineData(2f, true)] // meter hidden and instructions shown at 13 s, one second before the menu
    [InlineData(2.9f, true)]
    [InlineData(3.5f, false)] // the menu comes before the 11 s are up: instructions never shown
    [InlineData(13.5f, false)]
    public void The_panels_follow_the_timeline_and_the_menu_loads_at_fourteen_seconds(float soundAt, bool instructionsEverShown)
    {
        using var host = GameHost.Create();
        host.Load(SceneNames.Start);
        host.Step();
        var splash = host.Get<SplashScreen>();
        var meter = splash.MeterPanel!;
        var instructions = splash.InstructionPanel!;
        double startedAt = splash.StartedAt;
        double pressedAt = double.NaN;
        bool sawInstructions = false;

        while (host.Game.SceneName == SceneNames.Start)
        {
            if (soundAt >= 0 && double.IsNaN(pressedAt) && host.Game.Clock.Time >= soundAt)
            {
                splash.Sound();
                pressedAt = host.Game.Clock.Time;
            }
            host.Step();
            double t = host.Game.Clock.Time;
            if (host.Game.SceneName != SceneNames.Start)
            {
                Assert.InRange(t - startedAt, SplashScreen.MenuDelay, SplashScreen.MenuDelay + HeadlessHost.FrameSeconds);
                break;
            }
            bool pressed = !double.IsNaN(pressedAt);
            bool meterDue = pressed && t < pressedAt + SplashScreen.MeterSeconds;
            Assert.True(meter.ActiveSelf == meterDue, $"at {t:0.000} s the meter panel should be {(meterDue ? "shown" : "hidden")}");
            Assert.True(instructions.ActiveSelf == (pressed && !meterDue), $"at {t:0.000} s the instructions are wrong");
            sawInstructions |= instructions.ActiveSelf;
        }

        Assert.Equal(SceneNames.MainMenu, host.Game.SceneName);
        Assert.Equal(instructionsEverShown, sawInstructions);
        Assert.True(meter.IsDestroyed && instructions.IsDestroyed);
    }

    [Fact]
    public void Sound_twice_schedules_two_pairs_and_each_pair_hides_the_meter_and_shows_the_instructions()
    {
        using var host = GameHost.Create();
        host.Load(SceneNames.Start);
        host.Step();
        var splash = host.Get<SplashScreen>();
        splash.Sound();
        host.RunSeconds(1);
        splash.Sound();

        host.RunSeconds(10.05);
        Assert.False(splash.MeterPanel!.ActiveSelf);
        Assert.True(splash.InstructionPanel!.ActiveSelf);

        // Put the panels back as they were; the second pair, a second later, changes them again.
        splash.MeterPanel.SetActive(true);
        splash.InstructionPanel.SetActive(false);
        host.RunSeconds(1);
        Assert.False(splash.MeterPanel.ActiveSelf);
        Assert.True(splash.InstructionPanel.ActiveSelf);
    }

    [Fact]
    public void The_sound_button_is_the_visible_trigger_and_the_bars_fill_while_the_splash_waits()
    {
        using var host = GameHost.Create();
        host.Load(SceneNames.Start);
        host.RunSeconds(1);
        var splash = host.Get<SplashScreen>();
        var loading = host.Object("LoadingFill").GetComponent<Picture>()!;
        Assert.False(splash.MeterPanel!.ActiveSelf);

        host.Press(StartScene.SoundButtonText);
        Assert.True(splash.MeterPanel.ActiveSelf);
        Assert.Contains(host.RequestsOf(RequestKinds.SoundPlay), static r => r.Detail == "chime");

        host.RunSeconds(5.5 - host.Game.Clock.Time);
        var meterBar = host.Object("MeterBarFill").GetComponent<Picture>()!;
        Assert.InRange(loading.FillAmount, 0.37f, 0.42f);
        Assert.InRange(meterBar.FillAmount, 0.38f, 0.44f);

        // The keyboard reaches the same button: Enter focuses it, the next Enter presses it.
        host.TapKey(Key.Enter);
        host.TapKey(Key.Enter);
        Assert.Equal(2, CountOf(host, "chime"));
    }

    private static int CountOf(HeadlessHost host, string clip)
    {
        int n = 0;
        foreach (var r in host.RequestsOf(RequestKinds.SoundPlay))
        {
            n += r.Detail == clip ? 1 : 0;
        }
        return n;
    }
}
