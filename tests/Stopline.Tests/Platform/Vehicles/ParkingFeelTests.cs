/*
 * Drives a simulated car on a headless host and holds acceleration times, stopping distance and
 * steering-wheel angle to ranges. The tests build their own hosts and let half a second of game
 * time pass before they touch the controls. Two of them measure the DriveFixture car; the steering
 * test needs TrackHost with the steering-wheel scheme, since the angle it reads belongs to
 * DrivingControls.
 */
using Stopline.Platform.Input;
using Stopline.Platform.Vehicles;

namespace Stopline.Tests.Platform.Vehicles;

/// <summary>How the car feels at parking speeds: a start that answers at once, a firm handbrake.</summary>
public class ParkingFeelTests
{
    [Fact]
    public void Full_throttle_from_rest_pulls_away_at_once_and_gathers_speed_steadily_to_50()
    {
        using var host = DriveFixture.Host();
        host.RunSeconds(0.5);
        double to20 = host.AccelerateTo(20);
        Assert.InRange(to20, 1.4, 3.0);

        // A fresh host makes the time to 50 count from rest, not from the 20 km/h the first car
        // has reached.
        using var again = DriveFixture.Host();
        again.RunSeconds(0.5);
        Assert.InRange(again.AccelerateTo(50), 5.0, 8.0);
    }

    [Fact]
    public void The_handbrake_stops_a_car_at_parking_speed_within_a_few_metres()
    {
        using var host = DriveFixture.Host();
        var car = host.Car();
        host.RunSeconds(0.5);
        host.AccelerateTo(11);
        var from = car.Transform.Position;
        // 11 km/h is about 3.1 m/s, so dropping below 3 km/h in 0.6 s takes an average of roughly
        // 3.7 m/s² of braking.
        car.Handbrake = true;
        host.RunSeconds(0.6);
        Assert.True(car.SpeedKmh < 3, $"the handbrake left the car at {car.SpeedKmh:0.0} km/h after 0.6 s");
        host.RunUntil(() => car.SpeedKmh < 0.3f, 2, "the car to stand");
        Assert.InRange(System.Numerics.Vector3.Distance(from, car.Transform.Position), 0.3f, 2.5f);
    }

    [Fact]
    public void Keyboard_steering_turns_the_on_screen_wheel_and_letting_go_brings_it_back()
    {
        using var host = TrackHost.Create(ControlScheme.SteeringWheel);
        var controls = host.Get<DrivingControls>();
        host.RunSeconds(0.5);
        host.Input.SetKey(Key.Right, true);
        host.RunSeconds(0.8);
        Assert.True(controls.ShownWheelAngle > DrivingControls.WheelLockDegrees * 0.9f, $"the wheel shows {controls.ShownWheelAngle:0}° with the key held");
        host.Input.SetKey(Key.Right, false);
        host.RunSeconds(0.5);
        // Exactly zero is required: half a second has to bring the wheel fully back to centre, not
        // merely near it.
        Assert.Equal(0, controls.ShownWheelAngle);
    }
}
