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
    private List<(JBody A, JBody B, Vector3 Point, Vector3 Relative)> _pendingContacts = [];
    private List<(JBody A, JBody B, Vector3 Point, Vector3 Relative)> _deliveringContacts = [];

    public ContactEvents() => BeginCollide = OnBeginCollide;

    /// <summary>What each body's <c>BeginCollide</c> calls, made once.</summary>
    public Action<Arbiter> BeginCollide { get; }

    /// <summary>Drops what is not delivered yet (the scene it belonged to is gone).</summary>
    public void Forget() => _pendingContacts.Clear();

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

    public void Deliver()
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
            if (list[i] is ICollisionListener listener && list[i].IsActiveAndEnabled)
            {
                listener.OnCollisionEnter(collision);
            }
        }
    }
}
