namespace Stopline.Platform.Audio;

/// <summary>A mono sound made in code: samples from −1 to 1 at <see cref="SampleRate"/> per second.</summary>
public sealed class AudioClip
{
    private readonly float[]? _samples;
    private readonly Lazy<float[]>? _later;

    public AudioClip(string name, float[] samples, int sampleRate = 22050)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(sampleRate, 0);
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>A clip whose samples are still being made (on a worker as the game starts): the first read of
    /// <see cref="Samples"/> waits for them, or makes them.</summary>
    public AudioClip(string name, Lazy<float[]> samples, int sampleRate = 22050)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(sampleRate, 0);
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        _later = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples => _samples ?? _later!.Value;
    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Where the audio device keeps its copy; set by the backend.</summary>
    internal object? DeviceHandle { get; set; }
}
