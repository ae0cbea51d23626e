using System.Numerics;
using Stopline.Platform.Core;

namespace Stopline.Platform.Physics;

/// <summary>Where a ray met a solid collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The body the collider belongs to, or null for a static collider with no body of its own.</summary>
    public RigidBody? RigidBody => Collider.AttachedBody;
}
