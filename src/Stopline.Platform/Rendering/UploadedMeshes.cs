using Raylib_cs;

namespace Stopline.Platform.Rendering;

/// <summary>
/// The drawing device's copies of the meshes made in code (merged town tiles, car bodies, level pieces): each is
/// uploaded the first time it is drawn and kept until the scene goes.
/// </summary>
internal sealed class UploadedMeshes(int capacity)
{
    /// <summary>Sized for a whole town from the start: a mesh first drawn mid-level must not grow the table.</summary>
    private readonly Dictionary<MeshData, Mesh> _built = new(capacity);

    /// <summary>The uploaded copy of <paramref name="data"/>, uploading it now if this is its first draw.</summary>
    public Mesh Get(MeshData data)
    {
        if (_built.TryGetValue(data, out var mesh))
        {
            return mesh;
        }
        mesh = Upload(data);
        _built[data] = mesh;
        return mesh;
    }

    /// <summary>Copies a mesh made in code to the drawing device, with its colours.</summary>
    public static Mesh Upload(MeshData data)
    {
        int n = data.VertexCount;
        var mesh = new Mesh(n, n / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        var v = mesh.VerticesAs<float>();
        var nn = mesh.NormalsAs<float>();
        var c = mesh.ColorsAs<byte>();
        for (int i = 0; i < n; i++)
        {
            var p = data.Positions[i];
            var q = data.Normals[i];
            var k = data.Colors[i];
            v[i * 3] = p.X;
            v[i * 3 + 1] = p.Y;
            v[i * 3 + 2] = p.Z;
            nn[i * 3] = q.X;
            nn[i * 3 + 1] = q.Y;
            nn[i * 3 + 2] = q.Z;
            c[i * 4] = k.R;
            c[i * 4 + 1] = k.G;
            c[i * 4 + 2] = k.B;
            c[i * 4 + 3] = k.A;
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>Lets go of every copy (the scene that drew them is gone).</summary>
    public void UnloadAll()
    {
        foreach (var mesh in _built.Values)
        {
            Raylib.UnloadMesh(mesh);
        }
        _built.Clear();
    }
}
