using Stopline.City;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Town;

namespace Stopline.Scenes;

/// <summary>
/// What every run reads or makes the same way, made on worker threads as the game starts, while the save is read
/// and the window opens: the town and the city levels as shipped, the city's town tiles, the rule panels' pictures
/// and the sounds. Each
/// is made once a process and never changed after, so the scene that wants it takes it ready (or waits for the
/// worker that is still at it) instead of making it on the first frame.
/// </summary>
public static class WarmUp
{
    /// <summary>Frames of the hidden town run after it is built.</summary>
    private const int TownFrames = 600;

    /// <summary>
    /// Starts the work and returns at once, with a task that is done when all of it is; the shipped files are read only
    /// when the run plays them (<paramref name="shippedContent"/>).
    /// </summary>
    public static Task Start(bool shippedContent)
    {
        var work = new List<Task> { Run(GameSounds.Prepare), Run(static () => _ = CityIcons.PanelArt()), Run(static () => ContactWarmUp.Run()) };
        if (shippedContent)
        {
            work.Add(Run(static () => _ = TownFile.Default));
            work.Add(Run(static () => _ = CityLevels.All));
            work.Add(Run(CityTown));
        }
        return Task.WhenAll(work);
    }

    /// <summary>
    /// Builds the shipped town as the city scene wants it (lights as most players have them) in a game of its own that
    /// is never shown: its tiles are kept for the scene's build, and the code that builds a town is compiled by then.
    /// </summary>
    private static void CityTown()
    {
        const string scene = "WarmTown";
        var game = GameRuntime.Create(new SceneRegistry().Add(scene, static g => TownBuilder.Build(g, TownFile.Default, DrivingScene.TownFor(colourBlindLights: false))));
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

    private static Task Run(Action work) => Task.Run(() =>
    {
        try
        {
            work();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // A file that cannot be read is met again, and reported, by the scene that needs it.
        }
    });
}
