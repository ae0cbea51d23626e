using Stopline.Platform.Core;
using Stopline.Platform.Vehicles;

namespace Stopline.Widgets;

/// <summary>Shows, each time its object is shown, the child drawn for the control scheme in use (one child per scheme, in scheme order).</summary>
public sealed class SchemeLook : Behaviour
{
    public GameObject?[] Looks { get; set; } = [];

    protected override void OnEnable()
    {
        int scheme = (int)VehicleKit.For(Game).ControlScheme;
        for (int i = 0; i < Looks.Length; i++)
        {
            Looks[i]?.SetActive(i == scheme);
        }
    }
}
