namespace Stopline.Platform.Traffic;

/// <summary>
/// How traffic drives: the car-following model's settings. A car wants its lane's speed limit times
/// <see cref="SpeedFactor"/>, keeps a time gap to the car ahead, and brakes comfortably (harder only when it must).
/// </summary>
/// <param name="SpeedFactor">share of the speed limit a car wants (1 drives at the limit)</param>
/// <param name="TimeGap">seconds kept to the car ahead</param>
/// <param name="MinimumGap">metres left to the car ahead when stopped</param>
/// <param name="Acceleration">metres per second squared when pulling away</param>
/// <param name="ComfortableBraking">metres per second squared of ordinary braking</param>
/// <param name="HardestBraking">metres per second squared that no car exceeds, even in an emergency</param>
public sealed record DriverModel(
    float SpeedFactor = 0.9f,
    float TimeGap = 1.4f,
    float MinimumGap = 2.5f,
    float Acceleration = 1.6f,
    float ComfortableBraking = 2.2f,
    float HardestBraking = 9f)
{
    public static readonly DriverModel Default = new();

    /// <summary>
    /// The acceleration (metres per second squared) of a car at <paramref name="speed"/> that wants
    /// <paramref name="desired"/>, with something <paramref name="gap"/> metres ahead moving at
    /// <paramref name="leaderSpeed"/> (an infinite gap for a free road).
    /// </summary>
    public float Accelerate(float speed, float desired, float gap, float leaderSpeed)
    {
        float free = desired > 0.01f ? 1f - MathF.Pow(speed / desired, 4) : -1f;
        float interaction = 0f;
        if (gap < float.MaxValue)
        {
            float closing = speed - leaderSpeed;
            float wanted = MinimumGap + MathF.Max(0f, speed * TimeGap + speed * closing / (2f * MathF.Sqrt(Acceleration * ComfortableBraking)));
            float g = MathF.Max(gap, 0.1f);
            interaction = wanted / g * (wanted / g);
        }
        float a = Acceleration * (free - interaction);
        return MathF.Max(a, -HardestBraking);
    }
}
