/*
 * Checks the rewarded-video operations of the parking mode and its choice of control scheme. The
 * three guarded operations each count their use in a class-wide counter that a reload of the level
 * clears, while Rewarded_ad has no such guard. The control scheme behaves the other way: it lives
 * in the game's VehicleKit and outlasts a reload.
 */
using Stopline.Parking;
using Stopline.Platform.Vehicles;
using Stopline.Shared;
using Stopline.Tests.Parking;
using static Stopline.Tests.Parking.ParkingHost;

namespace Stopline.Tests.LevelFlow;

public class RewardedVideoTests
{
    [Fact]
    public void Each_guarded_button_plays_once_per_level_and_grants_nothing()
    {
        using var host = Start(coins: 300);
        var mode = host.Mode();
        host.PressOperation(nameof(ParkingMode.Rward));
        host.PressOperation(nameof(ParkingMode.Rward));
        mode.Rward_left();
        mode.Rward_Right();
        mode.Rward_Right();
        // Five calls leave each counter at 1, and only three videos are requested. The coins stay
        // at 300, so watching one pays nothing.
        Assert.Equal((1, 1, 1), (ParkingMode.Reward_count, ParkingMode.Reward_Left, ParkingMode.Reward_Right));
        host.RunSeconds(4);
        Assert.Equal(3, host.AdTimes("rewarded").Count);
        Assert.Equal(300, host.Int(SaveKeys.UserMoney));

        mode.Restart();
        host.RunSeconds(5.1);
        Assert.Equal((0, 0, 0), (ParkingMode.Reward_count, ParkingMode.Reward_Left, ParkingMode.Reward_Right));
        // With the counters back at 0 after the reload, this call is let through and makes the
        // fourth video.
        host.Mode().Rward();
        host.RunSeconds(4);
        Assert.Equal(4, host.AdTimes("rewarded").Count);
    }

    [Fact]
    public void A_video_shows_the_overlay_for_its_break_and_opens_no_panel()
    {
        using var host = Start();
        var mode = host.Mode();
        double t0 = host.Game.Clock.Time;
        mode.Rewarded_ad();
        // Unlike the guarded operations, this one asks again on a repeat, which gives two videos
        // from one overlay period.
        mode.Rewarded_ad();
        Assert.True(On(mode.LoadingPanel));
        host.RunSeconds(3.75);
        Assert.True(On(mode.LoadingPanel));
        host.RunSeconds(0.1);
        Assert.False(On(mode.LoadingPanel));
        Assert.Equal(2, host.AdTimes("rewarded").Count);
        OutcomeTests.AssertBreakTimes(host, t0, "rewarded");
        Assert.Empty(host.AdTimes("rect.show"));
        Assert.False(On(mode.Pausepanel) || On(mode.Completepanel) || On(mode.Failpanel));
    }

    /// <summary>
    /// The test first picks index 1, which sets Tilt. Indices 4 and -1 name no scheme, so Tilt
    /// surviving them shows they were ignored and not mapped to a default.
    /// </summary>
    [Theory]
    [InlineData(2, ControlScheme.SteeringWheel)]
    [InlineData(3, ControlScheme.Joystick)]
    [InlineData(4, ControlScheme.Tilt)]
    [InlineData(-1, ControlScheme.Tilt)]
    public void ChangeControlMB_sets_the_scheme_for_the_run_and_ignores_other_indices(int index, ControlScheme expected)
    {
        using var host = Start();
        host.Mode().ChangeControlMB(1);
        host.Mode().ChangeControlMB(index);
        Assert.Equal(expected, VehicleKit.For(host.Game).ControlScheme);
        host.Mode().Restart();
        host.RunSeconds(5.1);
        Assert.Equal(expected, VehicleKit.For(host.Game).ControlScheme);
        // The saved setting stays at 0, so the choice holds for this run only and is not written
        // to the store.
        Assert.Equal(0, host.Int(SaveKeys.Controll));
    }

    [Fact]
    public void The_controls_button_cycles_the_schemes()
    {
        using var host = Start();
        // The button is found by its label, which names the current scheme and changes with each
        // press, so the second press must look for the new text.
        host.Press("Controls: buttons");
        Assert.Equal(ControlScheme.Tilt, VehicleKit.For(host.Game).ControlScheme);
        host.Press("Controls: tilt");
        Assert.Equal(ControlScheme.SteeringWheel, VehicleKit.For(host.Game).ControlScheme);
    }
}
