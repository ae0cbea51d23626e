/*
 * Opens the menu, leaves it for ParkingMode and opens it again in one host, then compares the
 * pictures of both visits by reference.
 */
using Stopline.FrontEnd;
using Stopline.Platform.Storage;
using Stopline.Shared;
using Stopline.Tests.Support;

namespace Stopline.Tests.Scenes;

public class MenuPicturesTests
{
    [Fact]
    public void The_menu_paints_its_pictures_once_per_run()
    {
        using var host = GameHost.Create();
        host.Load("MainMenu");
        host.Step();
        var first = host.Get<MenuControllerMB>();
        var star = host.Get<LevelsControllerMB>().UnlockedSprite[0];
        host.Load("ParkingMode");
        host.Step();
        host.Load("MainMenu");
        host.Step();
        var again = host.Get<MenuControllerMB>();
        // A different controller shows that the menu really was rebuilt; with the same one, the
        // reference checks below would pass without proving anything.
        Assert.NotSame(first, again);
        Assert.Same(first.Avatars, again.Avatars);
        Assert.Same(first.Countreys, again.Countreys);
        Assert.Same(star, host.Get<LevelsControllerMB>().UnlockedSprite[0]);
        Assert.Same(again.Avatars[host.Game.Store.GetInt(SaveKeys.Pic)], again.ProfilePic.Sprite);
    }
}
