/*
 * Builds the menu's main panel and the question asked before quitting. BuildMain lays out the
 * profile badge, the title, a column of main buttons and a row of links; BuildExit makes a modal
 * box with a stay and a quit button. Both store their root objects and the parts that change later
 * on the menu controller, and the buttons call that controller's methods directly.
 */
using Stopline.Branding;
using Stopline.FrontEnd;
using Stopline.Localisation;
using Stopline.ModeKit;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;
using static Stopline.Scenes.MenuKit;

namespace Stopline.Scenes;

// The main panel and the quit question.
internal static partial class MainMenuScene
{
    /// <summary>
    /// The badge's pictures and name label are created without content here and kept on the
    /// controller, which needs these references to fill them in.
    /// </summary>
    private static void BuildMain(GameObject canvas, MenuControllerMB menu, List<Label> coins, Sprite coin)
    {
        var main = UiKit.Group(canvas, "MainMenuPanel", UiRect.FullScreen).GameObject;
        menu.MainMenuPanel = main;

        var badge = UiKit.Panel(main, "ProfileBadge", new UiRect(40, HeaderY, 760, 104), new Color(10, 14, 22, 210), framed: false);
        // Just over half the badge's height of 104 is 52, so the ends are fully round.
        badge.CornerRadius = 52;
        menu.ProfilePic = UiKit.Picture(badge.GameObject, "ProfilePic", new UiRect(10, 7, 90, 90));
        // The hint and the user name occupy the same rectangle, so only one should show at a time;
        // NameBadge below is given both, with the 500 units they have to fit in.
        var hint = UiKit.Label(badge.GameObject, "NameHint", new UiRect(116, 0, 500, 104), Texts.Get("Menu.NameHint"), Theme.BodySize, TextAlign.Left, Theme.MutedText);
        menu.Username_main = UiKit.Label(badge.GameObject, "Username", new UiRect(116, 0, 500, 104), "", Theme.BodySize, TextAlign.Left);
        var fit = badge.GameObject.AddComponent<NameBadge>();
        fit.Name = menu.Username_main;
        fit.Hint = hint.GameObject;
        fit.Width = 500;
        menu.CountryPic = UiKit.Picture(badge.GameObject, "CountryPic", new UiRect(640, 22, 90, 60));
        CoinBadge(main, new UiRect(1600, HeaderY, 280, 84), coins, coin);

        UiKit.Label(main, "GameTitle", new UiRect(40, 250, 900, 110), "STOPLINE", 104, TextAlign.Left, Theme.Primary).Bold = true;
        UiKit.Label(main, "Tagline", new UiRect(44, 355, 900, 50), Texts.Get("Splash.Tagline"), Theme.BodySize, TextAlign.Left, Theme.Text);

        const float x = 1400, w = 480;
        Btn(menu, main, "Play", new UiRect(x, 260, w, 130), Texts.Get("Menu.Play"), nameof(MenuControllerMB.LoadPlayers), menu.LoadPlayers, primary: true, fontSize: 56);
        // Opens the same place as Play: both call LoadPlayers.
        Btn(menu, main, "Garage", new UiRect(x, 420, w, 100), Texts.Get("Menu.Garage"), nameof(MenuControllerMB.LoadPlayers), menu.LoadPlayers);
        Btn(menu, main, "Settings", new UiRect(x, 540, w, 100), Texts.Get("Menu.Settings"), nameof(MenuControllerMB.LoadSettings), menu.LoadSettings);
        Btn(menu, main, "Profile", new UiRect(x, 660, w, 100), Texts.Get("Menu.Profile"), nameof(MenuControllerMB.Load_Profile), menu.Load_Profile);
        Btn(menu, main, "Exit", new UiRect(x, 780, w, 100), Texts.Get("Menu.Exit"), nameof(MenuControllerMB.LoadExit), menu.LoadExit);

        (string Name, string Text, string Op, Action Do)[] links =
        [
            ("Rate us", Texts.Get("Menu.RateUs"), nameof(MenuControllerMB.RateUs), menu.RateUs),
            ("Privacy", Texts.Get("Menu.Privacy"), nameof(MenuControllerMB.Privacy), menu.Privacy),
            ("More games", Texts.Get("Menu.MoreGames"), nameof(MenuControllerMB.MoreGames), menu.MoreGames),
            ("Another game", Texts.Get("Menu.AnotherGame"), nameof(MenuControllerMB.AD), menu.AD),
            ("One more game", Texts.Get("Menu.OneMoreGame"), nameof(MenuControllerMB.AD_2), menu.AD_2),
        ];
        for (int i = 0; i < links.Length; i++)
        {
            // Five links of 352 with gaps of 20 run from 40 to 1880, the right edge of the button
            // column above. A sixth would start at 1900 and leave the row.
            Btn(menu, main, links[i].Name, new UiRect(40 + i * 372, 960, 352, 84), links[i].Text, links[i].Op, links[i].Do, fontSize: Theme.SmallSize + 4);
        }
    }

    /// <summary>
    /// Modal returns an outer layer and the box inside it. The controller keeps the layer, so
    /// showing or hiding it covers the whole modal, while the content goes into the box.
    /// </summary>
    private static void BuildExit(GameObject canvas, MenuControllerMB menu)
    {
        // Right of centre, clear of the rectangle banner in the bottom-left corner.
        var (layer, box) = Modal(canvas, "ExitPanel", new UiRect(760, 330, 860, 420));
        menu.ExitPanel = layer;
        UiKit.Label(box, "Question", new UiRect(0, 50, 860, 80), Texts.Format("Menu.LeaveQuestion", Brand.Name), Theme.HeadingSize).Bold = true;
        UiKit.Label(box, "Note", new UiRect(0, 140, 860, 60), Texts.Get("Menu.ProgressSaved"), Theme.BodySize, color: Theme.MutedText);
        // Staying is the primary choice and goes through LoadMenu. The two buttons leave equal
        // margins of 60 in the 860 wide box, with 40 between them.
        Btn(menu, box, "Stay", new UiRect(60, 260, 350, 110), Texts.Get("Menu.Stay"), nameof(MenuControllerMB.LoadMenu), menu.LoadMenu, primary: true);
        Btn(menu, box, "Quit", new UiRect(450, 260, 350, 110), Texts.Get("Menu.Quit"), nameof(MenuControllerMB.Exit), menu.Exit);
    }
}
