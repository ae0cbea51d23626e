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
    /// <summary>Starts the work and returns at once; the shipped files are read only when the run plays them (<paramref name="shippedContent"/>).</summary>
    public static void Start(bool shippedContent)
    {
        Run(GameSounds.Prepare);
        Run(static () => _ = CityIcons.PanelArt());
        if (shippedContent)
        {
            Run(static () => _ = TownFile.Default);
            Run(static () => _ = CityLevels.All);
            Run(CityTown);
        }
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
    }

    private static void Run(Action work) => Task.Run(() =>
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
