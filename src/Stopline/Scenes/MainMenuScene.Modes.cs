/*
 * Builds the mode selection panel with a card for each of the three modes. A card passes its index
 * to ModeSelection on the menu controller, and the same index picks its sign and its stars, so the
 * order of the modes array must match both of those.
 */
using Stopline.FrontEnd;
using Stopline.Localisation;
using Stopline.ModeKit;
using Stopline.Platform.Core;
using Stopline.Platform.Ui;
using Stopline.Scenes.Art;
using static Stopline.Scenes.MenuKit;

namespace Stopline.Scenes;

// Mode selection: three cards, each opening its mode's levels.
internal static partial class MainMenuScene
{
    private static void BuildModes(GameObject canvas, MenuControllerMB menu, List<Label> coins, Sprite coin, Sprite[] signs)
    {
        var panel = UiKit.Group(canvas, "NewModePanel", UiRect.FullScreen).GameObject;
        menu.NewModePanel = panel;
        Header(menu, panel, Texts.Get("Modes.Title"), menu.LoadPlayers, coins, coin);
        (string Name, string Title, string Text, Sprite Icon)[] modes =
        [
            ("Parking", Texts.Get("Modes.Parking"), Texts.Get("Modes.ParkingAbout"), signs[0]),
            ("City Driving", Texts.Get("Modes.City"), Texts.Get("Modes.CityAbout"), signs[1]),
            ("Free Drive", Texts.Get("Modes.Free"), Texts.Get("Modes.FreeAbout"), signs[2]),
        ];
        for (int i = 0; i < modes.Length; i++)
        {
            // A copy for the handler, which runs after the loop variable has moved on.
            int mode = i;
            // The cards are 520 wide with gaps of 60, at x = 120, 700 and 1280, leaving 120 free
            // on either side of a 1920 wide layout.
            var card = Btn(menu, panel, modes[i].Name, new UiRect(120 + i * 580, 270, 520, 600), modes[i].Title,
                $"{nameof(MenuControllerMB.ModeSelection)}({i})", () => menu.ModeSelection(mode), primary: i == 0, fontSize: Theme.HeadingSize);
            // Set after Btn so that the first card, though primary, gets the same colours as the
            // others.
            card.Background = Theme.Secondary;
            card.TextColor = Theme.SecondaryText;
            UiKit.Picture(card.GameObject, "Icon", new UiRect(180, 50, 160, 160), modes[i].Icon);
            var text = UiKit.Label(card.GameObject, "About", new UiRect(40, 380, 440, 180), modes[i].Text, Theme.SmallSize + 2,
                color: Theme.MutedText);
            text.Wrap = true;
            MenuStars.OnCard(card.GameObject, MenuStars.Modes[i]);
        }
    }
}
