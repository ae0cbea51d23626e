/*
 * Checks that delayed calls queued by a level, such as a completion, a failure or a panel, are
 * dropped when the player leaves it, and kept when the player merely pauses. The tests queue a
 * call by invoking a trigger, leave or pause through the mode, then run the clock past the due
 * time and look for side effects in coins, unlocked levels, panels or volume. The parking tests
 * use the shared ParkingHost helpers, while the city test builds its own scenes with CityLevel.
 */
using Stopline.City;
using Stopline.Parking;
using Stopline.Platform.Audio;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Physics;
using Stopline.Platform.Storage;
using Stopline.Shared;
using Stopline.Tests.Support;
using static Stopline.Tests.Parking.ParkingHost;
using CityFixture = Stopline.Tests.City.CityFixture;

namespace Stopline.Tests.LevelFlow;

/// <summary>Leaving a level (a restart, the next level, the way home) takes back what the level still had coming.</summary>
public class LeavingTests
{
    /// <summary>
    /// The four ways out are passed by name and run through one dispatcher, so they all face the
    /// same expectations except for the scene they end in.
    /// </summary>
    [Theory]
    [InlineData(nameof(ParkingModeOps.Restart))]
    [InlineData(nameof(ParkingModeOps.Restart2))]
    [InlineData(nameof(ParkingModeOps.Next))]
    [InlineData(nameof(ParkingModeOps.Home))]
    public void A_parking_completion_due_behind_the_overlay_never_comes(string operation)
    {
        using var host = Start(level: 2, unlocked: 2);
        var mode = host.Mode();
        var rules = mode.DrivenVehicle!.GetComponent<ParkingCullision>()!;
        // The trigger handler is called with the finish collider directly, which queues the
        // completion without driving the car there.
        rules.OnTriggerEnter(host.Game.FindWithTag(ParkingCullision.FinishTag)!.GetComponent<Collider>()!);
        Assert.Equal(1, rules.Pending.PendingCount);

        // The completion is due 12 s after the finish; the scene change comes later than that.
        host.RunSeconds(11);
        ParkingModeOps.Run(mode, operation);
        Assert.Equal(0, rules.Pending.PendingCount);
        // 11 s and 1.5 s make 12.5 s, past the 12 s mark, while the loading overlay is still up. A
        // surviving completion would by now have paid its coins.
        host.RunSeconds(1.5);
        Assert.Equal(0, host.Int(SaveKeys.UserMoney));
        Assert.Equal(2, host.Int(SaveKeys.UnlockLevelCityMode));
        Assert.False(On(mode.Completepanel));
        Assert.True(On(mode.LoadingPanel));

        host.RunSeconds(5);
        Assert.Equal(operation == nameof(ParkingModeOps.Home) ? SceneNames.MainMenu : SceneNames.ParkingMode, host.Game.SceneName);
        Assert.Equal(2, host.Int(SaveKeys.UnlockLevelCityMode));
    }

    [Fact]
    public void A_result_or_pause_panel_still_on_its_way_does_not_close_the_overlay_of_a_restart()
    {
        using var host = Start();
        var mode = host.Mode();
        mode.Pause();
        mode.Fail();
        host.RunSeconds(1);
        mode.Restart();
        // By now 4.5 s have passed since Pause and Fail were called, so a panel call left in the
        // queue would have replaced the overlay.
        host.RunSeconds(3.5);
        Assert.True(On(mode.LoadingPanel));
        Assert.False(On(mode.Pausepanel) || On(mode.Failpanel));
    }

    [Fact]
    public void A_pause_cancels_nothing_the_intro_and_a_due_completion_keep_their_times()
    {
        using var host = Start();
        var mode = host.Mode();
        // Read before the pause, so that the comparison below shows the count unchanged by it.
        int introCalls = mode.LevelCalls.PendingCount;
        var rules = mode.DrivenVehicle!.GetComponent<ParkingCullision>()!;
        rules.OnTriggerEnter(host.Game.FindWithTag(ParkingCullision.FinishTag)!.GetComponent<Collider>()!);
        mode.Pause();
        Assert.Equal((1, 1), (introCalls, mode.LevelCalls.PendingCount));
        Assert.Equal(1, rules.Pending.PendingCount);
        // Just over the 12 s delay: the completion arrives on time in spite of the pause and pays
        // 500 coins.
        host.RunSeconds(12.1);
        Assert.Equal(500, host.Int(SaveKeys.UserMoney));
    }

    /// <summary>
    /// Starts a city level with 100 coins. The main menu is an empty scene, present so that Home
    /// has somewhere to go. The level number is stored before the load because the scene is built
    /// from it.
    /// </summary>
    private static HeadlessHost CityLevel(int level)
    {
        var host = TestScenes.Host((SceneNames.DrivingMode, CityFixture.Build), (SceneNames.MainMenu, static _ => { }));
        host.Game.Store.SetInt(SaveKeys.CurrentLevelDrivingMode, level);
        host.Game.Store.SetInt(SaveKeys.UserMoney, 100);
        host.Load(SceneNames.DrivingMode);
        host.Step();
        return host;
    }

    [Fact]
    public void A_city_failure_due_after_a_broken_rule_does_not_follow_the_player_home_or_into_the_restart()
    {
        using var host = CityLevel(6);
        var m = CityFixture.Mode(host);
        // Entering Go2 while this stop panel is up breaks the rule and queues the failure; the
        // count below confirms it, as the test would prove nothing with an empty queue.
        m.StopPanel2.SetActive(true);
        CityFixture.Enter(host, "Go2");
        var rules = m.DrivenVehicle!.GetComponent<Drivingcullision>()!;
        Assert.True(rules.Pending.PendingCount > 0);

        // Home sets the sound back at once; a failure 2 s later would mute it again all the way into the menu.
        m.Home();
        // Long enough for both the scene change and the failure due after 2 s, so a failure that
        // was not cancelled would have muted the sound.
        host.RunSeconds(4);
        Assert.Equal(SceneNames.MainMenu, host.Game.SceneName);
        Assert.Equal(1f, host.Game.Audio.ListenerVolume);

        host.Load(SceneNames.DrivingMode);
        host.Step();
        // Loading the scene built a new mode, so the old reference must be replaced before the
        // rule is broken again.
        m = CityFixture.Mode(host);
        m.StopPanel2.SetActive(true);
        CityFixture.Enter(host, "Go2");
        m.Restart();
        host.RunSeconds(3);
        Assert.Equal(1f, host.Game.Audio.ListenerVolume);
        // The mode is looked up again because the restart reloads the scene; the earlier reference
        // would describe the level that was left.
        Assert.False(CityFixture.On(CityFixture.Mode(host).Failpanel));
        Assert.False(CityFixture.On(CityFixture.Mode(host).Loading));
    }
}
