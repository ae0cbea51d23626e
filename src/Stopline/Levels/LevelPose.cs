using System.Numerics;

namespace Stopline.Levels;

/// <summary>A place on the ground and a heading in degrees.</summary>
public readonly record struct LevelPose(float X, float Z, float Yaw)
{
    public Vector3 Position(float y = 0f) => new(X, y, Z);

    /// <summary>The pose <paramref name="metres"/> ahead along its heading (a negative distance goes back).</summary>
    public LevelPose Ahead(float metres)
    {
        float rad = Yaw * MathF.PI / 180f;
        return this with { X = X - MathF.Sin(rad) * metres, Z = Z - MathF.Cos(rad) * metres };
    }
}
