using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Stopline.Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Stopline.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private List<(JBody A, JBody B, Vector3 Point, Vector3 Relative)> _pendingContacts = [];
    private List<(JBody A, JBody B, Vector3 Point, Vector3 Relative)> _deliveringContacts = [];
    private List<(Collider Zone, RigidBody Body)> _pendingEntries = [];
    private List<(Collider Zone, RigidBody Body)> _deliveringEntries = [];
    private JBody? _rayIgnore;

    /// <summary>
    /// Casts a ray against the solid colliders (never the trigger zones). <paramref name="direction"/> need not
    /// be of unit length; <paramref name="maxDistance"/> is in metres. True with the nearest hit.
    /// </summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit) =>
        RayCast(origin, direction, maxDistance, null, out hit);

    /// <summary>As <see cref="RayCast(Vector3, Vector3, float, out RaycastHit)"/>, passing through <paramref name="ignore"/>.</summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, RigidBody? ignore, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-6f) || !(maxDistance > 0))
        {
            return false;
        }
        Flush();
        var dir = direction / length;
        _rayIgnore = ignore?.Body;
        bool found = _world.DynamicTree.RayCast(origin, dir, maxDistance, _rayPre, null, out var proxy, out var normal, out float lambda);
        _rayIgnore = null;
        if (!found || ColliderOf(proxy) is not { } collider)
        {
            return false;
        }
        hit = new RaycastHit(origin + dir * lambda, normal, lambda, collider);
        return true;
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy) =>
        proxy is not RigidBodyShape shape || shape.RigidBody is null || shape.RigidBody != _rayIgnore;

    private static Collider? ColliderOf(IDynamicTreeProxy? proxy)
    {
        if (proxy is not RigidBodyShape shape || shape.RigidBody is not { } body)
        {
            return null;
        }
        if (body.Tag is Collider own)
        {
            return own;
        }
        if (body.Tag is RigidBody rb)
        {
            foreach (var c in rb.Colliders)
            {
                if (c.Shape == shape)
                {
                    return c;
                }
            }
            return rb.PrimaryCollider;
        }
        return null;
    }

    // ---- contacts ----

    private void OnBeginCollide(Arbiter arbiter)
    {
        var a = arbiter.Body1;
        var b = arbiter.Body2;
        for (int i = 0; i < _pendingContacts.Count; i++)
        {
            var p = _pendingContacts[i];
            if ((p.A == a && p.B == b) || (p.A == b && p.B == a))
            {
                return;
            }
        }
        _pendingContacts.Add((a, b, ContactPoint(a, b), (Vector3)b.Velocity - (Vector3)a.Velocity));
    }

    private static Vector3 ContactPoint(JBody a, JBody b)
    {
        // The middle of where the two bodies' bounds overlap: near enough for effects and messages.
        if (a.Shapes.Count == 0 || b.Shapes.Count == 0)
        {
            return ((Vector3)a.Position + (Vector3)b.Position) / 2;
        }
        var ba = a.Shapes[0].WorldBoundingBox;
        var bb = b.Shapes[0].WorldBoundingBox;
        Vector3 lo = JVector.Max(ba.Min, bb.Min);
        Vector3 hi = JVector.Min(ba.Max, bb.Max);
        return (lo + hi) / 2;
    }

    private void DeliverContacts()
    {
        if (_pendingContacts.Count == 0)
        {
            return;
        }
        // Delivered from a list of their own: a handler that throws or starts more physics loses nothing twice.
        (_deliveringContacts, _pendingContacts) = (_pendingContacts, _deliveringContacts);
        try
        {
            for (int i = 0; i < _deliveringContacts.Count; i++)
            {
                var (a, b, point, relative) = _deliveringContacts[i];
                var ca = ColliderOfBody(a);
                var cb = ColliderOfBody(b);
                if (ca is null || cb is null)
                {
                    continue;
                }
                Raise(ca.GameObject, new Collision(cb, point, relative));
                if (Alive(cb) && Alive(ca))
                {
                    Raise(cb.GameObject, new Collision(ca, point, -relative));
                }
            }
        }
        finally
        {
            _deliveringContacts.Clear();
        }
    }

    private static Collider? ColliderOfBody(JBody body) => body.Tag switch
    {
        Collider c when Alive(c) => c,
        RigidBody rb when rb.IsActiveAndEnabled => rb.PrimaryCollider,
        _ => null,
    };

    private static bool Alive(Collider c) => c.IsActiveAndEnabled;

    private static void Raise(GameObject obj, Collision collision)
    {
        var list = obj.Behaviours;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            if (list[i].IsActiveAndEnabled)
            {
                list[i].RaiseCollisionEnter(collision);
            }
        }
    }

    private static void Raise(GameObject obj, Collider other)
    {
        var list = obj.Behaviours;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            if (list[i].IsActiveAndEnabled)
            {
                list[i].RaiseTriggerEnter(other);
            }
        }
    }

    // ---- trigger zones ----

    private void DetectZones()
    {
        for (int z = 0; z < _zones.Count; z++)
        {
            var zone = _zones[z];
            if (zone.Shape is not { } zoneShape)
            {
                continue;
            }
            var zt = zone.Transform;
            var zoneRot = zt.Rotation;
            var zonePos = zt.Position + Vector3.Transform(zone.Center * WorldScale(zt), zoneRot);
            JVector jzPos = zonePos;
            JQuaternion jzRot = zoneRot;
            for (int i = 0; i < _bodies.Count; i++)
            {
                var rb = _bodies[i];
                bool inside = rb.Body is { } body && rb.BodyType != RigidBodyType.Static && rb != zone.ZoneOwner && rb.GameObject != zone.GameObject &&
                              Overlaps(zoneShape, jzPos, jzRot, zone.BoundingRadius, rb, body);
                int at = zone.Inside.IndexOf(rb);
                if (inside && at < 0)
                {
                    zone.Inside.Add(rb);
                    _pendingEntries.Add((zone, rb));
                }
                else if (!inside && at >= 0)
                {
                    zone.Inside.RemoveAt(at);
                }
            }
        }
    }

    private static bool Overlaps(RigidBodyShape zoneShape, JVector zonePos, JQuaternion zoneRot, float zoneRadius, RigidBody rb, JBody body)
    {
        JVector bodyPos = body.Position;
        float reach = zoneRadius + rb.Radius;
        if ((bodyPos - zonePos).LengthSquared() > reach * reach)
        {
            return false;
        }
        JQuaternion bodyRot = body.Orientation;
        var shapes = rb.Shapes;
        for (int s = 0; s < shapes.Count; s++)
        {
            var shape = shapes[s];
            if (NarrowPhase.Overlap(zoneShape, shape, zoneRot, bodyRot, zonePos, bodyPos))
            {
                return true;
            }
        }
        return false;
    }

    private void DeliverEntries()
    {
        if (_pendingEntries.Count == 0)
        {
            return;
        }
        (_deliveringEntries, _pendingEntries) = (_pendingEntries, _deliveringEntries);
        try
        {
            for (int i = 0; i < _deliveringEntries.Count; i++)
            {
                var (zone, rb) = _deliveringEntries[i];
                if (!zone.IsActiveAndEnabled || !rb.IsActiveAndEnabled || rb.PrimaryCollider is not { } bodyCollider)
                {
                    continue;
                }
                // The body's object hears the zone (its tag tells the rule); the zone's object hears the body.
                Raise(rb.GameObject, zone);
                if (zone.IsActiveAndEnabled && bodyCollider.IsActiveAndEnabled)
                {
                    Raise(zone.GameObject, bodyCollider);
                }
            }
        }
        finally
        {
            _deliveringEntries.Clear();
        }
    }
}
