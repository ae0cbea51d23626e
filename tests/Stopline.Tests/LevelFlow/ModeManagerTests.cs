using Stopline.City;
using Stopline.FreeDrive;
using Stopline.Parking;
using static Stopline.Tests.Parking.ParkingHost;

namespace Stopline.Tests.LevelFlow;

/// <summary>The managers share one base, but each mode keeps its own class-wide flags and instance cache.</summary>
public class ModeManagerTests
{
    [Fact]
    public void A_video_in_one_mode_uses_up_only_that_modes_flag_and_each_mode_finds_only_its_own_manager()
    {
        DrivingMode.Reward_count = Simple_Drive_manager.Reward_count = 0;
        using var host = Start();
        host.Mode().Rward();
        Assert.Equal((1, 0, 0), (ParkingMode.Reward_count, DrivingMode.Reward_count, Simple_Drive_manager.Reward_count));
        Assert.Same(host.Mode(), ParkingMode.Instance);
        Assert.Null(DrivingMode.Instance);
        Assert.Null(Simple_Drive_manager.Instance);
    }
}
