using System.Numerics;
using Stopline.Platform.Core;

namespace Stopline.Platform.Rendering;

/// <summary>The one way models and levels are built from primitives: a drawn mesh on an object of its own.</summary>
public static class MeshChild
{
    /// <summary>
    /// A new object <paramref name="name"/> under <paramref name="parent"/> (at the scene's root when null)
    /// that draws <paramref name="shape"/> in <paramref name="material"/>, centred at <paramref name="position"/>
    /// (metres, in the parent's space), scaled to <paramref name="size"/> (metres for a unit primitive) and
    /// turned <paramref name="yaw"/> degrees about the up axis (positive left).
    /// </summary>
    public static MeshRenderer Add(Game game, GameObject? parent, string name, MeshShape shape, Vector3 position, Vector3 size,
        Material material, float yaw = 0f)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(material);
        var obj = game.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        if (yaw != 0f)
        {
            obj.Transform.LocalRotation = Transform.YawRotation(yaw);
        }
        obj.Transform.LocalScale = size;
        var mesh = obj.AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Material = material;
        return mesh;
    }
}
