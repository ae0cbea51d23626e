using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Stopline.Platform.Physics;

/// <summary>A cylinder standing along the object's Y axis (cones, bollards). Default 1 m high.</summary>
public sealed class CylinderCollider() : UprightCollider(1f)
{
    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new CylinderShape(Height * MathF.Abs(scale.Y), Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));

    internal override float Extent(Vector3 scale)
    {
        float r = Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        float h = Height * MathF.Abs(scale.Y) / 2;
        return MathF.Sqrt(r * r + h * h);
    }
}
