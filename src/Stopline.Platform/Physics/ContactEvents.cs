using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Stopline.Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Stopline.Platform.Physics;

/// <summary>
/// The contact events of a physics world: the starts of solid contacts that Jitter reports during a step, one per
/// pair of bodies, delivered after the step to the <see cref="ICollisionListener"/> behaviours on both objects.
/// </summary>
internal sealed class ContactEvents
{
    private readonly StepEvents<(JBody A, JBody B, Vector3 Point, Vector3 Relative)> _contacts = new();
    private readonly Action<(JBody A, JBody B, Vector3 Point, Vector3 Relative)> _deliverOne;

    /// <summary>What the listeners of each side of a contact are handed, filled afresh for each contact.</summary>
    private readonly Collision _forA = new(), _forB = new();

    public ContactEvents()
    {
        BeginCollide = OnBeginCollide;
        _deliverOne = DeliverOne;
    }

    /// <summary>What each body's <c>BeginCollide</c> calls, made once.</summary>
    public Action<Arbiter> BeginCollide { get; }

    /// <summary>Drops what is not delivered yet (the scene it belonged to is gone).</summary>
    public void Forget() => _contacts.Forget();

    private void OnBeginCollide(Arbiter arbiter)
    {
        var a = arbiter.Body1;
        var b = arbiter.Body2;
        var pending = _contacts.Pending;
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if ((p.A == a && p.B == b) || (p.A == b && p.B == a))
            {
                return;
            }
        }
        pending.Add((a, b, ContactPoint(a, b), (Vector3)b.Velocity - (Vector3)a.Velocity));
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

    public void Deliver() => _contacts.Deliver(_deliverOne);

    private void DeliverOne((JBody A, JBody B, Vector3 Point, Vector3 Relative) contact)
    {
        var (a, b, point, relative) = contact;
        var ca = ColliderOfBody(a);
        var cb = ColliderOfBody(b);
        if (ca is null || cb is null)
        {
            return;
        }
        Raise(ca.GameObject, _forA.Set(cb, point, relative));
        if (Alive(cb) && Alive(ca))
        {
            Raise(cb.GameObject, _forB.Set(ca, point, -relative));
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
            if (list[i] is ICollisionListener listener && list[i].IsActiveAndEnabled)
            {
                listener.OnCollisionEnter(collision);
            }
        }
    }
}
