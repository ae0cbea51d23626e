using Stopline.LevelFlow;
using Stopline.Platform.Core;
using Stopline.Platform.Ui;

namespace Stopline.ModeKit;

/// <summary>
/// Esc or the gamepad's east button in a mode scene: pause while driving, resume from the pause's dim or
/// panel. Not while a result panel or any other break is up: those lead on through their own buttons, and a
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
            if (Shown(mode.CompletePanel) || Shown(mode.FailPanel))
            {
                return;
            }
            if (Shown(mode.LoadingOverlay))
            {
                // The pause's dim says "Esc to resume"; every other break leads on by itself.
                if (mode.LoadingOverlay!.GetComponent<OverlayLook>() is { Purpose: LoadingPurpose.Pause } && VehicleHold.IsFrozen(mode.DrivenVehicle))
                {
                    mode.Resume();
                }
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
