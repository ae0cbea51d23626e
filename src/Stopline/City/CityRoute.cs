using System.Numerics;

namespace Stopline.City;

/// <summary>
/// A route through the town: straight legs between turning points on the streets. It measures distances along
/// the route, gives the lane the car keeps to (right of the street's middle) and its heading, and which streets
/// branch off at each junction it passes. A heading of 0 faces −Z; positive turns left.
/// </summary>
public sealed class CityRoute
{
    /// <summary>Metres from a street's middle to the middle of a lane, unless a route is told otherwise.</summary>
    public const float DefaultLaneOffset = 1.75f;

    private readonly Vector2[] _nodes;
    private readonly float[] _at;

    public CityRoute(IReadOnlyList<Vector2> nodes, float start, float finishBefore, float laneOffset = DefaultLaneOffset)
    {
        LaneOffset = laneOffset;
        if (nodes.Count < 2)
        {
            throw new ArgumentException("A route needs at least two points.", nameof(nodes));
        }
        _nodes = [.. nodes];
        _at = new float[_nodes.Length];
        for (int i = 1; i < _nodes.Length; i++)
        {
            _at[i] = _at[i - 1] + Vector2.Distance(_nodes[i - 1], _nodes[i]);
        }
        Start = start;
        Finish = Length - finishBefore;
    }

    public IReadOnlyList<Vector2> Nodes => _nodes;

    /// <summary>Metres from the street's middle to the middle of the car's lane.</summary>
    public float LaneOffset { get; }

    /// <summary>Metres from the first point to the last along the streets.</summary>
    public float Length => _at[^1];

    /// <summary>Metres along the route where the car starts and where the finish stands.</summary>
    public float Start { get; }

    public float Finish { get; }

    /// <summary>Metres along the route at which turning point <paramref name="node"/> stands.</summary>
    public float NodeAt(int node) => _at[node];

    /// <summary>The leg (0 for the first) that the distance falls on.</summary>
    public int LegAt(float along)
    {
        for (int i = 1; i < _at.Length - 1; i++)
        {
            if (along < _at[i])
            {
                return i - 1;
            }
        }
        return _at.Length - 2;
    }

    public Vector2 Direction(int leg) => Vector2.Normalize(_nodes[leg + 1] - _nodes[leg]);

    /// <summary>The right-hand side of a direction on the ground.</summary>
    public static Vector2 RightOf(Vector2 d) => new(-d.Y, d.X);

    /// <summary>The heading, in degrees, of a direction on the ground.</summary>
    public static float YawOf(Vector2 d) => MathF.Atan2(-d.X, -d.Y) * 180f / MathF.PI;

    /// <summary>The point in the middle of the street at this distance.</summary>
    public Vector2 StreetPoint(float along)
    {
        int leg = LegAt(along);
        return _nodes[leg] + Direction(leg) * (along - _at[leg]);
    }

    /// <summary>The middle of the car's lane at this distance.</summary>
    public Vector2 LanePoint(float along)
    {
        int leg = LegAt(along);
        return StreetPoint(along) + RightOf(Direction(leg)) * LaneOffset;
    }

    public float YawAt(float along) => YawOf(Direction(LegAt(along)));

    /// <summary>The line a driver follows: the start, the lane's corner at each turn, and the finish.</summary>
    public List<Vector2> LaneLine()
    {
        var line = new List<Vector2> { LanePoint(Start) };
        for (int i = 1; i < _nodes.Length - 1; i++)
        {
            if (_at[i] > Start && _at[i] < Finish)
            {
                line.Add(_nodes[i] + (RightOf(Direction(i - 1)) + RightOf(Direction(i))) * LaneOffset);
            }
        }
        line.Add(LanePoint(Finish));
        return line;
    }

    /// <summary>
    /// Of the <paramref name="junctions"/> (each with the directions of its streets) that the route passes between
    /// its start and its finish, each street the route does not take: where leaving the route is caught.
    /// </summary>
    public List<(Vector2 Junction, Vector2 Arm)> UnusedArms(IEnumerable<(Vector2 At, IReadOnlyList<Vector2> Arms)> junctions)
    {
        var found = new List<(Vector2, Vector2)>();
        foreach (var (j, arms) in junctions)
        {
            if (!TryAlong(j, out float along) || along <= Start || along >= Finish)
            {
                continue;
            }
            foreach (var arm in arms)
            {
                if (!Uses(j, arm))
                {
                    found.Add((j, arm));
                }
            }
        }
        return found;
    }

    /// <summary>The distance along the route of a point that lies on it.</summary>
    public bool TryAlong(Vector2 p, out float along)
    {
        for (int i = 0; i < _nodes.Length - 1; i++)
        {
            var a = _nodes[i];
            var d = Direction(i);
            float s = Vector2.Dot(p - a, d);
            float len = _at[i + 1] - _at[i];
            if (s >= -0.01f && s <= len + 0.01f && Vector2.Distance(a + d * s, p) < 0.01f)
            {
                along = _at[i] + s;
                return true;
            }
        }
        along = 0;
        return false;
    }

    /// <summary>True when the route runs along the street leaving <paramref name="junction"/> in direction <paramref name="arm"/>.</summary>
    private bool Uses(Vector2 junction, Vector2 arm)
    {
        var probe = junction + arm * 2f;
        return TryAlong(probe, out _);
    }
}
