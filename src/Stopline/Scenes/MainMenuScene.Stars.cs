using Stopline.Parking;
using Stopline.Platform.Core;
using Stopline.Platform.Storage;
using Stopline.Platform.Ui;

namespace Stopline.Scenes;

// The stars each open parking level has earned, under its number on the level button.
internal static partial class MainMenuScene
{
    private static void ParkingStarMarks(GameObject panel)
    {
        var grid = panel.FindChild("Grid");
        int open = panel.Game.Store.GetInt(Shared.SaveKeys.UnlockLevelCityMode);
        for (int level = 0; grid is not null && level < ParkingLevels.Count; level++)
        {
            if (grid.FindChild($"Level{level}") is { } button)
            {
                var row = StarRow.Build(button, "Stars", new UiRect(16, 146, 156, 44));
                row.Show(ParkingStars.Best(panel.Game, level));
                // A locked level has its padlock alone.
                row.GameObject.SetActive(level <= open);
            }
        }
    }
}
