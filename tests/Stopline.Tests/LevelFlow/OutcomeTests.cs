/*
 * Plays the end of a parking level, completed or failed, and checks what is saved, what is
 * requested and when each panel opens. Both endings start a break on the game clock: the overlay
 * at once, an interstitial at 2.0 seconds, the top banner at 2.3 and the panel at 3.8. The tests
 * stop the clock just before or after those marks. AssertBreakTimes holds the two middle marks and
 * also serves the pause and video tests.
 */
using Stopline.Platform.Audio;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Shared;
using Stopline.Tests.Parking;
using static Stopline.Tests.Parking.ParkingHost;

namespace Stopline.Tests.LevelFlow;

public class OutcomeTests
{
    [Theory]
    [InlineData(0, 0, 150, 650, 1)] // a fresh install's first level
    [InlineData(4, 4, 0, 500, 5)]   // the highest open level opens the next
    [InlineData(2, 4, 100, 600, 4)] // a replay pays but opens nothing
    [InlineData(9, 9, 0, 500, 10)]  // the last level still raises the unlock value
    public void Complete_pays_500_and_opens_the_next_level_only_from_the_highest(int level, int unlocked, int coins, int expectCoins, int expectUnlock)
    {
        using var host = Start(level, unlocked: unlocked, coins: coins);
        host.Mode().Complete();
        Assert.Equal(expectCoins, host.Int(SaveKeys.UserMoney));
        Assert.Equal(expectUnlock, host.Int(SaveKeys.UnlockLevelCityMode));

        // The level being played has not changed, but it may no longer be the highest open one.
        // With level 4 and unlock 4, the first call raises the unlock value to 5, so the second
        // pays another 500 and leaves it at 5.
        host.Mode().Complete();
        Assert.Equal(expectCoins + 500, host.Int(SaveKeys.UserMoney));
        Assert.Equal(expectUnlock, host.Int(SaveKeys.UnlockLevelCityMode));
    }

    [Theory]
    [InlineData(8, true)]
    [InlineData(9, false)]
    public void The_Next_button_is_hidden_on_the_last_level(int level, bool shown)
    {
        using var host = Start(level);
        host.Mode().Complete();
        host.RunSeconds(3.9);
        Assert.True(On(host.Mode().Completepanel));
        Assert.Equal(shown, On(host.Mode().Nextbutton));
    }

    [Fact]
    public void Complete_runs_its_break_on_the_clock_overlay_ad_banner_then_panel()
    {
        using var host = Start();
        var mode = host.Mode();
        // Requests made while the scene started are dropped, so the single chime and the first
        // banner hide belong to this completion.
        host.Game.Requests.Clear();
        double t0 = host.Game.Clock.Time;
        mode.Complete();
        Assert.True(On(mode.LoadingPanel));
        Assert.Single(host.RequestsOf(RequestKinds.SoundPlay), r => r.Detail == "chime");
        Assert.Equal([t0], host.AdTimes("top.hide").GetRange(0, 1));

        // 3.75 and then 0.1 seconds bracket the mark at 3.8, where the overlay gives way to the
        // panel.
        host.RunSeconds(3.75);
        Assert.False(On(mode.Completepanel));
        Assert.True(On(mode.LoadingPanel));
        host.RunSeconds(0.1);
        Assert.True(On(mode.Completepanel));
        Assert.False(On(mode.LoadingPanel));
        AssertBreakTimes(host, t0, "interstitial");
        Assert.Equal(3.8, host.AdTimes("rect.show").Single() - t0, 1);
    }

    [Fact]
    public void Fail_runs_once_per_load_with_its_sound_and_panel()
    {
        using var host = Start();
        var mode = host.Mode();
        host.Game.Requests.Clear();
        double t0 = host.Game.Clock.Time;
        mode.Fail();
        host.RunSeconds(1);
        // A second break started here would ask for its ad at 3 seconds, inside the 4 run in all,
        // so the single interstitial shows that the repeat was ignored.
        mode.Fail();
        host.RunSeconds(3);

        Assert.True(mode.isfail);
        Assert.True(On(mode.Failpanel));
        Assert.Single(host.RequestsOf(RequestKinds.SoundPlay), r => r.Detail == "fail");
        Assert.Single(host.AdTimes("interstitial"));
        AssertBreakTimes(host, t0, "interstitial");
        Assert.Equal(1f, host.Game.Audio.ListenerVolume);

        // The reload comes at 5.0 seconds and brings a new manager with the failure flag down. The
        // cached Instance must follow it instead of keeping the old manager.
        mode.Restart();
        host.RunSeconds(5.1);
        Assert.False(host.Mode().isfail);
        Assert.Same(host.Mode(), Stopline.Parking.ParkingMode.Instance);
    }

    [Fact]
    public void Complete_and_fail_in_one_level_each_show_their_panel()
    {
        using var host = Start();
        host.Mode().Complete();
        host.Mode().Fail();
        host.RunSeconds(3.9);
        Assert.True(On(host.Mode().Completepanel));
        Assert.True(On(host.Mode().Failpanel));
    }

    /// <summary>Interstitial (or video) at 2.0 s and the top banner back at 2.3 s after <paramref name="t0"/>.</summary>
    internal static void AssertBreakTimes(HeadlessHost host, double t0, string ad)
    {
        // Index 0 is the first ad of that kind the host lists, so a caller must not have an
        // earlier one on record. Times are compared after rounding to one decimal.
        Assert.Equal(2.0, host.AdTimes(ad)[0] - t0, 1);
        Assert.Equal(2.3, host.AdTimes("top.show").First(t => t > t0) - t0, 1);
    }
}
