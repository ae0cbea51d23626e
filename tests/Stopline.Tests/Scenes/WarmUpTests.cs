using Stopline.Scenes;
using Stopline.Tests.Support;

namespace Stopline.Tests.Scenes;

public sealed class WarmUpTests
{
    [Fact]
    public void The_contact_warm_up_drives_into_the_traffic_car_and_hits_the_wall_and_the_post()
    {
        var (touches, hits) = ContactWarmUp.Run();
        Assert.True(touches >= 1, "the warm-up's car never touched the traffic car");
        // The traffic car, the post and the wall, each above the speed a note needs.
        Assert.True(hits >= 3, $"the warm-up's car hit {hits} things hard enough for a note");
    }

    [Fact]
    public async Task The_launch_warm_up_finishes_without_a_fault()
    {
        await WarmUp.Start(shippedContent: true).WaitAsync(Patience.InProcess);
    }
}
