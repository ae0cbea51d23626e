using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Stopline.Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Stopline.Platform.Physics;

/// <summary>
/// Makes its object a physics body: static, kinematic or dynamic, shaped by the solid colliders on it and
/// under it. A dynamic body's transform follows the simulation; moving the transform of any body by a
/// script moves the body (a kinematic one is swept there over the next step, so it pushes what it meets).
/// Freezing (<see cref="Constraints"/> = All) holds every axis: the body stops dead; releasing lets it go
/// from rest.
/// </summary>
public sealed class RigidBody : Behaviour
{
    private RigidBodyType _type = RigidBodyType.Dynamic;
    private RigidBodyConstraints _constraints;
    private float _mass = 1f;
    private float _linearDamping = 0.01f;
    private float _angularDamping = 0.05f;
    private float _friction = 0.4f;
    private float _restitution;
    private bool _useGravity = true;
    private bool _neverSleeps;
    private bool _ccd;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Static, kinematic or dynamic. Default dynamic.</summary>
    public RigidBodyType BodyType
    {
        get => _type;
        set
        {
            _type = value;
            ApplyMotion(stopDead: false);
        }
    }

    /// <summary>kg, for dynamic bodies. Default 1; values below 1 g are refused.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value >= 0.001f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass is a positive number of kilograms.");
            }
            _mass = value;
            PhysicsWorld.For(Game).MarkDirty(this);
        }
    }

    /// <summary>Which axes are held. <see cref="RigidBodyConstraints.All"/> freezes the body where it is, at once.</summary>
    public RigidBodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value)
            {
                return;
            }
            bool wasFrozen = IsFrozen;
            _constraints = value & RigidBodyConstraints.All;
            ApplyMotion(stopDead: wasFrozen != IsFrozen);
        }
    }

    /// <summary>True while every axis is held.</summary>
    public bool IsFrozen => _constraints == RigidBodyConstraints.All;

    /// <summary>Holds every position and rotation axis: the body stops dead where it is.</summary>
    public void Freeze() => Constraints = RigidBodyConstraints.All;

    /// <summary>Holds no axis; the body moves on from rest.</summary>
    public void Release() => Constraints = RigidBodyConstraints.None;

    /// <summary>World velocity in m/s. Zero while frozen or static.</summary>
    public Vector3 Velocity
    {
        get => Body is { } b ? (Vector3)b.Velocity : IsFrozen ? Vector3.Zero : _velocity;
        set
        {
            _velocity = value;
            if (Body is { } b && Moves)
            {
                b.Velocity = value;
            }
        }
    }

    /// <summary>World angular velocity in radians per second (axis times rate).</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? (Vector3)b.AngularVelocity : IsFrozen ? Vector3.Zero : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is { } b && Moves)
            {
                b.AngularVelocity = value;
            }
        }
    }

    /// <summary>Speed in m/s.</summary>
    public float Speed => Velocity.Length();

    /// <summary>Share of its speed a dynamic body loses per second to air and the like, 0 to 1. Default 0.01.</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = Math.Clamp(value, 0f, 1f);
            ApplySettings();
        }
    }

    /// <summary>Share of its turning speed a dynamic body loses per second, 0 to 1. Default 0.05.</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            _angularDamping = Math.Clamp(value, 0f, 1f);
            ApplySettings();
        }
    }

    /// <summary>Sliding friction against other bodies, 0 and up. Default 0.4.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = Math.Max(0f, value);
            ApplySettings();
        }
    }

    /// <summary>Bounciness, 0 (none, the default) to 1.</summary>
    public float Restitution
    {
        get => _restitution;
        set
        {
            _restitution = Math.Clamp(value, 0f, 1f);
            ApplySettings();
        }
    }

    /// <summary>Whether gravity pulls a dynamic body. Default true.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            ApplySettings();
        }
    }

    /// <summary>Keeps the body awake however still it is (the player's car). Default false.</summary>
    public bool NeverSleeps
    {
        get => _neverSleeps;
        set
        {
            _neverSleeps = value;
            ApplySettings();
        }
    }

    /// <summary>Continuous collision for small, fast bodies. Leave it off for cars: it reports contacts early. Default false.</summary>
    public bool ContinuousCollision
    {
        get => _ccd;
        set
        {
            _ccd = value;
            ApplySettings();
        }
    }

    /// <summary>The first solid collider of this body, or null.</summary>
    public Collider? PrimaryCollider => Colliders.Count > 0 ? Colliders[0] : null;

    /// <summary>Pushes a dynamic body by a force in newtons through its centre, for the next step.</summary>
    public void AddForce(Vector3 force) => AddImpulse(force * PhysicsWorld.StepSeconds);

    /// <summary>Pushes a dynamic body by a force in newtons at a world point, for the next step.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 point) => AddImpulse(force * PhysicsWorld.StepSeconds, point);

    /// <summary>Changes a dynamic body's velocity at once by an impulse in newton-seconds through its centre.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (Body is { } b && Moves && _type == RigidBodyType.Dynamic)
        {
            Jitter2.LinearMath.JVector j = impulse;
            b.ApplyImpulse(j, true);
        }
    }

    /// <summary>Changes a dynamic body's velocity at once by an impulse in newton-seconds at a world point.</summary>
    public void AddImpulse(Vector3 impulse, Vector3 point)
    {
        if (Body is { } b && Moves && _type == RigidBodyType.Dynamic)
        {
            Jitter2.LinearMath.JVector j = impulse, p = point;
            b.ApplyImpulse(j, p, true);
        }
    }

    /// <summary>Velocity of a world point fixed to the body, m/s.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body is not { } b)
        {
            return Velocity;
        }
        Vector3 p = b.Position;
        return (Vector3)b.Velocity + Vector3.Cross(b.AngularVelocity, worldPoint - p);
    }

    /// <summary>Puts the body and its object at a place at once (a start point, a reset), keeping its velocity.</summary>
    public void MoveTo(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        PhysicsWorld.For(Game).Teleport(this);
    }

    internal JBody? Body { get; set; }

    internal List<Collider> Colliders { get; } = new(4);

    internal List<RigidBodyShape> Shapes { get; } = new(4);

    internal Vector3 LastPosition { get; set; }

    internal Quaternion LastRotation { get; set; }

    internal bool TransformDriven { get; set; }

    /// <summary>Zones this body is inside now (each zone lists the body back).</summary>
    internal List<Collider> InZones { get; } = new(8);

    /// <summary>When the body joined its world, counted by the world: zones report bodies in this order.</summary>
    internal long Order { get; set; }

    /// <summary>The world box round the body's shapes, taken when zones were last tested.</summary>
    internal Vector3 BoundsMin { get; set; }

    internal Vector3 BoundsMax { get; set; }

    /// <summary>Radius of a sphere about the body's position that holds all its shapes.</summary>
    internal float Radius { get; set; }

    /// <summary>True when the simulation moves the body (not frozen, not static).</summary>
    internal bool Moves => !IsFrozen && _type != RigidBodyType.Static;

    internal Vector3 PendingVelocity => _velocity;

    internal Vector3 PendingAngularVelocity => _angularVelocity;

    protected override void OnEnable() => PhysicsWorld.For(Game).AddBody(this);

    protected override void OnDisable() => PhysicsWorld.For(Game).RemoveBody(this);

    internal MotionType CurrentMotionType => IsFrozen || _type == RigidBodyType.Static
        ? MotionType.Static
        : _type == RigidBodyType.Kinematic ? MotionType.Kinematic : MotionType.Dynamic;

    internal void ApplySettings()
    {
        if (Body is not { } b)
        {
            return;
        }
        b.Damping = (PerStep(_linearDamping), PerStep(_angularDamping));
        b.Friction = _friction;
        b.Restitution = _restitution;
        b.AffectedByGravity = _useGravity;
        b.EnableCcd = _ccd;
        b.DeactivationTime = _neverSleeps ? TimeSpan.MaxValue : TimeSpan.FromSeconds(1);
    }

    internal void ApplyMotion(bool stopDead)
    {
        if (Body is not { } b)
        {
            if (stopDead)
            {
                _velocity = Vector3.Zero;
                _angularVelocity = Vector3.Zero;
            }
            return;
        }
        var motion = CurrentMotionType;
        if (b.MotionType != motion)
        {
            b.MotionType = motion;
        }
        if (motion != MotionType.Static)
        {
            b.AllowedMotion = Allowed(_constraints);
            if (stopDead)
            {
                b.Velocity = Jitter2.LinearMath.JVector.Zero;
                b.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
            }
            b.SetActivationState(true);
        }
        if (stopDead)
        {
            _velocity = Vector3.Zero;
            _angularVelocity = Vector3.Zero;
        }
    }

    private static MotionAxes Allowed(RigidBodyConstraints held)
    {
        var allowed = MotionAxes.All;
        if ((held & RigidBodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((held & RigidBodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((held & RigidBodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((held & RigidBodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((held & RigidBodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((held & RigidBodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        return allowed;
    }

    private static float PerStep(float perSecond) => 1f - MathF.Pow(1f - Math.Min(perSecond, 0.999f), PhysicsWorld.StepSeconds);
}
