/*
 * Covers pausing, resuming and the operations that leave or reload a parking scene. Each operation
 * raises the overlay at once and acts later on the game clock, so a test notes a start time, runs
 * to a known mark and compares. Pause mutes the sound and freezes the car before its break, while
 * Resume undoes both without stopping the break. ParkingModeOps turns the operation names in the
 * scene-change table into calls.
 */
using Stopline.LevelFlow;
using Stopline.Platform.Audio;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Shared;
using Stopline.Tests.Parking;
using static Stopline.Tests.Parking.ParkingHost;

namespace Stopline.Tests.LevelFlow;

public class PauseAndSceneChangeTests
{
    /// <summary>
    /// Only loads strictly after t0 count, which leaves out the one that opened the scene. First
    /// throws when no such load was made, and that fails the test.
    /// </summary>
    private static double SceneLoadAfter(HeadlessHost host, double t0, string scene) =>
        host.RequestsOf(RequestKinds.SceneLoad).First(r => r.Time > t0 && r.Detail == scene).Time - t0;

    [Fact]
    public void Pause_mutes_and_holds_at_once_and_shows_its_panel_after_the_break()
    {
        using var host = Start();
        var mode = host.Mode();
        mode.SeatBelt();
        host.PressOperation(nameof(mode.Pause));
        // Time zero is taken from the mute request itself, so any time spent on the press does not
        // count towards the 3.8 seconds.
        double t0 = host.RequestsOf(RequestKinds.Volume).Last().Time;
        Assert.Equal(0f, host.Game.Audio.ListenerVolume);
        Assert.True(VehicleHold.IsFrozen(mode.DrivenVehicle));
        Assert.True(On(mode.LoadingPanel));

        host.RunUntil(() => On(mode.Pausepanel), 5, "the pause panel");
        Assert.Equal(3.8, host.Game.Clock.Time - t0, 1);
        Assert.False(On(mode.LoadingPanel));
        OutcomeTests.AssertBreakTimes(host, t0, "interstitial");

        // The request is made, but the service shows no card over a pause.
        var ads = host.Game.GetService<Stopline.Platform.Services.Advertising>()!;
        Assert.False(ads.InterstitialShown);
        host.Press("Resume");
        Assert.Equal(1f, host.Game.Audio.ListenerVolume);
        Assert.False(VehicleHold.IsFrozen(mode.DrivenVehicle));
        Assert.False(On(mode.Pausepanel));
        Assert.False(ads.BottomRectShown);
    }

    [Fact]
    public void Resume_during_the_break_frees_the_car_but_the_panel_still_comes()
    {
        using var host = Start();
        var mode = host.Mode();
        // A scale other than 1 is set first, so the check after Resume shows that Resume puts it
        // back.
        host.Game.Clock.TimeScale = 0.5f;
        mode.Pause();
        host.RunSeconds(0.5);
        mode.Resume();
        Assert.Equal(1f, host.Game.Clock.TimeScale);
        Assert.False(VehicleHold.IsFrozen(mode.DrivenVehicle));
        // With the 0.5 seconds before Resume this makes 3.5, short of the panel's mark at 3.8; the
        // 0.6 below carries the break past it.
        host.RunSeconds(3.0);
        Assert.False(On(mode.Pausepanel));
        host.RunSeconds(0.6);
        Assert.True(On(mode.Pausepanel));
    }

    [Theory]
    [InlineData(nameof(ParkingModeOps.Restart), "ParkingMode", 5.0)]
    [InlineData(nameof(ParkingModeOps.Restart2), "ParkingMode", 4.3)]
    [InlineData(nameof(ParkingModeOps.Home), "MainMenu", 3.8)]
    [InlineData(nameof(ParkingModeOps.Next), "ParkingMode", 5.0)]
    public void Scene_changes_load_on_time_with_the_sound_back(string operation, string scene, double after)
    {
        using var host = Start(level: 2);
        var mode = host.Mode();
        // The pause mutes the sound, which gives the volume check below something to restore. Four
        // seconds let its break end at 3.8, so the overlay seen after the operation belongs to
        // that operation.
        mode.Pause();
        host.RunSeconds(4);
        double t0 = host.Game.Clock.Time;
        ParkingModeOps.Run(mode, operation);
        Assert.True(On(mode.LoadingPanel));
        // Next is left out of the immediate volume check; for it the table checks only the
        // overlay, the load time and the scene.
        if (operation != nameof(ParkingModeOps.Next))
        {
            Assert.Equal(1f, host.Game.Audio.ListenerVolume);
        }
        host.RunSeconds(after + 0.1);
        Assert.Equal(after, SceneLoadAfter(host, t0, scene), 1);
        Assert.Equal(scene, host.Game.SceneName);
    }

    [Fact]
    public void Restart2_closes_the_overlay_half_a_second_before_the_load()
    {
        using var host = Start();
        var mode = host.Mode();
        mode.Restart2();
        // 3.85 lies between the overlay closing at 3.8 and the load at 4.3, so the scene and its
        // manager must still be the same ones.
        host.RunSeconds(3.85);
        Assert.False(On(mode.LoadingPanel));
        Assert.Equal("ParkingMode", host.Game.SceneName);
        Assert.Same(mode, host.Mode());
    }

    [Fact]
    public void Next_raises_the_level_at_once_each_press_but_never_past_the_last()
    {
        using var host = Start(level: 7);
        host.Mode().Next();
        Assert.Equal(8, host.Int(SaveKeys.CurrentLevelCityMode));
        host.Mode().Next();
        // From 7 the presses give 8, then 9; this third one finds no level after 9, logs that and
        // leaves the saved value alone.
        host.Mode().Next();
        Assert.Equal(9, host.Int(SaveKeys.CurrentLevelCityMode));
        Assert.Contains(host.LogLines, l => l.Message.Contains("does not exist", StringComparison.Ordinal));

        // The reloaded manager takes its level from the saved value, so it starts at 9.
        host.RunSeconds(5.1);
        Assert.Equal(9, host.Mode().levelNo);
    }

    [Fact]
    public void A_delayed_completion_during_a_pause_still_shows_its_panel()
    {
        using var host = Start();
        var mode = host.Mode();
        mode.Pause();
        host.RunSeconds(3.9);
        mode.Complete();
        // Pausing ended its break at 3.8 seconds; this one starts at 3.9 and ends at 7.7, just
        // inside the 7.8 run. Neither panel closes the other.
        host.RunSeconds(3.9);
        Assert.True(On(mode.Pausepanel));
        Assert.True(On(mode.Completepanel));
    }
}

/// <summary>The scene-change operations by name, for the table above.</summary>
internal static class ParkingModeOps
{
    /// <summary>
    /// Each constant holds its own name as text, which lets the same names serve as attribute
    /// arguments and as case labels.
    /// </summary>
    public const string Restart = nameof(Restart);
    public const string Restart2 = nameof(Restart2);
    public const string Home = nameof(Home);
    public const string Next = nameof(Next);

    /// <summary>
    /// Any name other than the first three runs Next, so a new operation needs its own case here.
    /// </summary>
    public static void Run(Stopline.Parking.ParkingMode mode, string operation)
    {
        switch (operation)
        {
            case Restart: mode.Restart(); break;
            case Restart2: mode.Restart2(); break;
            case Home: mode.Home(); break;
            default: mode.Next(); break;
        }
    }
}
