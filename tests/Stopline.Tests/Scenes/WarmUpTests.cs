using Stopline.Platform.Hosting;
using Stopline.Scenes;
using Stopline.Shared;
using Stopline.Tests.Platform.Storage;
using Stopline.Tests.Support;
using Stopline.Town;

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

    /// <summary>A run that starts in the city makes the town's tiles at once (no window's first picture to wait for),
    /// in the lights the player's saved settings ask for: a colour-blind player's first city build draws tiles made
    /// ahead, as everyone else's does.</summary>
    [Fact]
    public void A_city_start_makes_the_town_in_the_lights_the_saved_settings_ask_for()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File(EngineSettings.FileName), "{\"colourBlindLights\": true}");
        var options = DrivingScene.TownFor(colourBlindLights: true);

        _ = WarmUp.Start(shippedContent: true, SceneNames.DrivingMode, dir.Path);

        // However busy the machine, the worker gets there; the ceiling only stops a test that would never end.
        var until = DateTime.UtcNow + Patience.InProcess;
        while (TownTiles.Find(TownFile.Default, options) is null && DateTime.UtcNow < until)
        {
            Thread.Sleep(20);
        }
        Assert.NotNull(TownTiles.Find(TownFile.Default, options));
    }
}
