/*
 * Plays the city mode's road rules on a headless game and checks what crossing a tagged zone does
 * to panels, coins, indicator, car and fail state. A test gets a host from Driving or Start, sends
 * the car into zones with Enter and lets game time pass with RunSeconds, then reads the mode's
 * objects and the requests the host has recorded. Timed rules are probed shortly before and
 * shortly after their moment, so the runs in a test add up and their order matters. Failed moves
 * the clock itself and therefore comes last where it is used.
 */
using System.Numerics;
using Stopline.City;
using Stopline.LevelFlow;
using Stopline.Platform.Animation;
using Stopline.Platform.Audio;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Physics;
using Stopline.Platform.Storage;
using Stopline.Platform.Vehicles;
using static Stopline.Tests.City.CityFixture;

namespace Stopline.Tests.City;

public class RuleTests
{
    /// <summary>
    /// The balance most tests start from. The largest single fine in the tables, 60, still leaves
    /// 40, so going below zero is tested apart with smaller balances.
    /// </summary>
    private const int Coins0 = 100;

    /// <summary>A level without an intro, the car free and the traffic going.</summary>
    private static HeadlessHost Driving(int level = 6, int coins = Coins0)
    {
        // On the default level 6 the traffic starts after 0.5 s, so 0.6 s puts the test just past
        // that start. A timer begun by a later Enter counts from there.
        var host = Start(level, coins);
        host.RunSeconds(0.6);
        return host;
    }

    /// <summary>
    /// The indicator state hangs on the game, not on the car or the mode, so two hosts in one test
    /// don't share it.
    /// </summary>
    private static IndicatorState Indicator(HeadlessHost host) => VehicleKit.For(host.Game).Indicator;

    private static void SetIndicator(HeadlessHost host, IndicatorState state) => VehicleKit.For(host.Game).Indicator = state;

    /// <summary>
    /// Looks at whether the animator is enabled, not at any change of pose. A null object or one
    /// without an animator counts as not moving, so a negative assert passes for a missing object
    /// too.
    /// </summary>
    private static bool Moving(GameObject? o) => o?.GetComponent<Animator>() is { Enabled: true };

    /// <summary>
    /// Not a plain query: it runs 6 s of game time before it looks, long enough for the delayed
    /// fail panel, which other tests here find within 3.9 s. Panels on timers may have gone by the
    /// time it returns.
    /// </summary>
    private static bool Failed(HeadlessHost host)
    {
        host.RunSeconds(6);
        return On(host.Mode().Failpanel);
    }

    /// <summary>
    /// Covers the zones that only instruct. None of them may move the balance, which the last
    /// assert checks after both visits.
    /// </summary>
    [Theory]
    [InlineData("Rightindecator")]
    [InlineData("Leftindicator")]
    [InlineData("turn")]
    [InlineData("turn2")]
    [InlineData("bridge")]
    public void An_instruction_zone_shows_its_panel_for_2_seconds_and_is_used_up(string tag)
    {
        using var host = Driving();
        var m = host.Mode();
        // The default arm stands for "bridge", so a new tag added to the cases without an arm here
        // would be checked against the bridge panel.
        var panel = tag switch
        {
            "Rightindecator" => m.Rightindicatorpanel,
            "Leftindicator" => m.Leftindicatorpanel,
            "turn" => m.turnpanelinstruction,
            "turn2" => m.turnpanelinstruction2,
            _ => m.BridgePanel,
        };
        var zone = host.Enter(tag);
        Assert.True(On(panel));
        Assert.False(On(zone));
        // 1.9 s and then 0.15 s more make 2.05 s, which brackets the 2 s for which the panel
        // stays.
        host.RunSeconds(1.9);
        Assert.True(On(panel));
        host.RunSeconds(0.15);
        Assert.False(On(panel));

        // Takes the car away for a frame and then back to the same spot with the zone off, so a
        // second panel could only come from a zone that still reacts while inactive.
        host.Put();
        host.Step();
        zone.SetActive(false);
        host.Put(zone.Transform.Position);
        host.Step(2);
        Assert.False(On(panel));
        Assert.Equal(Coins0, host.Coins());
    }

