/*
 * Answers ray queries against the Jitter bodies and maps the struck shape back to its collider.
 * The filter delegate is made once and reads the body to skip from a field, so that field holds a
 * value only while a cast runs. Zones are never hit because their shapes are not added to the
 * Jitter world.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Stopline.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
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
        // Written as negated comparisons so that NaN is refused too.
        if (!(length > 1e-6f) || !(maxDistance > 0))
        {
            return false;
        }
        // Builds changed bodies first; this can also create the ignored body's Jitter body, read
        // below.
        Flush();
        var dir = direction / length;
        _rayIgnore = ignore?.Body;
        bool found = _world.DynamicTree.RayCast(origin, dir, maxDistance, _rayPre, null, out var proxy, out var normal, out float lambda);
        _rayIgnore = null;
        if (!found || ColliderOf(proxy) is not { } collider)
        {
            return false;
        }
        // With a unit direction lambda is in metres: direction (0, 0, 2) and a wall 4 m off give
        // 4, not 2.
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
            // Build stores in each collider the same shape instance it adds to the body, so
            // reference equality finds the part hit.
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
}
