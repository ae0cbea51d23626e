using System.Numerics;

namespace Stopline.Platform.Animation;

/// <summary>A pose of an animated object at a time: local position (metres), rotation and scale.</summary>
/// <param name="Time">seconds from the start of the move</param>
/// <param name="Position">local position, metres</param>
/// <param name="Rotation">local rotation</param>
/// <param name="Scale">local scale</param>
public readonly record struct Keyframe(float Time, Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public Keyframe(float time, Vector3 position, Quaternion rotation) : this(time, position, rotation, Vector3.One)
    {
    }

    public Keyframe(float time, Vector3 position) : this(time, position, Quaternion.Identity, Vector3.One)
    {
    }
}
