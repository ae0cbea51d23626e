/*
 * Runs the splash with its meter, a rewarded video and a top banner up, gives it 30 steps to
 * settle, then requires 120 more steps to allocate nothing.
 */
using Stopline.FrontEnd;
using Stopline.Platform.Services;
using Stopline.Shared;
using Stopline.Tests.Support;

namespace Stopline.Tests.FrontEnd;

public sealed class SplashAllocationTests
{
    [Fact]
    public void The_running_splash_with_the_meter_and_an_overlay_up_allocates_nothing_per_frame()
    {
        using var host = GameHost.Create();
        host.Load(SceneNames.Start);
        host.Step(5);
        host.Get<SplashScreen>().Sound();
        Advertising.For(host.Game).ShowRewardedVideo();
        Advertising.For(host.Game).ShowTopBanner();
        host.Step(30);

        Assert.Equal(0, SteadyAllocation.Of(() => host.Step(120)));
    }
}
