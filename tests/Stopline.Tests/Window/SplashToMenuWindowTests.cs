using Xunit.Abstractions;

namespace Stopline.Tests.Window;

/// <summary>
/// With consent already given, the window opens on the splash and shows the main menu 14 s later. The
/// longest window run; like every class it runs beside the others.
/// </summary>
[Trait("Category", "Window")]
public class SplashToMenuWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void The_splash_gives_way_to_the_menu_after_its_wait() =>
        StartUpWindowTests.Check(output, "start-up", consentGiven: true, [], [3, 16], ["Start", "MainMenu"], 16.5, consentAtExit: true);
}
