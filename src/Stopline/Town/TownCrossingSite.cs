using System.Numerics;
using Stopline.Levels;

namespace Stopline.Town;

/// <summary>A zebra crossing as built: where it is, which way its road runs, and the kerbs either side.</summary>
/// <param name="Centre">the middle of the zebra, facing along the road from its first node</param>
/// <param name="Across">unit direction across the road (to the right of the road's way)</param>
/// <param name="KerbOffset">metres from the road's centre line to where people wait on the pavement</param>
public sealed record TownCrossingSite(TownCrossing Crossing, LevelPose Centre, Vector3 Across, float KerbOffset)
{
    public Vector3 Middle => Centre.Position();

    /// <summary>The line drivers wait at before the zebra when coming from <paramref name="node"/> (one of the road's two nodes), facing the zebra.</summary>
    public LevelPose LineFrom(string node, float laneWidth)
    {
        bool forward = node == Crossing.From;
        var pose = forward ? Centre : Centre with { Yaw = Centre.Yaw + 180f };
        // Keep to the right: the lane's centre is half a lane to the right of the road's centre line.
        var right = forward ? Across : -Across;
        var at = pose.Ahead(-3.5f).Position() + right * (laneWidth / 2);
        return new LevelPose(at.X, at.Z, pose.Yaw);
    }

    /// <summary>The point on the kerb at <paramref name="side"/> (+1 to the right of the road's way, −1 to the left), <paramref name="along"/> metres along the road from the zebra's middle.</summary>
    public Vector3 Kerb(int side, float along = 0f) => Centre.Ahead(along).Position() + Across * (side * KerbOffset);
}
