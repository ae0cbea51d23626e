using System.Numerics;

namespace Stopline.Platform.Traffic;

/// <summary>Where a traffic car was last placed on its lanes, with its object's local pose and its parent's matrix then.</summary>
internal readonly record struct PlacedPose(Lane? Lane, float Along, Lane? NextLane, Vector3 LocalPosition, Quaternion LocalRotation, Matrix4x4 Parent);
