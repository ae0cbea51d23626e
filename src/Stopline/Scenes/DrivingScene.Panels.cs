using Stopline.ModeKit;
using Stopline.Platform.Core;
using Stopline.Platform.Ui;
using Stopline.Replay;

namespace Stopline.Scenes;

// The shared HUD, result and pause panels and loading overlay, with the instructor's debrief beside the
// complete and fail panels, clear of the rectangle banner under it.
internal static partial class DrivingScene
{
    private static readonly PanelTexts s_texts = new()
    {
        CompleteLine = "You reached the finish.",
        FailLine = "The instructor stopped the drive.",
        PauseLine = "The car waits for you; the town does not.",
    };

    private static void BuildUi(Stage s)
    {
        s.Ui = ModeUi.Build(s.Game, s.Mode, s_texts);
        ReplayKit.DebriefPanel(s.Ui.Panels.Complete);
        ReplayKit.DebriefPanel(s.Ui.Panels.Fail);
    }
}
