using System.Numerics;

namespace Stopline.Platform.Traffic;

/// <summary>
/// What the traffic watches for on its way and never drives into: the player's car, walkers on the road. A car
/// brakes for one on its path, and does not set off across a junction while one stands on the path or its exit.
/// </summary>
internal sealed class ObstacleWatch(List<TrafficObstacle> obstacles)
{
    /// <summary>Metres between samples when a car looks along its way for an obstacle.</summary>
    private const float ProbeStep = 2f;

    private List<TrafficObstacle> Obstacles => obstacles;

    // Where each obstacle stands and which way it faces, taken once a step: nothing moves while the cars decide.
    private Vector3[] _at = [];
    private Vector3[] _axis = [];
    private bool[] _active = [];

    // What a look along a car's way needs of each obstacle whatever the car: the half-length of its segment, the
    // segment's box on the ground (x, z) and the square of how near a car must be to look at it at all.
    private float[] _half = [];
    private Vector2[] _lowest = [];
    private Vector2[] _highest = [];
    private float[] _reachSquared = [];

    /// <summary>The points along a car's way that it looks at, from its bumper on: 40 m in steps of <see cref="ProbeStep"/>.</summary>
    private const int ProbeCount = (int)(40f / ProbeStep) + 1;

    /// <summary>Points looked at as one stretch, which a box on the ground around them can rule out at once.</summary>
    private const int StretchSize = 7;

    private const int StretchCount = (ProbeCount + StretchSize - 1) / StretchSize;

    /// <summary>
    /// Metres added to the clearance before the box around a stretch rules an obstacle out: far more than any rounding,
    /// so a stretch is only skipped where none of its points could come within the clearance.
    /// </summary>
    private const float BoxMargin = 0.05f;

    private readonly Vector3[] _probes = new Vector3[ProbeCount];

    // The box on the ground (x, z) around each stretch of probes.
    private readonly Vector2[] _stretchMin = new Vector2[StretchCount];
    private readonly Vector2[] _stretchMax = new Vector2[StretchCount];

    /// <summary>Notes where the obstacles stand now; call it before the cars decide, each step.</summary>
    public void Look()
    {
        int n = Obstacles.Count;
        if (_at.Length < n)
        {
            int size = Math.Max(n, _at.Length * 2);
            _at = new Vector3[size];
            _axis = new Vector3[size];
            _active = new bool[size];
            _half = new float[size];
            _lowest = new Vector2[size];
            _highest = new Vector2[size];
            _reachSquared = new float[size];
        }
        for (int o = 0; o < n; o++)
        {
            var obj = Obstacles[o].Object;
            _active[o] = obj.ActiveInHierarchy;
            if (!_active[o])
            {
                continue;
            }
            var t = obj.Transform;
            _at[o] = t.Position;
            var axis = t.Forward;
            axis.Y = 0;
            _axis[o] = axis.LengthSquared() > 1e-6f ? Vector3.Normalize(axis) : -Vector3.UnitZ;
            var obstacle = Obstacles[o];
            float half = MathF.Max(0f, obstacle.Length / 2 - obstacle.Width / 2);
            var tip = new Vector2(_axis[o].X * half, _axis[o].Z * half);
            var centre = new Vector2(_at[o].X, _at[o].Z);
            _half[o] = half;
            _lowest[o] = Vector2.Min(centre - tip, centre + tip);
            _highest[o] = Vector2.Max(centre - tip, centre + tip);
            float reach = 45f + obstacle.Length;
            _reachSquared[o] = reach * reach;
        }
    }

