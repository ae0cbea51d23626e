using Stopline.Platform.Core;

namespace Stopline.Platform.Audio;

/// <summary>The sound as a member of the game: <c>game.Audio</c>.</summary>
public static class GameAudio
{
    extension(Game game)
    {
        /// <summary>The run's listener and sound device, silent until the host gives it one.</summary>
        public AudioSystem Audio => game.Service<AudioSystem>();
    }
}
