using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Stopline.Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Stopline.Platform.Physics;

/// <summary>
/// The trigger zones of a physics world, kept outside the Jitter world: after each step every body that moves is
/// tested against the zones near it (found through the <see cref="ZoneGrid"/>), an entry is noted once, when a body
/// that was outside is found inside, and the step's entries are delivered zone by zone in the order the zones were
/// switched on, body by body in the order the bodies were, to the <see cref="ITriggerListener"/> behaviours on both
/// objects.
/// </summary>
internal sealed class TriggerZones
{
    private readonly StepEvents<(Collider Zone, RigidBody Body)> _entries = new();
    private readonly Action<(Collider Zone, RigidBody Body)> _deliverOne = DeliverOne;
    private int _queryMark;

    /// <summary>The zones switched on, in no order; each knows its place (<see cref="Collider.ZoneIndex"/>).</summary>
    public List<Collider> All { get; } = [];

    /// <summary>The zones by the cells of the ground they reach.</summary>
    public ZoneGrid Grid { get; } = new();

    /// <summary>Drops the entries not delivered yet (the scene they belonged to is gone).</summary>
    public void Forget() => _entries.Forget();

    private static void Raise(GameObject obj, Collider other)
    {
        var list = obj.Behaviours;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            if (list[i] is ITriggerListener listener && list[i].IsActiveAndEnabled)
            {
                listener.OnTriggerEnter(other);
            }
        }
    }

    /// <summary>Takes a zone's pose from its transform and lists it where it now is.</summary>
    public void Place(Collider zone)
    {
        var zt = zone.Transform;
        var rot = zt.Rotation;
        var pos = zt.Position + Vector3.Transform(zone.Center * PhysicsWorld.WorldScale(zt), rot);
        zone.ZonePosition = pos;
        zone.ZoneRotation = Quaternion.Normalize(rot);
        zone.WorldToZone = Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(zone.ZoneRotation));
        Grid.Place(zone, pos, zone.BoundingRadius);
    }

    /// <summary>Notes this step's entries of <paramref name="bodies"/> and forgets the zones they have left.</summary>
    public void Detect(List<RigidBody> bodies)
    {
        int first = _entries.Pending.Count;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body;
            // A body with no shape is inside nothing.
            bool moves = body is not null && rb.BodyType != RigidBodyType.Static && rb.Shapes.Count > 0;
            if (moves)
            {
                TakeBounds(rb, body!);
            }
            var inZones = rb.InZones;
            // Still inside the zones it was in?
            for (int k = inZones.Count - 1; k >= 0; k--)
            {
                var zone = inZones[k];
                if (!moves || !Overlaps(zone, rb, body!))
                {
                    inZones.RemoveAt(k);
                    zone.Inside.Remove(rb);
                }
            }
            if (moves)
            {
                FindEntries(rb, body!);
            }
        }
        SortEntries(first);
    }

    /// <summary>Tests a body against the zones near it that it is not inside yet.</summary>
    private void FindEntries(RigidBody rb, JBody body)
    {
        int mark = ++_queryMark;
        var inZones = rb.InZones;
        for (int k = 0; k < inZones.Count; k++)
        {
            inZones[k].QueryMark = mark;
        }
        var centre = (rb.BoundsMin + rb.BoundsMax) / 2;
        if (ZoneGrid.TryRange(centre, (rb.BoundsMax - centre).Length(), out var range) && range.Count <= ZoneGrid.MaxCells)
        {
            for (int x = range.MinX; x <= range.MaxX; x++)
            {
                for (int z = range.MinZ; z <= range.MaxZ; z++)
                {
                    if (Grid.At(x, z) is { } cell)
                    {
                        TryEnter(cell, rb, body, mark);
                    }
                }
            }
            TryEnter(Grid.Everywhere, rb, body, mark);
        }
        else
        {
            // A body too big for the grid, or lost somewhere with no sensible place, meets every zone.
            TryEnter(All, rb, body, mark);
        }
    }

    private void TryEnter(List<Collider> zones, RigidBody rb, JBody body, int mark)
    {
        for (int i = 0; i < zones.Count; i++)
        {
            var zone = zones[i];
            if (zone.QueryMark == mark)
            {
                continue;
            }
            zone.QueryMark = mark;
            if (rb != zone.ZoneOwner && rb.GameObject != zone.GameObject && Overlaps(zone, rb, body))
            {
                zone.Inside.Add(rb);
                rb.InZones.Add(zone);
                _entries.Pending.Add((zone, rb));
            }
        }
    }

    /// <summary>This step's entries in zone order, then body order, whatever order the grid met them in.</summary>
    private void SortEntries(int first)
    {
        var list = _entries.Pending;
        for (int i = first + 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= first && Later(list[j], item))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private static bool Later((Collider Zone, RigidBody Body) a, (Collider Zone, RigidBody Body) b) =>
        a.Zone.Order != b.Zone.Order ? a.Zone.Order > b.Zone.Order : a.Body.Order > b.Body.Order;

    /// <summary>The world box round all of a body's shapes where the body is now.</summary>
    private static void TakeBounds(RigidBody rb, JBody body)
    {
        JQuaternion rot = body.Orientation;
        JVector pos = body.Position;
        var shapes = rb.Shapes;
        Vector3 lo = new(float.PositiveInfinity), hi = new(float.NegativeInfinity);
        for (int s = 0; s < shapes.Count; s++)
        {
            shapes[s].CalculateBoundingBox(rot, pos, out var box);
            lo = Vector3.Min(lo, box.Min);
            hi = Vector3.Max(hi, box.Max);
        }
        rb.BoundsMin = lo;
        rb.BoundsMax = hi;
    }

    private static bool Overlaps(Collider zone, RigidBody rb, JBody body)
    {
        if (zone.Shape is not { } zoneShape || rb.Shapes.Count == 0)
        {
            return false;
        }
        // The body's box settles most cases without the narrow phase: a box that misses the zone is outside;
        // one wholly inside a box zone is inside. Only boxes across the zone's edge go on to the exact test.
        var centre = (rb.BoundsMin + rb.BoundsMax) / 2;
        var extent = (rb.BoundsMax - rb.BoundsMin) / 2;
        Vector3 zonePos = zone.ZonePosition;
        float far = zone.BoundingRadius + extent.Length();
        if (Vector3.DistanceSquared(centre, zonePos) > far * far)
        {
            return false;
        }
        var half = zone.BoxHalfSize;
        if (half != Vector3.Zero)
        {
            var turn = zone.WorldToZone;
            var local = Vector3.Abs(Vector3.Transform(centre - zonePos, turn));
            // The body's box seen along the zone's axes.
            var reach = new Vector3(
                MathF.Abs(turn.M11) * extent.X + MathF.Abs(turn.M21) * extent.Y + MathF.Abs(turn.M31) * extent.Z,
                MathF.Abs(turn.M12) * extent.X + MathF.Abs(turn.M22) * extent.Y + MathF.Abs(turn.M32) * extent.Z,
                MathF.Abs(turn.M13) * extent.X + MathF.Abs(turn.M23) * extent.Y + MathF.Abs(turn.M33) * extent.Z);
            if (local.X > half.X + reach.X || local.Y > half.Y + reach.Y || local.Z > half.Z + reach.Z)
            {
                return false;
            }
            if (local.X + reach.X < half.X && local.Y + reach.Y < half.Y && local.Z + reach.Z < half.Z)
            {
                return true;
            }
        }
        else
        {
            var gap = Vector3.Max(Vector3.Abs(zonePos - centre) - extent, Vector3.Zero);
            if (gap.LengthSquared() > zone.BoundingRadius * zone.BoundingRadius)
            {
                return false;
            }
        }
        Vector3 bodyPos = body.Position;
        JVector jBodyPos = bodyPos;
        JVector jZonePos = zonePos;
        JQuaternion bodyRot = body.Orientation;
        JQuaternion zoneRot = zone.ZoneRotation;
        var shapes = rb.Shapes;
        for (int s = 0; s < shapes.Count; s++)
        {
            if (NarrowPhase.Overlap(zoneShape, shapes[s], zoneRot, bodyRot, jZonePos, jBodyPos))
            {
                return true;
            }
        }
        return false;
    }

    public void Deliver() => _entries.Deliver(_deliverOne);

    private static void DeliverOne((Collider Zone, RigidBody Body) entry)
    {
        var (zone, rb) = entry;
        if (!zone.IsActiveAndEnabled || !rb.IsActiveAndEnabled || rb.PrimaryCollider is not { } bodyCollider)
        {
            return;
        }
        // The body's object hears the zone (its tag tells the rule); the zone's object hears the body.
        Raise(rb.GameObject, zone);
        if (zone.IsActiveAndEnabled && bodyCollider.IsActiveAndEnabled)
        {
            Raise(zone.GameObject, bodyCollider);
        }
    }
}
