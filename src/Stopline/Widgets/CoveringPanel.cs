using Stopline.Platform.Core;
using Stopline.Platform.Ui;

namespace Stopline.Widgets;

/// <summary>
/// A panel shown over others (a question, a note, the loading overlay). When it shows, a button under it
/// that holds the keyboard focus loses it, so Enter or the gamepad cannot press that button through the panel.
/// </summary>
public sealed class CoveringPanel : Behaviour
{
    protected override void OnEnable()
    {
        if (Game.Ui.FocusedButton is { } focused && !IsInside(focused.GameObject))
        {
            Game.Ui.Focus(null);
        }
    }

    private bool IsInside(GameObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o == GameObject)
            {
                return true;
            }
        }
        return false;
    }
}
