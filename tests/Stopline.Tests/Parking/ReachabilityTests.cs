/*
 * Proves that LevelPathCheck finds a way from start to bay in ten levels for a footprint as long
 * as the longest catalogue car and as wide as the widest, each with 0.2 added. A second test shows
 * that the same check can also answer no.
 */
using System.Numerics;
using Stopline.Levels;
using Stopline.Parking;
using Stopline.Shared;

namespace Stopline.Tests.Parking;

public class ReachabilityTests
{
    public static TheoryData<int> Levels => [0, 1, 2, 3, 4, 5, 6, 7, 8, 9];

    /// <summary>The largest footprint in the garage, plus a hand's breadth all round.</summary>
    private static (float Length, float Width) Biggest =>
        (VehicleCatalogue.All.Max(v => v.Tuning.Length) + 0.2f, VehicleCatalogue.All.Max(v => v.Tuning.Width) + 0.2f);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_bay_can_be_reached_by_the_biggest_car_without_touching_an_obstacle(int level)
    {
        var data = ParkingLevels.All[level];
        var check = new LevelPathCheck(data, Biggest.Length, Biggest.Width);
        Assert.True(check.CanPark(out int explored), $"{data.File}: no clear way from the start into the bay ({explored} poses tried).");
    }

    [Fact]
    public void The_check_finds_a_car_boxed_in()
    {
        var data = ParkingLevels.All[0];
        // Four walls, each centred 6 m from (0, 20), close a square around that point.
        LevelObstacle Wall(float x, float z, float yaw, float length) => new(ObstacleKind.Wall, new LevelPose(x, z, yaw), length);
        var walled = data with
        {
            Obstacles = [.. data.Obstacles, Wall(0, 14, 0, 12), Wall(0, 26, 0, 12), Wall(-6, 20, 90, 12), Wall(6, 20, 90, 12)],
        };
        Assert.False(new LevelPathCheck(walled, Biggest.Length, Biggest.Width).CanPark(out _));
        // -1 means nothing is touched: without the added walls, a car at (0, 20) stands free.
        Assert.Equal(-1, new LevelPathCheck(data, 4.2f, 1.8f).Touches(new Vector2(0, 20), 0));
    }
}
