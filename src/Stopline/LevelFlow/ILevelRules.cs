using Stopline.Platform.Core;

namespace Stopline.LevelFlow;

/// <summary>
/// The rules object on a mode's car as the level flow sees it: the work it has scheduled (a completion, a
/// failure, a panel to clear), which a restart, the next level or the way home takes back.
/// </summary>
public interface ILevelRules
{
    ScheduledCalls Pending { get; }
}
