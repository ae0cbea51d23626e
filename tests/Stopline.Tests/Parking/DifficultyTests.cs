using Stopline.Parking;

namespace Stopline.Tests.Parking;

/// <summary>The ten levels as a course: each asks for steering, and the bays tighten step by step.</summary>
public class DifficultyTests
{
    [Fact]
    public void No_bay_lies_straight_down_the_road_from_the_start()
    {
        foreach (var level in ParkingLevels.All)
        {
            var start = level.Start;
            float rad = start.Yaw * MathF.PI / 180f;
            float dx = level.Bay.Pose.X - start.X, dz = level.Bay.Pose.Z - start.Z;
            // How far the bay's middle is from the line the car would roll along without steering.
            float aside = MathF.Abs(dx * MathF.Cos(rad) - dz * MathF.Sin(rad));
            float turn = MathF.Abs((level.Bay.Pose.Yaw - start.Yaw) % 180f);
            Assert.True(aside > 1.5f || turn > 20f, $"{level.File}: the bay is straight ahead of (or behind) the start");
        }
    }

    [Fact]
    public void Bays_narrow_level_by_level_and_the_first_kerbside_gap_is_the_longest()
    {
        var ends = ParkingLevels.All.Where(l => l.Bay.Length < 7).Select(l => l.Bay.Width).ToList();
        for (int i = 1; i < ends.Count; i++)
        {
            Assert.True(ends[i] <= ends[i - 1], $"bay {i} is wider ({ends[i]} m) than the one before ({ends[i - 1]} m)");
        }
        var kerbside = ParkingLevels.All.Where(l => l.Bay.Length >= 7).Select(l => l.Bay.Length).ToList();
        Assert.True(kerbside.Count >= 2);
        Assert.True(kerbside[0] >= 10f, $"the first kerbside gap is only {kerbside[0]} m long");
        Assert.True(kerbside[^1] < kerbside[0] - 2f);
    }
}
