using System.Numerics;

namespace Stopline.Platform.Effects;

/// <summary>
/// Where the ground is paved, as strips along road centre lines and round patches (junctions, car parks), for
/// telling the tyres when they run on grass. Built once with a scene; asking allocates nothing.
/// </summary>
public sealed class PavedArea
{
    private readonly List<(Vector2 A, Vector2 B)> _strips = [];
    private readonly List<(Vector2 Centre, float Radius)> _patches = [];

    /// <param name="halfWidth">Metres from a strip's centre line to its edge.</param>
    public PavedArea(float halfWidth)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(halfWidth);
        HalfWidth = halfWidth;
    }

    public float HalfWidth { get; }

    /// <summary>A paved strip from <paramref name="a"/> to <paramref name="b"/> (ground positions; the height is ignored).</summary>
    public void AddStrip(Vector3 a, Vector3 b) => _strips.Add((new Vector2(a.X, a.Z), new Vector2(b.X, b.Z)));

    /// <summary>A paved patch of <paramref name="radius"/> metres round <paramref name="centre"/>.</summary>
    public void AddPatch(Vector3 centre, float radius) => _patches.Add((new Vector2(centre.X, centre.Z), radius));

    /// <summary>True where <paramref name="at"/> stands on none of the strips and patches.</summary>
    public bool IsOffRoad(Vector3 at)
    {
        var p = new Vector2(at.X, at.Z);
        for (int i = 0; i < _patches.Count; i++)
        {
            var (c, r) = _patches[i];
            if (Vector2.DistanceSquared(p, c) <= r * r)
            {
                return false;
            }
        }
        float w2 = HalfWidth * HalfWidth;
        for (int i = 0; i < _strips.Count; i++)
        {
            var (a, b) = _strips[i];
            var ab = b - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 1e-6f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
            if (Vector2.DistanceSquared(p, a + ab * t) <= w2)
            {
                return false;
            }
        }
        return true;
    }
}
