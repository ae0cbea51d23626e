using Stopline.LevelFlow;
using Stopline.Localisation;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;
using Stopline.Widgets;

namespace Stopline.ModeKit;

/// <summary>
/// The mode's loading overlay: off until a break switches it on, and then never a sheet over the level. At a
/// pause the scene dims at once under Texts.Get("Mode.Paused"); for a result, a restart, the next level, the way home or a
/// video a slim strip says what is coming, the level in sight under it (<see cref="OverlayLook"/>). The
/// full-screen sheet is the <see cref="LoadingSheet"/>'s, only while the next scene is really being built.
/// </summary>
public static class LoadingOverlay
{
    /// <summary>Above the panels and the HUD.</summary>
    public const int SortOrder = 30;

    /// <summary>Where the strip stands: across the top, just under the top banner, over the HUD's top row and clear
    /// of the panels below it.</summary>
    public static readonly UiRect StripRect = new(0, 92, UiCanvas.Width, 64);

    /// <summary>Builds the overlay and hands it to the manager as its loading overlay.</summary>
    public static GameObject Build(Game game, IModeManager mode)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(mode);
        var canvas = UiKit.Canvas(game, "LoadingCanvas", SortOrder).GameObject;
        // Clear, but it takes the pointer and the focus: nothing under it is pressed while it is up.
        var loading = UiKit.Panel(canvas, "LoadingPanel", UiRect.FullScreen, Color.Clear, framed: false);
        loading.GameObject.AddComponent<CoveringPanel>();

        var dim = UiKit.Panel(loading.GameObject, "PauseDim", UiRect.FullScreen, Theme.Backdrop with { A = ModePanels.LevelDimAlpha }, framed: false);
        UiKit.Label(dim.GameObject, "PausedTitle", new UiRect(0, 400, UiCanvas.Width, 110), Texts.Get("Mode.Paused"), Theme.TitleSize);
        UiKit.Label(dim.GameObject, "PausedHint", new UiRect(0, 520, UiCanvas.Width, 60), Texts.Get("Mode.EscToResume"), Theme.BodySize, color: Theme.MutedText);

        var strip = UiKit.Panel(loading.GameObject, "LoadingStrip", StripRect, framed: false);
        var line = UiKit.Label(strip.GameObject, "LoadingText", new UiRect(0, 4, StripRect.Width, 50), "", Theme.BodySize);
        var bar = UiKit.ProgressBar(strip.GameObject, "LoadingBar", new UiRect(0, StripRect.Height - 6, StripRect.Width, 6));
        var fill = strip.GameObject.AddComponent<BarFill>();
        fill.Bar = bar;

        var look = loading.GameObject.AddComponent<OverlayLook>();
        look.Mode = mode;
        look.Dim = dim.GameObject;
        look.Strip = strip.GameObject;
        look.Line = line;
        look.Fill = fill;
        loading.GameObject.SetActive(false);
        mode.LoadingOverlay = loading.GameObject;
        return loading.GameObject;
    }
}
