using Stopline.City;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Shared;
using Stopline.Town;

namespace Stopline.Scenes;

/// <summary>
/// What every run reads or makes the same way, made on worker threads as the game starts: the town and the city
/// levels as shipped, the city's town tiles in the player's lights, the rule panels' pictures and the sounds. Each
/// is made once a process and never changed after, so the scene that wants it takes it ready (or waits for the
/// worker that is still at it) instead of making it on the first frame.
/// What the first scene does not need waits until the window's first picture is up
/// (<see cref="LaunchTimeline.FirstPicture"/>): until then the processors belong to the window, the save and the
/// fonts. A run that starts in the town (a city level or a free drive) builds it at once.
/// </summary>
public static class WarmUp
{
    /// <summary>
    /// Starts the work and returns at once. The shipped files are read only when the run plays them
    /// (<paramref name="shippedContent"/>); the lights are those the settings in <paramref name="dataDirectory"/> ask for.
    /// </summary>
    public static void Start(bool shippedContent, string firstScene, string dataDirectory)
    {
        var now = Task.CompletedTask;
        var later = LaunchTimeline.FirstPicture;
        // The city's town, made here, also readies the code that builds any town: a free drive's build goes faster for it.
        var city = firstScene is SceneNames.DrivingMode or SceneNames.SimpleDrive ? now : later;
        var colourBlind = Task.Run(() => EngineSettings.StoredColourBlindLights(dataDirectory));
        After(later, GameSounds.Prepare);
        After(Task.WhenAll(later, colourBlind), () => _ = CityIcons.PanelArt(colourBlind.Result));
        if (shippedContent)
        {
            After(city, static () => _ = TownFile.Default);
            After(later, static () => _ = CityLevels.All);
            After(Task.WhenAll(city, colourBlind), () => CityTown(colourBlind.Result));
        }
    }

    /// <summary>
    /// Builds the shipped town as the city scene wants it (in the player's lights) in a game of its own that is never
    /// shown: its tiles are kept for the scene's build, and the code that builds a town is compiled by then.
    /// </summary>
    private static void CityTown(bool colourBlindLights)
    {
        const string scene = "WarmTown";
        var options = DrivingScene.TownFor(colourBlindLights);
        var game = GameRuntime.Create(new SceneRegistry().Add(scene, g => TownBuilder.Build(g, TownFile.Default, options)));
        game.Log.ConsoleLevel = LogLevel.Error;
        game.LoadSceneNow(scene);
    }

    private static void After(Task first, Action work) => first.ContinueWith(_ =>
    {
        try
        {
            work();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // A file that cannot be read is met again, and reported, by the scene that needs it.
        }
    }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
}
