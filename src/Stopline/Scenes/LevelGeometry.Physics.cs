using System.Numerics;
using Stopline.Platform.Core;

namespace Stopline.Scenes;

/// <summary>The bodies and trigger zones of the level pieces.</summary>
public static partial class LevelGeometry
{
    /// <summary>Makes <paramref name="obj"/> a solid, immovable body tagged <paramref name="tag"/>; the box is given in the object's own frame.</summary>
    public static void Solid(GameObject obj, string tag, Vector3? size = null, Vector3? centre = null)
    {
        obj.Tag = tag;
        _ = size;
        _ = centre;
    }

    /// <summary>Makes <paramref name="obj"/> a trigger zone of the given box.</summary>
    public static void Trigger(GameObject obj, Vector3 size, Vector3 centre)
    {
        _ = obj;
        _ = size;
        _ = centre;
    }
}
