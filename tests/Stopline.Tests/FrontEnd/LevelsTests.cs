/*
 * Checks how the three level panels turn saved unlock values into open buttons, store the chosen
 * level and start their scene. The unlock values are seeded before the menu loads, and the buttons
 * are then read from LevelsControllerMB. Parking, city driving and free drive each have their own
 * unlock key, current level key and button array, and the tests make sure that one mode does not
 * leak into another.
 */
using Stopline.FrontEnd;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Ui;
using Stopline.Shared;

namespace Stopline.Tests.FrontEnd;

public class LevelsTests
{
    /// <summary>
    /// Returns the indexes of the pressable buttons, and on the way asserts that look and behaviour
    /// agree: a button shows its open sprite exactly when it can be pressed. The open array needs
    /// an entry for each button.
    /// </summary>
    private static int[] OpenButtons(HeadlessHost host, GameObject[] buttons, Sprite[] open)
    {
        var result = new List<int>();
        for (int i = 0; i < buttons.Length; i++)
        {
            var look = buttons[i].GetComponentInChildren<Picture>()!.Sprite;
            bool pressable = buttons[i].GetRequiredComponent<Button>().Interactable;
            Assert.Equal(pressable, look == open[i]);
            if (pressable)
            {
                result.Add(i);
            }
        }
        return [.. result];
    }

    /// <summary>Unlock values for parking, city driving and free drive, and how many buttons of each open.</summary>
    [Theory]
    [InlineData(0, 0, 0, 1, 1, 1)]
    [InlineData(0, 3, 0, 1, 4, 1)]
    [InlineData(10, 0, 2, 10, 1, 3)]
    [InlineData(9, 10, 5, 10, 10, 5)]
    [InlineData(-1, 250, 4, 0, 10, 5)]
    public void Each_mode_opens_levels_up_to_its_own_unlock_value(int parking, int city, int free, int openParking, int openCity, int openFree)
    {
        // An unlock value is the highest open index, so value + 1 buttons open, held between none
        // and the panel's size: 3 opens 4, 10 and 250 open all 10, and -1 opens none. Parking is
        // seeded through UnlockLevelCityMode and city driving through UnlockLevelDrivingMode.
        using var host = MenuHost.Open(s => s.Seed(
            (SaveKeys.UnlockLevelCityMode, parking), (SaveKeys.UnlockLevelDrivingMode, city), (SaveKeys.UnlockLevelSimpleMode, free)));
        var levels = host.Get<LevelsControllerMB>();
        Assert.Equal((10, 10, 5), (levels.levelButtons.Length, levels.levelButtons2.Length, levels.levelButtons3.Length));
        // Comparing with a range from 0 also rules out gaps: the open buttons must be the first
        // ones in the row.
        Assert.Equal(Enumerable.Range(0, openParking), OpenButtons(host, levels.levelButtons, levels.UnlockedSprite));
        Assert.Equal(Enumerable.Range(0, openCity), OpenButtons(host, levels.levelButtons2, levels.UnlockedSprite2));
        Assert.Equal(Enumerable.Range(0, openFree), OpenButtons(host, levels.levelButtons3, levels.UnlockedSprite3));
    }

    [Fact]
    public void A_level_button_stores_its_level_for_its_mode_and_a_locked_one_cannot_be_pressed()
    {
        // A value of 6 opens indexes 0 to 6, so 6 is the last button that can be pressed and 7 the
        // first locked one.
        using var host = MenuHost.Open(s => s.Seed((SaveKeys.UnlockLevelDrivingMode, 6)));
        var menu = host.Menu();
        menu.Profilepanel.SetActive(false);
        menu.LoadLevels2();
        host.PressOperation("SelectLevelDriving(6)");
        Assert.Equal(6, host.Int(SaveKeys.CurrentLevelDrivingMode));
        Assert.Equal((0, 0), (host.Int(SaveKeys.CurrentLevelCityMode), host.Int(SaveKeys.CurrentLevelSimpleMode)));
        Assert.Throws<InvalidOperationException>(() => host.PressOperation("SelectLevelDriving(7)"));
        Assert.Equal(6, host.Int(SaveKeys.CurrentLevelDrivingMode));

        // The store only: the level selection itself changes nothing on screen.
        host.Get<LevelsControllerMB>().SelectLevelSimple(3);
        // The direct call goes round the button, so level 3 is stored although nothing was
        // unlocked for free drive.
        Assert.Equal(3, host.Int(SaveKeys.CurrentLevelSimpleMode));
        Assert.True(host.IsActive("LevelsPanel2"));
    }

    [Theory]
    [InlineData("LoadGameplay", "ParkingMode")]
    [InlineData("LoadGameplay2", "DrivingMode")]
    [InlineData("LoadGameplay3", "Simple_Drive")]
    public void Each_level_panels_start_loads_its_mode(string operation, string scene)
    {
        using var host = MenuHost.Open();
        host.Menu().Profilepanel.SetActive(false);
        // The mode number has to match the start operation, since each mode has a level panel with
        // its own start button.
        host.Menu().ModeSelection(operation switch { "LoadGameplay" => 0, "LoadGameplay2" => 1, _ => 2 });
        host.PressOperation(operation);
        // Starting a level takes 4.3 s before the scene changes, which leaves 0.1 s to spare.
        host.RunSeconds(4.4);
        Assert.Equal(scene, host.Game.SceneName);
    }
}
