using Stopline.Platform.Audio;
using Stopline.Platform.Core;

namespace Stopline.Shared;

/// <summary>
/// The menu's music in one run, as the modes see it: the front end hands its source over when its sound
/// controller starts, and a mode scene stops it when it begins, without knowing the front end.
/// </summary>
public sealed class MenuMusic : IRunService<MenuMusic>
{
    private AudioSource? _source;

    public static MenuMusic Create(Game game) => new();

    /// <summary>The run's menu music.</summary>
    public static MenuMusic For(Game game) => game.Service<MenuMusic>();

    /// <summary>Makes <paramref name="source"/> the menu's music (the front end's sound controller does it when it starts).</summary>
    public void Use(AudioSource? source) => _source = source;

    /// <summary>Stops the menu's music, if there is any still alive.</summary>
    public void Stop()
    {
        if (_source is { IsDestroyed: false } source)
        {
            source.Stop();
        }
    }
}
