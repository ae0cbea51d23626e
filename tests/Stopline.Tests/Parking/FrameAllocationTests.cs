using Stopline.Platform.Input;
using static Stopline.Tests.Parking.ParkingHost;

namespace Stopline.Tests.Parking;

public class FrameAllocationTests
{
    [Theory]
    [InlineData(0.5, false)] // the intro playing, the car held
    [InlineData(3, true)]    // driving down the lane, nothing touched
    public void A_running_level_allocates_nothing_per_frame(double seconds, bool drive)
    {
        using var host = Start(level: 0);
        var mode = host.Mode();
        if (drive)
        {
            mode.SeatBelt();
            mode.UIAni();
        }
        host.RunSeconds(seconds);
        host.Input.SetKey(Key.Up, drive);
        host.Step(60);
        Assert.Equal(0, Stopline.Tests.Support.SteadyAllocation.Of(() => host.Step(120)));
        Assert.Equal(drive, mode.DrivenVehicle!.GetComponent<Stopline.Platform.Vehicles.CarController>()!.SpeedKmh > 5f);
    }
}