    // coins change per case with Money 10: fine 50 → -60, fine 30 → -40, reward → +40
    public static TheoryData<string, int, IndicatorState, int, bool, IndicatorState> IndicatorCases() => new()
    {
        // right check, strict on level 0
        { "rightindecator2", 0, IndicatorState.Off, -60, true, IndicatorState.Off },
        { "rightindecator2", 0, IndicatorState.Right, 40, false, IndicatorState.Off },
        { "rightindecator2", 0, IndicatorState.Left, 0, true, IndicatorState.Off },
        { "rightindecator2", 0, IndicatorState.All, 0, false, IndicatorState.All },
        { "rightindecator2", 1, IndicatorState.Off, -60, false, IndicatorState.Off },
        { "rightindecator2", 1, IndicatorState.Right, 40, false, IndicatorState.Off },
        { "rightindecator2", 1, IndicatorState.Left, -40, false, IndicatorState.Off },
        { "rightindecator2", 1, IndicatorState.All, 0, false, IndicatorState.All },
        // left check, strict on level 1
        { "Leftindicator2", 1, IndicatorState.Off, -60, true, IndicatorState.Off },
        { "Leftindicator2", 1, IndicatorState.Left, 40, false, IndicatorState.Off },
        { "Leftindicator2", 1, IndicatorState.Right, 0, true, IndicatorState.Off },
        { "Leftindicator2", 1, IndicatorState.All, 0, false, IndicatorState.All },
        { "Leftindicator2", 0, IndicatorState.Off, -60, false, IndicatorState.Off },
        { "Leftindicator2", 0, IndicatorState.Left, 40, false, IndicatorState.Off },
        { "Leftindicator2", 0, IndicatorState.Right, -40, false, IndicatorState.Off },
        { "Leftindicator2", 0, IndicatorState.All, 0, false, IndicatorState.All },
    };

    /// <summary>
    /// A check is strict on one level only: the right one on level 0, the left one on level 1.
    /// There a wrong side costs nothing but fails the attempt, while on the other level it costs 40
    /// and the drive goes on.
    /// </summary>
    [Theory]
    [MemberData(nameof(IndicatorCases))]
    public void The_indicator_checks_follow_their_table(string tag, int level, IndicatorState state, int coins, bool fails, IndicatorState after)
    {
        using var host = Start(level, Coins0);
        var m = host.Mode();
        // Levels 0 and 1 open with an intro, so it is skipped to get to the driving before the
        // zone is entered.
        m.Skip();
        // The check's own instruction panel is switched on by hand, so that the later assert can
        // tell whether the check hid it.
        var own = tag == "rightindecator2" ? m.Rightindicatorpanel : m.Leftindicatorpanel;
        own!.SetActive(true);
        SetIndicator(host, state);
        // Counted before the zone, since the request list covers the host's whole run and only the
        // difference belongs to this check.
        int buzzes = host.RequestsOf(RequestKinds.Vibrate).Count();
        var zone = host.Enter(tag);

        Assert.False(On(zone));
        Assert.Equal(Coins0 + coins, host.Coins());
        Assert.Equal(after, Indicator(host));
        // With the hazard lights on (All) the zone is still used up, but no coins, panel, sound or
        // buzz follow and the lights stay on.
        bool nothing = state == IndicatorState.All;
        bool good = state == (tag == "rightindecator2" ? IndicatorState.Right : IndicatorState.Left);
        // The fine panel shows for a loss of coins and also for the strict wrong side, which loses
        // none. For "rightindecator2" on level 0 with Left, coins is 0 and fails is true, so the
        // panel is expected; on level 1 the same state gives -40 and the first half decides.
        Assert.Equal(!nothing && (coins < 0 || (fails && coins == 0)), On(m.FinePanel));
        Assert.Equal(good, On(m.ThanksPanel));
        // The phone buzzes for a missing indicator but not for a wrong one.
        Assert.Equal(state == IndicatorState.Off ? 1 : 0, host.RequestsOf(RequestKinds.Vibrate).Count() - buzzes);
        // The instruction panel goes away for a missing or a right indicator. After a wrong side
        // it stays up, as it does with All.
        Assert.Equal(state is IndicatorState.Off || good, !On(own));
        Assert.Equal(nothing ? 0 : 1, host.RequestsOf(RequestKinds.SoundPlay).Count(r => r.Detail is "broken" or "followed"));
        // The feedback panels last 2 s. They are checked before Failed, whose further 6 s would
        // hide a panel that stayed too long.
        host.RunSeconds(2.05);
        Assert.False(On(m.FinePanel) || On(m.ThanksPanel));
        Assert.Equal(fails, Failed(host));
    }

