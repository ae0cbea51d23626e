using Stopline.Platform.Audio;
using Stopline.Platform.Core;

namespace Stopline.FrontEnd;

/// <summary>
/// Menu music and click sounds. The newest controller wins: when one starts it removes the one before,
/// registers itself and lives on across scene loads, so the mode scenes can stop its music. Every start
/// turns both music and sounds on again; the switches are not saved.
/// </summary>
public sealed class SoundControllerMB : Behaviour
{
    /// <summary>Music on. False until the first controller starts.</summary>
    public static bool isMusic;

    /// <summary>Click sounds on. False until the first controller starts. Only the click sound listens to it.</summary>
    public static bool isSound;

    public AudioSource click = null!;
    public AudioSource BGMusic = null!;
    public GameObject musicOff = null!;
    public GameObject musicOn = null!;
    public GameObject soundOff = null!;
    public GameObject soundOn = null!;

    /// <summary>The controller that started last, or null before the first one.</summary>
    public static SoundControllerMB? Instance { get; private set; }

    protected override void Start()
    {
        if (Instance is { } older && older != this && !older.IsDestroyed && older.Game == Game)
        {
            older.GameObject.Destroy();
        }
        Instance = this;
        GameObject.KeepAcrossLoads();
        isMusic = false;
        isSound = false;
        Music();
        Sound();
    }

    /// <summary>Turns the music off when it is on, and on when it is off.</summary>
    public void Music()
    {
        if (isMusic)
        {
            isMusic = false;
            BGMusic.Pause();
            musicOn.SetActive(false);
            musicOff.SetActive(true);
        }
        else
        {
            isMusic = true;
            if (BGMusic.IsPaused)
            {
                BGMusic.UnPause();
            }
            else
            {
                BGMusic.Play();
            }
            musicOn.SetActive(true);
            musicOff.SetActive(false);
        }
    }

    /// <summary>Turns the click sounds off when they are on, and on when they are off.</summary>
    public void Sound()
    {
        if (isSound)
        {
            isSound = false;
            soundOn.SetActive(false);
            soundOff.SetActive(true);
        }
        else
        {
            isSound = true;
            soundOn.SetActive(true);
            soundOff.SetActive(false);
        }
    }

    /// <summary>Plays the click while sounds are on.</summary>
    public void PlayClick()
    {
        if (isSound)
        {
            click.Play();
        }
    }
}
