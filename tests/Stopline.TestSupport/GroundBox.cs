using System.Numerics;

namespace Stopline.TestSupport;

/// <summary>A rectangle on the ground: centre (x, z), yaw in degrees, half sizes across (x) and along (z).</summary>
public readonly record struct GroundBox(Vector2 Centre, float Yaw, Vector2 Half)
{
    private Vector2 AxisX => new(MathF.Cos(Yaw * MathF.PI / 180f), -MathF.Sin(Yaw * MathF.PI / 180f));
    private Vector2 AxisZ => new(MathF.Sin(Yaw * MathF.PI / 180f), MathF.Cos(Yaw * MathF.PI / 180f));

    /// <summary>Whether the two rectangles share ground (separating axes).</summary>
    public bool Overlaps(GroundBox o)
    {
        Span<Vector2> axes = [AxisX, AxisZ, o.AxisX, o.AxisZ];
        var d = o.Centre - Centre;
        foreach (var axis in axes)
        {
            float r1 = Half.X * MathF.Abs(Vector2.Dot(AxisX, axis)) + Half.Y * MathF.Abs(Vector2.Dot(AxisZ, axis));
            float r2 = o.Half.X * MathF.Abs(Vector2.Dot(o.AxisX, axis)) + o.Half.Y * MathF.Abs(Vector2.Dot(o.AxisZ, axis));
            if (MathF.Abs(Vector2.Dot(d, axis)) > r1 + r2)
            {
                return false;
            }
        }
        return true;
    }
}
