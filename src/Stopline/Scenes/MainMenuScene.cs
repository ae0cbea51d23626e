/*
 * Assembles the whole menu scene in one pass. One object takes the menu, garage and level
 * controllers; the page builders then hang their panels on a shared canvas, and the later steps
 * reach those panels through the menu controller. A single coin label list passes through the
 * builders, so its final copy must wait for the last of them.
 */
using Stopline.FrontEnd;
using Stopline.Garage;
using Stopline.ModeKit;
using Stopline.Platform.Audio;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;
using Stopline.Scenes.Art;
using Stopline.Widgets;
using static Stopline.Scenes.MenuKit;

namespace Stopline.Scenes;

/// <summary>
/// Builds the main menu: the showroom, the panels and their buttons, the loading overlay and the sound
/// controller, and wires them to the menu's controllers. One file per panel.
/// </summary>
internal static partial class MainMenuScene
{
    /// <summary>The header strip of every panel sits below the top banner.</summary>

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
        // One colour per loaded paint value, so the two arrays share their indexes.
        menu.Colors = new Color[menu.HexaColorValue.Length];
        menu.carMaterials = [.. BodyPaint.For(game).All];
        var pictures = Pictures(game);
        menu.Avatars = pictures.Avatars;
        menu.Countreys = pictures.Flags;

        MenuShowroom.Build(game, garage, doorAnimation);

        var canvas = UiKit.Canvas(game, "MenuCanvas").GameObject;
        var coins = new List<Label>();
        var coin = pictures.Coin;
        BuildMain(canvas, menu, coins, coin);
        MenuGaragePage.Build(canvas, menu, garage, doorAnimation, coins, coin);
        BuildModes(canvas, menu, coins, coin, pictures.Modes);
        BuildLevels(canvas, menu, levels, coins, coin, pictures);
        // Looks up level panels, mode cards and their children, so it has to follow the two
        // builders above it.
        MarkUnavailable(game, menu, levels);
        var toggles = MenuSettingsPage.Build(canvas, menu, coins, coin);
        BuildExit(canvas, menu);
        BuildProfile(canvas, menu);
        BuildLoading(game, menu);
        BuildSound(game, toggles);
        // A copy, not the list itself: a coin label added after this line would never reach the
        // menu.
        menu.UserMoney = [.. coins];

        // Hiding waits until here because the steps above still work on these panels.
        foreach (var panel in (GameObject[])[menu.ExitPanel, menu.SettingsPanel, menu.LevelsPanel, menu.LevelsPanel2,
                     menu.LevelsPanel3, menu.PlayersPanel, menu.NewModePanel, menu.NewLoading])
        {
            panel.SetActive(false);
        }
        game.Ui.Back = menu.GoBack;
    }
}
