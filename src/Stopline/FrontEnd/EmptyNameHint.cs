using Stopline.Platform.Core;
using Stopline.Platform.Ui;

namespace Stopline.FrontEnd;

/// <summary>Shows a muted hint where the player's name goes while there is no name to show.</summary>
public sealed class EmptyNameHint : Behaviour
{
    public Label Name { get; set; } = null!;

    public GameObject Hint { get; set; } = null!;

    protected override void LateUpdate() => Hint.SetActive(Name.Text.Length == 0);
}
