using System.Numerics;
using Stopline.Parking;

namespace Stopline.Tests.Parking;

/// <summary>
/// Searches a level's layout for a way a car can really drive from the start into the bay: forward and
/// reverse arcs no tighter than a car can turn, the car's whole footprint clear of every obstacle and of
/// the yard's walls at every step, until it stands wholly inside the bay's lines and square to them, as the
/// bay's sensor asks. A coarse hybrid search: cells of half a metre, 72 headings.
/// </summary>
internal sealed class LevelPathCheck
{
    private const float Cell = 0.5f;
    private const int Headings = 72;
    private const float TurnRadius = 4.5f;

    /// <summary>One step turns the car by exactly one heading, so turns add up across steps.</summary>
    private const float Step = TurnRadius * 2f * MathF.PI / Headings;

    private readonly ParkingLevel _level;
    private readonly List<Box> _obstacles = [];
    private readonly Vector2 _half;

    public LevelPathCheck(ParkingLevel level, float carLength, float carWidth)
    {
        _level = level;
        _half = new Vector2(carWidth / 2, carLength / 2);
        foreach (var o in level.Obstacles)
        {
            var size = o.Size;
            _obstacles.Add(new Box(new Vector2(o.Pose.X, o.Pose.Z), o.Pose.Yaw, new Vector2(size.X / 2, size.Y / 2)));
        }
        float w = level.Yard.X / 2, l = level.Yard.Y / 2;
        _obstacles.Add(new Box(new Vector2(0, -l - 0.25f), 0, new Vector2(w + 1, 0.25f)));
        _obstacles.Add(new Box(new Vector2(0, l + 0.25f), 0, new Vector2(w + 1, 0.25f)));
        _obstacles.Add(new Box(new Vector2(-w - 0.25f, 0), 0, new Vector2(0.25f, l + 1)));
        _obstacles.Add(new Box(new Vector2(w + 0.25f, 0), 0, new Vector2(0.25f, l + 1)));
    }

    /// <summary>The first obstacle the car touches at this pose, or -1.</summary>
    public int Touches(Vector2 at, float yaw)
    {
        var car = new Box(at, yaw, _half);
        for (int i = 0; i < _obstacles.Count; i++)
        {
            var o = _obstacles[i];
            float reach = car.Half.Length() + o.Half.Length();
            if (Vector2.DistanceSquared(at, o.Centre) < reach * reach && car.Overlaps(o))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>True when a clear way leads from the start until the car stands parked in the bay.</summary>
    public bool CanPark(out int explored)
    {
        var start = _level.Start;
        // Best first: poses nearer the bay are tried first, so a reachable bay is found quickly.
        var open = new PriorityQueue<(Vector2 At, float Yaw), float>();
        var seen = new HashSet<(int, int, int)>();
        var goal = new Vector2(_level.Bay.Pose.X, _level.Bay.Pose.Z);
        var from = new Vector2(start.X, start.Z);
        explored = 0;
        if (Touches(from, start.Yaw) >= 0)
        {
            return false;
        }
        open.Enqueue((from, start.Yaw), 0f);
        while (open.TryDequeue(out var pose, out _))
        {
            var (at, yaw) = pose;
            explored++;

            if (BayCheck.Measure(_level.Bay, at, yaw, _half.Y * 2, _half.X * 2).Square)
            {
                return true;
            }
            foreach (float dir in (ReadOnlySpan<float>)[1f, -1f])
            {
                foreach (float curve in (ReadOnlySpan<float>)[0f, 1f / TurnRadius, -1f / TurnRadius])
                {
                    if (Drive(at, yaw, dir * Step, curve, out var end, out float endYaw) && seen.Add(Key(end, endYaw)))
                    {
                        open.Enqueue((end, endYaw), Vector2.Distance(end, goal));
                    }
                }
            }
        }
        return false;
    }

    /// <summary>Moves along an arc (curvature per metre, positive turns left), checking the footprint every quarter metre.</summary>
    private bool Drive(Vector2 at, float yaw, float distance, float curvature, out Vector2 end, out float endYaw)
    {
        const int samples = 3;
        end = at;
        endYaw = yaw;
        for (int i = 1; i <= samples; i++)
        {
            float d = distance / samples;
            float rad = endYaw * MathF.PI / 180f;
            end += new Vector2(-MathF.Sin(rad), -MathF.Cos(rad)) * d;
            endYaw += d * curvature * 180f / MathF.PI;
            if (Touches(end, endYaw) >= 0)
            {
                return false;
            }
        }
        return true;
    }

    private static (int, int, int) Key(Vector2 at, float yaw)
    {
        int h = (int)MathF.Round(yaw / (360f / Headings)) % Headings;
        return ((int)MathF.Floor(at.X / Cell), (int)MathF.Floor(at.Y / Cell), h < 0 ? h + Headings : h);
    }

    /// <summary>A rectangle on the ground: centre, yaw in degrees, half sizes across (x) and along (z).</summary>
    private readonly record struct Box(Vector2 Centre, float Yaw, Vector2 Half)
    {
        private Vector2 AxisX => new(MathF.Cos(Yaw * MathF.PI / 180f), -MathF.Sin(Yaw * MathF.PI / 180f));
        private Vector2 AxisZ => new(MathF.Sin(Yaw * MathF.PI / 180f), MathF.Cos(Yaw * MathF.PI / 180f));

        public bool Overlaps(Box o)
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
}
