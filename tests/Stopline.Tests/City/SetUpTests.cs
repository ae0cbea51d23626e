/*
 * Checks how a city level is set up and handed to the player: intro or direct start, placing of
 * car and finish, traffic, speed sign, pause, finish camera and completion. Each test starts a
 * fresh host on a chosen level and works on its mode, either by running game time or by calling
 * the mode's methods directly. The level facts are compared with literal values first and then
 * with what the scene does, so a changed level table fails here as well as changed behaviour.
 */
using Stopline.City;
using Stopline.Platform.Audio;
using Stopline.Platform.Core;
using Stopline.Platform.Storage;
using static Stopline.Tests.City.CityFixture;

namespace Stopline.Tests.City;

public class SetUpTests
{
    // The levels' table, as the shipped files must give it: the intro's cutscene and its end, or none and the
    // traffic after half a second; the speed-limit level, the crossing's level and the fence's.
    private const int SpeedLimitLevel = 4, CrossingLevel = 5, FenceLevel = 8;

    /// <summary>
    /// Level, cutscene index and name of the intro's end; -1 with null means no intro. The index is
    /// not the level number: level 2 plays entry 3 and level 9 entry 7.
    /// </summary>
    public static TheoryData<int, int, string?> IntroRows() => new()
    {
        { 0, 0, "CB00" }, { 1, 1, "CB00" }, { 2, 3, "CB03" }, { 3, 4, "CB00" }, { 4, -1, null },
        { 5, 5, "CB00" }, { 6, -1, null }, { 7, -1, null }, { 8, -1, null }, { 9, 7, "CB10" },
    };

    [Theory]
    [MemberData(nameof(IntroRows))]
    public void Each_level_plays_its_intro_or_lets_its_traffic_go_after_half_a_second(int level, int entry, string? end)
    {
        using var host = Start(level);
        var m = host.Mode();
        var facts = CityLevels.All[level].Facts;
        // The traffic delay is pinned to 0.5 only for levels without an intro. For the others the
        // expected value is the fact itself, so that part of the comparison can't fail.
        Assert.Equal((entry, end, entry < 0 ? 0.5f : facts.TrafficDelay), (facts.IntroCutscene, facts.IntroEnd, facts.TrafficDelay));
        Assert.Equal((level == SpeedLimitLevel ? 50f : (float?)null, level == CrossingLevel, level == FenceLevel), (facts.SpeedLimit, facts.Crossing, facts.FenceDown));
        Assert.Equal(level switch { 0 => "right", 1 => "left", _ => null }, facts.StrictIndicator);
        // Each level's finish moves its own camera rig.
        Assert.Equal(level, facts.FinishCamera);
        Assert.True(On(m.AllLevels[level]) && On(m.AllCars[0]));
        // The car and the finish are moved to the level's own markers, and the positions must
        // match exactly.
        Assert.Equal(m.AllCarpossition[level]!.Position, m.AllCars[0]!.Transform.Position);
        Assert.Equal(m.EndPossition[level]!.Position, m.EndobjecT!.Transform.Position);
        Assert.Equal(level == FenceLevel, !On(m.line_fence));
        // Without an intro the driving view is there at once and only the traffic waits: off at
        // 0.4 s, on at 0.55 s. The rest of the test concerns intros, hence the return.
        if (entry < 0)
        {
            Assert.True(On(m.DriveCam) && On(m.DriveCanvas));
            Assert.False(On(m.ParentsObj));
            host.RunSeconds(0.4);
            Assert.False(On(m.Traffic[level]));
            host.RunSeconds(0.15);
            Assert.True(On(m.Traffic[level]));
            return;
        }
        var intro = m.TotalCutscenes[entry]!;
        Assert.True(On(intro.GameObject) && intro.IsPlaying && On(m.ParentsObj));
        Assert.False(On(m.DriveCam) || On(m.DriveCanvas) || On(m.Traffic[level]));
        // Stops 0.1 s before the intro's end, when nothing may have been handed over, then goes
        // about 0.05 s beyond it.
        host.RunSeconds(CutsceneSeconds(entry) - 0.1);
        Assert.False(On(m.Traffic[level]) || On(m.Waypoint));
        host.RunSeconds(0.15);
        Assert.True(On(m.Traffic[level]) && On(m.DriveCam) && On(m.DriveCanvas));
        Assert.False(On(m.ParentsObj) || On(intro.GameObject));
        // The walkers come with the intro's end on level 5 alone.
        Assert.Equal(level == CrossingLevel, On(m.Waypoint));
    }

