using Stopline.Platform.Core;

namespace Stopline.Scenes;

/// <summary>Every scene of the game with its builder.</summary>
public static class StoplineScenes
{
    public static SceneRegistry Create()
    {
        var r = new SceneRegistry();
        r.Add(SceneNames.Launch, static _ => { });
        r.Add(SceneNames.Start, static _ => { });
        r.Add(SceneNames.MainMenu, static _ => { });
        r.Add(SceneNames.ParkingMode, static _ => { });
        r.Add(SceneNames.DrivingMode, static _ => { });
        r.Add(SceneNames.SimpleDrive, static _ => { });
        return r;
    }
}
