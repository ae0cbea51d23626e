/*
 * Checks how stars are earned in city and free-drive levels, and how saved stars reach the menu.
 * The first two tests call the scoring classes directly, without a host. The last one seeds a save
 * before the menu opens and reads the star rows and card totals from the scene objects.
 */
using Stopline.City;
using Stopline.FreeDrive;
using Stopline.ModeKit;
using Stopline.Parking;
using Stopline.Platform.Ui;
using Stopline.Shared;

namespace Stopline.Tests.FrontEnd;

/// <summary>City and free-drive stars, kept under keys of their own, on the level buttons and on the mode cards.</summary>
public class ModeStarsTests
{
    [Theory]
    [InlineData(0, 0, 3)]
    [InlineData(1, 0, 2)]
    [InlineData(0, 2, 2)]
    [InlineData(2, 1, 1)]
    public void A_city_level_earns_one_for_finishing_one_without_a_fine_and_one_without_a_note(int fines, int notes, int stars)
    {
        var log = new RuleLog();
        // A rule that was kept, with positive points, must not count as a fine; only the -40
        // entries do.
        log.Add("Stopped at the line", 20);
        for (int i = 0; i < fines; i++)
        {
            log.Add("Red light crossed", -40);
        }
        for (int i = 0; i < notes; i++)
        {
            log.Note("crash", "Hit a car");
        }
        Assert.Equal(fines, CityStars.Fines(log));
        // The star for finishing cannot be lost: two fines and one note take away the other two
        // and leave 1.
        Assert.Equal(stars, CityStars.Earned(log));
    }

    [Theory]
    [InlineData(600f, 80.0, 3)]
    [InlineData(600f, 90.0, 3)]
    [InlineData(600f, 130.0, 2)]
    [InlineData(600f, 136.0, 1)]
    public void A_free_drive_earns_its_stars_by_time_bands_on_its_length(float metres, double seconds, int stars)
    {
        // For 600 m the three-star limit is 90 s and includes 90 itself. 130 s still earns two
        // stars, 136 s only one.
        Assert.Equal(90f, DriveStars.BriskSeconds(600f));
        Assert.Equal(stars, DriveStars.Earned(seconds, metres));
    }

    [Fact]
    public void The_level_buttons_and_mode_cards_show_the_stars_kept_under_the_new_keys()
    {
        using var host = MenuHost.Open(s => s.Seed(("CityStars0", 3), ("CityStars1", 1), ("FreeDriveStars0", 2), (ParkingStars.KeyOf(0), 3),
            (SaveKeys.UnlockLevelDrivingMode, 1), (SaveKeys.UnlockLevelSimpleMode, 0)));
        int Row(string panel, int level) => host.Object(panel).FindChild($"Level{level}")!.FindChild("Stars")!.GetComponent<StarRow>()!.Count;
        Assert.Equal([3, 1, 0], [Row("LevelsPanel2", 0), Row("LevelsPanel2", 1), Row("LevelsPanel2", 2)]);
        Assert.Equal(2, Row("LevelsPanel3", 0));
        Assert.False(host.Object("LevelsPanel3").FindChild("Level1")!.FindChild("Stars")!.ActiveSelf);

        string Card(string mode) => host.Object("NewModePanel").FindChild(mode)!.FindChild("StarsWon")!.FindChild("StarsWonText")!.GetRequiredComponent<Label>().Text;
        // Each card adds up its own mode's levels: the city card shows 3 + 1 = 4, the others have
        // one seeded level each.
        Assert.Equal(("3 of 30 stars", "4 of 30 stars", "2 of 15 stars"), (Card("Parking"), Card("City Driving"), Card("Free Drive")));
        // The progress keys are the save's own, untouched by the stars.
        Assert.Equal(1, host.Int(SaveKeys.UnlockLevelDrivingMode));
    }
}
