using System.Numerics;

namespace Stopline.Platform.Traffic;

/// <summary>
/// The roads as traffic sees them: lanes (one direction each) joined end to start, and junctions whose paths
/// link each lane that leads in to the lanes that lead out. Built once when a town is built; then read only.
/// </summary>
public sealed class LaneGraph
{
    /// <summary>Two paths across a junction whose centre lines come closer than this cross or touch, metres.</summary>
    public const float ConflictDistance = 2.6f;

    private readonly List<Lane> _lanes = [];
    private readonly List<LaneJunction> _junctions = [];
    private readonly Dictionary<string, Lane> _byName = new(StringComparer.Ordinal);

    public IReadOnlyList<Lane> Lanes => _lanes;

    public IReadOnlyList<LaneJunction> Junctions => _junctions;

    /// <summary>The lane of that name, or null.</summary>
    public Lane? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>Adds a lane along <paramref name="points"/> (at least two), limited to <paramref name="speedLimit"/> metres per second.</summary>
    public Lane AddLane(string name, IReadOnlyList<Vector3> points, float speedLimit)
    {
        if (_byName.ContainsKey(name))
        {
            throw new ArgumentException($"There is already a lane named \"{name}\".", nameof(name));
        }
        var lane = new Lane(_lanes.Count, name, [.. points], speedLimit);
        _lanes.Add(lane);
        _byName[name] = lane;
        return lane;
    }

    public LaneJunction AddJunction(string name, Vector3 centre)
    {
        var j = new LaneJunction(_junctions.Count, name, centre);
        _junctions.Add(j);
        return j;
    }

    /// <summary>
    /// Adds the path across <paramref name="junction"/> from the end of <paramref name="from"/> to the start of
    /// <paramref name="to"/>: straight, or a curve that turns between them, at the lower of their speed limits
    /// (and no faster than a turn allows).
    /// </summary>
    public Lane AddPath(LaneJunction junction, Lane from, Lane to)
    {
        from.Sample(from.Length, out var a, out var da);
        to.Sample(0, out var b, out var db);
        float cross = da.X * db.Z - da.Z * db.X;
        float dot = Vector3.Dot(da, db);
        // Heading −Z (north) and turning to +X (east) is a right turn and gives a positive cross product.
        var turn = dot > 0.7f ? TurnKind.Straight : cross > 0 ? TurnKind.Right : TurnKind.Left;
        Vector3[] points;
        if (turn == TurnKind.Straight)
        {
            points = [a, b];
        }
        else
        {
            // A quadratic curve whose corner is where the two lanes' lines meet.
            var corner = Meet(a, da, b, db) ?? (a + b) / 2;
            const int Steps = 8;
            points = new Vector3[Steps + 1];
            for (int i = 0; i <= Steps; i++)
            {
                float u = i / (float)Steps;
                points[i] = (1 - u) * (1 - u) * a + 2 * (1 - u) * u * corner + u * u * b;
            }
        }
        float limit = MathF.Min(from.SpeedLimit, to.SpeedLimit);
        if (turn != TurnKind.Straight)
        {
            limit = MathF.Min(limit, turn == TurnKind.Right ? 6f : 8f);
        }
        var path = AddLane($"{from.Name}>{to.Name}", points, limit);
        path.Inside = junction;
        path.From = from;
        path.Turn = turn;
        path.Next.Add(to);
        from.Next.Add(path);
        from.EndsAt = junction;
        if (!junction.Approaches.Contains(from))
        {
            junction.Approaches.Add(from);
        }
        junction.Paths.Add(path);
        return path;
    }

    /// <summary>Joins two lanes end to start with nothing between them (a bend in a road).</summary>
    public static void Join(Lane from, Lane to) => from.Next.Add(to);

    /// <summary>Works out which paths of each junction cross or merge. Call once all paths are added.</summary>
    public void FindConflicts()
    {
        foreach (var j in _junctions)
        {
            foreach (var p in j.Paths)
            {
                p.Conflicts.Clear();
            }
            for (int i = 0; i < j.Paths.Count; i++)
            {
                for (int k = i + 1; k < j.Paths.Count; k++)
                {
                    var p = j.Paths[i];
                    var q = j.Paths[k];
                    if (p.From == q.From)
                    {
                        // Paths from one lane share their start; the car ahead is followed, not given way to.
                        continue;
                    }
                    if (p.Next[0] == q.Next[0] || Closest(p, q) < ConflictDistance)
                    {
                        p.Conflicts.Add(q);
                        q.Conflicts.Add(p);
                    }
                }
            }
        }
    }

    private static float Closest(Lane p, Lane q)
    {
        float best = float.MaxValue;
        var pp = p.Points;
        var qp = q.Points;
        for (int i = 1; i < pp.Count; i++)
        {
            for (int k = 1; k < qp.Count; k++)
            {
                best = MathF.Min(best, SegmentDistance(Flat(pp[i - 1]), Flat(pp[i]), Flat(qp[k - 1]), Flat(qp[k])));
            }
        }
        return best;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float SegmentDistance(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (Crosses(a, b, c, d))
        {
            return 0f;
        }
        return MathF.Min(MathF.Min(PointSegment(a, c, d), PointSegment(b, c, d)), MathF.Min(PointSegment(c, a, b), PointSegment(d, a, b)));
    }

    private static bool Crosses(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Side(Vector2 p, Vector2 q, Vector2 r) => (q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X);
        float d1 = Side(c, d, a), d2 = Side(c, d, b), d3 = Side(a, b, c), d4 = Side(a, b, d);
        return d1 * d2 < 0 && d3 * d4 < 0;
    }

    private static float PointSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float u = len <= 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
        return Vector2.Distance(p, a + ab * u);
    }

    /// <summary>Where the line through <paramref name="a"/> along <paramref name="da"/> meets the line through <paramref name="b"/> along <paramref name="db"/>, on the ground.</summary>
    private static Vector3? Meet(Vector3 a, Vector3 da, Vector3 b, Vector3 db)
    {
        float den = da.X * db.Z - da.Z * db.X;
        if (MathF.Abs(den) < 1e-4f)
        {
            return null;
        }
        float t = ((b.X - a.X) * db.Z - (b.Z - a.Z) * db.X) / den;
        return new Vector3(a.X + da.X * t, (a.Y + b.Y) / 2, a.Z + da.Z * t);
    }
}
