using System.Collections.Concurrent;
using System.Text.Json;
using Stopline.City;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Physics;
using Stopline.Shared;
using Stopline.Town;

namespace Stopline.Scenes;

/// <summary>
/// What every run reads or makes the same way, made on worker threads as the game starts: the town and the city
/// levels as shipped, the city's town tiles in the player's lights, the rule panels' pictures, the result panels'
/// star, the sounds, and a few seconds of the hidden town and of a car's first touches so that their code is
/// compiled. Each is made once a process and never changed after, so the scene that wants it takes it ready (or waits
/// for the worker that is still at it) instead of making it on the first frame.
/// In a window, nothing of it but the set-up's own code comes before the window's first picture
/// (<see cref="LaunchTimeline.FirstPicture"/>): until then the processors belong to the window, the save and the
/// fonts. Then come what the first scene reads and plays, and, once that scene's first frame is up
/// (<see cref="LaunchTimeline.FirstFrame"/>), what only later scenes need. A run that starts in the town (a city
/// level or a free drive) makes the town and the city's files at once.
/// </summary>
public static class WarmUp
{
    /// <summary>Frames of the hidden town run after it is built.</summary>
    private const int TownFrames = 600;

    /// <summary>Longest a scene's build waits for a town under way here before it makes its own.</summary>
    private static readonly TimeSpan s_townPatience = TimeSpan.FromSeconds(5);

    // The towns being built here, by their options, until their tiles are kept: once a process, as the tiles are.
    private static readonly ConcurrentDictionary<TownOptions, Task> s_townsUnderWay = new();

    /// <summary>
    /// Starts the work for a windowed run and returns at once, with a task that is done when all of it is. The
    /// shipped files are read only when the run plays them (<paramref name="shippedContent"/>); the lights are those
    /// the settings in <paramref name="dataDirectory"/> ask for.
    /// </summary>
    public static Task Start(bool shippedContent, string firstScene, string dataDirectory)
    {
        // The city's town, made here, also readies the code that builds any town: a free drive's build goes faster for it.
        bool inTown = firstScene is SceneNames.DrivingMode or SceneNames.SimpleDrive;
        var now = Task.CompletedTask;
        var gates = new Gates(inTown ? now : LaunchTimeline.FirstPicture, inTown ? now : LaunchTimeline.FirstFrame, LaunchTimeline.FirstFrame);
        return Start(shippedContent, gates, Task.Run(() => EngineSettings.StoredColourBlindLights(dataDirectory)));
    }

    /// <summary>All of the work at once, in the lights most players have: for a run with no window (the headless bench).</summary>
    public static Task Start(bool shippedContent) =>
        Start(shippedContent, new Gates(Task.CompletedTask, Task.CompletedTask, Task.CompletedTask), Task.FromResult(false));

    /// <summary>When each part may begin: what every first scene reads (the menu checks the levels too), what only the
    /// city needs (its town, its panels' pictures: at once for a run that starts there), and what no first scene's
    /// build needs. The sounds are among the last: a clip waits for its samples, or makes them, when first played,
    /// and the first scene's build was a third slower with them made beside it on a busy machine.</summary>
    private sealed record Gates(Task Files, Task City, Task Later);

    private static Task Start(bool shippedContent, Gates gates, Task<bool> colourBlind)
    {
        var work = new List<Task>
        {
            After(Task.CompletedTask, SetUpCode),
            After(gates.Later, GameSounds.Prepare),
            After(Task.WhenAll(gates.City, colourBlind), () => _ = CityIcons.PanelArt(colourBlind.Result)),
            After(gates.Later, static () => ContactWarmUp.Run()),
            After(gates.Later, ModeKit.StarRow.Prepare),
        };
        if (shippedContent)
        {
            work.Add(After(gates.Files, static () => _ = TownFile.Default));
            work.Add(After(gates.Files, static () => _ = CityLevels.All));
            var town = After(Task.WhenAll(gates.City, colourBlind), () => CityTown(colourBlind.Result));
            work.Add(town.ContinueWith(t => After(gates.Later, () => RunTown(t.Result)), TaskScheduler.Default).Unwrap());
        }
        return Task.WhenAll(work);
    }

    /// <summary>
    /// The game's set-up runs on the main thread once the window is open, and the first reader of a settings file and
    /// the physics world took it about 20 ms between them, most of it the runtime loading their code: the same calls
    /// made once here, while the window opens, leave it loaded.
    /// </summary>
    private static void SetUpCode()
    {
        using (JsonDocument.Parse("{\"warm\": [1, \"up\"]}", new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }))
        {
        }
        PhysicsWorld.LoadLibrary();
    }

    /// <summary>
    /// Builds the shipped town as the city scene wants it (in the player's lights) in a game of its own that is never
    /// shown: its tiles are kept for the scene's build, and the code that builds a town is compiled by then.
    /// </summary>
    private static Game CityTown(bool colourBlindLights)
    {
        const string scene = "WarmTown";
        var options = DrivingScene.TownFor(colourBlindLights);
        var built = new TaskCompletionSource();
        s_townsUnderWay.TryAdd(options, built.Task);
        try
        {
            var game = GameRuntime.Create(new SceneRegistry().Add(scene, g => TownBuilder.Build(g, TownFile.Default, options)));
            game.Log.ConsoleLevel = LogLevel.Error;
            game.LoadSceneNow(scene);
            return game;
        }
        finally
        {
            built.TrySetResult();
            s_townsUnderWay.TryRemove(options, out _);
        }
    }

    /// <summary>
    /// Waits, a few seconds at most, for a town with <paramref name="options"/> that is being built here: a run that
    /// starts in the city reaches its build while the town is still under way, and its tiles come sooner from here
    /// than from a second build of them. Returns at once when no such town is under way; gives the options back.
    /// </summary>
    public static TownOptions WaitForTown(TownOptions options)
    {
        if (s_townsUnderWay.TryGetValue(options, out var underWay))
        {
            underWay.Wait(s_townPatience);
        }
        return options;
    }

    /// <summary>A few seconds of the hidden town's traffic, walkers and lights: the code every frame of a level runs is
    /// then compiled, and the runtime has begun to recompile the busiest of it, before the first level is driven.</summary>
    private static void RunTown(Game? game)
    {
        if (game is null)
        {
            return;
        }
        for (int i = 0; i < TownFrames; i++)
        {
            game.RunFrame(HeadlessHost.FrameSeconds);
        }
        game.Shutdown();
    }

    private static Task After(Task first, Action work) => After(first, () =>
    {
        work();
        return true;
    });

    private static Task<T?> After<T>(Task first, Func<T> work) => first.ContinueWith(_ =>
    {
        try
        {
            return work();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // A file that cannot be read is met again, and reported, by the scene that needs it.
            return default;
        }
    }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
}
