using Stopline.Platform.Core;

namespace Stopline.Scenes;

/// <summary>Builds the scene's objects and wires them.</summary>
internal static class DrivingScene
{
    public static void Build(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
    }
}
