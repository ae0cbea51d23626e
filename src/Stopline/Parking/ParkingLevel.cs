using System.Numerics;

namespace Stopline.Parking;

/// <summary>
/// One parking level as its file describes it: the yard, the start, the marked bay, the obstacles, the
/// scripted zones, the intro flight and the line a careful driver takes. Ground positions are x and z in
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
    IReadOnlyList<RoutePoint> Route);

/// <summary>A place on the ground and a heading in degrees.</summary>
public readonly record struct LevelPose(float X, float Z, float Yaw)
{
    public Vector3 Position(float y = 0f) => new(X, y, Z);
}

/// <summary>
/// The marked bay: its centre, heading and size in metres. Its open side faces along the heading's back (+Z).
/// The finish zone sits <paramref name="FinishInset"/> metres in from the closed end (a kerbside bay, entered
/// from the side, has it in the middle).
/// </summary>
public readonly record struct LevelBay(LevelPose Pose, float Width, float Length, float FinishInset = LevelBay.DefaultFinishInset)
{
    /// <summary>Metres in from the closed end: a car touching the zone there is well inside the bay.</summary>
    public const float DefaultFinishInset = 1.6f;

    /// <summary>Width (across the bay) and length (along it) of the finish zone, metres.</summary>
    public const float FinishWidth = 0.6f, FinishLength = 1.0f;

    /// <summary>Where the finish zone is: on the bay's middle line, <see cref="FinishInset"/> in from the closed end.</summary>
    public Vector3 FinishCentre => ParkingLevels.AheadOf(Pose, Length / 2 - FinishInset).Position();
}

/// <summary>Something the car must not touch. Cones, barriers, walls, pillars and parked cars have their own sizes.</summary>
public readonly record struct LevelObstacle(ObstacleKind Kind, LevelPose Pose, float Length)
{
    /// <summary>Width (across), length (along the heading) and height of the obstacle, metres.</summary>
    public Vector3 Size => Kind switch
    {
        ObstacleKind.Cone => new(0.5f, 0.5f, 0.75f),
        ObstacleKind.Barrier => new(Length, 0.4f, 1.0f),
        ObstacleKind.Wall => new(Length, 0.5f, 2.6f),
        ObstacleKind.Pillar => new(0.7f, 0.7f, 3.0f),
        _ => new(1.9f, 4.4f, 1.5f),
    };
}

public enum ObstacleKind
{
    Cone,
    Barrier,
    Wall,
    Pillar,
    Car,
}

/// <summary>A trigger zone with its tag, and the scripted scenery it starts, standing at <see cref="PropAt"/>.</summary>
public readonly record struct LevelZone(string Tag, LevelPose Pose, float Width, float Length, string Prop, LevelPose PropAt);

/// <summary>A stop of the intro flight: when, where the camera is, and what it looks at.</summary>
public readonly record struct IntroKey(float Time, Vector3 At, Vector3 Look);

/// <summary>A point of the careful driver's line; <see cref="Reverse"/> backs towards it.</summary>
public readonly record struct RoutePoint(float X, float Z, bool Reverse);
