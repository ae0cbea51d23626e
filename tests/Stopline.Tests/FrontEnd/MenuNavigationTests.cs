/*
 * Checks which menu panels are shown after each navigation call, together with the ad request,
 * garage sound or quit request that goes with it. Each test opens a host of its own, calls the
 * menu controller or presses a labelled button, and then reads panel states and recorded requests
 * back from that host. The panel table and the digits of the expected strings share one order, so
 * a change to one needs the same change to the other.
 */
using Stopline.FrontEnd;
using Stopline.Garage;
using Stopline.Platform.Core;

namespace Stopline.Tests.FrontEnd;

public class MenuNavigationTests
{
    private static readonly string[] s_panels =
        ["MainMenuPanel", "ExitPanel", "SettingsPanel", "LevelsPanel", "LevelsPanel2", "LevelsPanel3", "PlayersPanel", "NewModePanel", "Profilepanel"];

    /// <summary>Runs an operation with every panel shown first; <paramref name="expected"/> gives each panel
    /// in table order: 1 shown, 0 hidden, - untouched (still shown).</summary>
    [Theory]
    [InlineData(nameof(MenuControllerMB.LoadMenu), "10000000-", "rect.hide")]
    [InlineData(nameof(MenuControllerMB.LoadExit), "010000000", "rect.show")]
    [InlineData(nameof(MenuControllerMB.LoadSettings), "00100000-", "rect.show")]
    [InlineData(nameof(MenuControllerMB.LoadLevels), "00010000-", null)]
    [InlineData(nameof(MenuControllerMB.LoadLevels2), "00001000-", null)]
    [InlineData(nameof(MenuControllerMB.LoadLevels3), "00000100-", null)]
    [InlineData(nameof(MenuControllerMB.LoadPlayers), "00000010-", null)]
    [InlineData(nameof(MenuControllerMB.newModepanel), "00000001-", null)]
    public void Each_panel_operation_sets_the_panels_as_the_table_says(string operation, string expected, string? ad)
    {
        using var host = MenuHost.Open();
        var menu = host.Menu();
        foreach (var p in s_panels)
        {
            host.Object(p).SetActive(true);
        }
        // Drops what was recorded while the menu opened, so that the ad comparison below sees only
        // requests made by the operation.
        host.Game.Requests.Clear();
        // The lookup by name needs a public method without overloads or parameters; a null result
        // would fail here.
        typeof(MenuControllerMB).GetMethod(operation)!.Invoke(menu, null);
        for (int i = 0; i < s_panels.Length; i++)
        {
            // Both 1 and - expect a shown panel. For LoadMenu, "10000000-" requires the first and
            // last panels to be shown and the seven between them hidden.
            Assert.True(host.Object(s_panels[i]).ActiveSelf == (expected[i] != '0'), $"{s_panels[i]} after {operation}");
        }
        Assert.Equal(ad is null ? [] : [ad], host.RequestsOf(RequestKinds.Ad).Select(r => r.Detail));
    }

    [Fact]
    public void The_garage_sound_plays_each_time_the_garage_opens_and_the_main_panel_switches_the_garage_off()
    {
        using var host = MenuHost.Open();
        var menu = host.Menu();
        menu.LoadPlayers();
        menu.LoadPlayers();
        Assert.Equal(2, host.Count(RequestKinds.SoundPlay, "garage"));
        menu.LoadMenu();
        Assert.False(host.Garage().Enabled);
    }

    [Theory]
    [InlineData(0, "LevelsPanel")]
    [InlineData(1, "LevelsPanel2")]
    [InlineData(2, "LevelsPanel3")]
    [InlineData(3, null)]
    [InlineData(-1, null)]
    public void Mode_selection_opens_that_modes_levels_and_nothing_for_other_numbers(int mode, string? panel)
    {
        using var host = MenuHost.Open();
        host.Menu().newModepanel();
        host.Menu().ModeSelection(mode);
        // A number without a panel must leave the mode cards open; 0, 1 and 2 must close them.
        Assert.Equal(panel is null, host.IsActive("NewModePanel"));
        foreach (var p in (string[])["LevelsPanel", "LevelsPanel2", "LevelsPanel3"])
        {
            Assert.Equal(p == panel, host.IsActive(p));
        }
    }

    [Fact]
    public void Exit_asks_the_game_to_quit()
    {
        using var host = MenuHost.Open();
        host.Menu().LoadExit();
        host.Press("Quit");
        Assert.True(host.Game.QuitRequested);
    }

    [Fact]
    public void The_instance_is_found_again_after_the_menu_reloads()
    {
        using var host = MenuHost.Open();
        var first = MenuControllerMB.Instance;
        Assert.Same(host.Menu(), first);
        // The old instance is held only for comparison, since the reload builds a new menu.
        host.Reopen();
        Assert.NotSame(first, MenuControllerMB.Instance);
        Assert.Same(host.Menu(), MenuControllerMB.Instance);
        Assert.Equal(0, PlayerSelectionControllerMB.currentPlayer);
    }
}
