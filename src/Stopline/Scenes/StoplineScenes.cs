using Stopline.Branding;
using Stopline.Notices;
using Stopline.Platform.Core;
using Stopline.Shared;

namespace Stopline.Scenes;

/// <summary>Every scene of the game with its builder.</summary>
public static class StoplineScenes
{
    public static SceneRegistry Create() => new SceneRegistry()
        .Add(SceneNames.Launch, Spoken(LaunchScene.Build))
        .Add(SceneNames.Start, Spoken(StartScene.Build))
        .Add(SceneNames.MainMenu, Spoken(MainMenuScene.Build))
        .Add(SceneNames.ParkingMode, Spoken(LevelGuard.Wrap(ParkingScene.Build)))
        .Add(SceneNames.DrivingMode, Spoken(LevelGuard.Wrap(DrivingScene.Build)))
        .Add(SceneNames.SimpleDrive, Spoken(LevelGuard.Wrap(SimpleDriveScene.Build)));

    /// <summary>The scene built with the platform's words in the run's language, the first scene of a run included
    /// (it is built at once, with no load announced before it).</summary>
    private static Action<Game> Spoken(Action<Game> build) => game =>
    {
        Brand.Speak(game);
        build(game);
    };
}
