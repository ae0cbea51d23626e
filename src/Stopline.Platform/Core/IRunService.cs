namespace Stopline.Platform.Core;

/// <summary>
/// A run-wide service (the physics world, the vehicle kit, the game's sounds): one per game, reached with
/// <see cref="Game.Service{T}"/>. The game's set-up installs every one before the first scene.
/// </summary>
public interface IRunService<TSelf> where TSelf : class, IRunService<TSelf>
{
    /// <summary>Makes the service of <paramref name="game"/>. Only <see cref="Game"/> calls it, once.</summary>
    static abstract TSelf Create(Game game);
}
