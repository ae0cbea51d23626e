using Stopline.LevelFlow;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;

namespace Stopline.ModeKit;

/// <summary>The mode's full-screen loading overlay over everything, with a bar that fills each time it shows; off until a break shows it.</summary>
public static class LoadingOverlay
{
    /// <summary>Above the panels and the HUD.</summary>
    public const int SortOrder = 30;

    /// <summary>Builds the overlay and hands it to the manager as its loading overlay.</summary>
    public static GameObject Build(Game game, IModeManager mode)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(mode);
        var canvas = UiKit.Canvas(game, "LoadingCanvas", SortOrder).GameObject;
        var loading = UiKit.Panel(canvas, "LoadingPanel", UiRect.FullScreen, new Color(12, 16, 26), framed: false);
        UiKit.Label(loading.GameObject, "LoadingText", new UiRect(0, 440, UiCanvas.Width, 90), "Loading…", Theme.TitleSize);
        var bar = UiKit.ProgressBar(loading.GameObject, "LoadingBar", new UiRect(460, 580, 1000, 28));
        loading.GameObject.AddComponent<BarFill>().Bar = bar;
        loading.GameObject.SetActive(false);
        mode.LoadingOverlay = loading.GameObject;
        return loading.GameObject;
    }
}
