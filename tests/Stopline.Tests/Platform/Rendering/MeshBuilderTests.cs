using System.Numerics;
using Stopline.Platform.Rendering;

namespace Stopline.Tests.Platform.Rendering;

public class MeshBuilderTests
{
    public static TheoryData<MeshShape> Shapes() => [.. Enum.GetValues<MeshShape>()];

    /// <summary>
    /// Back faces are culled, so a triangle wound the wrong way is a hole in the mesh. Every shape is convex:
    /// each triangle must be wound to agree with its normals, and the normals must point away from the inside.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_outwards_and_the_mesh_fits_the_unit_box(MeshShape shape)
    {
        var mesh = MeshBuilder.For(shape);
        var p = mesh.Positions;
        var n = mesh.Normals;
        Assert.True(mesh.VertexCount > 0 && mesh.VertexCount % 3 == 0);
        var inside = Vector3.Zero;
        foreach (var v in p)
        {
            inside += v / p.Count;
            Assert.All([v.X, v.Y, v.Z], c => Assert.InRange(c, -0.5001f, 0.5001f));
        }
        for (int i = 0; i < p.Count; i += 3)
        {
            var facing = Vector3.Cross(p[i + 1] - p[i], p[i + 2] - p[i]);
            var normal = n[i] + n[i + 1] + n[i + 2];
            Assert.True(facing.Length() > 1e-6f, $"{shape}: triangle {i / 3} has no area");
            Assert.True(Vector3.Dot(facing, normal) > 0, $"{shape}: triangle {i / 3} is wound against its normals");
            var centre = (p[i] + p[i + 1] + p[i + 2]) / 3;
            Assert.True(Vector3.Dot(normal, centre - inside) >= -1e-5f, $"{shape}: triangle {i / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData(MeshShape.Box, 36)]
    [InlineData(MeshShape.Plane, 6)]
    [InlineData(MeshShape.Cylinder, MeshBuilder.RoundSlices * 12)]
    [InlineData(MeshShape.Cone, MeshBuilder.RoundSlices * 6)]
    public void Primitives_stay_low_poly(MeshShape shape, int vertices) =>
        Assert.Equal(vertices, MeshBuilder.For(shape).VertexCount);
}