    /// <summary>True when an obstacle (the player's car, a walker) stands on or next to <paramref name="path"/>: the car waits at the line rather than drive in and stop in the junction.</summary>
    public bool Blocks(TrafficCar car, Lane path)
    {
        for (int o = 0; o < Obstacles.Count; o++)
        {
            var obstacle = Obstacles[o];
            if (!_active[o])
            {
                continue;
            }
            var at = _at[o];
            float reach = path.Length + obstacle.Length + 4f;
            if (Vector3.DistanceSquared(at, path.Start) > reach * reach)
            {
                continue;
            }
            var axis = _axis[o];
            float half = MathF.Max(0f, obstacle.Length / 2 - obstacle.Width / 2);
            float clearance = car.Width / 2 + obstacle.Width / 2 + 0.6f;
            for (float d = 0f; d <= path.Length + car.Length; d += ProbeStep)
            {
                Vector3 p;
                if (d <= path.Length)
                {
                    path.Sample(d, out p, out _);
                }
                else
                {
                    path.Next[0].Sample(d - path.Length, out p, out _);
                }
                if (NearSegment(p, at, axis, half) < clearance)
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>Narrows the gap to any obstacle that stands on the car's way within the look-ahead.</summary>
    public void NarrowGap(TrafficCar car, ref float gap, ref float speed)
    {
        if (Obstacles.Count == 0)
        {
            return;
        }
        var pos = car.GameObject.Transform.Position;
        WayBox(car, out var wayMin, out var wayMax);
        int stretches = 0;
        for (int o = 0; o < Obstacles.Count; o++)
        {
            var obstacle = Obstacles[o];
            if (!_active[o])
            {
                continue;
            }
            var at = _at[o];
            if (Vector3.DistanceSquared(at, pos) > _reachSquared[o])
            {
                continue;
            }
            var axis = _axis[o];
            float half = _half[o];
            float clearance = car.Width / 2 + obstacle.Width / 2 + 0.6f;
            var lowest = _lowest[o];
            var highest = _highest[o];
            float ruledOut = (clearance + BoxMargin) * (clearance + BoxMargin);
            if (Apart(lowest, highest, wayMin, wayMax) > ruledOut)
            {
                // Clear of every lane the car's way can run on: none of its points can come near.
                continue;
            }
            // Walk the car's way from its bumper on, and stop at the first point that comes too close. The points
            // are worked out once for the car, a stretch at a time, however many obstacles stand near its way; a
            // stretch whose box stands clear of the obstacle by more than the clearance is passed over whole.
            for (int c = 0; c < StretchCount; c++)
            {
                if (c == stretches)
                {
                    Probe(car, c);
                    stretches++;
                }
                if (Apart(lowest, highest, _stretchMin[c], _stretchMax[c]) > ruledOut)
                {
                    continue;
                }
                int end = Math.Min(ProbeCount, (c + 1) * StretchSize);
                int k = c * StretchSize;
                while (k < end && !(NearSegment(_probes[k], at, axis, half) < clearance))
                {
                    k++;
                }
                if (k == end)
                {
                    continue;
                }
                float g = k * ProbeStep - 1.0f;
                if (g < gap)
                {
                    gap = g;
                    speed = 0f;
                    if (obstacle.Body is { } body)
                    {
                        car.Lane!.Sample(car.Along, out _, out var dir);
                        speed = MathF.Max(0f, Vector3.Dot(body.Velocity, dir));
                    }
                }
                break;
            }
        }
    }

    /// <summary>The square of the distance on the ground between two boxes (0 where they meet).</summary>
    private static float Apart(Vector2 lowA, Vector2 highA, Vector2 lowB, Vector2 highB) =>
        Vector2.Max(Vector2.Zero, Vector2.Max(lowA - highB, lowB - highA)).LengthSquared();

    /// <summary>
    /// The box on the ground round the lanes the car's look-ahead can sample (<see cref="LanePose.PointAt"/>): its lane,
    /// the next it takes and the one after that where there is only one. Every probe lies in it.
    /// </summary>
    private static void WayBox(TrafficCar car, out Vector2 lowest, out Vector2 highest)
    {
        var lane = car.Lane!;
        lowest = lane.GroundMin;
        highest = lane.GroundMax;
        if (car.NextLane is { } next)
        {
            lowest = Vector2.Min(lowest, next.GroundMin);
            highest = Vector2.Max(highest, next.GroundMax);
            if (next.Next.Count == 1)
            {
                lowest = Vector2.Min(lowest, next.Next[0].GroundMin);
                highest = Vector2.Max(highest, next.Next[0].GroundMax);
            }
        }
    }

    /// <summary>Works out the probes of stretch <paramref name="stretch"/> along the car's way, and the box around them.</summary>
    private void Probe(TrafficCar car, int stretch)
    {
        int start = stretch * StretchSize, end = Math.Min(ProbeCount, start + StretchSize);
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (int k = start; k < end; k++)
        {
            LanePose.PointAt(car, car.Length / 2 + k * ProbeStep, out _probes[k], out _);
            var p = new Vector2(_probes[k].X, _probes[k].Z);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        _stretchMin[stretch] = min;
        _stretchMax[stretch] = max;
    }

    /// <summary>Distance on the ground from <paramref name="p"/> to the segment of half-length <paramref name="half"/> about <paramref name="centre"/> along <paramref name="axis"/>.</summary>
    private static float NearSegment(Vector3 p, Vector3 centre, Vector3 axis, float half)
    {
        var d = p - centre;
        d.Y = 0;
        float u = Math.Clamp(Vector3.Dot(d, axis), -half, half);
        var off = d - axis * u;
        off.Y = 0;
        return off.Length();
    }
}
