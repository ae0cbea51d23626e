namespace Stopline.Platform.Physics;

/// <summary>How a body takes part in the simulation.</summary>
public enum RigidBodyType
{
    /// <summary>Never moves by itself; its transform may still be moved by a script (scenery, gates).</summary>
    Static,

    /// <summary>Moved by its transform or its <see cref="RigidBody.Velocity"/>; pushes dynamic bodies, is never pushed.</summary>
    Kinematic,

    /// <summary>Fully simulated: gravity, forces, contacts. Its transform follows the body.</summary>
    Dynamic,
}
