using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Tests.Support;
using Stopline.Town;

namespace Stopline.Tests.Town;

/// <summary>A headless host over one scene that holds the game's town and whatever a test adds to it.</summary>
internal static class TownHost
{
    public const string SceneName = "TownTest";

    public static HeadlessHost Create(out Func<BuiltTown> town, Action<Game, BuiltTown>? extra = null, TownOptions? options = null)
    {
        BuiltTown? built = null;
        var host = TestScenes.Host((SceneName, game =>
        {
            built = TownBuilder.Build(game, TownFile.Default, options ?? new TownOptions(Walkers: 0));
            extra?.Invoke(game, built);
        }
        ));
        host.Load(SceneName);
        town = () => built ?? throw new InvalidOperationException("The town was not built.");
        return host;
    }
}
