using Stopline.Platform.Core;

namespace Stopline.Scenes;

/// <summary>Builds the city-driving scene. Its town is not open yet: the player is told so and led back.</summary>
internal static class DrivingScene
{
    public static void Build(Game game) =>
        ClosedModeScene.Build(game, "City driving opens soon",
            "The town and its traffic are still being built. Park your way through the parking levels meanwhile!");
}
