using Stopline.City;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Shared;
using Stopline.Town;

namespace Stopline.Scenes;

/// <summary>
/// What every run reads or makes the same way, made on worker threads as the game starts: the town and the city
/// levels as shipped, the city's town tiles in the player's lights, the rule panels' pictures, the result panels'
/// star, the sounds, and a few seconds of the hidden town and of a car's first touches so that their code is
/// compiled. Each is made once a process and never changed after, so the scene that wants it takes it ready (or waits
/// for the worker that is still at it) instead of making it on the first frame.
/// In a window, what the first scene does not need waits until the window's first picture is up
/// (<see cref="LaunchTimeline.FirstPicture"/>): until then the processors belong to the window, the save and the
/// fonts. A run that starts in the town (a city level or a free drive) builds it at once.
/// </summary>
public static class WarmUp
{
    /// <summary>Frames of the hidden town run after it is built.</summary>
    private const int TownFrames = 600;

    /// <summary>
    /// Starts the work for a windowed run and returns at once, with a task that is done when all of it is. The
    /// shipped files are read only when the run plays them (<paramref name="shippedContent"/>); the lights are those
    /// the settings in <paramref name="dataDirectory"/> ask for.
    /// </summary>
    public static Task Start(bool shippedContent, string firstScene, string dataDirectory)
    {
        var later = LaunchTimeline.FirstPicture;
        // The city's town, made here, also readies the code that builds any town: a free drive's build goes faster for it.
        var town = firstScene is SceneNames.DrivingMode or SceneNames.SimpleDrive ? Task.CompletedTask : later;
        return Start(shippedContent, later, town, Task.Run(() => EngineSettings.StoredColourBlindLights(dataDirectory)));
    }

    /// <summary>All of the work at once, in the lights most players have: for a run with no window (the headless bench).</summary>
    public static Task Start(bool shippedContent) => Start(shippedContent, Task.CompletedTask, Task.CompletedTask, Task.FromResult(false));

    private static Task Start(bool shippedContent, Task later, Task town, Task<bool> colourBlind)
    {
        var work = new List<Task>
        {
            After(later, GameSounds.Prepare),
            After(Task.WhenAll(later, colourBlind), () => _ = CityIcons.PanelArt(colourBlind.Result)),
            After(later, static () => ContactWarmUp.Run()),
            After(later, ModeKit.StarRow.Prepare),
        };
        if (shippedContent)
        {
            work.Add(After(town, static () => _ = TownFile.Default));
            work.Add(After(later, static () => _ = CityLevels.All));
            work.Add(After(Task.WhenAll(town, colourBlind), () => CityTown(colourBlind.Result)));
        }
        return Task.WhenAll(work);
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
        // A few seconds of its traffic, walkers and lights: the code every frame of a level runs is then compiled,
        // and the runtime has begun to recompile the busiest of it, before the first level is driven.
        for (int i = 0; i < TownFrames; i++)
        {
            game.RunFrame(HeadlessHost.FrameSeconds);
        }
        game.Shutdown();
    }

    private static Task After(Task first, Action work) => first.ContinueWith(_ =>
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
