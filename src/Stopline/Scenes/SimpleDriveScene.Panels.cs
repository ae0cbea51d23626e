/*
 * Lays out the free drive's pause button, its complete, fail and pause panels and a loading
 * overlay, and ties them to the manager held in the shared stage. Each panel starts hidden, and
 * its root object is handed to the manager. The buttons call the manager's methods, and the Back
 * handler reads the same roots' active flags to decide what a press does, so no separate paused
 * flag is kept here.
 */
using Stopline.FreeDrive;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;

namespace Stopline.Scenes;

internal static partial class SimpleDriveScene
{
    /// <summary>The pause button, the complete, fail and pause panels, and the loading overlay above them all; Esc pauses and resumes.</summary>
    private static void BuildPanels(Stage s)
    {
        var game = s.Game;
        var mode = s.Mode;
        var hud = UiKit.Canvas(game, "Hud", 13).GameObject;
        var pauseButton = UiKit.Button(hud, "PauseButton", new UiRect(24, 98, 170, 50), "Pause", nameof(Simple_Drive_manager.Pause), mode.Pause, primary: false);
        pauseButton.FontSize = Theme.SmallSize;

        var canvas = UiKit.Canvas(game, "Panels", 20).GameObject;
        var complete = Result(canvas, "Completepanel", "Drive complete!", "+450 coins", Theme.Success);
        // Button places count from the panel body's corner: three of 200 with gaps of 40 fill 60
        // to 740 of its 800, leaving 60 at either side.
        var next = UiKit.Button(complete.Body, "NextButton", new UiRect(60, 330, 200, 96), "Next", nameof(Simple_Drive_manager.Next), mode.Next);
        UiKit.Button(complete.Body, "RestartButton", new UiRect(300, 330, 200, 96), "Restart", nameof(Simple_Drive_manager.Restart2), mode.Restart2, primary: false);
        UiKit.Button(complete.Body, "HomeButton", new UiRect(540, 330, 200, 96), "Home", nameof(Simple_Drive_manager.Home), mode.Home, primary: false);
        mode.Completepanel = complete.Root;
        mode.Nextbutton = next.GameObject;

        var fail = Result(canvas, "Failpanel", "Drive over", "Give it another go!", Theme.Danger);
        UiKit.Button(fail.Body, "RestartButton", new UiRect(160, 330, 220, 96), "Restart", nameof(Simple_Drive_manager.Restart2), mode.Restart2);
        UiKit.Button(fail.Body, "HomeButton", new UiRect(420, 330, 220, 96), "Home", nameof(Simple_Drive_manager.Home), mode.Home, primary: false);
        mode.Failpanel = fail.Root;

        var pause = Result(canvas, "Pausepanel", "Paused", "The car waits for you.", Theme.Primary);
        UiKit.Button(pause.Body, "ResumeButton", new UiRect(60, 330, 200, 96), "Resume", nameof(Simple_Drive_manager.Resume), mode.Resume);
        // Pause restarts through Restart, while the complete and fail panels use Restart2; the
        // name and the delegate passed to a button must stay a pair.
        UiKit.Button(pause.Body, "RestartButton", new UiRect(300, 330, 200, 96), "Restart", nameof(Simple_Drive_manager.Restart), mode.Restart, primary: false);
        UiKit.Button(pause.Body, "HomeButton", new UiRect(540, 330, 200, 96), "Home", nameof(Simple_Drive_manager.Home), mode.Home, primary: false);
        mode.Pausepanel = pause.Root;

        var loadingCanvas = UiKit.Canvas(game, "LoadingCanvas", 30).GameObject;
        var loading = UiKit.Panel(loadingCanvas, "LoadingPanel", UiRect.FullScreen, new Color(12, 16, 26), framed: false);
        UiKit.Label(loading.GameObject, "LoadingText", new UiRect(0, 440, UiCanvas.Width, 90), "Loading…", Theme.TitleSize);
        loading.GameObject.SetActive(false);
        mode.LoadingPanel = loading.GameObject;

        // The flags are read at each press, not when the handler is made. A result or the loading
        // overlay comes first and swallows the press, so a finished drive can't be paused.
        game.Ui.Back = () =>
        {
            if (complete.Root.ActiveSelf || fail.Root.ActiveSelf || loading.GameObject.ActiveSelf)
            {
                return;
            }
            if (pause.Root.ActiveSelf)
            {
                mode.Resume();
            }
            else
            {
                // Nothing here shows the pause panel: the next press resumes only if Pause has
                // made that root active.
                mode.Pause();
            }
        };
    }

    /// <summary>
    /// Callers hang buttons under Body, below the line's end at 250, and switch Root, which hides
    /// backdrop, body and buttons together.
    /// </summary>
    private static (GameObject Root, GameObject Body) Result(GameObject canvas, string name, string title, string line, Color accent)
    {
        var root = UiKit.Backdrop(canvas, name).GameObject;
        var body = UiKit.Panel(root, name + "Body", new UiRect(680, 240, 800, 600)).GameObject;
        UiKit.Label(body, name + "Title", new UiRect(0, 50, 800, 100), title, Theme.TitleSize, color: accent);
        UiKit.Label(body, name + "Line", new UiRect(0, 170, 800, 80), line, Theme.HeadingSize, color: Theme.Coin);
        root.SetActive(false);
        return (root, body);
    }
}
