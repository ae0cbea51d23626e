using Stopline.Notices;
using Stopline.Platform.Core;
using Stopline.Shared;

namespace Stopline.Scenes;

/// <summary>Every scene of the game with its builder.</summary>
public static class StoplineScenes
{
    public static SceneRegistry Create() => new SceneRegistry()
        .Add(SceneNames.Launch, LaunchScene.Build)
        .Add(SceneNames.Start, StartScene.Build)
        .Add(SceneNames.MainMenu, MainMenuScene.Build)
        .Add(SceneNames.ParkingMode, LevelGuard.Wrap(ParkingScene.Build))
        .Add(SceneNames.DrivingMode, LevelGuard.Wrap(DrivingScene.Build))
        .Add(SceneNames.SimpleDrive, LevelGuard.Wrap(SimpleDriveScene.Build));
}
