using Raylib_cs;
using Stopline.Platform.Core;

namespace Stopline.Platform.Audio;

/// <summary>
/// The sound card through the window library. Each clip is loaded once as a sound; each source that plays
/// it gets an alias of its own, so one clip can sound from several sources at once. Looping sources are
/// started again when they end. Without a sound device <see cref="Open"/> gives the silent backend instead.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Room for every clip and source a busy town sounds, so that one more starting grows nothing mid-level.</summary>
    private const int Sources = 128;

    private readonly Dictionary<AudioClip, Sound> _clips = new(Sources);
    private readonly Dictionary<AudioSource, Voice> _voices = new(Sources);
    private readonly List<AudioSource> _gone = new(Sources);

    private RaylibAudioBackend()
    {
    }

    public bool IsAvailable => true;

    /// <summary>Opens the sound device; when there is none, logs one line and returns a silent backend.</summary>
    public static IAudioBackend Open(Log log)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("No sound device; the game runs silent.");
            return new SilentAudioBackend();
        }
        return new RaylibAudioBackend();
    }

    public void Play(AudioSource source)
    {
        if (source.Clip is not { } clip || clip.Samples.Length == 0)
        {
            Stop(source);
            return;
        }
        var voice = VoiceFor(source, clip);
        if (voice is null)
        {
            return;
        }
        Apply(source, voice.Value.Sound);
        Raylib.PlaySound(voice.Value.Sound);
        _voices[source] = voice.Value with { Playing = true, Paused = false };
    }

    public void Stop(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var v))
        {
            Raylib.StopSound(v.Sound);
            _voices[source] = v with { Playing = false, Paused = false };
        }
    }

    public void Pause(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var v) && v.Playing)
        {
            Raylib.PauseSound(v.Sound);
            _voices[source] = v with { Paused = true };
        }
    }

    public void Resume(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var v) && v.Playing && v.Paused)
        {
            Raylib.ResumeSound(v.Sound);
            _voices[source] = v with { Paused = false };
        }
    }

    public void Refresh(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var v))
        {
            Apply(source, v.Sound);
        }
    }

    public bool IsPlaying(AudioSource source) => _voices.TryGetValue(source, out var v) && v.Playing && !v.Paused;

    public void Update(float deltaTime)
    {
        foreach (var (source, v) in _voices)
        {
            if (source.IsDestroyed)
            {
                _gone.Add(source);
                continue;
            }
            if (!v.Playing || v.Paused || Raylib.IsSoundPlaying(v.Sound))
            {
                continue;
            }
            if (source.Loop)
            {
                Raylib.PlaySound(v.Sound);
            }
            else
            {
                _gone.Add(source);
            }
        }
        foreach (var s in _gone)
        {
            if (_voices.Remove(s, out var v))
            {
                Raylib.StopSound(v.Sound);
                Raylib.UnloadSoundAlias(v.Sound);
            }
        }
        _gone.Clear();
    }

    public void SetListenerVolume(float volume) => Raylib.SetMasterVolume(volume);

    public void Dispose()
    {
        foreach (var v in _voices.Values)
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
        _voices.Clear();
        foreach (var s in _clips.Values)
        {
            Raylib.UnloadSound(s);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>Samples from −1 to 1 as signed 16-bit values, clamped.</summary>
    public static short ToPcm16(float sample) =>
        float.IsNaN(sample) ? (short)0 : (short)Math.Clamp(MathF.Round(sample * short.MaxValue), short.MinValue + 1, short.MaxValue);

    private Voice? VoiceFor(AudioSource source, AudioClip clip)
    {
        if (_voices.TryGetValue(source, out var v))
        {
            if (v.Clip == clip)
            {
                return v;
            }
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
            _voices.Remove(source);
        }
        var sound = SoundOf(clip);
        // An alias of a sound that failed to load takes the whole process down: check first.
        if (!Raylib.IsAudioDeviceReady() || !Raylib.IsSoundValid(sound))
        {
            return null;
        }
        var alias = Raylib.LoadSoundAlias(sound);
        var voice = new Voice(clip, alias, false, false);
        _voices[source] = voice;
        return voice;
    }

    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sound))
        {
            return sound;
        }
        var samples = clip.Samples;
        // The wave owns memory from the library's allocator; unloading the wave frees it.
        var data = (short*)Raylib.MemAlloc((uint)(samples.Length * sizeof(short)));
        for (int i = 0; i < samples.Length; i++)
        {
            data[i] = ToPcm16(samples[i]);
        }
        var wave = new Wave
        {
            SampleCount = (uint)samples.Length,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = data,
        };
        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        _clips[clip] = sound;
        return sound;
    }

    private static void Apply(AudioSource source, Sound sound)
    {
        Raylib.SetSoundVolume(sound, source.Volume);
        Raylib.SetSoundPitch(sound, source.Pitch);
    }

    private readonly record struct Voice(AudioClip Clip, Sound Sound, bool Playing, bool Paused);
}
