namespace Stopline.Platform.Core;

/// <summary>
/// Game time. Each frame advances <see cref="Time"/> by the frame's duration times <see cref="TimeScale"/>;
/// every delayed call and sequence wait is measured against it.
/// </summary>
public sealed class Clock
{
    private float _timeScale = 1f;
    private int _targetFrameRate;

    /// <summary>Game time in seconds since the host started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the host started, ignoring the time scale.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Game seconds the current frame advanced time by (frame duration × time scale).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds the current frame lasted.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Frames run so far; the first frame is frame 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Multiplier on game time. Default 1. Negative values are refused.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale cannot be negative.");
            }
            _timeScale = value;
        }
    }

    /// <summary>Frames per second the windowed host aims for; 0 means follow the display. Default 0.</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = Math.Max(0, value);
    }

    internal void Advance(float frameSeconds)
    {
        FrameCount++;
        UnscaledDeltaTime = frameSeconds;
        UnscaledTime += frameSeconds;
        DeltaTime = frameSeconds * _timeScale;
        Time += DeltaTime;
    }
}
