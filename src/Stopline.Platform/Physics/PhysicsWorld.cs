using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Stopline.Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Stopline.Platform.Physics;

/// <summary>
/// The physics of a game: one Jitter world stepped single-threaded at a fixed 1/60 s, each step followed
/// by its trigger and contact events. A run-wide service: the game's set-up installs it.
/// Trigger zones stay outside the Jitter world: after each step every body that moves (dynamic and kinematic,
/// frozen ones included) is tested against the zones near it, found through a grid on the ground
/// (<see cref="ZoneGrid"/>), and an entry is reported once, when a body that was outside is found inside.
/// Entries of one step are reported zone by zone in the order the zones were switched on, and body by body
/// in the order the bodies were. Static obstacles and zones are looked at only when their pose changes.
/// </summary>
public sealed partial class PhysicsWorld : IGameSystem, IRunService<PhysicsWorld>
{
    /// <summary>Seconds of game time per physics step.</summary>
    public const float StepSeconds = 1f / 60f;

    /// <summary>Steps run at most per frame; a longer frame drops the rest rather than spiral.</summary>
    public const int MaxStepsPerFrame = 5;

    private readonly Game _game;
    private readonly World _world;
    /// <summary>Room for the bodies of a level (a town's traffic is about 60): traffic switched on mid-level grows no list.</summary>
    private const int BodyRoom = 128;

    private readonly List<RigidBody> _bodies = new(BodyRoom);
    private readonly List<Collider> _statics = [];
    private readonly TriggerZones _triggers = new();
    private readonly ContactEvents _contacts = new();
    private readonly KinematicSync _sync;
    private readonly List<RigidBody> _dirty = new(BodyRoom);
    private readonly List<IPhysicsStep> _steppers = [];
    private readonly List<Collider> _adopted = [];
    private float _accumulator;
    private long _order;

    private PhysicsWorld(Game game)
    {
        _game = game;
        _world = new World
        {
            Gravity = new JVector(0, -9.81f, 0),
            SubstepCount = 1,
            AllowDeactivation = true,
        };
        _rayPre = RayPreFilter;
        _sync = new KinematicSync(game, _bodies, _triggers);
    }

    static PhysicsWorld IRunService<PhysicsWorld>.Create(Game game) => new(game);

    /// <summary>Makes and drops a world of the physics library, so that its code is loaded: the start-up does it on a
    /// worker while the window opens, and the game's own world is then made in a fraction of the time.</summary>
    public static void LoadLibrary()
    {
        using var world = new World();
    }

    /// <summary>The physics of this game (<see cref="Game.Service{T}"/>).</summary>
    public static PhysicsWorld For(Game game) => game.Service<PhysicsWorld>();

