/*
 * Checks the star rating of a finished park: how ParkingStars judges fit, time and touches, how
 * the complete panel shows and saves the result, and how the level buttons show it later. The
 * first two tests call the rating directly with made-up figures. The others run a whole park or
 * open the menu on seeded saves, with the stars stored per level under ParkingStars.KeyOf.
 */
using System.Numerics;
using Stopline.ModeKit;
using Stopline.Parking;
using Stopline.Platform.Core;
using Stopline.Platform.Physics;
using Stopline.Shared;
using Stopline.Tests.FrontEnd;
using static Stopline.Tests.Parking.ParkingHost;

namespace Stopline.Tests.Parking;

public class StarsTests
{
    [Theory]
    [InlineData(1f, 0.2f, 30.0, false, 3)]  // square, quick, untouched
    [InlineData(4f, 0.2f, 30.0, false, 2)]  // a little crooked
    [InlineData(1f, 1.0f, 30.0, false, 2)]  // well off the middle
    [InlineData(1f, 0.2f, 99.0, false, 2)]  // slow
    [InlineData(1f, 0.2f, 30.0, true, 2)]   // touched something
    [InlineData(4f, 1.0f, 99.0, true, 1)]   // finished, and that is all
    public void Stars_count_accuracy_time_and_no_touches_and_a_finish_earns_at_least_one(float degrees, float offset, double seconds, bool touched, int stars)
    {
        // Accuracy, time against a par of 60 s and no touches bring one star each. One miss leaves
        // 2. Missing all three would leave 0, but the finish itself lifts that to 1.
        Assert.Equal(stars, ParkingStars.Earned(new BayFit(true, degrees, offset), seconds, 60f, touched));
    }

    [Theory]
    [InlineData(1.84f, 0.31f, 47.6, 60.2f, 0, "Square in the bay: 1.8\u00b0 off, 0.3 m from the middle", "Time: 48 s of 60", "No touches", 3)]
    [InlineData(3.0f, 0.1f, 75.0, 60f, 1, "Square in the bay: 3.0\u00b0 off, 0.1 m from the middle", "Time: 75 s of 60", "Touched once", 1)]
    [InlineData(0.5f, 0.9f, 20.0, 60f, 2, "Square in the bay: 0.5\u00b0 off, 0.9 m from the middle", "Time: 20 s of 60", "Touched 2 times", 1)]
    public void Each_star_condition_says_its_figure(float degrees, float offset, double seconds, float par, int touches,
        string square, string time, string touched, int stars)
    {
        // Figures are rounded for display only: 47.6 s of 60.2 reads "48 s of 60". In the last row
        // the single star is for time, so 0.9 m off the middle loses the accuracy star although
        // the angle is just 0.5°.
        var c = ParkingStars.Judge(new BayFit(true, degrees, offset), seconds, par, touches);
        Assert.Equal((square, time, touched, stars), (c.SquareLine, c.TimeLine, c.TouchLine, c.Stars));
        Assert.Equal(touches == 0, c.Untouched);
    }

    [Fact]
    public void A_clean_park_shows_three_stars_on_the_complete_panel_keeps_the_best_and_pays_only_the_usual_coins()
    {
        using var host = Start(0, coins: 100);
        var mode = host.Mode();
        mode.SeatBelt();
        host.Step();
        var bay = ParkingLevels.All[0].Bay.Pose;
        var car = mode.DrivenVehicle!;
        car.GetComponent<RigidBody>()!.MoveTo(new Vector3(bay.X, car.Transform.Position.Y, bay.Z), Transform.YawRotation(0));
        // The panel comes nearly 16 s after the finish starts, so the limit of 20 s leaves some
        // room.
        host.RunUntil(() => On(mode.Completepanel), 20, "the complete panel");
        var row = mode.Completepanel!.FindChild("Stars")!.GetComponent<StarRow>()!;
        Assert.Equal(3, row.Count);
        var checks = mode.Completepanel.FindChild("StarChecks")!.GetComponent<StarChecklist>()!;
        Assert.Equal([true, true, true], checks.Ticks);
        Assert.StartsWith("Square in the bay: ", checks.Lines[0].Text, StringComparison.Ordinal);
        Assert.Matches(@"^Time: \d+ s of \d+$", checks.Lines[1].Text);
        Assert.Equal("No touches", checks.Lines[2].Text);
        Assert.Equal(3, host.Int(ParkingStars.KeyOf(0)));
        // The 100 coins at the start plus the usual 500; three stars add nothing.
        Assert.Equal(600, host.Int(SaveKeys.UserMoney));
        Assert.Equal(1, host.Int(SaveKeys.UnlockLevelCityMode));

        // A poorer park later does not take stars away.
        ParkingStars.Record(host.Game, 0, 1);
        // Record was given 1 star, but the saved 3 stand.
        Assert.Equal(3, ParkingStars.Best(host.Game, 0));
    }

    [Fact]
    public void The_parking_level_buttons_show_the_stars_each_level_earned()
    {
        // The saved unlock number 2 opens levels 0 to 2. Level 2 has no saved stars, so it shows
        // an empty row, while level 3 is locked and hides its row.
        using var host = MenuHost.Open(s => s.Seed((ParkingStars.KeyOf(0), 2), (ParkingStars.KeyOf(1), 3), (SaveKeys.UnlockLevelCityMode, 2)));
        StarRow Row(int level) => host.Object("LevelsPanel").FindChild($"Level{level}")!.FindChild("Stars")!.GetComponent<StarRow>()!;
        Assert.Equal([2, 3, 0], [Row(0).Count, Row(1).Count, Row(2).Count]);
        Assert.True(Row(2).GameObject.ActiveSelf);
        Assert.False(Row(3).GameObject.ActiveSelf, "a locked level shows stars beside its padlock");
    }
}
