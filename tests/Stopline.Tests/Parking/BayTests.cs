using System.Numerics;
using Stopline.LevelFlow;
using Stopline.Parking;
using Stopline.Platform.Core;
using Stopline.Platform.Physics;
using static Stopline.Tests.Parking.ParkingHost;

namespace Stopline.Tests.Parking;

/// <summary>The bay asks for a real park: wholly inside the lines, square, at walking pace.</summary>
public class BayTests
{
    // Level 0's bay: 3.4 by 6.2 metres at (0, −18), facing −Z; the hatchback is 4.2 by 1.8.
    [Theory]
    [InlineData(0f, 0f, 0f, true)]        // square in the middle
    [InlineData(0f, 0f, 180f, true)]      // backed in: the other way round counts too
    [InlineData(0.5f, 0.8f, 4f, true)]    // off centre and a little turned, still inside
    [InlineData(0f, 0f, 20f, false)]      // crooked by 20°
    [InlineData(0.9f, -1.5f, 20f, false)] // crooked with a front corner over the line
    [InlineData(0f, 2.5f, 0f, false)]     // square but half out of the open end
    [InlineData(1.0f, 0f, 0f, false)]     // square but over the side line
    [InlineData(0f, 0f, 7f, false)]       // inside, but more than a few degrees off
    public void A_car_counts_as_parked_only_wholly_inside_and_square(float across, float along, float yaw, bool parked)
    {
        var bay = ParkingLevels.All[0].Bay;
        var fit = BayCheck.Measure(bay, new Vector2(bay.Pose.X + across, bay.Pose.Z + along), yaw, 4.2f, 1.8f);
        Assert.Equal(parked, fit.Square);
    }

    /// <summary>Level 0 with the belt fastened and the car put, still, at an offset from the bay's middle.</summary>
    private static Stopline.Platform.Hosting.HeadlessHost InBay(float across, float along, float yaw, out ParkingMode mode, out GameObject car)
    {
        var host = Start(0);
        mode = host.Mode();
        mode.SeatBelt();
        host.Step();
        var bay = ParkingLevels.All[0].Bay.Pose;
        car = mode.DrivenVehicle!;
        car.GetComponent<RigidBody>()!.MoveTo(new Vector3(bay.X + across, car.Transform.Position.Y, bay.Z + along), Transform.YawRotation(yaw));
        return host;
    }

    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0.9f, -1.5f, 20f, false)]
    [InlineData(0f, 2.5f, 0f, false)]
    public void The_finish_starts_only_for_a_car_at_rest_square_in_the_bay(float across, float along, float yaw, bool finishes)
    {
        using var host = InBay(across, along, yaw, out var mode, out var car);
        host.RunSeconds(2);
        Assert.Equal(finishes, On(mode.EndcameraAni));
        Assert.Equal(finishes, VehicleHold.IsFrozen(car));
    }

    [Fact]
    public void A_car_rolling_through_the_bay_faster_than_walking_pace_does_not_finish()
    {
        using var host = InBay(0, 4f, 0, out var mode, out var car);
        car.GetComponent<RigidBody>()!.Velocity = new Vector3(0, 0, -3f);   // about 11 km/h, straight through
        host.Step(60);
        Assert.False(On(mode.EndcameraAni));
    }
}
