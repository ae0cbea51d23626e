using System.Numerics;
using Raylib_cs;

namespace Stopline.Platform.Rendering;

/// <summary>The meshes a frame draws, as the renderer collected them: each one's world matrix (transposed, as the
/// library takes it), bounding sphere and whether it is mirrored, index for index, and where their uploaded copies are.</summary>
internal readonly record struct FrameMeshes(
    List<MeshRenderer> Renderers, Matrix4x4[] Worlds, Vector4[] Bounds, bool[] Mirrored, UploadedMeshes Uploaded, MeshCache Shapes)
{
    public Mesh MeshOf(MeshRenderer r) => r.Mesh is { } data ? Uploaded.Get(data) : Shapes.Get(r.Shape);
}
