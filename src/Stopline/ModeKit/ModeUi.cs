using Stopline.LevelFlow;
using Stopline.Platform.Core;

namespace Stopline.ModeKit;

/// <summary>
/// Everything a mode scene shares, built in one call and wired into its manager: the HUD, the complete,
/// fail and pause panels, the loading overlay and the Esc key. The scene then adds only what is its own
/// (to <see cref="Hud"/>'s root and the panels' bodies, or canvases of its own).
/// </summary>
public sealed record ModeUi(ModeHud Hud, ModePanels Panels, GameObject LoadingOverlay)
{
    public static ModeUi Build(Game game, IModeManager mode, PanelTexts texts)
    {
        var hud = ModeHud.Build(game, mode);
        var panels = ModePanels.Build(game, mode, texts);
        var overlay = ModeKit.LoadingOverlay.Build(game, mode);
        BackKey.Install(game, mode);
        ArrowKeys.Install(game, mode);
        return new ModeUi(hud, panels, overlay);
    }
}
