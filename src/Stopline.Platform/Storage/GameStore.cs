using Stopline.Platform.Core;

namespace Stopline.Platform.Storage;

/// <summary>The save store as a member of the game: <c>game.Store</c>, and how a host gives a game its store.</summary>
public static class GameStore
{
    extension(Game game)
    {
        /// <summary>The run's key-value store: the one its host gave it, or one in memory only.</summary>
        public KeyValueStore Store => game.Service<KeyValueStore>();

        /// <summary>Makes <paramref name="store"/> this game's store; the host does it before the first scene.</summary>
        public void UseStore(KeyValueStore store)
        {
            ArgumentNullException.ThrowIfNull(store);
            store.Attach(game);
            game.Install(store);
        }
    }
}