    /// <summary>
    /// "turn3" wants Left and "lvl8" wants Right. Unlike the indicator checks, a wrong side here is
    /// treated as no indicator at all: both cost 40 and fail.
    /// </summary>
    public static TheoryData<string, IndicatorState, int, bool> TurnCases() => new()
    {
        { "turn3", IndicatorState.Off, -40, true },
        { "turn3", IndicatorState.Left, 40, false },
        { "turn3", IndicatorState.Right, -40, true },
        { "turn3", IndicatorState.All, 0, false },
        { "lvl8", IndicatorState.Off, -40, true },
        { "lvl8", IndicatorState.Right, 40, false },
        { "lvl8", IndicatorState.Left, -40, true },
        { "lvl8", IndicatorState.All, 0, false },
    };

    [Theory]
    [MemberData(nameof(TurnCases))]
    public void The_turn_checks_follow_their_table_on_every_level(string tag, IndicatorState state, int coins, bool fails)
    {
        // Two levels stand for the rest: 0, where the right indicator check is strict, and 7,
        // where neither is. Each pass builds its own host, disposed at the end of the pass, so
        // coins and pending timers don't carry over.
        foreach (int level in new[] { 0, 7 })
        {
            using var host = Start(level, Coins0);
            var m = host.Mode();
            m.Skip();
            m.Leftindicatorpanel!.SetActive(true);
            SetIndicator(host, state);
            host.Enter(tag);
            Assert.Equal(Coins0 + coins, host.Coins());
            Assert.Equal(state == IndicatorState.All ? IndicatorState.All : IndicatorState.Off, Indicator(host));
            Assert.Equal(coins < 0, On(m.FinePanel));
            Assert.Equal(coins > 0, On(m.ThanksPanel));
            // Only "turn3" passed correctly hides the left indicator panel. "lvl8" never does,
            // even when it pays.
            Assert.Equal(tag == "turn3" && coins > 0, !On(m.Leftindicatorpanel));
            Assert.Equal(fails, Failed(host));
        }
    }

    /// <summary>
    /// The 65 in the name reads as 6.5: the panels are still up 6.4 s after the stop line and gone
    /// at 6.55 s.
    /// </summary>
    [Fact]
    public void The_traffic_light_runs_red_yellow_green_and_the_stop_line_fines_on_red_pays_on_green_and_clears_65_seconds_later()
    {
        using var host = Driving();
        var m = host.Mode();
        host.Enter("trafficlight");
        Assert.True(On(m.trafficPanel) && On(m.trafficpanelDark));
        host.Enter("trafficlightred");
        Assert.False(On(m.trafficPanel) || On(m.trafficpanelDark));
        Assert.True(On(m.trafficpanelRed) && On(m.redlight));
        // Red is still up at 4.9 s and yellow is on by 5.05 s. The next 1.5 s lead to about 6.55
        // s, where green must have taken over.
        host.RunSeconds(4.9);
        Assert.True(On(m.trafficpanelRed));
        host.RunSeconds(0.15);
        Assert.True(On(m.trafficpanelyellow) && On(m.yellowlight));
        Assert.False(On(m.trafficpanelRed) || On(m.redlight));
        host.RunSeconds(1.5);
        Assert.True(On(m.trafficpanelgreen) && On(m.greenlight));
        Assert.False(On(m.trafficpanelyellow) || On(m.yellowlight));

        // The payment depends on the light at the moment of crossing, so the line is entered only
        // once green has been confirmed.
        host.Enter("trafficlightrule");
        Assert.Equal(Coins0 + 40, host.Coins());
        Assert.True(On(m.ThanksPanel));
        host.RunSeconds(6.4);
        Assert.True(On(m.trafficpanelgreen));
        host.RunSeconds(0.15);
        Assert.False(On(m.trafficpanelgreen) || On(m.ThanksPanel));
        Assert.True(On(m.greenlight), "the lamp in the street keeps its state");
        Assert.False(On(m.Failpanel));
    }

    /// <summary>
    /// A negative afterRed means the red zone is never entered. 1.0 s falls inside red, and 5.5 s
    /// falls in yellow, between the change at 5 s and green at about 6.5 s.
    /// </summary>
    [Theory]
    [InlineData(1.0, -40, true)]
    [InlineData(5.5, 0, false)]
    [InlineData(-1, 0, false)]
    public void The_stop_line_on_red_fines_and_fails_on_yellow_or_before_the_red_zone_does_nothing(double afterRed, int coins, bool fails)
    {
        using var host = Driving();
        var m = host.Mode();
        if (afterRed >= 0)
        {
            host.Enter("trafficlightred");
            host.RunSeconds(afterRed);
        }
        host.Enter("trafficlightrule");
        Assert.Equal(Coins0 + coins, host.Coins());
        Assert.Equal(fails, Failed(host));
    }

