using Stopline.Levels;

namespace Stopline.Town;

/// <summary>A bridge as built: its road and the two ends of its span (facing along the road from its first node).</summary>
public sealed record TownBridge(TownRoad Road, LevelPose Start, LevelPose End);
