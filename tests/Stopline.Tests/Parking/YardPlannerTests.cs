/*
 * Exercises the yard geometry at both ends: GroundBox.PushedClearOf moves a box off a standing
 * car, and YardPlanner.Plan finds a drive into a bay. The theory takes its boxes and expected
 * directions from Pushes. The other test checks the finished way pose by pose against the same
 * obstacles and the same parking rule the planner was given. Both use s_half as the car's outline.
 */
using System.Numerics;
using Stopline.Levels;
using Stopline.Parking;
using Stopline.TestSupport;

namespace Stopline.Tests.Parking;

public class YardPlannerTests
{
    private const float CarLength = 4.2f, CarWidth = 1.8f;
    /// <summary>
    /// Half the car's width and length plus a 0.1 m margin on each side: (1.0, 2.2). The cone in
    /// Pushes reaches 0.35 m into this box sideways but only 0.25 m lengthways, so the shorter way
    /// out is forward.
    /// </summary>
    private static readonly Vector2 s_half = new(CarWidth / 2 + 0.1f, CarLength / 2 + 0.1f);

    public static TheoryData<string, GroundBox, Vector2> Pushes => new()
    {
        // A cone at the car's front corner goes forward, off the bumper; a long wall beside the car goes sideways,
        // not along itself; something already clear stays where it is.
        { "cone at the front corner", new GroundBox(new Vector2(0.9f, -2.2f), 0, new Vector2(0.25f, 0.25f)), new Vector2(0, -1) },
        { "wall along the left side", new GroundBox(new Vector2(-1.1f, 0), 90, new Vector2(15f, 0.2f)), new Vector2(-1, 0) },
        { "barrier well ahead", new GroundBox(new Vector2(0, -6f), 0, new Vector2(3f, 0.2f)), Vector2.Zero },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void What_the_car_stands_against_is_moved_the_least_way_clear_of_it(string what, GroundBox box, Vector2 way)
    {
        var car = new GroundBox(Vector2.Zero, 0, s_half);
        var pushed = box.PushedClearOf(car);

        Assert.False(pushed.Overlaps(car), what);
        Assert.Equal(box.Half, pushed.Half);
        var moved = pushed.Centre - box.Centre;
        // A zero move has no direction, as normalising it gives NaN, so the box that is already
        // clear is compared exactly.
        Assert.True(way == Vector2.Zero ? moved == Vector2.Zero : Vector2.Dot(Vector2.Normalize(moved), way) > 0.99f, $"{what}: moved {moved}");
        Assert.True(moved.Length() < 0.5f, $"{what}: moved {moved.Length()} m");
    }

    [Fact]
    public void A_car_crooked_in_the_bay_gets_a_way_that_ends_on_a_straight_run_square_in_it()
    {
        // The first bay, a car stopped 7° off its axis: the way must back out and come in again straight.
        var bay = new LevelBay(new LevelPose(0, -18, 0), 3.6f, 6.2f);
        var obstacles = new List<GroundBox>
        {
            new(new Vector2(-3.9f, -18), 0, new Vector2(1.1f, 2.35f)),
            new(new Vector2(3.9f, -18), 0, new Vector2(1.1f, 2.35f)),
            new(new Vector2(0, -23), 0, new Vector2(6.15f, 0.35f)),
        };
        var planner = new YardPlanner(obstacles, s_half);
        var costs = new WayCosts(1f, ChangeMetres: 6f, ReverseShare: 1.3f, TurnShare: 0.2f, StraightInMetres: 1.2f);
        bool Parked(Vector2 at, float yaw) => BayCheck.Measure(bay, at, yaw, CarLength, CarWidth).Square;

        var way = planner.Plan(new Vector2(-0.19f, -17.468f), -6.964f, new Vector2(0, -18), Parked, out int explored, costs, goalYaw: 0f, mostPoses: 60_000);

        Assert.True(way is not null, $"no way after {explored} poses");
        Assert.True(Parked(way[^1].At, way[^1].Yaw));
        Assert.Contains(way, p => p.Reverse);
        // Equal yaw over the closing poses is what shows the car rolling in straight instead of
        // still turning at the goal.
        var last = way.TakeLast(4).ToList();
        Assert.All(last, p => Assert.Equal(last[0].Yaw, p.Yaw, 0.01f));
        Assert.All(way, p => Assert.Equal(-1, planner.Touches(p.At, p.Yaw)));
    }
}
