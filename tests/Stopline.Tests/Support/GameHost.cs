using Stopline.Platform.Hosting;
using Stopline.Scenes;

namespace Stopline.Tests.Support;

/// <summary>A headless host running the real game: its scenes and the same set-up as the windowed game.</summary>
internal static class GameHost
{
    public static HeadlessHost Create(string? dataDirectory = null) =>
        HeadlessHost.Create(StoplineScenes.Create(), dataDirectory, GameSetup.Install);

    /// <summary>A host whose game reads its levels and settings files from <paramref name="contentFolder"/>.</summary>
    public static HeadlessHost Create(string? dataDirectory, string contentFolder) =>
        HeadlessHost.Create(StoplineScenes.Create(), dataDirectory, (game, data) => GameSetup.Install(game, data, contentFolder));
}
