using Stopline.City;
using Stopline.Town;

namespace Stopline.Scenes;

/// <summary>
/// What every run reads or makes the same way, made on worker threads as the game starts, while the save is read
/// and the window opens: the town and the city levels as shipped, the rule panels' pictures and the sounds. Each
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
        }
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
