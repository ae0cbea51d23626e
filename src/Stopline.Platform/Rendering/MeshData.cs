using System.Numerics;

namespace Stopline.Platform.Rendering;

/// <summary>
/// A mesh made in code from many pieces (a street's roads, kerbs and houses merged into one), drawn by a
/// <see cref="MeshRenderer"/> instead of its primitive shape. A triangle list with a normal and a colour per
/// vertex; the renderer's material colour multiplies the vertex colours (leave it white). Positions are in the
/// renderer's object space. Built once, then left alone: the renderer uploads it the first time it draws it.
/// </summary>
public sealed class MeshData
{
    // Every unit primitive, made once for the process; read-only after, so games on several threads share them.
    private static readonly MeshBuilder[] s_units = Units();

    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Color> _colors = [];

    public int VertexCount => _positions.Count;

    public IReadOnlyList<Vector3> Positions => _positions;

    public IReadOnlyList<Vector3> Normals => _normals;

    public IReadOnlyList<Color> Colors => _colors;

    /// <summary>Centre and radius of a sphere that holds every vertex, for culling (metres, object space).</summary>
    public (Vector3 Centre, float Radius) Bounds()
    {
        if (_positions.Count == 0)
        {
            return (Vector3.Zero, 0f);
        }
        var min = _positions[0];
        var max = _positions[0];
        foreach (var p in _positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var centre = (min + max) / 2;
        float r = 0f;
        foreach (var p in _positions)
        {
            r = MathF.Max(r, Vector3.DistanceSquared(p, centre));
        }
        return (centre, MathF.Sqrt(r));
    }

    private static MeshBuilder[] Units()
    {
        var shapes = Enum.GetValues<MeshShape>();
        var units = new MeshBuilder[shapes.Length];
        foreach (var shape in shapes)
        {
            units[(int)shape] = MeshBuilder.For(shape);
        }
        return units;
    }

    /// <summary>Adds one of the unit primitives of <paramref name="shape"/>, transformed by <paramref name="world"/>, in one colour.</summary>
    public void Add(MeshShape shape, in Matrix4x4 world, Color color)
    {
        var unit = s_units[(int)shape];
        Matrix4x4.Invert(world, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        bool mirrored = world.GetDeterminant() < 0;
        var p = unit.Positions;
        var n = unit.Normals;
        for (int i = 0; i < p.Count; i += 3)
        {
            // A mirroring transform turns triangles inside out: swap two corners to keep them facing out.
            int b = mirrored ? i + 2 : i + 1, c = mirrored ? i + 1 : i + 2;
            AddVertex(Vector3.Transform(p[i], world), Vector3.Normalize(Vector3.TransformNormal(n[i], normalMatrix)), color);
            AddVertex(Vector3.Transform(p[b], world), Vector3.Normalize(Vector3.TransformNormal(n[b], normalMatrix)), color);
            AddVertex(Vector3.Transform(p[c], world), Vector3.Normalize(Vector3.TransformNormal(n[c], normalMatrix)), color);
        }
    }

    /// <summary>Adds a flat four-cornered face (corners in order round it); it faces <paramref name="normal"/>.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        AddTriangle(a, b, c, normal, color);
        AddTriangle(a, c, d, normal, color);
    }

    /// <summary>Adds a flat triangle facing <paramref name="normal"/>, turned round if its corners say otherwise.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color color)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) < 0)
        {
            (b, c) = (c, b);
        }
        AddVertex(a, normal, color);
        AddVertex(b, normal, color);
        AddVertex(c, normal, color);
    }

    private void AddVertex(Vector3 p, Vector3 n, Color color)
    {
        _positions.Add(p);
        _normals.Add(n);
        _colors.Add(color);
    }
}
