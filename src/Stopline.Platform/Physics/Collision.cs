using System.Numerics;
using Stopline.Platform.Core;

namespace Stopline.Platform.Physics;

/// <summary>
/// A solid contact that has just started, as a listener hears of it. The physics world hands the same two of these to
/// every listener it calls (one for each side of a contact), filled afresh each time: keep what you need from it during
/// the call, not the object.
/// </summary>
public sealed class Collision
{
    public Collision(Collider other, Vector3 point, Vector3 relativeVelocity)
    {
        Other = other;
        Point = point;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>One for the physics world to fill in before each call.</summary>
    internal Collision() => Other = null!;

    /// <summary>Fills this contact in for the next listener.</summary>
    internal Collision Set(Collider other, Vector3 point, Vector3 relativeVelocity)
    {
        Other = other;
        Point = point;
        RelativeVelocity = relativeVelocity;
        return this;
    }

    /// <summary>The other body's collider.</summary>
    public Collider Other { get; private set; }

    public GameObject GameObject => Other.GameObject;

    /// <summary>The other object's tag, compared exactly.</summary>
    public string Tag => Other.GameObject.Tag;

    /// <summary>Contact point in world space, metres.</summary>
    public Vector3 Point { get; private set; }

    /// <summary>Velocity of the other body relative to this one at the start of contact, m/s.</summary>
    public Vector3 RelativeVelocity { get; private set; }
}
