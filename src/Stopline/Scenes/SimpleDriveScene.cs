using Stopline.Platform.Core;

namespace Stopline.Scenes;

/// <summary>Builds the free-drive scene. Its roads are not open yet: the player is told so and led back.</summary>
internal static class SimpleDriveScene
{
    public static void Build(Game game) =>
        ClosedModeScene.Build(game, "Free drive opens soon",
            "The five open roads are still being built. Park your way through the parking levels meanwhile!");
}
