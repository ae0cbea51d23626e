using Stopline.Platform.Core;

namespace Stopline.Platform.Audio;

/// <summary>The listener and the sound device. Silent until a host gives it a real backend.</summary>
public sealed class AudioSystem : IGameSystem, IRunService<AudioSystem>
{
    private readonly Game _game;
    private float _listenerVolume = 1f;

    private AudioSystem(Game game) => _game = game;

    /// <summary>The run's sound, silent until the host gives it a device.</summary>
    public static AudioSystem Create(Game game) => new(game);

    public IAudioBackend Backend { get; private set; } = new SilentAudioBackend();

    /// <summary>Master volume of everything heard, 0 to 1. Default 1. Pausing sets it to 0.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            _listenerVolume = Math.Clamp(value, 0f, 1f);
            _game.Requests.Record(RequestKinds.Volume, _listenerVolume.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));
            Backend.SetListenerVolume(_listenerVolume);
        }
    }

    public void UseBackend(IAudioBackend backend)
    {
        Backend.Dispose();
        Backend = backend;
        backend.SetListenerVolume(_listenerVolume);
    }

    FrameStage IGameSystem.Stage => FrameStage.Audio;

    void IGameSystem.OnLate(Game game) => Backend.Update(game.Clock.UnscaledDeltaTime);

    internal void Record(string kind, AudioSource source) =>
        _game.Requests.Record(kind, source.Clip?.Name ?? source.GameObject.Name);
}
