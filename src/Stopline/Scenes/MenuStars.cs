using System.Globalization;
using Stopline.City;
using Stopline.FreeDrive;
using Stopline.Localisation;
using Stopline.ModeKit;
using Stopline.Parking;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Storage;
using Stopline.Platform.Ui;
using Stopline.Shared;

namespace Stopline.Scenes;

/// <summary>
/// The stars on the menu: under each open level's number on its button, and on each mode's card the stars won of
/// the stars its levels offer.
/// </summary>
internal static class MenuStars
{
    /// <summary>The kept stars of the three modes, in the cards' order: parking, city, free drive.</summary>
    public static readonly BestStars[] Modes = [ParkingStars.Kept, CityStars.Kept, DriveStars.Kept];

    /// <summary>A star row on every level button of a panel; a locked level has its padlock alone.</summary>
    public static void OnLevelButtons(GameObject panel, BestStars kept, string unlockKey)
    {
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(kept);
        var grid = panel.FindChild("Grid");
        var store = panel.Game.Store;
        int open = store.GetInt(unlockKey);
        for (int level = 0; grid is not null && level < kept.Levels; level++)
        {
            if (grid.FindChild("Level" + level.ToString(CultureInfo.InvariantCulture)) is { } button)
            {
                var row = StarRow.Build(button, "Stars", new UiRect(16, 146, 156, 44));
                row.Show(kept.Best(store, level));
                row.GameObject.SetActive(level <= open);
            }
        }
    }

    /// <summary>"12 of 30" with a star, low on a mode's card.</summary>
    public static Label OnCard(GameObject card, BestStars kept)
    {
        ArgumentNullException.ThrowIfNull(card);
        ArgumentNullException.ThrowIfNull(kept);
        var row = UiKit.Group(card, "StarsWon", new UiRect(130, 226, 260, 56)).GameObject;
        var star = StarRow.Build(row, "Star", new UiRect(0, 4, 48, 48));
        star.Stars[1].GameObject.SetActive(false);
        star.Stars[2].GameObject.SetActive(false);
        star.Stars[0].Rect = new UiRect(0, 0, 48, 48);
        star.Stars[0].Color = StarRow.Lit;
        string text = Texts.Format("Stars.Won", kept.Won(card.Game.Store), kept.Possible);
        return UiKit.Label(row, "StarsWonText", new UiRect(60, 0, 200, 56), text, Theme.SmallSize, TextAlign.Left, Theme.Coin);
    }
}
