/*
 * Checks the menu's timed loading sequences against the game clock: the overlay, the ad requests
 * and the panel or scene each one ends on. The operations are called by name through reflection,
 * and the host then steps time forward while requests are recorded with their times. The other
 * tests look inside a sequence, at two running side by side and at what a level panel shows while
 * its scene is awaited.
 */
using Stopline.FrontEnd;
using Stopline.Platform.Core;
using Stopline.Platform.Ui;

namespace Stopline.Tests.FrontEnd;

public class MenuLoadingTests
{
    /// <summary>Every sequence: overlay at once, top banner down and an interstitial at 2.0 s, the banner back
    /// after the second wait, and its finish after the third.</summary>
    [Theory]
    [InlineData(nameof(MenuControllerMB.showinter), 0.2, 7.2, "MainMenuPanel")]
    [InlineData(nameof(MenuControllerMB.Show_inter_2), 0.3, 3.3, "SettingsPanel")]
    [InlineData(nameof(MenuControllerMB.PLayADD), 0.3, 3.3, "NewModePanel")]
    [InlineData(nameof(MenuControllerMB.LoadGameplay), 0.3, 4.3, "ParkingMode")]
    [InlineData(nameof(MenuControllerMB.LoadGameplay2), 0.3, 4.3, "DrivingMode")]
    [InlineData(nameof(MenuControllerMB.LoadGameplay3), 0.3, 4.3, "Simple_Drive")]
    public void Each_sequence_keeps_its_timings(string operation, double second, double total, string finish)
    {
        using var host = MenuHost.Open();
        var menu = host.Menu();
        menu.LoadSettings();
        // TimeOf returns the first match, so requests made while the menu opened must go before
        // the sequence starts.
        host.Game.Requests.Clear();
        double t0 = host.Game.Clock.Time;
        typeof(MenuControllerMB).GetMethod(operation)!.Invoke(menu, null);
        Assert.True(host.IsActive("NewLoading"));
        var bar = host.Object("NewLoading").GetRequiredComponent<BarFill>().Bar!;

        // The bar fills evenly over the whole sequence and not per wait: for a total of 4.3 s it
        // must stand near one half at 2.15 s.
        host.RunSeconds(total / 2);
        Assert.InRange(bar.FillAmount, 0.45f, 0.55f);
        // A sequence ends either by hiding the overlay or by leaving the menu scene. Half the time
        // has passed already, so this limit allows for a late finish, which the range check below
        // then reports.
        host.RunUntil(() => !host.Shown("NewLoading") || host.Game.SceneName != "MainMenu", total, "the finish");
        double end = host.Game.Clock.Time - t0;
        // The finish falls on a frame, so it may come up to 0.05 s late but not early.
        Assert.InRange(end, total - 0.001, total + 0.05);

        Assert.Equal(t0 + 2.0, host.TimeOf(RequestKinds.Ad, "top.hide"), 2);
        Assert.Equal(t0 + 2.0, host.TimeOf(RequestKinds.Ad, "interstitial"), 2);
        // The last wait is what remains of the total: 7.2 - 2.0 - 0.2 = 5.0 s for showinter, 1.0 s
        // for the 3.3 s sequences and 2.0 s for the level starts. A request that was not made
        // gives NaN and fails here.
        Assert.Equal(t0 + 2.0 + second, host.TimeOf(RequestKinds.Ad, "top.show"), 1);
        if (finish.EndsWith("Panel", StringComparison.Ordinal))
        {
            Assert.True(host.IsActive(finish));
            // Exactly one panel may remain under the canvas. The ordinal match is case-sensitive,
            // so Profilepanel, with its small p, is not counted.
            Assert.Equal(1, host.Game.Objects.Count(o => o.Parent?.Name == "MenuCanvas" && o.ActiveSelf && o.Name.EndsWith("Panel", StringComparison.Ordinal)));
        }
        else
        {
            Assert.Equal(finish, host.Game.SceneName);
        }
    }

    [Fact]
    public void A_second_press_runs_a_second_sequence_beside_the_first()
    {
        using var host = MenuHost.Open();
        host.Menu().PLayADD();
        host.RunSeconds(1);
        host.Menu().PLayADD();
        // The clock now stands at 4 s. The interstitials were due at 2 s and 3 s, and the first
        // sequence finished at 3.3 s, while the second runs until 4.3 s.
        host.RunSeconds(3);
        Assert.Equal(2, host.Count(RequestKinds.Ad, "interstitial"));
        Assert.True(host.IsActive("NewModePanel"));
    }

    /// <summary>Starting a level takes the board of buttons away under the strip, but leaves the level panel
    /// itself up until the mode's scene replaces the menu.</summary>
    [Theory]
    [InlineData(nameof(MenuControllerMB.LoadLevels), nameof(MenuControllerMB.LoadGameplay), "LevelsPanel")]
    [InlineData(nameof(MenuControllerMB.LoadLevels2), nameof(MenuControllerMB.LoadGameplay2), "LevelsPanel2")]
    [InlineData(nameof(MenuControllerMB.LoadLevels3), nameof(MenuControllerMB.LoadGameplay3), "LevelsPanel3")]
    public void Starting_a_level_folds_the_board_but_keeps_the_panel(string open, string start, string panelName)
    {
        using var host = MenuHost.Open();
        var menu = host.Menu();
        typeof(MenuControllerMB).GetMethod(open)!.Invoke(menu, null);
        var panel = host.Object(panelName);
        Assert.True(panel.FindChild("Board")!.ActiveInHierarchy);
        Assert.True(panel.FindChild("Grid")!.ActiveInHierarchy);

        typeof(MenuControllerMB).GetMethod(start)!.Invoke(menu, null);
        // One second is well inside the 4.3 s of a level start, so the menu scene must still be
        // loaded.
        host.RunSeconds(1);
        Assert.Equal("MainMenu", host.Game.SceneName);
        Assert.True(host.Shown("LoadingStrip"));
        Assert.True(panel.ActiveInHierarchy);
        Assert.False(panel.FindChild("Board")!.ActiveInHierarchy);
        Assert.False(panel.FindChild("Grid")!.ActiveInHierarchy);
        // Picked is the part of the level panel that stays visible while Board and Grid are folded
        // away.
        Assert.True(panel.FindChild("Picked")!.ActiveInHierarchy);
    }
}
