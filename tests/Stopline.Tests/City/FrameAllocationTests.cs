using Stopline.City;
using Stopline.Platform.Input;
using Stopline.Platform.Storage;
using Stopline.Tests.Support;
using static Stopline.Tests.City.CityFixture;

namespace Stopline.Tests.City;

public class FrameAllocationTests
{
    [Theory]
    [InlineData(0, false)] // an intro playing
    [InlineData(6, true)]  // driving with the traffic and the guide going, the coins on show
    public void A_running_city_level_allocates_nothing_per_frame(int level, bool drive)
    {
        using var host = GameHost.Create();
        host.Game.Store.SetInt(Stopline.Shared.SaveKeys.CurrentLevelDrivingMode, level);
        host.Load(Stopline.Shared.SceneNames.DrivingMode);
        host.RunSeconds(1);
        host.Input.SetKey(Key.Up, drive);
        host.Step(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(drive, host.Mode().DrivenVehicle!.GetComponent<Stopline.Platform.Vehicles.CarController>()!.SpeedKmh > 5f);
        Assert.Equal(!drive, On(host.Mode().ParentsObj));
    }
}
