using Stopline.Shared;

namespace Stopline.LevelFlow;

/// <summary>The rows of the play modes. A new mode adds its row here and a manager that holds it.</summary>
public static class ModeRows
{
    public static readonly ModeRow Parking = new()
    {
        Scene = SceneNames.ParkingMode,
        CurrentLevelKey = SaveKeys.CurrentLevelCityMode,
        UnlockKey = SaveKeys.UnlockLevelCityMode,
        CompletionCoins = 500,
        CompleteHidesTopBanner = true,
        FailRunsOnce = true,
        Restart2ClosesOverlay = true,
    };

    /// <summary>City driving: pays (500 and the manager's bonus) only on a first completion; fail mutes and holds the car;
    /// restart and next reload at once.</summary>
    public static readonly ModeRow CityDriving = new()
    {
        Scene = SceneNames.DrivingMode,
        CurrentLevelKey = SaveKeys.CurrentLevelDrivingMode,
        UnlockKey = SaveKeys.UnlockLevelDrivingMode,
        CompletionCoins = 500,
        PaysOnlyWhenUnlocking = true,
        FailMutes = true,
        FailFreezes = true,
        RestartAtOnce = true,
        NextAtOnce = true,
        Restart2HidesRect = true,
    };

    /// <summary>Free drive: 450 coins a completion, fail mutes.</summary>
    public static readonly ModeRow FreeDrive = new()
    {
        Scene = SceneNames.SimpleDrive,
        CurrentLevelKey = SaveKeys.CurrentLevelSimpleMode,
        UnlockKey = SaveKeys.UnlockLevelSimpleMode,
        CompletionCoins = 450,
        FailMutes = true,
        Restart2HidesRect = true,
        HomeHidesRectLast = true,
    };
}
