using Stopline.Platform.Core;
using Stopline.Platform.Ui;

namespace Stopline.Garage;

/// <summary>Shows the name of the vehicle the garage is paged to; the text changes only when the vehicle does.</summary>
public sealed class CarNameCaption : Behaviour
{
    private int _shown = -1;

    public Label Caption { get; set; } = null!;

    /// <summary>The names in garage order.</summary>
    public string[] Names { get; set; } = [];

    protected override void Update()
    {
        int v = PlayerSelectionControllerMB.currentPlayer;
        if (v != _shown && v >= 0 && v < Names.Length)
        {
            _shown = v;
            Caption.Text = Names[v];
        }
    }
}
