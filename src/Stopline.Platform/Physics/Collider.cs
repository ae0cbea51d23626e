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

    /// <summary>A zone's shape while it is switched off, taken again when it comes back at the same size.</summary>
    internal RigidBodyShape? KeptZoneShape { get; set; }

    /// <summary>The static body made for a solid collider that has no <see cref="RigidBody"/>.</summary>
    internal JBody? OwnBody { get; set; }

    /// <summary>A zone's shape size, as the radius of a sphere around its centre (broad test).</summary>
    internal float BoundingRadius { get; set; }

    /// <summary>The body a zone rides on, which never enters its own zone.</summary>
    internal RigidBody? ZoneOwner { get; set; }

    /// <summary>Bodies now inside this zone.</summary>
    internal List<RigidBody> Inside { get; } = new(8);

    /// <summary>Where this zone is in the world's list of zones, or −1 while it is not a zone there.</summary>
    internal int ZoneIndex { get; set; } = -1;

    /// <summary>Where this static obstacle is in the world's list of them, or −1.</summary>
    internal int StaticIndex { get; set; } = -1;

    /// <summary>When the zone or static obstacle was switched on, counted by its world: zones report in this order.</summary>
    internal long Order { get; set; }

    /// <summary>The zone's centre and rotation in the world, taken whenever its pose changes.</summary>
    internal Vector3 ZonePosition { get; set; }

    internal Quaternion ZoneRotation { get; set; } = Quaternion.Identity;

    /// <summary>The turn from world axes to the zone's own, kept with <see cref="ZoneRotation"/>.</summary>
    internal Matrix4x4 WorldToZone { get; set; } = Matrix4x4.Identity;

    /// <summary>Half the size of a box zone along its own axes, taken with its shape; zero for other shapes.</summary>
    internal Vector3 BoxHalfSize { get; set; }

    /// <summary>True while the zone is listed in its world's broad phase.</summary>
    internal bool InGrid { get; set; }

    /// <summary>True for a zone listed for every body rather than in grid cells.</summary>
    internal bool GridEverywhere { get; set; }

    /// <summary>The cells the zone is listed in, when it is in the grid.</summary>
    internal CellRange Cells { get; set; }

    /// <summary>The broad phase's mark: the query that last met this zone.</summary>
    internal int QueryMark { get; set; }

    internal Vector3 LastPosition { get; set; }
    internal Quaternion LastRotation { get; set; }

    /// <summary>A new shape of this collider's size at the given scale, centred on the origin.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Half the size along each own axis for a box, or zero for a round shape.</summary>
    internal virtual Vector3 HalfSizeOf(Vector3 scale) => Vector3.Zero;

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
