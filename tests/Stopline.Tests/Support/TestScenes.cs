using Stopline.Platform.Core;
using Stopline.Platform.Hosting;

namespace Stopline.Tests.Support;

/// <summary>A host over hand-made scenes, for tests of the platform itself.</summary>
internal static class TestScenes
{
    public static HeadlessHost Host(params (string Name, Action<Game> Build)[] scenes)
    {
        var registry = new SceneRegistry();
        foreach (var (name, build) in scenes)
        {
            registry.Add(name, build);
        }
        return HeadlessHost.Create(registry);
    }
}
