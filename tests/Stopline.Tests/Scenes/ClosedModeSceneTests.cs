/*
 * Loads each listed scene, steps it once and checks that Enter, and after a fresh load Escape,
 * brings the game back to the MainMenu scene.
 */
using Stopline.Platform.Input;
using Stopline.Tests.Support;

namespace Stopline.Tests.Scenes;

public class ClosedModeSceneTests
{
    [Theory]
    [InlineData("DrivingMode")]
    public void A_mode_not_open_yet_leads_back_to_the_menu(string scene)
    {
        using var host = GameHost.Create();
        host.Load(scene);
        host.Step();
        host.TapKey(Key.Enter);
        Assert.Equal("MainMenu", host.Game.SceneName);

        host.Load(scene);
        host.Step();
        host.TapKey(Key.Escape);
        Assert.Equal("MainMenu", host.Game.SceneName);
    }
}
