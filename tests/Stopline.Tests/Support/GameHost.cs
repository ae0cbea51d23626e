using Stopline.Platform.Hosting;
using Stopline.Scenes;

namespace Stopline.Tests.Support;

/// <summary>A headless host running the real game: its scenes and the same set-up as the windowed game.</summary>
internal static class GameHost
{
    public static HeadlessHost Create(string? dataDirectory = null) =>
        HeadlessHost.Create(StoplineScenes.Create(), dataDirectory, GameSetup.Install);
}
