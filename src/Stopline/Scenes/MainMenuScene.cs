using Stopline.FrontEnd;
using Stopline.Garage;
using Stopline.ModeKit;
using Stopline.Platform.Audio;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;
using Stopline.Scenes.Art;
using Stopline.Widgets;

namespace Stopline.Scenes;

/// <summary>
/// Builds the main menu: the showroom, the panels and their buttons, the loading overlay and the sound
/// controller, and wires them to the menu's controllers. One file per panel.
/// </summary>
internal static partial class MainMenuScene
{
    /// <summary>The header strip of every panel sits below the top banner.</summary>
    private const float HeaderY = 112f;

    public static void Build(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var menuObject = game.CreateObject("MenuController");
        var menu = menuObject.AddComponent<MenuControllerMB>();
        var garage = menuObject.AddComponent<PlayerSelectionControllerMB>();
        var levels = menuObject.AddComponent<LevelsControllerMB>();
        var doorAnimation = menuObject.AddComponent<trueanimator>();
        menu.garagesound = menuObject.AddComponent<AudioSource>();
        menu.garagesound.Clip = GameSounds.For(game).Garage;
        menu.Links = LinkSettings.For(game);
        menu.HexaColorValue = PaintSettings.Load(game);
        menu.Colors = new Color[menu.HexaColorValue.Length];
        menu.carMaterials = [.. BodyPaint.For(game).All];
        var pictures = Pictures(game);
        menu.Avatars = pictures.Avatars;
        menu.Countreys = pictures.Flags;

        BuildShowroom(game, garage, doorAnimation);

        var canvas = UiKit.Canvas(game, "MenuCanvas").GameObject;
        var coins = new List<Label>();
        var coin = pictures.Coin;
        BuildMain(canvas, menu, coins, coin);
        BuildGarage(canvas, menu, garage, doorAnimation, coins, coin);
        BuildModes(canvas, menu, coins, coin, pictures.Modes);
        BuildLevels(canvas, menu, levels, coins, coin, pictures);
        MarkUnavailable(game, menu, levels);
        var toggles = BuildSettings(canvas, menu, coins, coin);
        BuildExit(canvas, menu);
        BuildProfile(canvas, menu);
        BuildLoading(game, menu);
        BuildSound(game, toggles);
        menu.UserMoney = [.. coins];

        foreach (var panel in (GameObject[])[menu.ExitPanel, menu.SettingsPanel, menu.LevelsPanel, menu.LevelsPanel2,
                     menu.LevelsPanel3, menu.PlayersPanel, menu.NewModePanel, menu.NewLoading])
        {
            panel.SetActive(false);
        }
        game.Ui.Back = menu.GoBack;
    }

    /// <summary>A menu button: it clicks (when sounds are on), then does its work.</summary>
    private static Button Btn(MenuControllerMB menu, GameObject parent, string name, UiRect rect, string text, string operation,
        Action onClick, bool primary = false, float? fontSize = null)
    {
        var b = UiKit.Button(parent, name, rect, text, operation, () =>
        {
            menu.PlayclickSound();
            onClick();
        }, primary);
        if (fontSize is { } size)
        {
            b.FontSize = size;
        }
        return b;
    }

    /// <summary>A panel's header: a Back button (when it has one), the title and a coin display.</summary>
    private static void Header(MenuControllerMB menu, GameObject panel, string title, Action? back, List<Label> coins, Sprite coin)
    {
        float titleX = 40;
        if (back is not null)
        {
            Btn(menu, panel, "Back", new UiRect(40, HeaderY, 200, 84), "Back", "Back", back);
            titleX = 270;
        }
        UiKit.Label(panel, "Title", new UiRect(titleX, HeaderY, 1000, 84), title, Theme.HeadingSize, TextAlign.Left).Bold = true;
        CoinBadge(panel, new UiRect(1600, HeaderY, 280, 84), coins, coin);
    }

    /// <summary>A coin display: the coin and the balance; its label joins the menu's coin displays.</summary>
    private static void CoinBadge(GameObject parent, UiRect rect, List<Label> coins, Sprite coin)
    {
        var badge = UiKit.Panel(parent, "Coins", rect, new Color(10, 14, 22, 210), framed: false);
        badge.CornerRadius = rect.Height / 2;
        UiKit.Picture(badge.GameObject, "CoinIcon", new UiRect(14, (rect.Height - 56) / 2, 56, 56), coin);
        coins.Add(UiKit.Label(badge.GameObject, "CoinText", new UiRect(82, 0, rect.Width - 100, rect.Height), "0",
            Theme.BodySize, TextAlign.Left, Theme.Coin));
    }

    /// <summary>A modal: a dimmed screen with a framed box in its middle, which takes the focus off what it covers; returns the dimmed layer and the box.</summary>
    private static (GameObject Layer, GameObject Box) Modal(GameObject parent, string name, UiRect box)
    {
        var layer = UiKit.Backdrop(parent, name).GameObject;
        layer.AddComponent<CoveringPanel>();
        return (layer, UiKit.Panel(layer, name + "Box", box).GameObject);
    }
}
