using System.Numerics;
using Stopline.Levels;

namespace Stopline.Parking;

/// <summary>
/// One parking level as its file describes it: the yard, the start, the marked bay, the obstacles, the
/// scripted zones, the intro flight, what its opening uses and the line a careful driver takes. Ground positions are x and z in
/// metres; a yaw of 0 faces −Z and positive yaw turns left.
/// </summary>
public sealed record ParkingLevel(
    string File,
    string Name,
    string Caption,
    bool Night,
    Vector2 Yard,
    LevelPose Start,
    LevelBay Bay,
    IReadOnlyList<LevelObstacle> Obstacles,
    IReadOnlyList<LevelZone> Zones,
    IReadOnlyList<IntroKey> Intro,
    ParkingOpening Opening,
    IReadOnlyList<RoutePoint> Route);
