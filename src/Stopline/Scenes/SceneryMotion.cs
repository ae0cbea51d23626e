using System.Numerics;
using Stopline.Platform.Animation;
using Stopline.Platform.Core;

namespace Stopline.Scenes;

/// <summary>Small helpers for the parking scenery that moves: animators that wait in their first pose, turns in degrees.</summary>
internal static class SceneryMotion
{
    /// <summary>An animator that starts switched off, its object already in the first pose.</summary>
    public static Animator Move(GameObject obj, params Keyframe[] keys)
    {
        var move = obj.AddComponent<Animator>();
        foreach (var k in keys)
        {
            move.Key(k);
        }
        obj.Transform.LocalPosition = keys[0].Position;
        obj.Transform.LocalRotation = keys[0].Rotation;
        obj.Transform.LocalScale = keys[0].Scale;
        move.Enabled = false;
        return move;
    }

    public static Quaternion About(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);
}
