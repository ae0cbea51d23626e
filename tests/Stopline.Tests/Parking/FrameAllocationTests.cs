using Stopline.Platform.Hosting;
using Stopline.Platform.Input;
using Stopline.Platform.Vehicles;
using Stopline.Tests.Support;
using static Stopline.Tests.Parking.ParkingHost;

namespace Stopline.Tests.Parking;

public class FrameAllocationTests
{
    [Theory]
    [InlineData(0.5, false)] // the intro playing, the car held
    [InlineData(3, true)]    // driving down the lane, nothing touched
    public void A_running_level_allocates_nothing_per_frame(double seconds, bool drive)
    {
        // The lane is about 34 m long, so every try starts the level again: a second stretch would meet the wall.
        float speed = 0;
        long bytes = SteadyAllocation.OfFresh(
            () =>
            {
                var host = Start(level: 0);
                var mode = host.Mode();
                if (drive)
                {
                    mode.SeatBelt();
                    mode.UIAni();
                }
                host.RunSeconds(seconds);
                host.Input.SetKey(Key.Up, drive);
                host.Step(60);
                return host;
            },
            host =>
            {
                host.Step(120);
                speed = Speed(host);
            });
        Assert.Equal(0, bytes);
        Assert.Equal(drive, speed > 5f);
    }

    private static float Speed(HeadlessHost host) => host.Mode().DrivenVehicle!.GetComponent<CarController>()!.SpeedKmh;
}
