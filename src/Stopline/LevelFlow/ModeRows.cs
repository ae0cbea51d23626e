using Stopline.FrontEnd;
using Stopline.Scenes;

namespace Stopline.LevelFlow;

/// <summary>The rows of the play modes. A new mode adds its row here and a manager that holds it.</summary>
public static class ModeRows
{
    public static readonly ModeRow Parking = new()
    {
        Scene = SceneNames.ParkingMode,
        CurrentLevelKey = SaveKeys.CurrentLevelCityMode,
        UnlockKey = SaveKeys.UnlockLevelCityMode,
        LastLevel = 9,
        CompletionCoins = 500,
        CompleteHidesTopBanner = true,
        FailRunsOnce = true,
        Restart2ClosesOverlay = true,
    };
}