    /// <summary>
    /// With lineFirst the car reaches "Go2" without "Stop" or "Go" and nothing happens; wait is not
    /// used then. Otherwise 2.0 s is too early and 4.1 s is just past the 4 s wait.
    /// </summary>
    [Theory]
    [InlineData(false, 2.0, -40, true)]
    [InlineData(false, 4.1, 40, false)]
    [InlineData(true, 0, 0, false)]
    public void The_stop_junction_waits_4_seconds_after_Go(bool lineFirst, double wait, int coins, bool fails)
    {
        using var host = Driving();
        var m = host.Mode();
        if (!lineFirst)
        {
            host.Enter("Stop");
            Assert.True(On(m.StopPanel) && Moving(m.Trafficlvl4));
            host.Enter("Go");
            Assert.False(On(m.StopPanel));
            Assert.True(On(m.StopPanel2));
            host.RunSeconds(wait);
            // One assert serves both waits. At 4.1 s all four conditions must hold; at 2.0 s it is
            // enough that one of them does not, so that case says little about the single objects.
            Assert.Equal(wait > 4, On(m.GoPanel) && Moving(m.stopAni) && !Moving(m.Trafficlvl4) && !On(m.StopPanel2));
        }
        host.Enter("Go2");
        Assert.Equal(Coins0 + coins, host.Coins());
        host.RunSeconds(4.05);
        Assert.False(On(m.GoPanel) || On(m.FinePanel) || On(m.ThanksPanel));
        Assert.Equal(fails, Failed(host));
    }

    /// <summary>
    /// The waits lie on both sides of the two limits: 11.5 and 12.2 around the start at 12 s, 19.8
    /// and 20.2 around the end at 20 s. Too early is fined and fails, too late neither pays nor
    /// fines.
    /// </summary>
    [Theory]
    [InlineData(11.5, -40, true)]
    [InlineData(12.2, 40, false)]
    [InlineData(19.8, 40, false)]
    [InlineData(20.2, 0, false)]
    public void The_crossing_holds_for_12_seconds_then_lets_the_car_go_until_20(double wait, int coins, bool fails)
    {
        using var host = Driving();
        var m = host.Mode();
        host.Enter("WayPoint");
        Assert.True(On(m.Peoplepanel) && On(m.crossPanel));
        // Four walkers and their paths start here. The fifth path, index 4, belongs to the gate
        // zone "lvl10" and has to stay still.
        for (int k = 0; k < 4; k++)
        {
            Assert.True(Moving(m.wayPointPeople[k]) && PathFollow.IsStarted(m.wayPointscript[k]));
        }
        Assert.False(PathFollow.IsStarted(m.wayPointscript[4]));
        // The 0.05 s taken off keeps every case on its side of the limits: 12.2 becomes 12.15 and
        // 20.2 becomes 20.15.
        host.RunSeconds(wait - 0.05);
        Assert.Equal(wait is > 12 and < 20, On(m.GoPanel));
        // The stop figure's animator and the hidden cross panel don't end with the Go panel. At
        // 20.2 s the panel is off again, yet both of these still hold.
        Assert.Equal(wait > 12, Moving(m.stopAni2) && !On(m.crossPanel));
        host.Enter("WayPoint2");
        Assert.False(On(m.Peoplepanel));
        Assert.Equal(Coins0 + coins, host.Coins());
        host.RunSeconds(3.05);
        Assert.False(On(m.crossPanel) || On(m.GoPanel) || On(m.FinePanel) || On(m.ThanksPanel));
        Assert.Equal(fails, Failed(host));
    }

    /// <summary>
    /// "WayPoint2" and "Go2" both pay on the same Go panel, whichever rule switched it on. Giving
    /// each rule its own panel would change the payments checked here.
    /// </summary>
    [Fact]
    public void The_go_panel_is_shared_so_each_line_pays_while_the_other_rules_go_shows()
    {
        using var host = Driving();
        var m = host.Mode();
        host.Enter("Stop");
        host.Enter("Go");
        host.RunSeconds(4.1);
        host.Enter("WayPoint2");
        Assert.Equal(Coins0 + 40, host.Coins());

        // A second host starts from its own 100 coins, so the expected balance is again 140 and
        // not 180.
        using var second = Driving();
        second.Enter("WayPoint");
        second.RunSeconds(12.1);
        second.Enter("Go2");
        Assert.Equal(Coins0 + 40, second.Coins());
    }

