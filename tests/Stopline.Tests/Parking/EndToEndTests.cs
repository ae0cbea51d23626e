/*
 * Plays whole levels through to the finish. The first test goes from the main menu by pressing the
 * buttons a player would, fastens the belt, lets a ScriptedDriver park the car, and checks the
 * reward and the move to level 1. The second starts each of the ten levels directly and checks
 * that its route can be driven without losing a life. PressWhenShown carries the menu steps, since
 * a promotion may cover the wanted button at any of them.
 */
using Stopline.FrontEnd;
using Stopline.Parking;
using Stopline.Platform.Hosting;
using Stopline.Platform.Services;
using Stopline.Platform.Storage;
using Stopline.Platform.Ui;
using Stopline.Platform.Vehicles;
using Stopline.Shared;
using Stopline.Tests.Support;
using static Stopline.Tests.Parking.ParkingHost;

namespace Stopline.Tests.Parking;

public class EndToEndTests
{
    /// <summary>Presses the button for <paramref name="operation"/> once it is shown, closing any promotion in the way first.</summary>
    private static void PressWhenShown(HeadlessHost host, string operation, double maxSeconds = 15)
    {
        var ads = Advertising.For(host.Game);
        host.RunUntil(() =>
        {
            // A promotion that cannot be closed yet is left alone; the condition is tried again
            // until it can be, or until the time runs out.
            if ((ads.InterstitialShown && ads.Interstitial.CanClose) || (ads.RewardedVideoShown && ads.RewardedVideo.CanClose))
            {
                host.Press("Close");
            }
            // Closing a promotion may have changed what is on screen, so the UI is brought up to
            // date before the button is looked for.
            host.Game.Ui.Refresh(host.Game);
            return !ads.InterstitialShown && !ads.RewardedVideoShown && host.Game.Ui.FindButtonByOperation(operation) is not null;
        }, maxSeconds, $"a button for {operation}");
        host.PressOperation(operation);
    }

    [Fact]
    public void Level_0_from_the_menu_to_the_complete_panel_with_the_players_own_inputs()
    {
        using var host = GameHost.Create();
        // Set before the menu loads, so the consent question does not stand in the way of the
        // first press.
        host.Game.Store.SetInt(Advertising.ConsentAnsweredKey, 1);
        host.Load("MainMenu");
        host.RunSeconds(1);
        // Taken before play, so the reward is checked as a difference of 500 whatever the starting
        // balance.
        int coins = host.Int(SaveKeys.UserMoney);
        // The order is the player's way through the menu: profile, vehicle, mode, level, then
        // play. Each call waits for its own button.
        PressWhenShown(host, "CloseProfile");
        PressWhenShown(host, nameof(MenuControllerMB.LoadPlayers));
        PressWhenShown(host, nameof(MenuControllerMB.PLayADD));
        PressWhenShown(host, "ModeSelection(0)");
        PressWhenShown(host, "SelectLevel(0)");
        PressWhenShown(host, nameof(MenuControllerMB.LoadGameplay));
        host.RunUntil(() => host.Game.SceneName == "ParkingMode", 10, "the parking scene");
        host.Step();

        // The intro plays with the car held; then the seat-belt prompt, fastened with Enter.
        var mode = host.Mode();
        Assert.Equal(0, mode.levelNo);
        Assert.True(mode.AllStartCutscenes[0]!.IsPlaying);
        host.RunUntil(() => On(mode.seatbelt2), 10, "the seat-belt prompt");
        // The menu's interstitial may still cover the prompt: Enter cannot reach it through the promotion.
        var ads = Advertising.For(host.Game);
        if (ads.InterstitialShown)
        {
            // Enter is tried while the promotion is up, and the prompt must survive it. The real
            // fastening comes after the close.
            host.TapKey(Stopline.Platform.Input.Key.Enter);
            Assert.True(On(mode.seatbelt2));
            host.RunUntil(() => ads.Interstitial.CanClose, 5, "the promotion's close button");
            host.Press("Close");
        }
        host.TapKey(Stopline.Platform.Input.Key.Enter);
        host.RunUntil(() => On(mode.DriveCanvas), 3, "the driving controls");

        var car = mode.DrivenVehicle!.GetComponent<CarController>()!;
        // The end camera coming on is the sign that the park was accepted.
        new ScriptedDriver(host, car, ParkingLevels.All[0].Route, ParkingLevels.All[0].Bay).DriveUntil(() => On(mode.EndcameraAni), 40);
        // Three is the full count of lives, so nothing was touched on the way.
        Assert.Equal(3, mode.Health);

        PressWhenShown(host, nameof(ParkingMode.Next), 20);
        Assert.True(On(mode.Completepanel));
        Assert.Equal(coins + 500, host.Int(SaveKeys.UserMoney));
        Assert.Equal(1, host.Int(SaveKeys.UnlockLevelCityMode));
        // The pattern also fails on a null mode, so the wait carries on while the scenes change
        // over.
        host.RunUntil(() => host.Mode() is { levelNo: 1 }, 6, "level 1");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void A_careful_driver_parks_each_level_without_a_scratch(int level)
    {
        using var host = Start(level);
        var mode = host.Mode();
        // Calling the mode's own methods skips the prompt that the test above goes through by key.
        mode.SeatBelt();
        mode.UIAni();
        // Waits for the camera as well as the canvas, so the driver does not set off while the
        // intro's view is still up.
        host.RunUntil(() => On(mode.DriveCanvas) && On(mode.DriveCam), 15, "the driving controls");
        var car = mode.DrivenVehicle!.GetComponent<CarController>()!;
        new ScriptedDriver(host, car, ParkingLevels.All[level].Route, ParkingLevels.All[level].Bay).DriveUntil(() => On(mode.EndcameraAni), 90);
        Assert.Equal(3, mode.Health);
    }
}
