namespace Stopline.FreeDrive;

/// <summary>
/// Stars for a completed free drive, by time bands on the drive's length: three within the brisk time (the route at
/// <see cref="BriskPace"/> with <see cref="SpareSeconds"/> for the lights and the traffic), two within half as long
/// again, one for finishing. Each drive keeps its best under "FreeDriveStars" and its number; they pay nothing.
/// </summary>
public static class DriveStars
{
    public const string KeyPrefix = "FreeDriveStars";

    /// <summary>A brisk town pace, metres per second (about 29 km/h over the whole route).</summary>
    public const float BriskPace = 8f;

    public const float SpareSeconds = 15f;

    /// <summary>The second band is this many times the first.</summary>
    public const float SecondBand = 1.5f;

    public static readonly Shared.BestStars Kept = new(KeyPrefix, FreeDriveLevels.Count);

    /// <summary>Seconds for three stars on a route of <paramref name="metres"/>.</summary>
    public static float BriskSeconds(float metres) => MathF.Max(0, metres) / BriskPace + SpareSeconds;

    /// <summary>One to three for a drive that took <paramref name="seconds"/> on a route of <paramref name="metres"/>.</summary>
    public static int Earned(double seconds, float metres)
    {
        float brisk = BriskSeconds(metres);
        return seconds <= brisk ? 3 : seconds <= brisk * SecondBand ? 2 : 1;
    }
}
