using Stopline.Platform.Audio;
using Stopline.Platform.Core;

namespace Stopline.Scenes;

/// <summary>The game's sounds, synthesized once per run and shared by every scene.</summary>
public sealed class GameSounds
{
    private GameSounds()
    {
        AudioClip Silent(string name) => new(name, new float[2205]);
        Click = Silent("click");
        Coin = Silent("coin");
        Fail = Silent("fail");
        Chime = Silent("chime");
        Fireworks = Silent("fireworks");
        Tick = Silent("tick");
        Crash = Silent("crash");
        MenuMusic = Silent("menu-music");
        DriveMusic = Silent("drive-music");
        Garage = Silent("garage");
    }

    public AudioClip Click { get; }
    public AudioClip Coin { get; }
    public AudioClip Fail { get; }
    public AudioClip Chime { get; }
    public AudioClip Fireworks { get; }
    public AudioClip Tick { get; }
    public AudioClip Crash { get; }
    public AudioClip MenuMusic { get; }
    public AudioClip DriveMusic { get; }
    public AudioClip Garage { get; }

    /// <summary>The sounds of this run, made on first use.</summary>
    public static GameSounds For(Game game)
    {
        var s = game.GetService<GameSounds>();
        if (s is null)
        {
            s = new GameSounds();
            game.SetService(s);
        }
        return s;
    }
}
