using Stopline.Platform.Core;
using Stopline.Platform.Physics;

namespace Stopline.Platform.Traffic;

/// <summary>Something the traffic must not drive into (the player's car, a walker on the road): its object and its size in metres.</summary>
public sealed class TrafficObstacle(GameObject obj, float length, float width)
{
    public GameObject Object { get; } = obj;

    public float Length { get; } = length;

    public float Width { get; } = width;

    internal RigidBody? Body { get; } = obj.GetComponent<RigidBody>();
}
