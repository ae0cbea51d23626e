using Stopline.FrontEnd;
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
        Header(menu, panel, "Choose a mode", menu.LoadPlayers, coins, coin);
        (string Title, string Text, Sprite Icon)[] modes =
        [
            ("Parking", "Ten levels. Steer into the bay without a scratch.", signs[0]),
            ("City Driving", "Ten levels in traffic. Lights, stops, crossings and indicators.", signs[1]),
            ("Free Drive", "Five levels. From start to finish through traffic.", signs[2]),
        ];
        for (int i = 0; i < modes.Length; i++)
        {
            int mode = i;
            var card = Btn(menu, panel, modes[i].Title, new UiRect(120 + i * 580, 270, 520, 600), modes[i].Title,
                $"{nameof(MenuControllerMB.ModeSelection)}({i})", () => menu.ModeSelection(mode), primary: i == 0, fontSize: Theme.HeadingSize);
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
