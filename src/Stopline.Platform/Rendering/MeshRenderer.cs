using Stopline.Platform.Core;

namespace Stopline.Platform.Rendering;

/// <summary>Draws one primitive mesh with one material at its object's transform.</summary>
public sealed class MeshRenderer : Behaviour
{
    public MeshShape Shape { get; set; } = MeshShape.Box;

    public Material Material { get; set; } = new(Color.White);

    /// <summary>Radius of a sphere around the object's position that holds the whole mesh, for culling. Set from the scale when 0.</summary>
    public float BoundingRadius { get; set; }
}