    /// <summary>
    /// The warning depends on the thanks panel alone; a fine panel on show makes no difference.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, true, false)]
    public void A_collision_warns_unless_thanks_shows_and_never_touches_the_coins(bool fine, bool thanks, bool warned)
    {
        using var host = Driving();
        var m = host.Mode();
        m.FinePanel!.SetActive(fine);
        m.ThanksPanel!.SetActive(thanks);
        m.turnpanelinstruction!.SetActive(true);
        // The untagged box comes first as a control: touching it must give neither panel nor buzz,
        // so the reaction to the second box comes from its tag.
        var other = host.Game.CreateObject("Other");
        other.Tag = "Untagged";
        other.Transform.Position = new Vector3(0, 1, -120);
        other.AddComponent<BoxCollider>().Size = new Vector3(3, 3, 3);
        var wall = host.Game.CreateObject("Traffic car");
        wall.Tag = Drivingcullision.CollisionTag;
        wall.Transform.Position = new Vector3(0, 1, -80);
        wall.AddComponent<BoxCollider>().Size = new Vector3(3, 3, 3);
        host.Step();
        int buzzes = host.RequestsOf(RequestKinds.Vibrate).Count();

        host.Put(new Vector3(0, 1, -118));
        host.Step(3);
        Assert.False(On(m.CollissionPanel));
        Assert.Equal(buzzes, host.RequestsOf(RequestKinds.Vibrate).Count());
        host.Put(new Vector3(0, 1, -78));
        host.Step(3);
        Assert.Equal(warned, On(m.CollissionPanel));
        // The buzz is expected in all four cases, so thanks holds back the panel but not the
        // vibration.
        Assert.True(host.RequestsOf(RequestKinds.Vibrate).Count() > buzzes);
        host.Put();
        host.RunSeconds(1.25);
        // 1.25 s later the warning is gone and has taken the turn instruction with it, while a
        // fine panel that was showing stays.
        Assert.False(On(m.CollissionPanel) || On(m.turnpanelinstruction));
        Assert.Equal(fine, On(m.FinePanel));
        Assert.Equal(Coins0, host.Coins());
        Assert.False(Failed(host));
    }

    [Fact]
    public void Only_the_feedback_calls_and_the_fail_hide_the_fine_panel()
    {
        using var host = Driving();
        var m = host.Mode();
        var rules = m.DrivenVehicle!.GetComponent<Drivingcullision>()!;
        m.FinePanel!.SetActive(true);
        // Despite its name this call leaves the fine panel on, so it can't be used to clear it.
        rules.finePanelFalse();
        Assert.True(On(m.FinePanel));
        foreach (Action hides in new Action[] { rules.Rindecator1, rules.trafficpanel3, rules.stop3, rules.CrossPanel2, rules.DelayFail })
        {
            // Switched on again before each call, so that every one of them has to hide the panel
            // by itself.
            m.FinePanel.SetActive(true);
            hides();
            Assert.False(On(m.FinePanel));
        }
    }

    /// <summary>
    /// Covers the cutscenes started by a zone during the drive, not the level intros. The car must
    /// stay frozen until the end, checked 0.1 s before it and about 0.05 s after it.
    /// </summary>
    [Theory]
    [InlineData("Speedlimit", DrivingMode.SpeedLimitCutscene)]
    [InlineData("cutscene7", DrivingMode.BridgeCutscene)]
    public void An_in_level_cutscene_holds_the_car_for_its_length_then_hands_it_back(string tag, int entry)
    {
        using var host = Driving();
        var m = host.Mode();
        host.Enter(tag);
        var cutscene = m.TotalCutscenes[entry]!;
        Assert.True(cutscene.IsPlaying && On(m.ParentsObj));
        Assert.False(On(m.DriveCam) || On(m.DriveCanvas));
        Assert.True(VehicleHold.IsFrozen(m.DrivenVehicle));
        host.RunSeconds(CutsceneSeconds(entry) - 0.1);
        Assert.True(VehicleHold.IsFrozen(m.DrivenVehicle));
        host.RunSeconds(0.15);
        Assert.False(VehicleHold.IsFrozen(m.DrivenVehicle) || On(m.ParentsObj) || On(cutscene.GameObject));
        Assert.True(On(m.DriveCam) && On(m.DriveCanvas));
    }

