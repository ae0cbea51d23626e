using System.Numerics;
using Stopline.Parking;
using Stopline.TestSupport;

namespace Stopline.Tests.Parking;

/// <summary>
/// Searches a level's layout for a way a car can really drive from the start into the bay (<see cref="YardPlanner"/>
/// over the level's obstacles and the yard's walls), until it stands wholly inside the bay's lines and square to
/// them, as the bay's sensor asks.
/// </summary>
internal sealed class LevelPathCheck
{
    private readonly ParkingLevel _level;
    private readonly YardPlanner _planner;
    private readonly Vector2 _half;

    public LevelPathCheck(ParkingLevel level, float carLength, float carWidth)
    {
        _level = level;
        _half = new Vector2(carWidth / 2, carLength / 2);
        var obstacles = new List<GroundBox>();
        foreach (var o in level.Obstacles)
        {
            var size = o.Size;
            obstacles.Add(new GroundBox(new Vector2(o.Pose.X, o.Pose.Z), o.Pose.Yaw, new Vector2(size.X / 2, size.Y / 2)));
        }
        float w = level.Yard.X / 2, l = level.Yard.Y / 2;
        obstacles.Add(new GroundBox(new Vector2(0, -l - 0.25f), 0, new Vector2(w + 1, 0.25f)));
        obstacles.Add(new GroundBox(new Vector2(0, l + 0.25f), 0, new Vector2(w + 1, 0.25f)));
        obstacles.Add(new GroundBox(new Vector2(-w - 0.25f, 0), 0, new Vector2(0.25f, l + 1)));
        obstacles.Add(new GroundBox(new Vector2(w + 0.25f, 0), 0, new Vector2(0.25f, l + 1)));
        _planner = new YardPlanner(obstacles, _half);
    }

    /// <summary>The first obstacle the car touches at this pose, or -1.</summary>
    public int Touches(Vector2 at, float yaw) => _planner.Touches(at, yaw);

    /// <summary>True when a clear way leads from the start until the car stands parked in the bay.</summary>
    public bool CanPark(out int explored)
    {
        var start = _level.Start;
        var bay = _level.Bay;
        return _planner.Plan(new Vector2(start.X, start.Z), start.Yaw, new Vector2(bay.Pose.X, bay.Pose.Z),
            (at, yaw) => BayCheck.Measure(bay, at, yaw, _half.Y * 2, _half.X * 2).Square, out explored) is not null;
    }
}
