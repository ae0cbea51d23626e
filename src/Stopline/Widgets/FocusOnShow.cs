using Stopline.Platform.Core;
using Stopline.Platform.Ui;

namespace Stopline.Widgets;

/// <summary>Gives a button the keyboard and gamepad focus whenever its panel is shown, so Enter or the south button presses it.</summary>
public sealed class FocusOnShow : Behaviour
{
    public Button? Target { get; set; }

    protected override void OnEnable() => Game.Ui.Focus(Target);
}
