using Raylib_cs;

namespace Stopline.Platform.Rendering;

/// <summary>One uploaded mesh per primitive shape, made the first time it is asked for and kept until the window closes.</summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Mesh?[] _meshes = new Mesh?[Enum.GetValues<MeshShape>().Length];

    public Mesh Get(MeshShape shape)
    {
        int i = (int)shape;
        if (_meshes[i] is { } mesh)
        {
            return mesh;
        }
        var made = Upload(MeshBuilder.For(shape));
        _meshes[i] = made;
        return made;
    }

    /// <summary>Vertices drawn for one mesh of this shape (the bench and the frame statistics use it).</summary>
    public int VertexCount(MeshShape shape) => Get(shape).VertexCount;

    public void Dispose()
    {
        for (int i = 0; i < _meshes.Length; i++)
        {
            if (_meshes[i] is { } mesh)
            {
                Raylib.UnloadMesh(mesh);
                _meshes[i] = null;
            }
        }
    }

    private static Mesh Upload(MeshBuilder built)
    {
        var (positions, normals) = built.ToArrays();
        var mesh = new Mesh(built.VertexCount, built.VertexCount / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        positions.CopyTo(mesh.VerticesAs<float>());
        normals.CopyTo(mesh.NormalsAs<float>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
