using Stopline.Parking;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;
using Stopline.Widgets;

namespace Stopline.Scenes;

internal static partial class ParkingScene
{
    /// <summary>The complete, fail and pause panels, and the loading overlay above them all.</summary>
    private static void BuildPanels(Stage s)
    {
        var game = s.Game;
        var mode = s.Mode;
        var canvas = UiKit.Canvas(game, "Panels", 20).GameObject;

        var complete = Result(canvas, "Completepanel", "Level complete!", "+500 coins", Theme.Success);
        var buttons = complete.Body;
        var next = UiKit.Button(buttons, "NextButton", new UiRect(60, 330, 200, 96), "Next", nameof(ParkingMode.Next), mode.Next);
        UiKit.Button(buttons, "RestartButton", new UiRect(300, 330, 200, 96), "Restart", nameof(ParkingMode.Restart2), mode.Restart2, primary: false);
        UiKit.Button(buttons, "HomeButton", new UiRect(540, 330, 200, 96), "Home", nameof(ParkingMode.Home), mode.Home, primary: false);
        Video(buttons, nameof(ParkingMode.Rewarded_ad), mode.Rewarded_ad);
        buttons.AddComponent<FocusOnShow>().Target = next;
        mode.Completepanel = complete.Root;
        mode.Nextbutton = next.GameObject;

        var fail = Result(canvas, "Failpanel", "Level failed", "Out of lives. Give it another go!", Theme.Danger);
        var retry = UiKit.Button(fail.Body, "RestartButton", new UiRect(160, 330, 220, 96), "Restart", nameof(ParkingMode.Restart2), mode.Restart2);
        UiKit.Button(fail.Body, "HomeButton", new UiRect(420, 330, 220, 96), "Home", nameof(ParkingMode.Home), mode.Home, primary: false);
        Video(fail.Body, nameof(ParkingMode.Rward_left), mode.Rward_left);
        fail.Body.AddComponent<FocusOnShow>().Target = retry;
        mode.Failpanel = fail.Root;

        var pause = Result(canvas, "Pausepanel", "Paused", "The car waits for you.", Theme.Primary);
        var resume = UiKit.Button(pause.Body, "ResumeButton", new UiRect(60, 330, 200, 96), "Resume", nameof(ParkingMode.Resume), mode.Resume);
        UiKit.Button(pause.Body, "RestartButton", new UiRect(300, 330, 200, 96), "Restart", nameof(ParkingMode.Restart), mode.Restart, primary: false);
        UiKit.Button(pause.Body, "HomeButton", new UiRect(540, 330, 200, 96), "Home", nameof(ParkingMode.Home), mode.Home, primary: false);
        Video(pause.Body, nameof(ParkingMode.Rward_Right), mode.Rward_Right);
        pause.Body.AddComponent<FocusOnShow>().Target = resume;
        mode.Pausepanel = pause.Root;

        // Esc or the gamepad's east button: pause while driving, resume from the pause panel. Not while a result
        // panel or the overlay is up: those lead on through their own buttons, and a pause there would mute the
        // level that loads next.
        game.Ui.Back = () =>
        {
            if (complete.Root.ActiveSelf || fail.Root.ActiveSelf || mode.LoadingPanel is { ActiveSelf: true })
            {
                return;
            }
            if (pause.Root.ActiveSelf)
            {
                mode.Resume();
            }
            else
            {
                mode.Pause();
            }
        };

        var loadingCanvas = UiKit.Canvas(game, "LoadingCanvas", 30).GameObject;
        var loading = UiKit.Panel(loadingCanvas, "LoadingPanel", UiRect.FullScreen, new Color(12, 16, 26), framed: false);
        UiKit.Label(loading.GameObject, "LoadingText", new UiRect(0, 440, UiCanvas.Width, 90), "Loading…", Theme.TitleSize);
        var bar = UiKit.ProgressBar(loading.GameObject, "LoadingBar", new UiRect(460, 580, 1000, 28));
        loading.GameObject.AddComponent<BarFill>().Bar = bar;
        loading.GameObject.SetActive(false);
        mode.LoadingPanel = loading.GameObject;
    }

    /// <summary>A dimmed backdrop with a framed panel: a title and a line of text; buttons go in the body.</summary>
    private static (GameObject Root, GameObject Body) Result(GameObject canvas, string name, string title, string line, Color accent)
    {
        var root = UiKit.Backdrop(canvas, name).GameObject;
        // Right of centre, clear of the rectangle banner that comes with the panel at the bottom left.
        var body = UiKit.Panel(root, name + "Body", new UiRect(680, 240, 800, 600)).GameObject;
        UiKit.Label(body, name + "Title", new UiRect(0, 50, 800, 100), title, Theme.TitleSize, color: accent);
        UiKit.Label(body, name + "Line", new UiRect(0, 170, 800, 80), line, Theme.HeadingSize, color: Theme.Coin);
        root.SetActive(false);
        return (root, body);
    }

    private static void Video(GameObject body, string operation, Action call)
    {
        var b = UiKit.Button(body, "VideoButton", new UiRect(250, 470, 300, 72), "Watch a video", operation, call, primary: false);
        b.FontSize = Theme.SmallSize;
    }
}
