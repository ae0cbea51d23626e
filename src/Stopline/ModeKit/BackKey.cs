using Stopline.LevelFlow;
using Stopline.Platform.Core;
using Stopline.Platform.Ui;

namespace Stopline.ModeKit;

/// <summary>
/// Esc or the gamepad's east button in a mode scene: pause while driving, resume from the pause panel.
/// Not while a result panel or the loading overlay is up: those lead on through their own buttons, and a
/// pause there would mute the level that loads next.
/// </summary>
public static class BackKey
{
    public static void Install(Game game, IModeManager mode)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(mode);
        game.Ui.Back = () =>
        {
            if (Shown(mode.CompletePanel) || Shown(mode.FailPanel) || Shown(mode.LoadingOverlay))
            {
                return;
            }
            if (Shown(mode.PausePanel))
            {
                mode.Resume();
            }
            else
            {
                mode.Pause();
            }
        };
    }

    private static bool Shown(GameObject? panel) => panel is { ActiveSelf: true };
}
