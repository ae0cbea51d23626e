namespace Stopline.Platform.Audio;

/// <summary>No sound device: sources keep their playing state by the clip's length, and nothing is heard.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <summary>Room for every source a busy town sounds at once, so that another one starting grows nothing mid-level.</summary>
    private const int Sources = 128;

    private readonly Dictionary<AudioSource, float> _remaining = new(Sources);
    private readonly List<AudioSource> _ended = new(Sources);

    public bool IsAvailable => false;

    public void Play(AudioSource source) => _remaining[source] = source.Clip?.Length ?? 0f;

    public void Stop(AudioSource source) => _remaining.Remove(source);

    public void Pause(AudioSource source) => _remaining.Remove(source);

    public void Resume(AudioSource source) => _remaining.TryAdd(source, source.Clip?.Length ?? 0f);

    public void Refresh(AudioSource source)
    {
    }

    public bool IsPlaying(AudioSource source) => _remaining.ContainsKey(source);

    public void Update(float deltaTime)
    {
        foreach (var (source, left) in _remaining)
        {
            if (source.Loop)
            {
                continue;
            }
            float next = left - deltaTime;
            if (next <= 0)
            {
                _ended.Add(source);
            }
            else
            {
                _remaining[source] = next;
            }
        }
        foreach (var s in _ended)
        {
            _remaining.Remove(s);
        }
        _ended.Clear();
    }

    public void SetListenerVolume(float volume)
    {
    }

    public void Dispose() => _remaining.Clear();
}
