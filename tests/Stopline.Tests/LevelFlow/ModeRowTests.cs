/*
 * Runs the shared level flow on RowManager, a bare manager, once for each mode's row, so that a
 * difference in result comes from the row or its level count. Host picks the row, seeds the store,
 * loads the row's scene and hands back the manager. The tests then call an operation, run the
 * clock past its delay and read the store, the panels and the request log.
 */
using Stopline.LevelFlow;
using Stopline.Platform.Audio;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Storage;
using Stopline.Shared;
using Stopline.Tests.Support;

namespace Stopline.Tests.LevelFlow;

/// <summary>The shared flow driven by each mode's row, on a bare manager: what differs between the modes.</summary>
public class ModeRowTests
{
    public static TheoryData<string> Rows => ["Parking", "CityDriving", "FreeDrive"];

    private static ModeRow RowOf(string name) => name switch
    {
        "Parking" => ModeRows.Parking,
        "CityDriving" => ModeRows.CityDriving,
        _ => ModeRows.FreeDrive,
    };

    /// <summary>
    /// The order matters: RowManager's constructor reads Row while the scene is built, so the row
    /// must be set before the load, and the saved levels are stored before it too. The caller owns
    /// the host and disposes it.
    /// </summary>
    private static HeadlessHost Host(string row, int level, int unlocked, out RowManager manager)
    {
        RowManager.Row = RowOf(row);
        var host = TestScenes.Host(
            ("ParkingMode", RowManager.Build), ("DrivingMode", RowManager.Build), ("Simple_Drive", RowManager.Build), ("MainMenu", _ => { }
        ));
        host.Game.Store.SetInt(RowManager.Row.CurrentLevelKey, level);
        host.Game.Store.SetInt(RowManager.Row.UnlockKey, unlocked);
        host.Load(RowManager.Row.Scene);
        host.Step();
        manager = host.Get<RowManager>();
        // Money is what RowManager returns as its Bonus, so 70 shows up in a payout only where the
        // row adds the bonus.
        manager.Money = 70;
        return host;
    }

    /// <summary>
    /// Parking pays 500 without the bonus of 70. CityDriving pays nothing for replaying level 2
    /// with 4 unlocked, but 570, which is 500 plus 70, at level 4, where the unlock value also
    /// rises to 5. FreeDrive's replay still pays 450.
    /// </summary>
    [Theory]
    [InlineData("Parking", 2, 4, 500, 4)]
    [InlineData("CityDriving", 2, 4, 0, 4)]
    [InlineData("CityDriving", 4, 4, 570, 5)]
    [InlineData("FreeDrive", 2, 4, 450, 4)]
    public void Completion_pays_by_the_row(string row, int level, int unlocked, int coins, int unlock)
    {
        using var host = Host(row, level, unlocked, out var m);
        m.Complete();
        Assert.Equal(coins, host.Game.Store.GetInt(SaveKeys.UserMoney));
        Assert.Equal(unlock, host.Game.Store.GetInt(RowManager.Row.UnlockKey));
    }

    [Theory]
    [InlineData("Parking", 9, false)]
    [InlineData("CityDriving", 8, true)]
    [InlineData("FreeDrive", 4, false)]
    [InlineData("FreeDrive", 3, true)]
    public void The_Next_button_goes_on_each_modes_last_level(string row, int level, bool shown)
    {
        using var host = Host(row, level, 0, out var m);
        m.Complete();
        // The completion panel opens at 3.8 seconds. The button is its child, so before then it
        // would be inactive in the hierarchy on any level.
        host.RunSeconds(3.9);
        Assert.Equal(shown, m.Nextbutton!.ActiveInHierarchy);
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Fail_mutes_holds_and_repeats_by_the_row(string row)
    {
        using var host = Host(row, 0, 0, out var m);
        m.Fail();
        // The second call tells a latched failure from a repeatable one: Parking asks for one
        // interstitial, the other modes for two.
        m.Fail();
        host.RunSeconds(4);
        bool parking = row == "Parking";
        Assert.Equal(parking ? 1f : 0f, host.Game.Audio.ListenerVolume);
        Assert.Equal(row == "CityDriving", VehicleHold.IsFrozen(m.Car));
        Assert.Equal(parking ? 1 : 2, host.RequestsOf(RequestKinds.Ad).Count(r => r.Detail == "interstitial"));
        Assert.True(m.Failpanel!.ActiveSelf);
    }

    [Theory]
    [InlineData("Parking", 5.0, 4.3)]
    [InlineData("CityDriving", 0.0, 3.8)]
    [InlineData("FreeDrive", 5.0, 3.8)]
    public void Restarts_load_the_modes_scene_on_the_rows_timing(string row, double restart, double restart2)
    {
        foreach (var (second, expected) in new[] { (false, restart), (true, restart2) })
        {
            // Each restart gets a fresh host, so the first reload cannot be taken for the second.
            using var host = Host(row, 0, 0, out var m);
            double t0 = host.Game.Clock.Time;
            if (second)
            {
                m.Restart2();
            }
            else
            {
                m.Restart();
            }
            host.RunSeconds(expected + 0.1);
            // The log also holds the load made by Host, so the last entry is the one to measure.
            var load = host.RequestsOf(RequestKinds.SceneLoad).Last();
            Assert.Equal(RowManager.Row.Scene, load.Detail);
            Assert.Equal(expected, load.Time - t0, 1);
        }
    }

    /// <summary>
    /// CityDriving is absent because its Restart loads with no delay, which leaves no waiting
    /// reload to test.
    /// </summary>
    [Theory]
    [InlineData("Parking")]
    [InlineData("FreeDrive")]
    public void A_reload_waiting_behind_the_overlay_runs_once_and_going_home_cancels_it(string row)
    {
        using (var host = Host(row, 0, 0, out var m))
        {
            double t0 = host.Game.Clock.Time;
            m.Restart();
            host.RunSeconds(1);
            // Next comes at 1 second, while the reload is due at 5. The run ends at 7, late enough
            // to catch a second load at 6, but only the one at 5.0 happens. The level has still
            // gone up to 1.
            m.Next();
            host.RunSeconds(6);
            var loads = host.RequestsOf(RequestKinds.SceneLoad).Where(l => l.Time > t0).ToList();
            Assert.Single(loads);
            Assert.Equal(5.0, loads[0].Time - t0, 1);
            Assert.Equal(1, host.Game.Store.GetInt(RowManager.Row.CurrentLevelKey));
        }
        using (var host = Host(row, 0, 0, out var m))
        {
            double t0 = host.Game.Clock.Time;
            m.Restart();
            host.RunSeconds(4); // the reload is due a second from now, before the way home has ended
            m.Home();
            // Ten seconds in all cover both the reload due at 5 and the way home, so a reload that
            // was not cancelled would appear in the list.
            host.RunSeconds(6);
            var loads = host.RequestsOf(RequestKinds.SceneLoad).Where(l => l.Time > t0).Select(l => l.Detail).ToList();
            Assert.Equal(["MainMenu"], loads);
        }
    }
}