    /// <summary>Gravity in m/s². Default (0, −9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>
    /// Solver substeps per 1/60 s step, 1 to 8. Default 1: cars on ray-cast wheels need no more. Raise it
    /// for stacks of loose bodies.
    /// </summary>
    public int Substeps
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = Math.Clamp(value, 1, 8);
    }

    /// <summary>Steps run since the world was made.</summary>
    public long StepCount { get; private set; }

    /// <summary>Bodies in the world now (those switched on).</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Static obstacles (solid colliders with no body).</summary>
    public int StaticCount => _statics.Count;

    /// <summary>Trigger zones switched on.</summary>
    public int ZoneCount => _triggers.All.Count;

    // ---- registration, called by the components ----

    internal void AddBody(RigidBody body)
    {
        if (!_bodies.Contains(body))
        {
            body.Order = ++_order;
            _bodies.Add(body);
        }
        // Colliders switched on before the body was belong to it from now on: only its own subtree can hold
        // them. They move over latest first, as they always have, so the body's first collider stays the same.
        CollectAdopted(body.GameObject, body);
        _adopted.Sort(static (a, b) => b.Order.CompareTo(a.Order));
        for (int i = 0; i < _adopted.Count; i++)
        {
            RemoveCollider(_adopted[i]);
            AddCollider(_adopted[i]);
        }
        _adopted.Clear();
        MarkDirty(body);
    }

    private void CollectAdopted(GameObject obj, RigidBody body)
    {
        var behaviours = obj.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is Collider { StaticIndex: >= 0 } c && FindBody(c) == body)
            {
                _adopted.Add(c);
            }
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectAdopted(children[i], body);
        }
    }

    internal void RemoveBody(RigidBody body)
    {
        _bodies.Remove(body);
        _dirty.Remove(body);
        if (body.Body is { } b)
        {
            b.BeginCollide -= _contacts.BeginCollide;
            _world.Remove(b);
            body.Body = null;
        }
        body.Shapes.Clear();
        foreach (var z in body.InZones)
        {
            z.Inside.Remove(body);
        }
        body.InZones.Clear();
    }

    internal void MarkDirty(RigidBody body)
    {
        // Only bodies switched on are built; a body still waiting for its scene to finish waits here too.
        if (body.IsActiveAndEnabled && _bodies.Contains(body) && !_dirty.Contains(body))
        {
            _dirty.Add(body);
        }
    }

    internal void AddCollider(Collider c)
    {
        var scale = WorldScale(c.Transform);
        if (c.IsTrigger)
        {
            // A box zone switched on again at the size it had keeps its shape: arming a zone mid-level makes nothing.
            var half = c.HalfSizeOf(scale);
            c.Shape = c.KeptZoneShape is { } kept && half != Vector3.Zero && half == c.BoxHalfSize ? kept : c.CreateShape(scale);
            c.KeptZoneShape = null;
            c.BoundingRadius = c.Extent(scale);
            c.BoxHalfSize = c.HalfSizeOf(scale);
            LeaveZone(c);
            c.ZoneOwner = FindBody(c);
            if (c.ZoneIndex < 0)
            {
                c.ZoneIndex = _triggers.All.Count;
                c.Order = ++_order;
                _triggers.All.Add(c);
                c.GameObject.WatchPose(1);
            }
            _triggers.Place(c);
            return;
        }
        var body = FindBody(c);
        if (body is not null)
        {
            c.AttachedBody = body;
            if (!body.Colliders.Contains(c))
            {
                body.Colliders.Add(c);
            }
            MarkDirty(body);
            return;
        }
        // A solid collider with no body: a static obstacle of its own.
        var own = _world.CreateRigidBody();
        own.MotionType = MotionType.Static;
        own.Tag = c;
        own.Friction = 0.4f;
        var shape = Offset(c.CreateShape(scale), c.Center * scale, Quaternion.Identity);
        c.Shape = shape;
        own.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.OwnBody = own;
        Place(own, c.Transform.Position, c.Transform.Rotation);
        c.LastPosition = c.Transform.Position;
        c.LastRotation = c.Transform.Rotation;
        c.StaticIndex = _statics.Count;
        c.Order = ++_order;
        _statics.Add(c);
        c.GameObject.WatchPose(1);
    }

    internal void RemoveCollider(Collider c)
    {
        // By what the collider was registered as, not what it is now: one turned into a trigger while switched
        // on must leave its old obstacle or body behind.
        if (c.ZoneIndex >= 0)
        {
            SwapRemove(_triggers.All, c.ZoneIndex, static (z, i) => z.ZoneIndex = i);
            c.ZoneIndex = -1;
            _triggers.Grid.Remove(c);
            LeaveZone(c);
            c.GameObject.WatchPose(-1);
            c.KeptZoneShape = c.Shape;
            c.Shape = null;
            return;
        }
        if (c.OwnBody is { } own)
        {
            _world.Remove(own);
            c.OwnBody = null;
            SwapRemove(_statics, c.StaticIndex, static (s, i) => s.StaticIndex = i);
            c.StaticIndex = -1;
            c.GameObject.WatchPose(-1);
        }
        if (c.AttachedBody is { } body)
        {
            body.Colliders.Remove(c);
            c.AttachedBody = null;
            MarkDirty(body);
        }
        c.Shape = null;
    }

    /// <summary>Takes the entry at <paramref name="index"/> out by moving the last one into its place.</summary>
    private static void SwapRemove(List<Collider> list, int index, Action<Collider, int> reindex)
    {
        int last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            reindex(list[index], index);
        }
        list.RemoveAt(last);
    }

    /// <summary>Every body inside the zone is outside it from now on (an entry after this is a new one).</summary>
    private static void LeaveZone(Collider zone)
    {
        foreach (var rb in zone.Inside)
        {
            rb.InZones.Remove(zone);
        }
        zone.Inside.Clear();
    }

    /// <summary>Makes and reshapes the bodies changed since the last step.</summary>
    internal void Flush()
    {
        for (int i = 0; i < _dirty.Count; i++)
        {
            Build(_dirty[i]);
        }
        _dirty.Clear();
    }

    private void Build(RigidBody rb)
    {
        if (!rb.IsActiveAndEnabled || !_bodies.Contains(rb))
        {
            return;
        }
        var t = rb.Transform;
        var b = rb.Body;
        if (b is null)
        {
            b = _world.CreateRigidBody();
            b.Tag = rb;
            b.BeginCollide += _contacts.BeginCollide;
            rb.Body = b;
            b.MotionType = rb.CurrentMotionType;
            if (rb.Moves)
            {
                b.Velocity = rb.PendingVelocity;
                b.AngularVelocity = rb.PendingAngularVelocity;
            }
        }
        if (rb.Shapes.Count > 0)
        {
            b.ClearShapes(MassInertiaUpdateMode.Preserve);
            rb.Shapes.Clear();
        }
        var pos = t.Position;
        var rot = t.Rotation;
        var inv = Quaternion.Inverse(rot);
        float radius = 0.01f;
        foreach (var c in rb.Colliders)
        {
            var ct = c.Transform;
            var scale = WorldScale(ct);
            var relRot = Quaternion.Normalize(inv * ct.Rotation);
            var relPos = Vector3.Transform(ct.Position - pos, inv) + Vector3.Transform(c.Center * scale, relRot);
            var shape = Offset(c.CreateShape(scale), relPos, relRot);
            c.Shape = shape;
            rb.Shapes.Add(shape);
            radius = MathF.Max(radius, relPos.Length() + c.Extent(scale));
        }
        rb.Radius = radius;
        if (rb.Shapes.Count > 0)
        {
            b.AddShapes(rb.Shapes, MassInertiaUpdateMode.Preserve);
            if (rb.BodyType == RigidBodyType.Dynamic)
            {
                b.SetMassInertia(rb.Mass);
            }
        }
        rb.ApplySettings();
        rb.ApplyMotion(stopDead: false);
        Place(b, pos, rot);
        rb.LastPosition = pos;
        rb.LastRotation = rot;
    }

    private static RigidBodyShape Offset(RigidBodyShape shape, Vector3 at, Quaternion rotation)
    {
        bool turned = MathF.Abs(rotation.W) < 0.99999f;
        if (at.LengthSquared() < 1e-10f && !turned)
        {
            return shape;
        }
        JVector translation = at;
        JQuaternion q = rotation;
        return new TransformedShape(shape, translation, JMatrix.CreateFromQuaternion(q));
    }

    internal static void Place(JBody b, Vector3 position, Quaternion rotation)
    {
        b.Position = position;
        b.Orientation = Quaternion.Normalize(rotation);
    }

    private static RigidBody? FindBody(Collider c)
    {
        for (var o = c.GameObject; o is not null; o = o.Parent)
        {
            if (o.GetComponent<RigidBody>() is { } rb && rb.IsActiveAndEnabled)
            {
                return rb;
            }
        }
        return null;
    }

    internal static Vector3 WorldScale(Transform t)
    {
        var s = t.LocalScale;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            s *= p.LocalScale;
        }
        return s;
    }

    internal void AddStepper(IPhysicsStep stepper)
    {
        if (!_steppers.Contains(stepper))
        {
            _steppers.Add(stepper);
        }
    }

    internal void RemoveStepper(IPhysicsStep stepper) => _steppers.Remove(stepper);

    FrameStage IGameSystem.Stage => FrameStage.Physics;

    void IGameSystem.OnSceneUnloaded(Game game)
    {
        // Let go of the old scene's queued moves; what survives the load is placed now.
        _sync.SyncPoses();
        _accumulator = 0;
        _contacts.Forget();
        _triggers.Forget();
    }
}
