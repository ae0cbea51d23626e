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
        host.Game.Requests.Clear();
        double t0 = host.Game.Clock.Time;
        typeof(MenuControllerMB).GetMethod(operation)!.Invoke(menu, null);
        Assert.True(host.IsActive("NewLoading"));
        var bar = host.Object("NewLoading").GetRequiredComponent<BarFill>().Bar!;

        host.RunSeconds(total / 2);
        Assert.InRange(bar.FillAmount, 0.45f, 0.55f);
        host.RunUntil(() => !host.Shown("NewLoading") || host.Game.SceneName != "MainMenu", total, "the finish");
        double end = host.Game.Clock.Time - t0;
        Assert.InRange(end, total - 0.001, total + 0.05);

        Assert.Equal(t0 + 2.0, host.TimeOf(RequestKinds.Ad, "top.hide"), 2);
        Assert.Equal(t0 + 2.0, host.TimeOf(RequestKinds.Ad, "interstitial"), 2);
        Assert.Equal(t0 + 2.0 + second, host.TimeOf(RequestKinds.Ad, "top.show"), 1);
        if (finish.EndsWith("Panel", StringComparison.Ordinal))
        {
            Assert.True(host.IsActive(finish));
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
        host.RunSeconds(3);
        Assert.Equal(2, host.Count(RequestKinds.Ad, "interstitial"));
        Assert.True(host.IsActive("NewModePanel"));
    }
}
