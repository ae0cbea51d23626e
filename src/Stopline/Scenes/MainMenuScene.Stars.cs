using Stopline.Parking;
using Stopline.Platform.Core;
using Stopline.Platform.Ui;

namespace Stopline.Scenes;

// The stars each parking level has earned, under its number on the level button.
internal static partial class MainMenuScene
{
    private static void ParkingStarMarks(GameObject panel)
    {
        var grid = panel.FindChild("Grid");
        for (int level = 0; grid is not null && level < ParkingLevels.All.Count; level++)
        {
            if (grid.FindChild($"Level{level}") is { } button)
            {
                StarRow.Build(button, "Stars", new UiRect(16, 146, 156, 44)).Show(ParkingStars.Best(panel.Game, level));
            }
        }
    }
}
