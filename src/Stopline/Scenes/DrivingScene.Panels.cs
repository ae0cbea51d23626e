using Stopline.Localisation;
using Stopline.ModeKit;
using Stopline.Platform.Core;
using Stopline.Platform.Ui;
using Stopline.Replay;

namespace Stopline.Scenes;

// The shared HUD, result and pause panels and loading overlay, with the instructor's debrief beside the
// complete and fail panels, clear of the rectangle banner under it.
internal static partial class DrivingScene
{
    private static void BuildUi(Stage s)
    {
        s.Ui = ModeUi.Build(s.Game, s.Mode, new PanelTexts
        {
            CompleteLine = Texts.Get("Drive.Complete"),
            FailLine = Texts.Get("Drive.Fail"),
            PauseLine = Texts.Get("Drive.Pause"),
        });
        ReplayKit.DebriefPanel(s.Ui.Panels.Complete);
        ReplayKit.DebriefPanel(s.Ui.Panels.Fail);
    }
}
