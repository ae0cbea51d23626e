using Stopline.Platform.Core;

namespace Stopline.Replay;

/// <summary>
/// Puts the replay on the stage for the drawing only: after every behaviour, camera and sound has had its turn, the
/// playing <see cref="ReplayPlayer"/> stands the tracked objects where they were; after the frame is drawn it puts
/// them back where the running scene has them. So the rules, the traffic and the physics never see a replayed pose.
/// </summary>
public sealed class ReplayStage : IRunService<ReplayStage>, IGameSystem
{
    private ReplayStage()
    {
    }

    public static ReplayStage Create(Game game) => new();

    /// <summary>The replay being shown, or null.</summary>
    public ReplayPlayer? Showing { get; internal set; }

    void IGameSystem.OnLate(Game game)
    {
        if (Showing is { IsDestroyed: false } player)
        {
            player.StandReplayed();
        }
    }

    void IGameSystem.OnDraw(Game game)
    {
        if (Showing is { IsDestroyed: false } player)
        {
            player.StandLive();
        }
    }

    void IGameSystem.OnSceneUnloaded(Game game) => Showing = null;
}
