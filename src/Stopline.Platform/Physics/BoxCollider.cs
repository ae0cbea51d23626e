using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Stopline.Platform.Physics;

/// <summary>A box, <see cref="Size"/> metres across (before the object's scale), centred on <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full size in metres along the object's X, Y and Z. Default 1 × 1 × 1. Each side at least 1 cm.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = Vector3.Max(value, new Vector3(0.01f));
            Rebuild();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = Sides(scale);
        return new BoxShape(s.X, s.Y, s.Z);
    }

    internal override Vector3 HalfSizeOf(Vector3 scale) => Sides(scale) / 2;

    private Vector3 Sides(Vector3 scale) => Vector3.Max(_size * Vector3.Abs(scale), new Vector3(0.01f));

    internal override float Extent(Vector3 scale) => (_size * Vector3.Abs(scale)).Length() / 2;
}
