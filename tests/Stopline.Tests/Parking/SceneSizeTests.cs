/*
 * Checks that a parking scene fills only the played level's entries in its level and intro arrays,
 * while the start positions are all there.
 */
using static Stopline.Tests.Parking.ParkingHost;

namespace Stopline.Tests.Parking;

public class SceneSizeTests
{
    [Fact]
    public void The_scene_builds_only_the_level_it_plays_and_the_next_level_builds_the_next()
    {
        using var host = Start(level: 7);
        var mode = host.Mode();
        Assert.Equal([7], Built(mode.Levels));
        Assert.Equal([7], Built(mode.AllStartCutscenes));
        Assert.All(mode.Carpossition, Assert.NotNull);
        Assert.Null(host.Game.FindObject("Level3"));

        mode.Next();
        host.RunSeconds(5.1);
        // The mode is fetched again because Next brings in a new scene.
        Assert.Equal([8], Built(host.Mode().Levels));
        Assert.True(On(host.Mode().Levels[8]));
    }

    private static int[] Built<T>(T?[] entries) where T : class =>
        [.. Enumerable.Range(0, entries.Length).Where(i => entries[i] is not null)];
}