    [Fact]
    public void The_gate_zone_opens_the_gate_and_starts_the_fifth_path()
    {
        // The gate's animator has to be off beforehand, or the later assert would prove nothing
        // about the zone.
        using var host = Driving(8);
        var m = host.Mode();
        Assert.False(m.parkinggate!.Enabled);
        host.Enter("lvl10");
        Assert.True(m.parkinggate.Enabled && PathFollow.IsStarted(m.wayPointscript[4]));
        Assert.False(PathFollow.IsStarted(m.wayPointscript[0]));
    }

    [Fact]
    public void The_finish_holds_the_car_and_completes_9_seconds_later_even_with_a_fail_pending()
    {
        using var host = Driving(9, coins: 0);
        var m = host.Mode();
        host.Game.Store.SetInt(Stopline.Shared.SaveKeys.UnlockLevelDrivingMode, 9);
        // With no coins this fine leaves -40 and a fail on its way, which the finish must not
        // cancel.
        host.Enter("lvl8");
        Assert.Equal(-40, host.Coins());
        var finish = host.Enter("Finish");
        Assert.True(On(finish), "the finish stays");
        Assert.True(VehicleHold.IsFrozen(m.DrivenVehicle));
        Assert.True(On(m.particle) && Moving(m.AirBallons) && On(m.EndcamAni[9]));
        Assert.False(On(m.Pointgaib) || On(m.DriveCam));
        Assert.Contains(host.RequestsOf(RequestKinds.SoundPlay), r => r.Detail == "finish");

        host.RunSeconds(2);
        Assert.Equal(0f, host.Game.Audio.ListenerVolume);
        // 2 s and 6.9 s make 8.9 s, still unpaid. 0.2 s later the 9 s are over and the balance is
        // -40 + 500 + 10 = 470.
        host.RunSeconds(6.9);
        Assert.Equal(-40, host.Coins());
        host.RunSeconds(0.2);
        Assert.Equal(-40 + 500 + Money, host.Coins());
        host.RunSeconds(4);
        // Both panels end up on together, so the pending fail and the completion each run to their
        // end.
        Assert.True(On(m.Failpanel) && On(m.Completepanel));
        Assert.False(On(m.Nextbutton));
    }

    /// <summary>
    /// Unlike the instruction zones, this one stays active after it is entered and can fail the
    /// attempt again.
    /// </summary>
    [Fact]
    public void A_fail_zone_fails_at_once_and_stays_so_each_entry_fails_again()
    {
        using var host = Driving();
        var m = host.Mode();
        var zone = host.Enter("fail");
        Assert.True(On(zone));
        Assert.Equal(0f, host.Game.Audio.ListenerVolume);
        Assert.True(VehicleHold.IsFrozen(m.DrivenVehicle));
        host.RunSeconds(3.9);
        Assert.True(On(m.Failpanel));
        // The panel is hidden by hand and the car spends a frame outside, so that coming back
        // counts as a new entry and the panel must be shown afresh.
        m.Failpanel!.SetActive(false);
        host.Put();
        host.Step();
        host.Put(zone.Transform.Position);
        host.RunSeconds(3.9);
        Assert.True(On(m.Failpanel));
    }

    [Fact]
    public void Fines_take_the_balance_below_zero_in_two_writes()
    {
        using var host = Driving(coins: 20);
        var m = host.Mode();
        // With Money at 0 the bare fine shows: 20 - 30 = -10. The second store write still takes
        // place although it then changes nothing.
        m.Money = 0;
        int writes = host.RequestsOf(RequestKinds.StoreWrite).Count();
        host.Enter("lvl8");
        Assert.Equal(-10, host.Coins());
        Assert.Equal("-10", m.showmoney!.Text);
        Assert.Equal(2, host.RequestsOf(RequestKinds.StoreWrite).Count() - writes);
    }

    [Fact]
    public void The_debrief_lists_each_rule_of_the_attempt_in_order_with_its_coins()
    {
        using var host = Driving();
        var m = host.Mode();
        SetIndicator(host, IndicatorState.Right);
        host.Enter("lvl8");
        host.Enter("trafficlightred");
        host.Enter("trafficlightrule");
        // Gains carry a plus and losses an en dash, not a hyphen, so the text must match to the
        // character. The two notes cancel out: the total is 0 and the balance is back at 100.
        Assert.Equal(["Indicator on at the right turn +40", "Red light crossed \u201340"], m.Debrief.Notes.Select(RuleLog.Line));
        Assert.Equal(host.Coins(), Coins0 + m.Debrief.Total);
    }
}
