using Stopline.Platform.Core;

namespace Stopline.Town;

/// <summary>
/// How the player wants the town's traffic lights drawn: the one place the scenes ask whether "Colour-blind lights"
/// is on before they build the town (<see cref="TownOptions.ColourBlindLights"/>).
/// </summary>
public static class LightLook
{
    /// <summary>True when the player's lights add their shapes. Off until the settings carry the player's choice.</summary>
    public static bool ColourBlind(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        return false;
    }
}
