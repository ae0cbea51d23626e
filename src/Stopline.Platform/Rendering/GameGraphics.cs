using Stopline.Platform.Core;

namespace Stopline.Platform.Rendering;

/// <summary>The look as a member of the game: <c>game.Graphics</c>.</summary>
public static class GameGraphics
{
    extension(Game game)
    {
        /// <summary>Sky, light, fog and quality level. The environment is reset when a scene loads; the quality level is kept.</summary>
        public Graphics Graphics => game.Service<Graphics>();
    }
}
