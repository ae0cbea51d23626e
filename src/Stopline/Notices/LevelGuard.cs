using Stopline.Platform.Core;
using Stopline.Shared;

namespace Stopline.Notices;

/// <summary>
/// Builds a mode scene so that a damaged level file cannot stop the game: when the level reader refuses a
/// file (it names the file and what is wrong), whatever the builder had made is taken down before it ever
/// runs, the player is told on screen, and the game goes back to the menu.
/// </summary>
public static class LevelGuard
{
    /// <summary>The builder <paramref name="build"/>, guarded.</summary>
    public static Action<Game> Wrap(Action<Game> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        return game => Build(game, build);
    }

    private static void Build(Game game, Action<Game> build)
    {
        int first = game.Objects.Count;
        try
        {
            build(game);
        }
        catch (InvalidDataException ex)
        {
            var made = game.Objects;
            for (int i = made.Count - 1; i >= first; i--)
            {
                var o = made[i];
                // Layers kept across loads (made on first use inside the builder) are the run's, not the scene's.
                if (o.Parent is null && !o.IsDestroyed && !o.SurvivesLoads)
                {
                    o.Destroy();
                }
            }
            ContentShelf.For(game).Refuse(game.SceneName, ex.Message);
            game.Log.Error($"The scene \"{game.SceneName}\" could not be built: {ex.Message} The game goes back to the menu.");
            ProgressNotice.For(game).ShowLevelFailure(ex.Message);
            game.LoadScene(SceneNames.MainMenu);
        }
    }
}
