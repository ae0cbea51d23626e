using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Physics;

namespace Stopline.Replay;

/// <summary>A rectangle on the ground a replay draws round the rule's line or zone, or round what was hit: its middle,
/// its size across (x) and along (z) in metres, and its heading in degrees. The default outlines nothing.</summary>
public readonly record struct ReplayOutline(Vector3 Middle, Vector2 Size, float Yaw)
{
    public bool IsEmpty => Size == Vector2.Zero;

    /// <summary>The footprint of <paramref name="obj"/>'s box collider where it stands now, or nothing when it has none.</summary>
    public static ReplayOutline Of(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.GetComponent<BoxCollider>() is not { } box)
        {
            return default;
        }
        var t = obj.Transform;
        var scale = t.LocalScale;
        var middle = t.TransformPoint(box.Center);
        return new ReplayOutline(middle with { Y = 0f }, new Vector2(box.Size.X * scale.X, box.Size.Z * scale.Z), t.Yaw);
    }
}
