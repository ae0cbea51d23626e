using Stopline.Platform.Core;
using Stopline.Platform.Services;

namespace Stopline;

/// <summary>What a run needs besides its scenes: the shared services and systems. The windowed host and
/// the tests' headless host both call it, so both run the same game.</summary>
public static class GameSetup
{
    /// <summary>The crash reports' folder inside the data directory.</summary>
    public const string CrashFolder = "crashes";

    public static void Install(Game game, string dataDirectory)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(dataDirectory);
        Branding.Brand.Install(game);
        Advertising.For(game);
        Platform.Vehicles.VehicleKit.For(game);
        FrontEnd.StoredSettings.Apply(game);
        CrashReporting.Install(game, Path.Combine(dataDirectory, CrashFolder));
        Analytics.Install(game, dataDirectory);
        Notices.ProgressNotice.For(game);
    }
}
