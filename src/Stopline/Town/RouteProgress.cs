using System.Numerics;

namespace Stopline.Town;

/// <summary>
/// Where a car stands along a line of ground points (x, z): its foot on the nearest of the next few legs, so a
/// line that passes its own start again cannot jump back. The leg the car is on only moves forward.
/// </summary>
public sealed class RouteProgress
{
    /// <summary>How many of the legs ahead the car is looked for on.</summary>
    private const int LegsAhead = 3;

    /// <summary>Within this of its leg, and this short of the leg's end, the car is on that leg.</summary>
    private const float StayMetres = 6f;

    private IReadOnlyList<Vector2> _line = [];
    private float[] _from = [];
    private int _leg;

    /// <summary>The line, start to end. Setting another line starts again from its first leg.</summary>
    public IReadOnlyList<Vector2> Line
    {
        get => _line;
        set
        {
            if (ReferenceEquals(value, _line))
            {
                return;
            }
            _line = value;
            // Metres from the line's start to each of its points, worked out once.
            _from = new float[value.Count];
            for (int i = 1; i < value.Count; i++)
            {
                _from[i] = _from[i - 1] + Vector2.Distance(value[i - 1], value[i]);
            }
            _leg = 0;
        }
    }

    /// <summary>The line's length in metres.</summary>
    public float Length => _from.Length > 0 ? _from[^1] : 0f;

    /// <summary>Metres along the line to its point <paramref name="index"/>.</summary>
    public float PointAt(int index) => _from[index];

    /// <summary>Metres along the line of the car's foot; the car's leg is followed forward.</summary>
    public float Along(Vector2 car)
    {
        if (_line.Count < 2)
        {
            return 0f;
        }
        float best = float.MaxValue, along = 0f;
        int bestLeg = _leg;
        int last = Math.Min(_line.Count - 2, _leg + LegsAhead);
        for (int i = _leg; i <= last; i++)
        {
            var a = _line[i];
            var ab = _line[i + 1] - a;
            float t = ab.LengthSquared() > 1e-6f ? Math.Clamp(Vector2.Dot(car - a, ab) / ab.LengthSquared(), 0f, 1f) : 1f;
            float off = Vector2.DistanceSquared(car, a + ab * t);
            if (off < best)
            {
                best = off;
                bestLeg = i;
                along = _from[i] + (_from[i + 1] - _from[i]) * t;
            }
            // A car still well inside its leg and near it stays on it: a later leg that crosses this one (a route
            // that passes over its own path) is not where the car is yet.
            if (i == _leg && off < StayMetres * StayMetres && _from[i + 1] - along > StayMetres)
            {
                break;
            }
        }
        _leg = bestLeg;
        return along;
    }

    /// <summary>Metres left to the line's end from where the car stands.</summary>
    public float Remaining(Vector2 car) => _line.Count < 2 ? 0f : Length - Along(car);

    /// <summary>Metres along the line of any ground point, looked for on every leg (for places fixed once, not a moving car).</summary>
    public float AlongAnywhere(Vector2 p)
    {
        float best = float.MaxValue, along = 0f;
        for (int i = 0; i + 1 < _line.Count; i++)
        {
            var a = _line[i];
            var ab = _line[i + 1] - a;
            float t = ab.LengthSquared() > 1e-6f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 1f;
            float off = Vector2.DistanceSquared(p, a + ab * t);
            if (off < best)
            {
                best = off;
                along = _from[i] + (_from[i + 1] - _from[i]) * t;
            }
        }
        return along;
    }
}
