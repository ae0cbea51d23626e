/*
 * Drives a simulated car through its pedals, steering and handbrake, and checks speed, gear,
 * lights, posture, sound and wheel movement. Each run starts from a fresh DriveFixture host; the
 * test sets inputs on the car, advances the simulation by steps, seconds or a condition, then
 * reads the car's state. Inputs stay as set until changed, so the order of assignments and runs
 * matters.
 */
using System.Numerics;
using Stopline.Platform.Vehicles;

namespace Stopline.Tests.Platform.Vehicles;

public class CarControllerTests
{
    [Fact]
    public void The_car_reaches_50_in_a_plausible_time_and_brakes_to_a_stop()
    {
        using var host = DriveFixture.Host();
        var car = host.Car();
        // The car gets a second to settle on its wheels before its neutral state is read.
        host.RunSeconds(1);
        Assert.Equal("N", car.GearText);
        Assert.True(car.IsGrounded);

        double seconds = host.AccelerateTo(50);
        Assert.InRange(seconds, 2.0, 8.0);
        Assert.Equal("D", car.GearText);
        // With no steering the car must run straight, within 5 cm to either side.
        Assert.InRange(car.Transform.Position.X, -0.05f, 0.05f);
        Assert.True(car.Transform.Up.Y > 0.99f);

        car.Brake = 1;
        var from = car.Transform.Position;
        host.Step();
        Assert.True(car.BrakeLightsOn);
        host.RunUntil(() => car.SpeedKmh < 0.5f, 5, "the car to stop");
        float distance = Vector3.Distance(from, car.Transform.Position);
        // 50 km/h is 13.9 m/s, so stopping in 25 m means about 3.9 m/s² and in 5 m about 19 m/s².
        Assert.InRange(distance, 5f, 25f);
    }

    [Fact]
    public void Holding_the_brake_at_a_standstill_holds_and_a_second_press_reverses_and_the_throttle_takes_it_back_to_drive()
    {
        using var host = DriveFixture.Host();
        var car = host.Car();
        host.RunSeconds(0.5);
        float z0 = car.Transform.Position.Z;
        car.Brake = 1;
        host.RunSeconds(2);
        // The first press, held for two seconds, must only hold the car.
        Assert.NotEqual(Gear.Reverse, car.Gear);
        Assert.InRange(car.Transform.Position.Z - z0, -0.05f, 0.05f);
        car.Brake = 0;
        // The pause outlasts the window, so the next press counts as a first one again.
        host.RunSeconds(CarController.ReverseWindowSeconds + 0.5);
        car.Brake = 1;
        host.RunSeconds(1);
        Assert.NotEqual(Gear.Reverse, car.Gear);

        // Let go and press again within the window: reverse.
        car.Brake = 0;
        host.RunSeconds(0.3);
        car.Brake = 1;
        host.RunSeconds(3);
        Assert.Equal(Gear.Reverse, car.Gear);
        Assert.Equal("R", car.GearText);
        Assert.True(car.ReverseLightsOn);
        // The car faces -Z, so moving backwards raises Z.
        Assert.True(car.Transform.Position.Z > z0 + 3, "the car did not move backwards");
        Assert.True(car.ForwardSpeed < 0);
        // SpeedKmh stays positive in reverse, while ForwardSpeed carries the sign. One km/h of
        // overshoot is allowed.
        Assert.InRange(car.SpeedKmh, 10f, CarController.ReverseTopSpeedKmh + 1);

        // The throttle brakes a reversing car first, then drives it forward.
        car.Brake = 0;
        car.Throttle = 1;
        host.RunUntil(() => car.ForwardSpeed > 1, 5, "the car to drive forward again");
        Assert.Equal("D", car.GearText);
    }

    [Fact]
    public void Steering_lock_narrows_with_speed_and_a_turn_keeps_the_car_upright()
    {
        using var host = DriveFixture.Host();
        var car = host.Car();
        car.Steer = 1;
        host.RunSeconds(0.5);
        // The full lock is read while the car stands still, as the measure for the lock at speed.
        float parkingLock = car.SteerAngle;
        Assert.Equal(DriveFixture.Hatchback.MaxSteerDegrees, parkingLock, 1);

        car.Steer = 0;
        host.AccelerateTo(90);
        car.Steer = 1;
        car.Throttle = 0.8f;
        host.RunSeconds(2);
        Assert.InRange(car.SteerAngle, 3f, parkingLock / 2);
        Assert.True(car.Transform.Up.Y > 0.9f, "the car rolled over in a fast turn");
        // Yaw falls when turning right, so a right turn of over 20 degrees reads below -20.
        Assert.True(car.Transform.Yaw < -20, $"steering right did not turn right (yaw {car.Transform.Yaw})");
    }

