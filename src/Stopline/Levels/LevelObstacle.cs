using System.Numerics;

namespace Stopline.Levels;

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
