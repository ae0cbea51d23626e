using System.Numerics;
using Jitter2.Collision.Shapes;
using Stopline.Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Stopline.Platform.Physics;

/// <summary>
/// The shape of a body, or a trigger zone. A solid collider belongs to the <see cref="RigidBody"/> on its
/// object or on the nearest parent; with none it is a static obstacle of its own. A trigger never pushes
/// anything and reports <c>OnTriggerEnter</c> once per entry; a trigger with no body is a static zone.
/// Sizes are in metres before the object's scale; the shape is taken when the collider is switched on.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;

    /// <summary>A trigger reports entries and never pushes anything. Set it before the collider is switched on.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }
            _isTrigger = value;
            Rebuild();
        }
    }

    /// <summary>Centre of the shape in the object's own space, metres. Default zero.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The body this solid collider is part of, or null (a static obstacle or a zone).</summary>
    public RigidBody? AttachedBody { get; internal set; }

    /// <summary>The physics world's shape for this collider, made when it was switched on.</summary>
    internal RigidBodyShape? Shape { get; set; }

    /// <summary>The static body made for a solid collider that has no <see cref="RigidBody"/>.</summary>
    internal JBody? OwnBody { get; set; }

    /// <summary>A zone's shape size, as the radius of a sphere around its centre (broad test).</summary>
    internal float BoundingRadius { get; set; }

    /// <summary>The body a zone rides on, which never enters its own zone.</summary>
    internal RigidBody? ZoneOwner { get; set; }

    /// <summary>Bodies now inside this zone.</summary>
    internal List<RigidBody> Inside { get; } = [];

    internal Vector3 LastPosition { get; set; }
    internal Quaternion LastRotation { get; set; }

    /// <summary>A new shape of this collider's size at the given scale, centred on the origin.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Half the largest extent of the shape at the given scale.</summary>
    internal abstract float Extent(Vector3 scale);

    protected override void OnEnable() => PhysicsWorld.For(Game).AddCollider(this);

    protected override void OnDisable() => PhysicsWorld.For(Game).RemoveCollider(this);

    /// <summary>Takes the shape again after a size change while switched on.</summary>
    protected void Rebuild()
    {
        if (IsActiveAndEnabled && Shape is not null && !Game.IsBuilding)
        {
            var world = PhysicsWorld.For(Game);
            world.RemoveCollider(this);
            world.AddCollider(this);
        }
    }
}
