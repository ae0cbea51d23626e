using System.Numerics;

namespace Stopline.TestSupport;

/// <summary>A rectangle on the ground: centre (x, z), yaw in degrees, half sizes across (x) and along (z).</summary>
public readonly record struct GroundBox(Vector2 Centre, float Yaw, Vector2 Half)
{
    private Vector2 AxisX => new(MathF.Cos(Yaw * MathF.PI / 180f), -MathF.Sin(Yaw * MathF.PI / 180f));
    private Vector2 AxisZ => new(MathF.Sin(Yaw * MathF.PI / 180f), MathF.Cos(Yaw * MathF.PI / 180f));

    /// <summary>Whether the two rectangles share ground (separating axes).</summary>
    public bool Overlaps(GroundBox o) => Overlap(o, out _) >= 0f;

    /// <summary>
    /// This rectangle moved the least way that takes it clear of <paramref name="o"/> (by <paramref name="gap"/> more),
    /// or as it is when the two do not touch.
    /// </summary>
    public GroundBox PushedClearOf(GroundBox o, float gap = 0.01f)
    {
        float depth = Overlap(o, out var axis);
        if (depth < 0f)
        {
            return this;
        }
        float side = Vector2.Dot(Centre - o.Centre, axis) >= 0f ? 1f : -1f;
        return this with { Centre = Centre + axis * (side * (depth + gap)) };
    }

    /// <summary>How deep the two rectangles overlap along the axis where they overlap least (0 or less: apart), and that axis.</summary>
    private float Overlap(GroundBox o, out Vector2 least)
    {
        least = AxisX;
        float smallest = float.MaxValue;
        Span<Vector2> axes = [AxisX, AxisZ, o.AxisX, o.AxisZ];
        var d = o.Centre - Centre;
        foreach (var axis in axes)
        {
            float r1 = Half.X * MathF.Abs(Vector2.Dot(AxisX, axis)) + Half.Y * MathF.Abs(Vector2.Dot(AxisZ, axis));
            float r2 = o.Half.X * MathF.Abs(Vector2.Dot(o.AxisX, axis)) + o.Half.Y * MathF.Abs(Vector2.Dot(o.AxisZ, axis));
            float depth = r1 + r2 - MathF.Abs(Vector2.Dot(d, axis));
            if (depth < 0f)
            {
                return depth;
            }
            if (depth < smallest)
            {
                smallest = depth;
                least = axis;
            }
        }
        return smallest;
    }
}
