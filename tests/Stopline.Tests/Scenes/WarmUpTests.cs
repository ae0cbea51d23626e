using Stopline.Platform.Hosting;
using Stopline.Scenes;
using Stopline.Shared;
using Stopline.Tests.Platform.Storage;
using Stopline.Town;

namespace Stopline.Tests.Scenes;

public sealed class WarmUpTests
{
    /// <summary>A run that starts in the city makes the town's tiles at once, in the lights the player's saved settings
    /// ask for: a colour-blind player's first city build draws tiles made ahead, as everyone else's does.</summary>
    [Fact]
    public void A_city_start_makes_the_town_in_the_lights_the_saved_settings_ask_for()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File(EngineSettings.FileName), "{\"colourBlindLights\": true}");
        var options = DrivingScene.TownFor(colourBlindLights: true);

        WarmUp.Start(shippedContent: true, SceneNames.DrivingMode, dir.Path);

        // However busy the machine, the worker gets there; the ceiling only stops a test that would never end.
        var until = DateTime.UtcNow + TimeSpan.FromMinutes(3);
        while (TownTiles.Find(TownFile.Default, options) is null && DateTime.UtcNow < until)
        {
            Thread.Sleep(20);
        }
        Assert.NotNull(TownTiles.Find(TownFile.Default, options));
    }
}
