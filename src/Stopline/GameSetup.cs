using Stopline.FrontEnd;
using Stopline.Garage;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Physics;
using Stopline.Platform.Services;
using Stopline.Platform.Storage;
using Stopline.Platform.Traffic;
using Stopline.Platform.Vehicles;
using Stopline.Scenes;
using Stopline.Shared;

namespace Stopline;

/// <summary>What a run needs besides its scenes: the shared services and systems. The windowed host and
/// the tests' headless host both call it, so both run the same game.</summary>
public static class GameSetup
{
    /// <summary>The crash reports' folder inside the data directory.</summary>
    public const string CrashFolder = "crashes";

    public static void Install(Game game, string dataDirectory) => Install(game, dataDirectory, null);

    private static readonly string[] s_bestPrefixes = [Parking.ParkingStars.KeyPrefix];

    /// <summary>How each saved value merges when a copy kept out of the save gets it (<see cref="SaveMerging"/>).</summary>
    public static SaveMerge MergeOf(string key) => SaveMerging.Of(key, s_bestPrefixes);

    /// <summary>The set-up, reading the levels, the town and the settings files from <paramref name="contentFolder"/>
    /// (null: the Content folder next to the game).</summary>
    public static void Install(Game game, string dataDirectory, string? contentFolder)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(dataDirectory);
        if (contentFolder is not null)
        {
            game.SetService(new ContentShelf(contentFolder));
        }
        game.Store.Merging = MergeOf;
        Branding.Brand.Install(game);
        // Every run-wide service is made here, before the first scene, so none appears mid-frame; each system
        // among them takes its turns at its own stage of the frame, whatever the order here.
        game.Install<Advertising>();
        game.Install<VehicleKit>();
        game.Install<PhysicsWorld>();
        TrafficSystem.For(game);
        game.Install<GameSounds>();
        game.Install<BodyPaint>();
        game.Install<LinkSettings>();
        game.Install<Replay.ReplayStage>();
        // Quality, UI scale and the on-screen controls from settings.json, before the first scene is built.
        game.Install<EngineSettings>();
        StoredSettings.Apply(game);
        CrashReporting.Install(game, Path.Combine(dataDirectory, CrashFolder));
        Analytics.Install(game, dataDirectory);
        Notices.ProgressNotice.For(game);
        Widgets.LoadingSheet.For(game);
    }
}
