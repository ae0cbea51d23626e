/*
 * Holds the settings of one sound and hands the playing itself to the backend in Game.Audio. Play,
 * Stop and Pause first record a request, then call the backend; UnPause and disabling call it
 * without a record. Changes of volume and pitch are clamped, stored and passed on at once only
 * while the source plays.
 */
using Stopline.Platform.Core;

namespace Stopline.Platform.Audio;

/// <summary>Plays a clip from an object: play, stop, pause, loop, volume and pitch.</summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>Starts playing when the object becomes active (music, ambience).</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>0 to 1. Default 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            RefreshIfPlaying();
        }
    }

    /// <summary>Playback speed; 1 is as recorded. Clamped to 0.1–4.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = Math.Clamp(value, 0.1f, 4f);
            RefreshIfPlaying();
        }
    }

    public bool IsPlaying => !IsDestroyed && Game.Audio.Backend.IsPlaying(this);

    public bool IsPaused { get; private set; }

    public void Play()
    {
        IsPaused = false;
        Game.Audio.Record(RequestKinds.SoundPlay, this);
        Game.Audio.Backend.Play(this);
    }

    public void Stop()
    {
        IsPaused = false;
        Game.Audio.Record(RequestKinds.SoundStop, this);
        Game.Audio.Backend.Stop(this);
    }

    public void Pause()
    {
        // Nothing to pause when the source is silent, so IsPaused is not set and no request is
        // recorded.
        if (!IsPlaying)
        {
            return;
        }
        IsPaused = true;
        Game.Audio.Record(RequestKinds.SoundPause, this);
        Game.Audio.Backend.Pause(this);
    }

    /// <summary>Goes on from where <see cref="Pause"/> left off.</summary>
    public void UnPause()
    {
        if (!IsPaused)
        {
            return;
        }
        IsPaused = false;
        Game.Audio.Backend.Resume(this);
    }

    protected override void OnEnable()
    {
        // The clip must be set before the object is enabled; setting it later starts nothing.
        if (PlayOnEnable && Clip is not null)
        {
            Play();
        }
    }

    protected override void OnDisable() => Game.Audio.Backend.Stop(this);

    private void RefreshIfPlaying()
    {
        if (GameObject.IsAlive(GameObjectOrNull) && IsPlaying)
        {
            Game.Audio.Backend.Refresh(this);
        }
    }

    /// <summary>
    /// Lets RefreshIfPlaying test a destroyed source without reading its GameObject.
    /// </summary>
    private GameObject? GameObjectOrNull => IsDestroyed ? null : GameObject;
}
