using System.Numerics;
using Stopline.Levels;
using Stopline.Parking;
using Stopline.Platform.Core;
using Stopline.Platform.Physics;
using Stopline.TestSupport;

namespace Stopline.Bench.Novice;

/// <summary>
/// What a person sees of a parking yard: the painted bay (the "Bay" markings: its two side lines and the closed
/// end, so its middle, its heading, its size and which end is open), and everything solid standing on the yard
/// (cones, barriers, pillars, parked cars, walls) as rectangles on the ground, each where it stands now. The garage
/// door and the boom gates are drawn only, with nothing solid to touch, and open before the car reaches them; the
/// eyes leave them out, as they leave out the ground, the paint and anything overhead. Nothing of the level's
/// file, its route or its zones.
/// </summary>
internal sealed class YardEyes(Game game)
{
    private readonly List<Collider> _colliders = [];

    /// <summary>The painted bay, or null while none is in view.</summary>
    public LevelBay? Bay()
    {
        var bay = game.FindObject("Bay");
        var left = bay?.FindChild("LineLeft");
        var right = bay?.FindChild("LineRight");
        var end = bay?.FindChild("LineEnd");
        if (bay is null || left is null || right is null || end is null || !bay.ActiveInHierarchy)
        {
            return null;
        }
        var at = bay.Transform.Position;
        float width = Vector3.Distance(left.Transform.LocalPosition, right.Transform.LocalPosition);
        float length = 2f * MathF.Abs(end.Transform.LocalPosition.Z);
        return new LevelBay(new LevelPose(at.X, at.Z, bay.Transform.Yaw), width, length);
    }

    /// <summary>The solid things on the yard now, grown by <paramref name="margin"/> all round, without the car itself.</summary>
    public List<GroundBox> Obstacles(GameObject car, float margin)
    {
        _colliders.Clear();
        game.FindAll(_colliders);
        var boxes = new List<GroundBox>();
        foreach (var c in _colliders)
        {
            var o = c.GameObject;
            if (c.IsTrigger || !o.ActiveInHierarchy || Under(o, car))
            {
                continue;
            }
            var scale = WorldScale(o);
            var centre = o.Transform.Position + Vector3.Transform(c.Center * scale, o.Transform.Rotation);
            Vector3 half = c switch
            {
                BoxCollider b => b.Size * Vector3.Abs(scale) / 2,
                UprightCollider u => new Vector3(u.Radius * MathF.Abs(scale.X), u.Height * MathF.Abs(scale.Y) / 2, u.Radius * MathF.Abs(scale.Z)),
                _ => Vector3.Zero,
            };
            // The ground and the paint are not in the way; nor is anything overhead (a crane's load, a plane's wing).
            if (half == Vector3.Zero || centre.Y + half.Y < 0.12f || centre.Y - half.Y > 2.0f || half.X > 80 && half.Z > 80)
            {
                continue;
            }
            boxes.Add(new GroundBox(new Vector2(centre.X, centre.Z), o.Transform.Yaw, new Vector2(half.X + margin, half.Z + margin)));
        }
        return boxes;
    }

    private static Vector3 WorldScale(GameObject o)
    {
        var s = Vector3.One;
        for (var p = o; p is not null; p = p.Parent)
        {
            s *= p.Transform.LocalScale;
        }
        return s;
    }

    private static bool Under(GameObject o, GameObject root)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }
        return false;
    }
}
