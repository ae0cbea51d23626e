using System.Numerics;
using Stopline.Platform.Core;

namespace Stopline.Platform.Rendering;

/// <summary>Draws one primitive mesh (or a <see cref="Mesh"/> made in code) with one material at its object's transform.</summary>
public sealed class MeshRenderer : Behaviour
{
    public MeshShape Shape { get; set; } = MeshShape.Box;

    /// <summary>A mesh made in code, drawn instead of <see cref="Shape"/> when set. Set <see cref="BoundingRadius"/> and
    /// <see cref="BoundingCentre"/> from <see cref="MeshData.Bounds"/> so it is culled as a whole.</summary>
    public MeshData? Mesh { get; set; }

    /// <summary>Where the culling sphere sits in the object's own space. Default the object's origin.</summary>
    public Vector3 BoundingCentre { get; set; }

    public Material Material { get; set; } = new(Color.White);

    /// <summary>Radius of a sphere around the object's position that holds the whole mesh, for culling. Set from the scale when 0.</summary>
    public float BoundingRadius { get; set; }

    /// <summary>What the sun's shadow knows of this mesh: whether it has ever moved, and whether the kept picture of
    /// the still casters holds it.</summary>
    internal ShadowStanding Standing;
}
