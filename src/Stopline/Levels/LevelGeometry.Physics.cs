using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Physics;

namespace Stopline.Levels;

/// <summary>The bodies and trigger zones of the level pieces.</summary>
public static partial class LevelGeometry
{
    /// <summary>Makes <paramref name="obj"/> a solid, immovable body tagged <paramref name="tag"/>; the box is given in the
    /// object's own frame (by default the object's own unit box, scaled).</summary>
    public static void Solid(GameObject obj, string tag, Vector3? size = null, Vector3? centre = null)
    {
        obj.Tag = tag;
        AddBox(obj, size ?? Vector3.One, centre ?? Vector3.Zero, trigger: false);
    }

    /// <summary>Makes <paramref name="obj"/> a trigger zone of the given box.</summary>
    public static void Trigger(GameObject obj, Vector3 size, Vector3 centre) => AddBox(obj, size, centre, trigger: true);

    /// <summary>A collider takes its shape when it is switched on, so a piece added to a running scene is set up while off.</summary>
    private static void AddBox(GameObject obj, Vector3 size, Vector3 centre, bool trigger)
    {
        bool wasActive = obj.ActiveSelf;
        obj.SetActive(false);
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = trigger;
        box.Size = size;
        box.Center = centre;
        obj.SetActive(wasActive);
    }
}
