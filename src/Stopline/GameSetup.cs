using Stopline.Platform.Core;

namespace Stopline;

/// <summary>What a run needs besides its scenes: the shared services and systems. The windowed host and
/// the tests' headless host both call it, so both run the same game.</summary>
public static class GameSetup
{
    public static void Install(Game game, string dataDirectory)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(dataDirectory);
        Platform.Services.Advertising.For(game);
        Platform.Vehicles.VehicleKit.For(game);
    }
}
