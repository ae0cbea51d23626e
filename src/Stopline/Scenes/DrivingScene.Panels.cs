using Stopline.City;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;

namespace Stopline.Scenes;

// The complete, fail and pause panels, the instructor's debrief on the first two, and the loading overlay.
internal static partial class DrivingScene
{
    private const int DebriefLines = 8;

    private static void BuildPanels(Stage s)
    {
        var game = s.Game;
        var mode = s.Mode;
        var canvas = UiKit.Canvas(game, "Panels", 20).GameObject;

        var complete = Result(canvas, "Completepanel", "Level complete!", Theme.Success);
        var next = UiKit.Button(complete.Body, "NextButton", new UiRect(60, 640, 220, 96), "Next", nameof(DrivingMode.Next), mode.Next);
        UiKit.Button(complete.Body, "RestartButton", new UiRect(310, 640, 220, 96), "Restart", nameof(DrivingMode.Restart2), mode.Restart2, primary: false);
        UiKit.Button(complete.Body, "HomeButton", new UiRect(560, 640, 220, 96), "Home", nameof(DrivingMode.Home), mode.Home, primary: false);
        complete.Body.AddComponent<Parking.FocusOnShow>().Target = next;
        mode.Completepanel = complete.Root;
        mode.Nextbutton = next.GameObject;

        var fail = Result(canvas, "Failpanel", "Level failed", Theme.Danger);
        var retry = UiKit.Button(fail.Body, "RestartButton", new UiRect(180, 640, 220, 96), "Restart", nameof(DrivingMode.Restart2), mode.Restart2);
        UiKit.Button(fail.Body, "HomeButton", new UiRect(440, 640, 220, 96), "Home", nameof(DrivingMode.Home), mode.Home, primary: false);
        fail.Body.AddComponent<Parking.FocusOnShow>().Target = retry;
        mode.Failpanel = fail.Root;

        var pauseRoot = UiKit.Backdrop(canvas, "Pausepanel").GameObject;
        var pause = UiKit.Panel(pauseRoot, "PausepanelBody", new UiRect(680, 300, 800, 460)).GameObject;
        UiKit.Label(pause, "PauseTitle", new UiRect(0, 50, 800, 100), "Paused", Theme.TitleSize, color: Theme.Primary);
        UiKit.Label(pause, "PauseLine", new UiRect(0, 160, 800, 70), "The car waits for you; the town does not.", Theme.BodySize);
        var resume = UiKit.Button(pause, "ResumeButton", new UiRect(60, 300, 200, 96), "Resume", nameof(DrivingMode.Resume), mode.Resume);
        UiKit.Button(pause, "RestartButton", new UiRect(300, 300, 200, 96), "Restart", nameof(DrivingMode.Restart), mode.Restart, primary: false);
        UiKit.Button(pause, "HomeButton", new UiRect(540, 300, 200, 96), "Home", nameof(DrivingMode.Home), mode.Home, primary: false);
        pause.AddComponent<Parking.FocusOnShow>().Target = resume;
        pauseRoot.SetActive(false);
        mode.Pausepanel = pauseRoot;

        // Esc or the gamepad's east button: pause while driving, resume from the pause panel; not while a result
        // panel or the overlay is up, where the panel's own buttons lead on.
        game.Ui.Back = () =>
        {
            if (complete.Root.ActiveSelf || fail.Root.ActiveSelf || mode.Loading is { ActiveSelf: true })
            {
                return;
            }
            if (pauseRoot.ActiveSelf)
            {
                mode.Resume();
            }
            else
            {
                mode.Pause();
            }
        };

        var loadingCanvas = UiKit.Canvas(game, "LoadingCanvas", 30).GameObject;
        var loading = UiKit.Panel(loadingCanvas, "Loading", UiRect.FullScreen, new Color(12, 16, 26), framed: false);
        UiKit.Label(loading.GameObject, "LoadingText", new UiRect(0, 440, UiCanvas.Width, 90), "Loading…", Theme.TitleSize);
        var bar = UiKit.ProgressBar(loading.GameObject, "LoadingBar", new UiRect(460, 580, 1000, 28));
        loading.GameObject.AddComponent<BarFill>().Bar = bar;
        loading.GameObject.SetActive(false);
        mode.Loading = loading.GameObject;
    }

    /// <summary>A dimmed backdrop with a framed panel: a title, the instructor's debrief and a total; buttons go in the body.</summary>
    private static (GameObject Root, GameObject Body) Result(GameObject canvas, string name, string title, Color accent)
    {
        var root = UiKit.Backdrop(canvas, name).GameObject;
        var body = UiKit.Panel(root, name + "Body", new UiRect(640, 130, 840, 780)).GameObject;
        UiKit.Label(body, name + "Title", new UiRect(0, 30, 840, 90), title, Theme.TitleSize, color: accent);
        UiKit.Label(body, name + "Heading", new UiRect(60, 124, 720, 50), "Your instructor's notes", Theme.BodySize, TextAlign.Left, Theme.MutedText);
        var list = body.AddComponent<DebriefList>();
        list.Lines = new Label?[DebriefLines];
        for (int i = 0; i < DebriefLines; i++)
        {
            list.Lines[i] = UiKit.Label(body, "Note" + i, new UiRect(60, 178 + i * 46, 720, 46), "", Theme.SmallSize + 2, TextAlign.Left);
        }
        list.Total = UiKit.Label(body, name + "Total", new UiRect(60, 178 + DebriefLines * 46 + 6, 720, 50), "", Theme.BodySize, TextAlign.Left);
        root.SetActive(false);
        return (root, body);
    }
}
