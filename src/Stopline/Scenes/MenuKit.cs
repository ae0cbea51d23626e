using Stopline.FrontEnd;
using Stopline.Garage;
using Stopline.Localisation;
using Stopline.ModeKit;
using Stopline.Platform.Audio;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;
using Stopline.Scenes.Art;
using Stopline.Widgets;

namespace Stopline.Scenes;

/// <summary>The menu's own widgets, shared by its pages: a clicking button, a page header, a coin badge, a modal.</summary>
internal static class MenuKit
{
    /// <summary>The top of every page's header row, reference pixels.</summary>
    public const float HeaderY = 112f;

    /// <summary>A menu button: it clicks (when sounds are on), then does its work.</summary>
    public static Button Btn(MenuControllerMB menu, GameObject parent, string name, UiRect rect, string text, string operation,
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
    public static void Header(MenuControllerMB menu, GameObject panel, string title, Action? back, List<Label> coins, Sprite coin)
    {
        float titleX = 40;
        if (back is not null)
        {
            Btn(menu, panel, "Back", new UiRect(40, HeaderY, 200, 84), Texts.Get("Menu.Back"), "Back", back);
            titleX = 270;
        }
        UiKit.Label(panel, "Title", new UiRect(titleX, HeaderY, 1000, 84), title, Theme.HeadingSize, TextAlign.Left).Bold = true;
        CoinBadge(panel, new UiRect(1600, HeaderY, 280, 84), coins, coin);
    }

    /// <summary>A coin display: the coin and the balance; its label joins the menu's coin displays.</summary>
    public static void CoinBadge(GameObject parent, UiRect rect, List<Label> coins, Sprite coin)
    {
        var badge = UiKit.Panel(parent, "Coins", rect, new Color(10, 14, 22, 210), framed: false);
        badge.CornerRadius = rect.Height / 2;
        UiKit.Picture(badge.GameObject, "CoinIcon", new UiRect(14, (rect.Height - 56) / 2, 56, 56), coin);
        coins.Add(UiKit.Label(badge.GameObject, "CoinText", new UiRect(82, 0, rect.Width - 100, rect.Height), "0",
            Theme.BodySize, TextAlign.Left, Theme.Coin));
    }

    /// <summary>A modal: a dimmed screen with a framed box in its middle, which takes the focus off what it covers; returns the dimmed layer and the box.</summary>
    public static (GameObject Layer, GameObject Box) Modal(GameObject parent, string name, UiRect box)
    {
        var layer = UiKit.Backdrop(parent, name).GameObject;
        layer.AddComponent<CoveringPanel>();
        return (layer, UiKit.Panel(layer, name + "Box", box).GameObject);
    }
}
