using Stopline.Tests.Support;

namespace Stopline.Tests.FreeDrive;

/// <summary>Every town mode drives through the one town of the town file, never a second town of its own.</summary>
public class SharedTownTests
{
    [Fact]
    public void The_free_drive_scene_is_built_on_the_shared_town()
    {
        using var host = GameHost.Create();
        host.Load("Simple_Drive");

        var town = host.Game.FindObject("Town");
        Assert.True(town is not null && town.FindChild("Statics") is not null,
            "the free-drive scene does not build the shared town of the town file (TownBuilder)");
    }
}
