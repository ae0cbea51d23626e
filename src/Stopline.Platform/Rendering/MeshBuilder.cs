/*
 * Turns a shape name into raw triangle geometry that fits a unit cube centred on the origin. For
 * picks one routine per shape; each works out corners and normals and passes them, directly or
 * through AddQuad and AddFlat, to AddTriangle, the one place that appends to the two lists.
 * MeshCache then flattens the result with ToArrays for upload, while MeshData reads the lists
 * directly and transforms them into merged meshes. Both rely on vertices coming in threes, with
 * the normal at the same index as its position.
 */
using System.Numerics;
using Stopline.Platform.Core;

namespace Stopline.Platform.Rendering;

/// <summary>
/// Builds the unit primitives as plain triangle lists (three vertices per triangle, no index buffer),
/// with normals. Every triangle is wound counter-clockwise seen from outside, so back faces can be culled.
/// Kept low-poly on purpose: on software GL the cost of a frame is mostly vertex work.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>Slices round a cylinder or a cone.</summary>
    public const int RoundSlices = 8;

    /// <summary>Rings from pole to pole and segments round the sphere.</summary>
    public const int SphereRings = 6;
    /// <summary>
    /// With 6 rings and 10 segments the sphere has 100 triangles, 300 vertices: two per cell, less
    /// one per cell in each polar ring.
    /// </summary>
    public const int SphereSegments = 10;

    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];

    /// <summary>
    /// A multiple of three; MeshCache divides it by three to get the triangle count.
    /// </summary>
    public int VertexCount => _positions.Count;

    public IReadOnlyList<Vector3> Positions => _positions;

    public IReadOnlyList<Vector3> Normals => _normals;

    public static MeshBuilder For(MeshShape shape)
    {
        var b = new MeshBuilder();
        switch (shape)
        {
            case MeshShape.Box:
                b.AddBox();
                break;
            case MeshShape.Cylinder:
                b.AddCylinder();
                break;
            case MeshShape.Sphere:
                b.AddSphere();
                break;
            case MeshShape.Plane:
                // As listed, these corners wind to face down; AddTriangle turns both halves over
                // to match the up normal.
                b.AddQuad(new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), Axes.Up);
                break;
            case MeshShape.Cone:
                b.AddCone();
                break;
            case MeshShape.Wedge:
                b.AddWedge();
                break;
            default:
                // MeshData builds every enum value in its static initializer, so a new MeshShape
                // without a case here makes that type fail to load.
                throw new ArgumentOutOfRangeException(nameof(shape), shape, "No such mesh shape.");
        }
        return b;
    }

    /// <summary>Positions then normals as flat float arrays (x, y, z per vertex), ready to upload.</summary>
    public (float[] Positions, float[] Normals) ToArrays()
    {
        var p = new float[_positions.Count * 3];
        var n = new float[_normals.Count * 3];
        // One loop serves both arrays because the lists are equally long; vertex 2, for instance,
        // fills elements 6 to 8.
        for (int i = 0; i < _positions.Count; i++)
        {
            p[i * 3] = _positions[i].X;
            p[i * 3 + 1] = _positions[i].Y;
            p[i * 3 + 2] = _positions[i].Z;
            n[i * 3] = _normals[i].X;
            n[i * 3 + 1] = _normals[i].Y;
            n[i * 3 + 2] = _normals[i].Z;
        }
        return (p, n);
    }

    private void AddBox()
    {
        const float h = 0.5f;
        AddQuad(new(h, -h, -h), new(h, h, -h), new(h, h, h), new(h, -h, h), Vector3.UnitX);
        AddQuad(new(-h, -h, -h), new(-h, -h, h), new(-h, h, h), new(-h, h, -h), -Vector3.UnitX);
        AddQuad(new(-h, h, -h), new(-h, h, h), new(h, h, h), new(h, h, -h), Axes.Up);
        AddQuad(new(-h, -h, -h), new(h, -h, -h), new(h, -h, h), new(-h, -h, h), -Axes.Up);
        AddQuad(new(-h, -h, h), new(h, -h, h), new(h, h, h), new(-h, h, h), Vector3.UnitZ);
        AddQuad(new(-h, -h, -h), new(-h, h, -h), new(h, h, -h), new(h, -h, -h), -Vector3.UnitZ);
    }

    private void AddCylinder()
    {
        for (int i = 0; i < RoundSlices; i++)
        {
            var (a, b) = (Rim(i, 0.5f), Rim(i + 1, 0.5f));
            // The rim point has no height, so its direction from the axis is the side's normal;
            // neighbouring slices share it and the side shades as round, while the caps keep flat
            // normals.
            var na = Vector3.Normalize(a);
            var nb = Vector3.Normalize(b);
            var up = new Vector3(0, 0.5f, 0);
            AddTriangle(a - up, b - up, b + up, na, nb, nb);
            AddTriangle(a - up, b + up, a + up, na, nb, na);
            AddTriangle(up, a + up, b + up, Axes.Up, Axes.Up, Axes.Up);
            AddTriangle(-up, b - up, a - up, -Axes.Up, -Axes.Up, -Axes.Up);
        }
    }

    private void AddCone()
    {
        var tip = new Vector3(0, 0.5f, 0);
        var down = new Vector3(0, -0.5f, 0);
        for (int i = 0; i < RoundSlices; i++)
        {
            var a = Rim(i, 0.5f) + down;
            var b = Rim(i + 1, 0.5f) + down;
            // The side leans back by atan(0.5): its normal is the radial direction tipped up by that much.
            var na = Vector3.Normalize(Vector3.Normalize(Rim(i, 1f)) + new Vector3(0, 0.5f, 0));
            var nb = Vector3.Normalize(Vector3.Normalize(Rim(i + 1, 1f)) + new Vector3(0, 0.5f, 0));
            // The tip has no single normal, so each slice uses the average of its two base normals
            // there.
            AddTriangle(a, b, tip, na, nb, Vector3.Normalize(na + nb));
            AddTriangle(down, b, a, -Axes.Up, -Axes.Up, -Axes.Up);
        }
    }

    private void AddSphere()
    {
        for (int r = 0; r < SphereRings; r++)
        {
            float t0 = MathF.PI * r / SphereRings, t1 = MathF.PI * (r + 1) / SphereRings;
            for (int s = 0; s < SphereSegments; s++)
            {
                float p0 = 2 * MathF.PI * s / SphereSegments, p1 = 2 * MathF.PI * (s + 1) / SphereSegments;
                // On a unit sphere a point is its own normal, so these serve as normals as they
                // are and as positions once halved.
                var a = OnSphere(t0, p0);
                var b = OnSphere(t0, p1);
                var c = OnSphere(t1, p1);
                var d = OnSphere(t1, p0);
                // In the first ring a and b meet at the top pole, so this triangle would have no
                // area; in the last ring c and d meet at the bottom one, which rules out the
                // other.
                if (r > 0)
                {
                    AddTriangle(a * 0.5f, b * 0.5f, c * 0.5f, a, b, c);
                }
                if (r < SphereRings - 1)
                {
                    AddTriangle(a * 0.5f, c * 0.5f, d * 0.5f, a, c, d);
                }
            }
        }
    }

    private void AddWedge()
    {
        const float h = 0.5f;
        // The top falls 1 in Y over 1 in Z, so its normal leans equally towards both.
        var slope = Vector3.Normalize(new Vector3(0, 1, 1));
        AddQuad(new(-h, -h, -h), new(h, -h, -h), new(h, -h, h), new(-h, -h, h), -Axes.Up);
        AddQuad(new(-h, -h, -h), new(-h, h, -h), new(h, h, -h), new(h, -h, -h), -Vector3.UnitZ);
        AddQuad(new(-h, h, -h), new(-h, -h, h), new(h, -h, h), new(h, h, -h), slope);
        AddFlat(new(h, -h, -h), new(h, h, -h), new(h, -h, h), Vector3.UnitX);
        AddFlat(new(-h, -h, -h), new(-h, -h, h), new(-h, h, -h), -Vector3.UnitX);
    }

    /// <summary>
    /// Point i on a circle in the XZ plane, counter-clockwise seen from above: 0 lies on +X, 2 on
    /// -Z. Passing RoundSlices comes back to point 0, within rounding, which closes the ring.
    /// </summary>
    private static Vector3 Rim(int i, float radius)
    {
        float a = 2 * MathF.PI * i / RoundSlices;
        return new Vector3(MathF.Cos(a) * radius, 0, -MathF.Sin(a) * radius);
    }

    /// <summary>
    /// Theta runs from 0 at the top pole to pi at the bottom; phi turns the same way as Rim.
    /// </summary>
    private static Vector3 OnSphere(float theta, float phi) =>
        new(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), -MathF.Sin(theta) * MathF.Sin(phi));

    /// <summary>
    /// Splits along the diagonal from a to c, so the corners must follow the outline; a crossed
    /// order would give overlapping triangles.
    /// </summary>
    private void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        AddFlat(a, b, c, normal);
        AddFlat(a, c, d, normal);
    }

    private void AddFlat(Vector3 a, Vector3 b, Vector3 c, Vector3 normal) => AddTriangle(a, b, c, normal, normal, normal);

    /// <summary>Adds a triangle, turning it round when it would face away from its normals.</summary>
    private void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
    {
        // Only the sign of the dot product matters, so neither side is normalised. For the plane's
        // first half the cross product is (0, -1, 0) against an up normal: negative, so b and c
        // swap, and their normals swap too so each stays with its corner.
        var facing = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(facing, na + nb + nc) < 0)
        {
            (b, c) = (c, b);
            (nb, nc) = (nc, nb);
        }
        _positions.Add(a);
        _positions.Add(b);
        _positions.Add(c);
        _normals.Add(na);
        _normals.Add(nb);
        _normals.Add(nc);
    }
}
