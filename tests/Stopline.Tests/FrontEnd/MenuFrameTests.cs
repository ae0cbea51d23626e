/*
 * Holds the running main menu to zero allocation per frame, for three of its panels opened by name
 * through reflection.
 */
namespace Stopline.Tests.FrontEnd;

public class MenuFrameTests
{
    [Theory]
    [InlineData(nameof(Stopline.FrontEnd.MenuControllerMB.LoadMenu))]
    [InlineData(nameof(Stopline.FrontEnd.MenuControllerMB.LoadPlayers))]
    [InlineData(nameof(Stopline.FrontEnd.MenuControllerMB.LoadSettings))]
    public void A_running_menu_allocates_nothing_per_frame(string panel)
    {
        using var host = MenuHost.Open();
        host.Menu().Profilepanel.SetActive(false);
        typeof(Stopline.FrontEnd.MenuControllerMB).GetMethod(panel)!.Invoke(host.Menu(), null);
        // Opening a panel may allocate, so it settles before 120 steps are measured.
        host.RunSeconds(2);
        Assert.Equal(0, Stopline.Tests.Support.SteadyAllocation.Of(() => host.Step(120)));
    }
}
