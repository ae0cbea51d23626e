using Stopline.Platform.Core;

namespace Stopline.Platform.Vehicles;

/// <summary>The vehicle kit's run-wide state: the control scheme, held for the whole run and changeable at any time.</summary>
public sealed class VehicleKit
{
    private ControlScheme _scheme = ControlScheme.Buttons;

    /// <summary>The kit of this game, made on first use.</summary>
    public static VehicleKit For(Game game)
    {
        var kit = game.GetService<VehicleKit>();
        if (kit is null)
        {
            kit = new VehicleKit();
            game.SetService(kit);
        }
        return kit;
    }

    /// <summary>The on-screen control scheme. Values outside 0–3 are refused.</summary>
    public ControlScheme ControlScheme
    {
        get => _scheme;
        set
        {
            if (!Enum.IsDefined(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Control schemes run from 0 to 3.");
            }
            _scheme = value;
        }
    }
}