    [Fact]
    public void Without_input_the_car_stays_in_neutral_and_ignores_its_pedals()
    {
        using var host = DriveFixture.Host();
        var car = host.Car();
        car.InputEnabled = false;
        car.Throttle = 1;
        host.RunSeconds(2);
        Assert.Equal("N", car.GearText);
        Assert.True(car.SpeedKmh < 0.5f);
    }

    [Fact]
    public void An_overturned_car_is_set_back_on_its_wheels()
    {
        using var host = DriveFixture.Host();
        var car = host.Car();
        // Half a turn about the Z axis puts the car on its roof, a little above the ground.
        car.Body.MoveTo(new Vector3(0, 1.5f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));
        host.RunSeconds(1);
        // After one second it must still lie overturned, which shows that recovery waits and that
        // the later check is not met by chance.
        Assert.True(car.Transform.Up.Y < 0);
        host.RunSeconds(CarController.RecoverSeconds + 1);
        Assert.True(car.Transform.Up.Y > 0.99f, $"still overturned: up {car.Transform.Up}");
        Assert.True(car.IsGrounded);
    }

    [Fact]
    public void The_same_inputs_give_the_same_drive()
    {
        static (Vector3, Quaternion) Run()
        {
            using var host = DriveFixture.Host();
            var car = host.Car();
            for (int i = 0; i < 600; i++)
            {
                // Each 120 steps hold the throttle for 80, coast for 20 and brake for 20. The
                // handbrake follows its own 200-step cycle, so the inputs overlap in varied ways.
                car.Throttle = i % 120 < 80 ? 1 : 0;
                car.Brake = i % 120 >= 100 ? 1 : 0;
                car.Steer = MathF.Sin(i * 0.03f);
                car.Handbrake = i % 200 > 180;
                host.Step();
            }
            return (car.Transform.Position, car.Transform.Rotation);
        }
        // Each run has its own host and the results are compared exactly, so the smallest
        // difference between the drives fails.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void The_wheels_spin_and_steer_and_the_engine_pitch_follows_the_revs()
    {
        using var host = DriveFixture.Host();
        var car = host.Car();
        host.RunSeconds(1);
        float idlePitch = car.EngineSound!.Pitch;
        // The engine sound may show as playing or only as a play request recorded by the host;
        // either is accepted.
        Assert.True(car.EngineSound.IsPlaying || host.RequestsOf(Stopline.Platform.Core.RequestKinds.SoundPlay).Any(r => r.Detail == "engine"));
        var rearTyre = car.Wheels[2].Tyre.Transform;
        var before = rearTyre.LocalRotation;
        car.Steer = -1;
        host.AccelerateTo(30);
        Assert.NotEqual(before, rearTyre.LocalRotation);
        Assert.True(car.EngineSound.Pitch > idlePitch + 0.2f, $"pitch {car.EngineSound.Pitch} at speed, {idlePitch} at idle");
        // This is the Y part of a quaternion, the sine of half the angle, not degrees: 0.05 is a
        // turn of about 5.7 degrees.
        float frontYaw = car.Wheels[0].Pivot.Transform.LocalRotation.Y;
        Assert.True(frontYaw > 0.05f, "the front wheels do not steer left");
        // Wheel 2 is a rear one, so its pivot must not steer at all.
        Assert.Equal(Quaternion.Identity, car.Wheels[2].Pivot.Transform.LocalRotation);
    }

    [Fact]
    public void The_handbrake_stops_the_car_and_swings_its_tail_out_in_a_turn()
    {
        // Measures how far the same left turn from 50 km/h swings the car in 0.8 seconds. Turning
        // left raises yaw, so a larger result is a sharper turn.
        static float YawAfterTurn(bool handbrake)
        {
            using var host = DriveFixture.Host();
            var car = host.Car();
            host.AccelerateTo(50);
            float yaw0 = car.Transform.Yaw;
            car.Steer = -1;
            car.Handbrake = handbrake;
            host.RunSeconds(0.8);
            return car.Transform.Yaw - yaw0;
        }
        float plain = YawAfterTurn(false), sliding = YawAfterTurn(true);
        // The slide must turn the car at least a fifth further than steering alone.
        Assert.True(sliding > plain * 1.2f, $"the handbrake turned {sliding} degrees against {plain} without");

        using var host = DriveFixture.Host();
        var car = host.Car();
        host.AccelerateTo(40);
        car.Handbrake = true;
        host.Step();
        Assert.True(car.BrakeLightsOn);
        host.RunUntil(() => car.SpeedKmh < 0.5f, 6, "the handbrake to stop the car");
    }
}
