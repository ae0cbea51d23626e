using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Stopline.Platform.Physics;

/// <summary>A capsule standing along the object's Y axis (people, posts): <see cref="UprightCollider.Height"/> from end to end, round ends included. Default 2 m high.</summary>
public sealed class CapsuleCollider() : UprightCollider(2f)
{
    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        float r = Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        float h = Height * MathF.Abs(scale.Y);
        return new CapsuleShape(r, MathF.Max(0.001f, h - 2 * r));
    }

    internal override float Extent(Vector3 scale) =>
        MathF.Max(Height * MathF.Abs(scale.Y) / 2, Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
}
