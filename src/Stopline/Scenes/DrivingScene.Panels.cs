using Stopline.City;
using Stopline.ModeKit;
using Stopline.Platform.Core;
using Stopline.Platform.Ui;

namespace Stopline.Scenes;

// The shared HUD, result and pause panels and loading overlay, with the instructor's debrief beside the
// complete and fail panels, clear of the rectangle banner under it.
internal static partial class DrivingScene
{
    private const int DebriefLines = 6;

    private static readonly PanelTexts s_texts = new()
    {
        CompleteLine = "You reached the finish.",
        FailLine = "The instructor stopped the drive.",
        PauseLine = "The car waits for you; the town does not.",
    };

    private static void BuildUi(Stage s)
    {
        s.Ui = ModeUi.Build(s.Game, s.Mode, s_texts);
        Debrief(s.Ui.Panels.Complete);
        Debrief(s.Ui.Panels.Fail);
    }

    /// <summary>The instructor's notes, left of a result panel's body: each rule of this attempt with its coins, and the total.</summary>
    private static void Debrief(GameObject root)
    {
        var notes = UiKit.Panel(root, root.Name + "Notes", new UiRect(40, 130, 620, 430)).GameObject;
        UiKit.Label(notes, "NotesHeading", new UiRect(30, 14, 560, 56), "Your instructor's notes", Theme.BodySize, TextAlign.Left, Theme.Primary);
        var list = notes.AddComponent<DebriefList>();
        list.Lines = new Label?[DebriefLines];
        for (int i = 0; i < DebriefLines; i++)
        {
            list.Lines[i] = UiKit.Label(notes, "Note" + i, new UiRect(30, 74 + i * 48, 560, 46), "", Theme.SmallSize, TextAlign.Left);
        }
        list.Total = UiKit.Label(notes, "NotesTotal", new UiRect(30, 74 + DebriefLines * 48 + 8, 560, 52), "", Theme.SmallSize + 4, TextAlign.Left);
    }
}
