using Stopline.Platform.Core;

namespace Stopline.FrontEnd;

/// <summary>
/// The menu sound's class-wide state in one game: the music and click switches and the controller that started
/// last. <see cref="SoundControllerMB"/>'s static names resolve to the one of the game running on the thread.
/// </summary>
internal sealed class SoundSwitches : IRunService<SoundSwitches>
{
    public bool Music;
    public bool Sound;
    public SoundControllerMB? Latest;

    public static SoundSwitches Create(Game game) => new();
}
