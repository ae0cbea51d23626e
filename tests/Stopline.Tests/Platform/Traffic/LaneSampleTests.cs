/*
 * Checks LaneGraph's sampling against a plain linear walk over the same points. For each lane
 * shape the test gathers distances at, just beside and between the points, as well as outside the
 * lane, and asks both for a position and direction. WalkSample is the reference, so its float
 * operations and their order matter: the results are compared exactly, with no tolerance.
 */
using System.Numerics;
using Stopline.Platform.Traffic;

namespace Stopline.Tests.Platform.Traffic;

/// <summary>
/// A lane finds the span a distance falls in by a binary search: it must give, bit for bit, the point and direction
/// that a walk along the spans from the start gives, on every kind of lane and for every distance a car asks about.
/// </summary>
public class LaneSampleTests
{
    /// <summary>
    /// The repeated points give spans of zero length at the start, middle and end of a lane, where
    /// a division by the span or a normalized direction would break down.
    /// </summary>
    public static TheoryData<string, Vector3[]> Lanes => new()
    {
        { "straight", [new(0, 0, 0), new(0, 0, -40)] },
        { "three points", [new(0, 0, 0), new(0, 0, -10), new(5, 0, -12)] },
        { "curve", Curve(17) },
        { "repeated points", [new(0, 0, 0), new(0, 0, 0), new(3, 0, -4), new(3, 0, -4), new(3, 0, -4), new(9, 0.5f, -4)] },
        { "ends on itself", [new(1, 0, 1), new(4, 0, 1), new(4, 0, 1)] },
    };

    [Theory]
    [MemberData(nameof(Lanes))]
    public void Sample_gives_what_a_walk_along_the_spans_gives(string name, Vector3[] points)
    {
        var lane = new LaneGraph().AddLane(name, points, 10f);
        var distances = new List<float> { float.NaN, float.NegativeInfinity, float.PositiveInfinity, -5f, 0f, lane.Length + 3f };
        for (int i = 0; i < lane.Points.Count; i++)
        {
            // The nearest floats on either side of a joint show whether the search picks the same
            // span as the walk right at the boundary.
            float along = Along(points, i);
            distances.AddRange([along, MathF.BitDecrement(along), MathF.BitIncrement(along), along + 0.37f]);
        }
        // Runs from one unit before the lane to one past its end, in steps that do not line up
        // with the points.
        for (float s = -1f; s < lane.Length + 1f; s += 0.173f)
        {
            distances.Add(s);
        }
        foreach (float s in distances)
        {
            lane.Sample(s, out var position, out var direction);
            WalkSample(points, s, out var expectedPosition, out var expectedDirection);
            // Equals treats NaN as equal to NaN, which == does not, so the NaN distance can be
            // compared too.
            Assert.True(expectedPosition.Equals(position) && expectedDirection.Equals(direction),
                $"{name} at {s}: {position} {direction}, a walk gives {expectedPosition} {expectedDirection}");
        }
    }

    /// <summary>
    /// A quarter circle of radius 12 that leaves the origin towards -Z and ends near (12, 0, -12).
    /// It needs n of at least 2, as the angle is divided by n - 1.
    /// </summary>
    private static Vector3[] Curve(int n)
    {
        var points = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            float a = MathF.PI / 2 * i / (n - 1);
            points[i] = new Vector3(12f * (1 - MathF.Cos(a)), 0, -12f * MathF.Sin(a));
        }
        return points;
    }

    /// <summary>
    /// Adds the spans in the same order as WalkSample, so the sum is the very float at which the
    /// walk changes span.
    /// </summary>
    private static float Along(Vector3[] points, int index)
    {
        float along = 0;
        for (int i = 1; i <= index; i++)
        {
            along += Vector3.Distance(points[i - 1], points[i]);
        }
        return along;
    }

    /// <summary>The sampling as a walk from the first span on.</summary>
    private static void WalkSample(Vector3[] points, float s, out Vector3 position, out Vector3 direction)
    {
        var along = new float[points.Length];
        for (int k = 1; k < points.Length; k++)
        {
            along[k] = along[k - 1] + Vector3.Distance(points[k - 1], points[k]);
        }
        int i = 1;
        // A distance exactly on a joint stays on the earlier span. On "three points", 10 gives the
        // first span and 12 the second. The walk stops at the last span, so distances past the end
        // stay there, and NaN stays on the first because the comparison is false.
        while (i < points.Length - 1 && along[i] < s)
        {
            i++;
        }
        var a = points[i - 1];
        var b = points[i];
        float span = along[i] - along[i - 1];
        // A zero span gives 0 instead of a division by zero, and the clamp holds distances outside
        // the lane at its ends.
        float u = span <= 0 ? 0 : Math.Clamp((s - along[i - 1]) / span, 0f, 1f);
        position = Vector3.Lerp(a, b, u);
        var d = b - a;
        // A span without length has no direction, so -Z stands in. On "ends on itself", 3.5 lies
        // past the length of 3, lands on the empty last span and gives (4, 0, 1) facing -Z.
        direction = d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : -Vector3.UnitZ;
    }
}
