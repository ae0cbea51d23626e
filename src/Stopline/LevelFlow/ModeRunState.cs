using Stopline.Platform.Core;

namespace Stopline.LevelFlow;

/// <summary>
/// What a mode keeps class-wide, held by one game: the rewarded-video flags, which outlive a scene, and the
/// cache of the scene's manager. <see cref="ModeManager{TSelf}"/>'s static names read and write it through the
/// game running on the thread, so two games in one process never share a mode's flags.
/// </summary>
/// <typeparam name="TSelf">The mode manager's own class: one state per mode.</typeparam>
internal sealed class ModeRunState<TSelf> : IRunService<ModeRunState<TSelf>>
    where TSelf : ModeManager<TSelf>
{
    public int RewardCount;
    public int RewardLeft;
    public int RewardRight;
    public TSelf? Instance;

    public static ModeRunState<TSelf> Create(Game game) => new();
}
