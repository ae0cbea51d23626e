namespace Stopline.Platform.Core;

/// <summary>A pause inside a timed sequence: <c>yield return Wait.Seconds(2f);</c></summary>
public sealed class Wait
{
    private Wait(double seconds) => Duration = seconds;

    /// <summary>Game seconds to wait.</summary>
    public double Duration { get; }

    /// <summary>Waits at least this many seconds of game time.</summary>
    public static Wait Seconds(float seconds) => new(Math.Max(0f, seconds));

    /// <summary>Waits until the next frame's delayed-work stage.</summary>
    public static Wait NextFrame { get; } = new(0);
}
