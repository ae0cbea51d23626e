namespace Stopline.Levels;

/// <summary>What an obstacle is; each kind has its own size (see <see cref="LevelObstacle.Size"/>).</summary>
public enum ObstacleKind
{
    Cone,
    Barrier,
    Wall,
    Pillar,
    Car,
}
