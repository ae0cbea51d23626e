using Stopline.Platform.Core;
using Stopline.Platform.Vehicles;

namespace Stopline.Widgets;

/// <summary>Shows, each time its object is shown, the child drawn for the control scheme in use (one child per scheme, in scheme order), when the on-screen controls show at all.</summary>
public sealed class SchemeLook : Behaviour
{
    public GameObject?[] Looks { get; set; } = [];

    protected override void OnEnable()
    {
        var kit = VehicleKit.For(Game);
        int scheme = (int)kit.ControlScheme;
        // No ghost of controls that will not show.
        bool touch = kit.ShowsTouchControls;
        for (int i = 0; i < Looks.Length; i++)
        {
            Looks[i]?.SetActive(touch && i == scheme);
        }
    }
}
