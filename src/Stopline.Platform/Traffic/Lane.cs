using System.Numerics;

namespace Stopline.Platform.Traffic;

/// <summary>
/// One lane of the lane graph: a path in one direction (a polyline on the ground, metres), a speed limit, the
/// lanes a car may take next, and what controls its end. Lanes through a junction (a turn or a straight way
/// across) belong to that junction and know which others they cross.
/// </summary>
public sealed class Lane
{
    private readonly Vector3[] _points;
    private readonly float[] _along;

    // The unit direction of each span, by the index of the point it ends at (the first is unused).
    private readonly Vector3[] _spanDirection;

    internal Lane(int index, string name, Vector3[] points, float speedLimit)
    {
        if (points.Length < 2)
        {
            throw new ArgumentException($"Lane \"{name}\" needs at least two points.", nameof(points));
        }
        if (!(speedLimit > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(speedLimit), speedLimit, $"Lane \"{name}\" needs a positive speed limit in metres per second.");
        }
        Index = index;
        Name = name;
        _points = points;
        _along = new float[points.Length];
        _spanDirection = new Vector3[points.Length];
        for (int i = 1; i < points.Length; i++)
        {
            _along[i] = _along[i - 1] + Vector3.Distance(points[i - 1], points[i]);
            var d = points[i] - points[i - 1];
            _spanDirection[i] = d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : -Vector3.UnitZ;
        }
        Length = _along[^1];
        SpeedLimit = speedLimit;
        var lowest = new Vector2(float.PositiveInfinity);
        var highest = new Vector2(float.NegativeInfinity);
        foreach (var p in points)
        {
            lowest = Vector2.Min(lowest, new Vector2(p.X, p.Z));
            highest = Vector2.Max(highest, new Vector2(p.X, p.Z));
        }
        GroundMin = lowest;
        GroundMax = highest;
    }

    /// <summary>Position in <see cref="LaneGraph.Lanes"/>.</summary>
    public int Index { get; }

    public string Name { get; }

    /// <summary>Metres from start to end along the path.</summary>
    public float Length { get; }

    /// <summary>Metres per second.</summary>
    public float SpeedLimit { get; }

    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>The lowest corner (x, z) of the box on the ground round the lane's points; every point it samples lies in the box.</summary>
    internal Vector2 GroundMin { get; }

    /// <summary>The highest corner (x, z) of the box on the ground round the lane's points.</summary>
    internal Vector2 GroundMax { get; }

    public Vector3 Start => _points[0];

    public Vector3 End => _points[^1];

    /// <summary>The lanes a car may take when it reaches the end of this one.</summary>
    public List<Lane> Next { get; } = [];

    /// <summary>The junction this lane runs through (a turn or a way across), or null for a lane of a road.</summary>
    public LaneJunction? Inside { get; internal set; }

    /// <summary>The junction this lane leads into, or null.</summary>
    public LaneJunction? EndsAt { get; internal set; }

    /// <summary>What stands at this lane's end. Default none.</summary>
    public LaneControl Control { get; set; }

    /// <summary>The light that controls this lane's end, when <see cref="Control"/> is <see cref="LaneControl.Signal"/>.</summary>
    public TrafficLight? Light { get; set; }

    /// <summary>For a lane through a junction: the lane it comes from.</summary>
    public Lane? From { get; internal set; }

    /// <summary>For a lane through a junction: which way it turns.</summary>
    public TurnKind Turn { get; internal set; }

    /// <summary>Lanes of the same junction whose paths cross or merge with this one's.</summary>
    public List<Lane> Conflicts { get; } = [];

    /// <summary>Traffic is never routed onto this lane (a dead end, a car park's drive). Default false.</summary>
    public bool Closed { get; set; }

    /// <summary>The point and unit direction <paramref name="s"/> metres from the start (held at both ends).</summary>
    public void Sample(float s, out Vector3 position, out Vector3 direction)
    {
        int i = SpanEnd(s);
        var a = _points[i - 1];
        var b = _points[i];
        float span = _along[i] - _along[i - 1];
        float u = span <= 0 ? 0 : Math.Clamp((s - _along[i - 1]) / span, 0f, 1f);
        position = Vector3.Lerp(a, b, u);
        direction = _spanDirection[i];
    }

    /// <summary>
    /// The index of the point that ends the span holding <paramref name="s"/>: the first point from the second on
    /// that lies at least <paramref name="s"/> along, or the last point when none does (and the second for NaN).
    /// A binary search: the distances along only grow.
    /// </summary>
    private int SpanEnd(float s)
    {
        int lo = 1, hi = _points.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_along[mid] < s)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        return lo;
    }

    public override string ToString() => Name;
}