    /// <summary>
    /// Skip does not cancel the intro's own ending. That later step is what brings the walkers, so
    /// cancelling it on a skip would leave level 5 without them.
    /// </summary>
    [Fact]
    public void Skip_hands_over_at_once_and_the_intro_end_still_repeats_it_later_bringing_the_walkers_on_level_5()
    {
        using var host = Start(5);
        var m = host.Mode();
        host.RunSeconds(1);
        m.Skip();
        Assert.True(On(m.Traffic[5]) && On(m.DriveCam) && On(m.DriveCanvas));
        Assert.False(On(m.ParentsObj) || On(m.TotalCutscenes[5]!.GameObject) || On(m.Waypoint));

        // Undoes part of the hand-over by hand, so that its repetition can be seen.
        m.Traffic[5]!.SetActive(false);
        m.ParentsObj!.SetActive(true);
        // 1 s has already run, so this stops 0.1 s before the intro's full length; the next 0.2 s
        // pass it.
        host.RunSeconds(CutsceneSeconds(5) - 1.1);
        Assert.False(On(m.Waypoint));
        host.RunSeconds(0.2);
        Assert.True(On(m.Traffic[5]) && On(m.Waypoint));
        Assert.False(On(m.ParentsObj));
    }

    /// <summary>
    /// These levels have -1 as their intro entry, so Skip must start the traffic without using it
    /// as an index.
    /// </summary>
    [Fact]
    public void Skip_on_a_level_without_an_intro_touches_no_cutscene()
    {
        using var host = Start(6);
        var m = host.Mode();
        m.Skip();
        Assert.True(On(m.Traffic[6]));
        Assert.All(m.TotalCutscenes, c => Assert.False(On(c!.GameObject)));
    }

    /// <summary>
    /// Exactly 50 changes nothing, whether the sign is on or off. 49 hides it without a buzz, and
    /// 51 shows it with one.
    /// </summary>
    [Theory]
    [InlineData(49f, true, false, false)]
    [InlineData(50f, true, true, false)]
    [InlineData(50f, false, false, false)]
    [InlineData(51f, false, true, true)]
    public void The_speed_limit_sign_shows_above_50_hides_below_and_keeps_its_state_at_50(float kmh, bool shown, bool after, bool buzzes)
    {
        using var host = Start(SpeedLimitLevel);
        var m = host.Mode();
        m.Sign50!.SetActive(shown);
        int before = host.RequestsOf(RequestKinds.Vibrate).Count();
        // Called directly and checked with no frame in between: on this level the next frame would
        // read the standing car's speed and hide the sign again.
        m.WatchSpeed(kmh);
        Assert.Equal(after, On(m.Sign50));
        Assert.Equal(buzzes ? 1 : 0, host.RequestsOf(RequestKinds.Vibrate).Count() - before);
    }

    [Fact]
    public void Only_level_4_watches_the_speed_every_frame()
    {
        using var four = Start(SpeedLimitLevel);
        four.Mode().Sign50!.SetActive(true);
        four.Step();
        Assert.False(On(four.Mode().Sign50), "a standing car is below the limit");

        // The control case: on level 3 the sign survives five frames, while on level 4 a single
        // one clears it.
        using var three = Start(3);
        three.Mode().Sign50!.SetActive(true);
        three.Step(5);
        Assert.True(On(three.Mode().Sign50));
    }

