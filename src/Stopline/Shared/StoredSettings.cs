using Stopline.Localisation;
using Stopline.Platform.Core;
using Stopline.Platform.Storage;
using Stopline.Platform.Vehicles;

namespace Stopline.Shared;

/// <summary>
/// Settings kept in the save that must hold from the first frame of a run: the control scheme chosen in
/// Settings ("Controll") and whether the top-down camera keeps north up. Applied once at start-up.
/// </summary>
public static class StoredSettings
{
    /// <summary>1 when the top-down view turns with the car; absent or 0 keeps north up the screen.</summary>
    public const string TopDownTurnsKey = "TopDownTurns";

    /// <summary>Gives the vehicle kit the saved control scheme; a number that is not a scheme leaves the default.</summary>
    public static void Apply(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        int scheme = game.Store.GetInt(SaveKeys.Controll);
        if (scheme is >= 0 and <= 3)
        {
            VehicleKit.For(game).ControlScheme = (ControlScheme)scheme;
        }
        else
        {
            game.Log.Warning($"The saved control scheme {scheme} is not one of 0 to 3; the on-screen buttons are used. Pick a scheme in Settings.");
        }
    }

    /// <summary>Whether the top-down camera keeps north up, as saved.</summary>
    public static bool TopDownNorthUp(Game game) => game.Store.GetInt(TopDownTurnsKey) != 1;

    /// <summary>Switches the top-down camera between north up and turning with the car, and saves the choice.</summary>
    public static void ToggleTopDown(Game game) => game.Store.SetInt(TopDownTurnsKey, TopDownNorthUp(game) ? 1 : 0);

    /// <summary>The settings switch's text for the saved choice.</summary>
    public static string TopDownLabel(Game game) => Texts.Get(TopDownNorthUp(game) ? "Settings.NorthUp" : "Settings.TurnsWithCar");
}
