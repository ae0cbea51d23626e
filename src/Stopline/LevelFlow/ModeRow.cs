namespace Stopline.LevelFlow;

/// <summary>
/// What one play mode does differently in the shared level flow: its scene, its save keys, its pay and
/// the small changes of order and timing in its outcome, pause and scene-change operations. Each mode
/// manager holds one row; the steps themselves are written once, in <see cref="ModeFlow"/>.
/// </summary>
public sealed record ModeRow
{
    /// <summary>The mode's scene, reloaded by a restart or the next level.</summary>
    public required string Scene { get; init; }

    /// <summary>The saved level to play.</summary>
    public required string CurrentLevelKey { get; init; }

    /// <summary>The saved highest open level, inclusive.</summary>
    public required string UnlockKey { get; init; }

    /// <summary>Coins a completion pays.</summary>
    public required int CompletionCoins { get; init; }

    /// <summary>Pay only when the completion raises the unlock value (a first completion), then the manager's bonus too.</summary>
    public bool PaysOnlyWhenUnlocking { get; init; }

    /// <summary>A completion hides the top banner at once, after starting its sequence.</summary>
    public bool CompleteHidesTopBanner { get; init; }

    /// <summary>Fail runs once per load of the scene.</summary>
    public bool FailRunsOnce { get; init; }

    /// <summary>Fail mutes every sound until the player leaves the fail panel.</summary>
    public bool FailMutes { get; init; }

    /// <summary>Fail holds the vehicle itself (other modes hold it in their rules before failing).</summary>
    public bool FailFreezes { get; init; }

    /// <summary>Restart reloads at once: no overlay, no wait.</summary>
    public bool RestartAtOnce { get; init; }

    /// <summary>Next reloads at once: no overlay, no wait.</summary>
    public bool NextAtOnce { get; init; }

    /// <summary>Restart2 hides the rectangle banner after starting its sequence.</summary>
    public bool Restart2HidesRect { get; init; }

    /// <summary>The Restart2 sequence closes the overlay half a second before the load.</summary>
    public bool Restart2ClosesOverlay { get; init; }

    /// <summary>Home hides the rectangle banner after starting its sequence instead of before.</summary>
    public bool HomeHidesRectLast { get; init; }

    /// <summary>Seconds a delayed restart or next level waits before the load.</summary>
    public float ReloadDelay { get; init; } = 5f;
}
