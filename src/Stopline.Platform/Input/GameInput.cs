using Stopline.Platform.Core;

namespace Stopline.Platform.Input;

/// <summary>The player's input as a member of the game: <c>game.Input</c>.</summary>
public static class GameInput
{
    extension(Game game)
    {
        /// <summary>What the player is doing this frame, written by the host's devices (or a test) before it.</summary>
        public InputState Input => game.Service<InputState>();
    }
}
