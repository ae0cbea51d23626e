/*
 * Builds the town with forty cars and checks after twenty seconds that they exist and drive.
 */
using Stopline.Tests.Support;
using Stopline.Town;

namespace Stopline.Tests.Town;

public sealed class TownSmokeTests
{
    [Fact]
    public void The_town_builds_and_its_traffic_drives()
    {
        using var host = TownHost.Create(out var town, (game, t) => t.MakeTraffic("T", 40, 1).SetActive(true));
        host.RunSeconds(20);
        var t = town();
        Assert.Equal(40, t.Traffic.Cars.Count);
        float moved = 0;
        foreach (var c in t.Traffic.Cars)
        {
            moved += c.Speed;
        }
        // An average above 0.25 is enough, so many cars may be waiting.
        Assert.True(moved > 10, $"speed sum {moved}");
    }
}
