using Stopline.Platform.Core;
using Stopline.Platform.Hosting;

namespace Stopline.Town;

/// <summary>
/// How the player wants the town's traffic lights drawn: the one place the scenes ask whether "Colour-blind lights"
/// is on before they build the town (<see cref="TownOptions.ColourBlindLights"/>).
/// </summary>
public static class LightLook
{
    /// <summary>True when the player's lights add their shapes, as the engine's settings keep it.</summary>
    public static bool ColourBlind(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        return EngineSettings.For(game).ColourBlindLights;
    }
}
