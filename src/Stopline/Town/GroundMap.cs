using System.Numerics;

namespace Stopline.Town;

/// <summary>
/// Where the town's carriageway, pavements and grass are, and the posted limit of the road a place is on, from the
/// town file alone (the builder lays its roads, junction squares, corners and car park by the same measures). Made
/// once with a scene; asking allocates nothing.
/// </summary>
public sealed class GroundMap
{
    private readonly TownMap _map;
    private readonly (Vector2 A, Vector2 B, float Limit)[] _roads;
    private readonly (Vector2 Centre, bool North, bool East, bool South, bool West)[] _squares;
    private readonly (float X0, float Z0, float X1, float Z1) _park;
    private readonly float _mouth;

    public GroundMap(TownMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        _map = map;
        _mouth = map.HalfRoad + map.Pavement;
        _roads = new (Vector2, Vector2, float)[map.Roads.Count];
        for (int i = 0; i < map.Roads.Count; i++)
        {
            var r = map.Roads[i];
            _roads[i] = (Flat(map.Node(r.From).Position), Flat(map.Node(r.To).Position), r.SpeedKmh);
        }
        _squares = new (Vector2, bool, bool, bool, bool)[map.Nodes.Count];
        for (int i = 0; i < map.Nodes.Count; i++)
        {
            var n = map.Nodes[i];
            var c = Flat(n.Position);
            bool north = false, east = false, south = false, west = false;
            foreach (var other in map.Neighbours(n.Id))
            {
                var d = Vector2.Normalize(Flat(map.Node(other).Position) - c);
                north |= d.Y < -0.9f;
                south |= d.Y > 0.9f;
                east |= d.X > 0.9f;
                west |= d.X < -0.9f;
            }
            _squares[i] = (c, north, east, south, west);
        }
        var (_, nodeId, width, length) = map.CarPark;
        var gate = map.Node(nodeId).Position;
        var from = map.Node(map.Neighbours(nodeId)[0]).Position;
        var into = Vector3.Normalize(gate - from);
        // Square to the way in, on the ground: a quarter turn of it about the up axis.
        var side = new Vector3(-into.Z, 0f, into.X) * (width / 2);
        var a = gate + side;
        var b = gate + into * length - side;
        _park = (MathF.Min(a.X, b.X), MathF.Min(a.Z, b.Z), MathF.Max(a.X, b.X), MathF.Max(a.Z, b.Z));
    }

    /// <summary>What the ground is at <paramref name="at"/> (its height is ignored).</summary>
    public GroundKind KindAt(Vector3 at)
    {
        var p = Flat(at);
        if (p.X >= _park.X0 && p.X <= _park.X1 && p.Y >= _park.Z0 && p.Y <= _park.Z1)
        {
            return GroundKind.Road;
        }
        float half = _map.HalfRoad;
        bool pavement = false;
        foreach (var (c, north, east, south, west) in _squares)
        {
            var d = p - c;
            if (MathF.Abs(d.X) > _mouth || MathF.Abs(d.Y) > _mouth)
            {
                continue;
            }
            // Inside a junction's square: its middle and the mouths of its arms are road, its corners and the
            // mouths of arms it lacks are pavement.
            bool acrossX = MathF.Abs(d.X) <= half, acrossZ = MathF.Abs(d.Y) <= half;
            if (acrossX && acrossZ)
            {
                return GroundKind.Road;
            }
            if (acrossX && (d.Y < 0 ? north : south))
            {
                return GroundKind.Road;
            }
            if (acrossZ && (d.X > 0 ? east : west))
            {
                return GroundKind.Road;
            }
            pavement = true;
        }
        foreach (var (a, b, _) in _roads)
        {
            float off = Distance(p, a, b);
            if (off <= half)
            {
                return GroundKind.Road;
            }
            pavement |= off <= _mouth;
        }
        return pavement ? GroundKind.Pavement : GroundKind.Grass;
    }

    /// <summary>The posted limit of the road nearest <paramref name="at"/> within its pavements, km/h; false off every road.</summary>
    public bool LimitAt(Vector3 at, out float kmh)
    {
        var p = Flat(at);
        kmh = 0f;
        float best = _mouth;
        bool found = false;
        foreach (var (a, b, limit) in _roads)
        {
            float off = Distance(p, a, b);
            if (off <= best)
            {
                best = off;
                kmh = limit;
                found = true;
            }
        }
        return found;
    }

    private static float Distance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
