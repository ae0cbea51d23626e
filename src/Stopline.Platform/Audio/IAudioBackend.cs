namespace Stopline.Platform.Audio;

/// <summary>A sound device. The silent one stands in when there is none (headless, or no sound card).</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when a real device is open.</summary>
    bool IsAvailable { get; }

    void Play(AudioSource source);
    void Stop(AudioSource source);
    void Pause(AudioSource source);
    void Resume(AudioSource source);

    /// <summary>Volume or pitch of a playing source changed.</summary>
    void Refresh(AudioSource source);

    bool IsPlaying(AudioSource source);

    /// <summary>Called once a frame: streams, loops, ends.</summary>
    void Update(float deltaTime);

    void SetListenerVolume(float volume);
}
