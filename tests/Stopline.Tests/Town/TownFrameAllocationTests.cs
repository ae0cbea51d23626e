/*
 * Lets a busy town run for ten seconds, then compares the allocation counter before and after
 * another minute.
 */
namespace Stopline.Tests.Town;

/// <summary>A running town allocates nothing per frame: traffic, lights, walkers and all.</summary>
public sealed class TownFrameAllocationTests
{
    [Fact]
    public void A_minute_in_the_busy_town_allocates_nothing()
    {
        using var host = TownHost.Create(out var town, (game, t) => t.MakeTraffic("Traffic", 60, 4).SetActive(true), new Stopline.Town.TownOptions(Walkers: 20));
        host.RunSeconds(10);
        // Counted for this thread alone, so tests running beside this one add nothing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunSeconds(60);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{bytes} bytes allocated in a minute of frames");
    }
}
