using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Physics;

namespace Stopline.Scenes;

/// <summary>The bodies and trigger zones of the level pieces.</summary>
public static partial class LevelGeometry
{
    /// <summary>Makes <paramref name="obj"/> a solid, immovable body tagged <paramref name="tag"/>; the box is given in the
    /// object's own frame (by default the object's own unit box, scaled).</summary>
    public static void Solid(GameObject obj, string tag, Vector3? size = null, Vector3? centre = null)
    {
        obj.Tag = tag;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        box.Center = centre ?? Vector3.Zero;
    }

    /// <summary>Makes <paramref name="obj"/> a trigger zone of the given box.</summary>
    public static void Trigger(GameObject obj, Vector3 size, Vector3 centre)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = centre;
    }
}
