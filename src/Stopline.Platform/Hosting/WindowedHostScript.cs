using Stopline.Platform.Core;
using Stopline.Platform.Ui;

namespace Stopline.Platform.Hosting;

/// <summary>
/// The development script of a windowed run: the <c>--press</c> presses, the <c>--screenshot</c> shots and
/// the <c>--quit-after</c> time, each due at a game time. The host asks it between frames.
/// </summary>
public sealed class WindowedHostScript(LaunchOptions options)
{
    private int _nextPress;
    private int _nextShot;

    /// <summary>
    /// Presses every button whose time has come, by its label, or, for a button with no words on it (the camera
    /// button's "CameraView"), by the operation it calls; a button not shown is a warning, not a failure.
    /// </summary>
    public void PressDue(Game game)
    {
        var presses = options.Presses;
        if (_nextPress >= presses.Count || presses[_nextPress].Seconds > game.Clock.Time)
        {
            return;
        }
        game.Ui.Refresh(game);
        while (_nextPress < presses.Count && presses[_nextPress].Seconds <= game.Clock.Time)
        {
            var (at, label) = presses[_nextPress++];
            var button = game.Ui.FindButton(label) ?? game.Ui.FindButtonByOperation(label);
            if (button is null || !button.Press())
            {
                game.Log.Warning($"--press {at:0.##}:{label}: no pressable button labelled \"{label}\" or calling \"{label}\" is shown in scene \"{game.SceneName}\".");
            }
            else
            {
                game.Log.Info($"--press {at:0.##}: pressed \"{label}\".");
            }
        }
    }

    /// <summary>The path of the next screenshot due by <paramref name="time"/>, or null; each is handed out once.</summary>
    public string? NextShotDue(double time)
    {
        var shots = options.Screenshots;
        return _nextShot < shots.Count && shots[_nextShot].Seconds <= time ? shots[_nextShot++].Path : null;
    }

    /// <summary>True once the <c>--quit-after</c> time has passed.</summary>
    public bool QuitDue(double time) => options.QuitAfter > 0 && time >= options.QuitAfter;
}
