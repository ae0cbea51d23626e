using Stopline.LevelFlow;
using Stopline.Platform.Core;
using Stopline.Platform.Ui;

namespace Stopline.ModeKit;

/// <summary>
/// In a mode scene the arrow keys walk the buttons only on the complete, fail and pause panels. Everywhere else
/// they belong to the car: during an intro or the seat-belt prompt an Up pressed to drive must not wander along
/// the HUD onto the video button. Tab still reaches every button.
/// </summary>
public sealed class ArrowKeys : Behaviour
{
    public IModeManager? Mode { get; set; }

    public static void Install(Game game, IModeManager mode)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.CreateObject("ArrowKeys").AddComponent<ArrowKeys>().Mode = mode;
    }

    // Late in the frame, after the driving controls have had their say, for the next frame's input.
    protected override void LateUpdate() =>
        Game.Ui.ArrowNavigation = Mode is { } m && (Shown(m.CompletePanel) || Shown(m.FailPanel) || Shown(m.PausePanel));

    private static bool Shown(GameObject? panel) => panel is { ActiveSelf: true };
}