    [Fact]
    public void The_coin_display_follows_the_saved_balance_at_once_minus_sign_included()
    {
        using var host = Start(0, coins: 120);
        Assert.Equal("120", host.Mode().showmoney!.Text);
        // Written straight to the store, past the mode, so the display has to pick up the new
        // balance by itself within one frame.
        host.Game.Store.SetInt(Stopline.Shared.SaveKeys.UserMoney, -15);
        host.Step();
        Assert.Equal("-15", host.Mode().showmoney!.Text);
    }

    [Fact]
    public void A_saved_level_or_vehicle_outside_the_scene_starts_at_0_with_a_warning()
    {
        // Levels run from 0 to 9, so 12 is out of range, and so is vehicle 7. Both fall back to
        // index 0, with two log lines between them.
        using var host = Start(12, vehicle: 7);
        var m = host.Mode();
        Assert.Equal(0, m.levelno);
        Assert.Equal(0, m.CarsNo);
        Assert.True(On(m.AllLevels[0]) && On(m.AllCars[0]));
        Assert.Equal(2, host.LogLines.Count(l => l.Message.Contains("instead", StringComparison.Ordinal)));
    }

    [Fact]
    public void Pausing_clears_the_rule_panels_but_leaves_the_right_indicator_panel_the_sign_and_the_lamps()
    {
        using var host = Start(4);
        var m = host.Mode();
        GameObject?[] cleared =
        [
            m.ThanksPanel, m.FinePanel, m.CollissionPanel, m.Leftindicatorpanel, m.trafficPanel, m.trafficpanelDark, m.trafficpanelRed,
            m.trafficpanelyellow, m.trafficpanelgreen, m.StopPanel, m.StopPanel2, m.GoPanel, m.Peoplepanel, m.crossPanel,
            m.turnpanelinstruction, m.turnpanelinstruction2, m.BridgePanel,
        ];
        GameObject?[] kept = [m.Rightindicatorpanel, m.Sign50, m.redlight, m.yellowlight, m.greenlight];
        // Everything is switched on first, so an object found off was cleared by Pause and one
        // found on was left alone.
        foreach (var o in cleared.Concat(kept))
        {
            o!.SetActive(true);
        }
        m.Pause();
        Assert.All(cleared, o => Assert.False(On(o)));
        Assert.All(kept, o => Assert.True(On(o)));
        Assert.True(Stopline.LevelFlow.VehicleHold.IsFrozen(m.DrivenVehicle));
    }

    [Fact]
    public void The_finish_camera_starts_the_rig_at_Endcamno_and_only_switches_on_the_levels_own()
    {
        using var host = Start(6);
        var m = host.Mode();
        // The rig at Endcamno is made active here because Endcamera only enables its animator,
        // while the level's own rig is switched on with its animator still off. The asserts agree
        // only as long as Endcamno is not 6.
        m.EndcamAni[m.Endcamno]!.SetActive(true);
        m.Endcamera();
        Assert.True(On(m.EndcamAni[6]));
        Assert.False(On(m.DriveCam) || On(m.DriveCanvas));
        Assert.True(m.EndcamAni[m.Endcamno]!.GetComponent<Stopline.Platform.Animation.Animator>()!.Enabled);
        Assert.False(m.EndcamAni[6]!.GetComponent<Stopline.Platform.Animation.Animator>()!.Enabled);
    }

    [Fact]
    public void Completing_pays_500_and_Money_once_and_fail_mutes_hides_the_sign_and_holds_the_car()
    {
        using var host = Start(2, coins: 0);
        var m = host.Mode();
        host.Game.Store.SetInt(Stopline.Shared.SaveKeys.UnlockLevelDrivingMode, 2);
        m.Complete();
        // The second call must add nothing: the balance is 510, not 1020.
        m.Complete();
        Assert.Equal(500 + Money, host.Coins());
        m.Sign50!.SetActive(true);
        // Fail still takes effect after a completion; muting, hiding the sign and holding the car
        // are not blocked by it.
        m.Fail();
        Assert.False(On(m.Sign50));
        Assert.Equal(0f, host.Game.Audio.ListenerVolume);
        Assert.True(Stopline.LevelFlow.VehicleHold.IsFrozen(m.DrivenVehicle));
    }
}
