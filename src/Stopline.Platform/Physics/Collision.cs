using System.Numerics;
using Stopline.Platform.Core;

namespace Stopline.Platform.Physics;

/// <summary>A solid contact that has just started.</summary>
public sealed class Collision
{
    public Collision(Collider other, Vector3 point, Vector3 relativeVelocity)
    {
        Other = other;
        Point = point;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other body's collider.</summary>
    public Collider Other { get; }

    public GameObject GameObject => Other.GameObject;

    /// <summary>The other object's tag, compared exactly.</summary>
    public string Tag => Other.GameObject.Tag;

    /// <summary>Contact point in world space, metres.</summary>
    public Vector3 Point { get; }

    /// <summary>Velocity of the other body relative to this one at the start of contact, m/s.</summary>
    public Vector3 RelativeVelocity { get; }
}
