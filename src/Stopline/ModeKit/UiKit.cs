using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;

namespace Stopline.ModeKit;

/// <summary>The shared look of the game's panels: factories for canvases, panels, labels, buttons and pictures.</summary>
public static class UiKit
{
    public static UiCanvas Canvas(Game game, string name, int sortOrder = 0)
    {
        var c = game.CreateObject(name).AddComponent<UiCanvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>A framed panel; pass <paramref name="fill"/> to change its colour.</summary>
    public static Panel Panel(GameObject parent, string name, UiRect rect, Color? fill = null, bool framed = true)
    {
        var p = parent.Game.CreateObject(name, parent).AddComponent<Panel>();
        p.Rect = rect;
        p.Background = fill ?? Theme.PanelFill;
        p.CornerRadius = framed ? Theme.PanelRadius : 0;
        if (framed)
        {
            p.Border = Theme.PanelBorder;
            p.BorderWidth = Theme.BorderWidth;
        }
        return p;
    }

    /// <summary>A full-screen dimmed layer that blocks what is under it.</summary>
    public static Panel Backdrop(GameObject parent, string name) =>
        Panel(parent, name, UiRect.FullScreen, Theme.Backdrop, framed: false);

    public static Label Label(GameObject parent, string name, UiRect rect, string text, float size = Theme.BodySize,
        TextAlign align = TextAlign.Center, Color? color = null)
    {
        var l = parent.Game.CreateObject(name, parent).AddComponent<Label>();
        l.Rect = rect;
        l.Text = text;
        l.FontSize = size;
        l.Align = align;
        l.Color = color ?? Theme.Text;
        return l;
    }

    /// <summary>A button; <paramref name="operation"/> names what it calls, so the keyboard walk and tests can find it.</summary>
    public static Button Button(GameObject parent, string name, UiRect rect, string text, string operation, Action onClick,
        bool primary = true)
    {
        var b = parent.Game.CreateObject(name, parent).AddComponent<Button>();
        b.Rect = rect;
        b.Text = text;
        b.Operation = operation;
        b.OnClick = onClick;
        b.Background = primary ? Theme.Primary : Theme.Secondary;
        b.TextColor = primary ? Theme.PrimaryText : Theme.SecondaryText;
        b.CornerRadius = Theme.ButtonRadius;
        b.FontSize = Theme.ButtonSize;
        return b;
    }

    public static Picture Picture(GameObject parent, string name, UiRect rect, Sprite? sprite = null, Color? color = null)
    {
        var p = parent.Game.CreateObject(name, parent).AddComponent<Picture>();
        p.Rect = rect;
        p.Sprite = sprite;
        p.Color = color ?? Color.White;
        return p;
    }

    /// <summary>A loading bar: a track and a fill whose <see cref="Picture.FillAmount"/> shows progress.</summary>
    public static Picture ProgressBar(GameObject parent, string name, UiRect rect)
    {
        var track = Panel(parent, name, rect, new Color(255, 255, 255, 40), framed: false);
        track.CornerRadius = rect.Height / 2;
        var fill = Picture(track.GameObject, name + "Fill", new UiRect(0, 0, rect.Width, rect.Height), color: Theme.Primary);
        fill.CornerRadius = rect.Height / 2;
        fill.FillAmount = 0;
        return fill;
    }

    /// <summary>An invisible container that places its children and lets the pointer through.</summary>
    public static Panel Group(GameObject parent, string name, UiRect rect)
    {
        var g = Panel(parent, name, rect, Color.Clear, framed: false);
        g.BlocksPointer = false;
        return g;
    }

    /// <summary>A coloured frame drawn around <paramref name="around"/> (a choice mark or highlight); it never takes the pointer.</summary>
    public static Panel Ring(GameObject parent, string name, UiRect around, Color color, float width = 6f)
    {
        var r = Group(parent, name, new UiRect(around.X - width - 2, around.Y - width - 2, around.Width + 2 * width + 4, around.Height + 2 * width + 4));
        r.Border = color;
        r.BorderWidth = width;
        r.CornerRadius = Theme.ButtonRadius + width;
        return r;
    }
}
