using Stopline.Platform.Core;
using Stopline.Platform.Services;
using Stopline.Shared;

namespace Stopline.Scenes;

/// <summary>The scene the game opens with: the advertising start-up (the consent panel on the first launch), then "Start".</summary>
internal static class LaunchScene
{
    public static void Build(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        Branding.Brand.Speak(game);
        var startUp = game.CreateObject("AdvertisingStartUp").AddComponent<AdvertisingStartUp>();
        startUp.NextScene = SceneNames.Start;
    }
}
