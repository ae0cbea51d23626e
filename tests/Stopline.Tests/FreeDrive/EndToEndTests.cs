/*
 * Plays free drives from start to end in the real scene. One test starts each of the five levels
 * directly, lets a RouteDriver steer the car along its planned path, and waits first for the
 * finish camera and then for the complete panel. The other goes in through the menu and checks
 * that the picked level and its music take over. Both read the outcome from the scene's manager
 * and from what the host recorded.
 */
using Stopline.FreeDrive;
using Stopline.LevelFlow;
using Stopline.Platform.Core;
using Stopline.Platform.Storage;
using Stopline.Platform.Traffic;
using Stopline.Platform.Vehicles;
using Stopline.Tests.FrontEnd;
using Stopline.Tests.Support;
using static Stopline.Tests.FreeDrive.BareFreeDrive;

namespace Stopline.Tests.FreeDrive;

public class EndToEndTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 3)]
    [InlineData(2, 1)]
    [InlineData(3, 5)]
    [InlineData(4, 2)]
    public void The_scripted_driver_drives_each_level_to_its_end_and_the_complete_panel(int level, int vehicle)
    {
        using var host = DriveHost.Start(level, vehicle, unlocked: level, coins: 100);
        var mode = host.Mode();
        var car = mode.DrivenVehicle!.GetComponent<CarController>()!;
        var drive = FreeDriveLevels.All[level];
        var path = host.Get<DriveRoutes>().Paths[level];
        // Hold makes the driver wait while a traffic car is ahead, so the run does not depend on
        // an empty road.
        var driver = new RouteDriver(host, car, path.Points, targetKmh: 40f) { Hold = () => RouteDriver.TrafficAhead(car) };

        // The time limit grows with the route: 1200 m allows 20 + 200 = 220 s, an average of 6 m/s
        // (about 22 km/h) against the 40 km/h target.
        driver.DriveUntil(() => On(mode.Camera_finish), 20 + path.Length / 6);
        Assert.True(VehicleHold.IsFrozen(mode.DrivenVehicle));
        Assert.False(On(mode.DriveCam) || On(mode.DriveCanvas) || On(mode.Pointgaib));
        host.RunUntil(() => On(mode.Completepanel), 10.5, "the complete panel");
        // The 100 seeded coins plus 450 for the completed level.
        Assert.Equal(550, host.Game.Store.GetInt("UserMoney"));
        // The save was seeded with this level as the newest unlocked, so completing it must raise
        // the value by one, to 5 after level 4 too.
        Assert.Equal(level + 1, host.Game.Store.GetInt("UnlockLevelSimpleMode"));
        Assert.Equal(level < 4, On(mode.Nextbutton));
        Assert.True(TrafficSystem.For(host.Game).Cars.Count == drive.Traffic, "the drive's traffic was not out");
    }

    [Fact]
    public void A_drive_picked_in_the_menu_starts_in_its_scene_and_the_menu_music_stops()
    {
        using var host = MenuHost.Open(store => store.Seed(("UnlockLevelSimpleMode", 2)));
        host.Menu().Profilepanel.SetActive(false);
        host.Menu().ModeSelection(2);
        host.PressOperation("SelectLevelSimple(2)");
        host.PressOperation("LoadGameplay3");
        host.RunUntil(() => host.Game.SceneName == "Simple_Drive", 5, "the free-drive scene");
        host.Step();

        var mode = host.Mode();
        Assert.Equal(2, mode.levelNo);
        Assert.True(On(mode.Levels[2]) && On(mode.DrivenVehicle));
        Assert.Contains(host.RequestsOf(RequestKinds.SoundStop), r => r.Detail == "menu-music");
        Assert.Contains(host.RequestsOf(RequestKinds.SoundPlay), r => r.Detail == "drive-music");
    }
}
