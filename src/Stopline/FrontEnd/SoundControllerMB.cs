using Stopline.Platform.Audio;
using Stopline.Platform.Core;
using Stopline.Shared;

namespace Stopline.FrontEnd;

/// <summary>
/// Menu music and click sounds. The newest controller wins: when one starts it removes the one before,
/// registers itself and lives on across scene loads, so the mode scenes can stop its music. Every start
/// turns both music and sounds on again; the switches are not saved.
/// </summary>
public sealed class SoundControllerMB : Behaviour
{
#pragma warning disable IDE1006 // names the menu's scripts use
    /// <summary>Music on, in the game running on the thread. False until the first controller starts.</summary>
    public static bool isMusic
    {
        get => Switches(Game.Running).Music;
        set => Switches(Game.Running).Music = value;
    }

    /// <summary>Click sounds on, in the game running on the thread. False until the first controller starts. Only
    /// the click sound listens to it.</summary>
    public static bool isSound
    {
        get => Switches(Game.Running).Sound;
        set => Switches(Game.Running).Sound = value;
    }
#pragma warning restore IDE1006

    public AudioSource click = null!;
    public AudioSource BGMusic = null!;
    public GameObject musicOff = null!;
    public GameObject musicOn = null!;
    public GameObject soundOff = null!;
    public GameObject soundOn = null!;

    /// <summary>The controller that started last in the game running on the thread, or null before the first one.</summary>
    public static SoundControllerMB? Instance => Game.Current is { } game ? Switches(game).Latest : null;

    /// <summary>The switches of this controller's own game.</summary>
    private SoundSwitches Own => Switches(Game);

    private static SoundSwitches Switches(Game game) => game.Service<SoundSwitches>();

    protected override void Start()
    {
        var own = Own;
        if (own.Latest is { } older && older != this && !older.IsDestroyed)
        {
            older.GameObject.Destroy();
        }
        own.Latest = this;
        MenuMusic.For(Game).Use(BGMusic);
        GameObject.KeepAcrossLoads();
        own.Music = false;
        own.Sound = false;
        Music();
        Sound();
    }

    /// <summary>Turns the music off when it is on, and on when it is off.</summary>
    public void Music()
    {
        var own = Own;
        if (own.Music)
        {
            own.Music = false;
            BGMusic.Pause();
            musicOn.SetActive(false);
            musicOff.SetActive(true);
        }
        else
        {
            own.Music = true;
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
        var own = Own;
        if (own.Sound)
        {
            own.Sound = false;
            soundOn.SetActive(false);
            soundOff.SetActive(true);
        }
        else
        {
            own.Sound = true;
            soundOn.SetActive(true);
            soundOff.SetActive(false);
        }
    }

    /// <summary>Plays the click while sounds are on.</summary>
    public void PlayClick()
    {
        if (Own.Sound)
        {
            click.Play();
        }
    }
}
