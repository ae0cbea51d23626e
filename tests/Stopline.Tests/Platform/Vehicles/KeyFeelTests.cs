/*
 * Measures times, speeds and steering angles on the running car and holds each one between a lower
 * and an upper limit, so a car that is too lively fails just as a sluggish one does. Each test
 * starts from Settled, presses keys, and follows the car by game time or frame by frame. The
 * measured figure is written to the test output before it is checked, so a change in tuning can be
 * judged even when the test passes.
 */
using System.Numerics;
using Stopline.Platform.Hosting;
using Stopline.Platform.Input;
using Stopline.Platform.Vehicles;
using Xunit.Abstractions;

namespace Stopline.Tests.Platform.Vehicles;

/// <summary>
/// How the first car feels on the keyboard: every figure here is read from the real car on the test
/// track, driven by key presses alone (on or off, never in between), as a player without a pad drives it.
/// </summary>
public class KeyFeelTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(30, 2.5, 4.0)]
    [InlineData(50, 5.0, 8.0)]
    public void Full_throttle_on_the_key_reaches_town_speeds_in_good_time(float kmh, double least, double most)
    {
        using var host = Settled();
        var car = host.TrackCar();
        host.Input.SetKey(Key.W, true);
        double start = host.Game.Clock.Time;
        host.RunUntil(() => car.SpeedKmh >= kmh, 20, $"the car to reach {kmh} km/h");
        double took = host.Game.Clock.Time - start;
        output.WriteLine($"0 to {kmh} km/h: {took:0.00} s");
        Assert.InRange(took, least, most);
    }

    [Fact]
    public void Lifting_off_at_30_lets_the_car_roll_on_gently()
    {
        using var host = Settled();
        var car = host.TrackCar();
        host.Input.SetKey(Key.W, true);
        host.RunUntil(() => car.SpeedKmh >= 30, 20, "the car to reach 30 km/h");
        host.Input.SetKey(Key.W, false);
        float from = car.ForwardSpeed;
        host.RunSeconds(2);
        // Average slowing over the two seconds: from 8.3 m/s down to 7.3 m/s gives 0.5 m/s². The
        // lower limit means the car must lose some speed.
        float loss = (from - car.ForwardSpeed) / 2;
        output.WriteLine($"coasting from 30 km/h: {loss:0.00} m/s²");
        Assert.InRange(loss, 0.05f, 1.0f);
    }

    [Fact]
    public void A_short_throttle_tap_from_rest_gives_a_walking_pace()
    {
        using var host = Settled();
        var car = host.TrackCar();
        host.HoldKey(Key.W, 0.3);
        float peak = 0;
        // Follows the car after the key is up, because the top speed need not fall in the frame of
        // the release.
        for (int i = 0; i < HeadlessHost.FramesFor(1.5); i++)
        {
            peak = Math.Max(peak, car.SpeedKmh);
            host.Step();
        }
        output.WriteLine($"0.3 s throttle tap: {peak:0.0} km/h");
        Assert.InRange(peak, 4f, 8f);
    }

    /// <summary>
    /// The limits do not overlap: 0.1 s may give at most a quarter of the lock and 0.2 s must give
    /// at least a third, so the response has to grow with the length of the tap.
    /// </summary>
    [Theory]
    [InlineData(0.1, 0.0, 0.25)]
    [InlineData(0.2, 1 / 3.0, 1.0)]
    public void A_steer_tap_turns_the_wheels_by_a_share_of_the_lock_that_grows_with_the_tap(double seconds, double least, double most)
    {
        using var host = Settled();
        var car = host.TrackCar();
        host.Input.SetKey(Key.D, true);
        host.RunSeconds(seconds);
        host.Input.SetKey(Key.D, false);
        float peak = 0;
        for (int i = 0; i < HeadlessHost.FramesFor(0.5); i++)
        {
            // Reads the angle of the wheels and not the Steer input. It is sampled before each
            // step, so the moment of release counts too. A right turn is positive, so no absolute
            // value is needed.
            peak = Math.Max(peak, car.SteerAngle / car.SteerLock);
            host.Step();
        }
        output.WriteLine($"{seconds} s steer tap: {peak:P0} of the lock");
        Assert.InRange(peak, least, most);
        // Half a second after the tap the wheels must be exactly straight again.
        Assert.Equal(0, car.SteerAngle);
    }

    [Fact]
    public void Holding_a_steer_key_reaches_full_lock_in_about_two_thirds_of_a_second()
    {
        using var host = Settled();
        var car = host.TrackCar();
        host.Input.SetKey(Key.D, true);
        double start = host.Game.Clock.Time;
        // Stops at 99% of the lock, so the result does not hang on the last sliver of travel.
        host.RunUntil(() => car.SteerAngle >= car.SteerLock * 0.99f, 3, "full lock");
        double took = host.Game.Clock.Time - start;
        output.WriteLine($"key held to full lock: {took:0.00} s");
        Assert.InRange(took, 0.5, 0.8);
    }

    [Theory]
    [InlineData(Key.D)]
    [InlineData(Key.A)]
    public void At_20_on_full_lock_the_car_turns_inside_a_town_junction(Key steer)
    {
        using var host = Settled();
        var car = host.TrackCar();
        host.Input.SetKey(Key.W, true);
        host.RunUntil(() => car.SpeedKmh >= 20, 20, "the car to reach 20 km/h");
        host.Input.SetKey(steer, true);
        // Hold about 20 km/h as a player would on the keys: the throttle on below it, off above it.
        float min = float.MaxValue, max = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        float turned = 0, lastYaw = Yaw(car);
        // Turning 450 degrees leaves one full circle of 360 after the first 90 are dropped. The
        // frame limit ends the loop if the car never gets round.
        for (int i = 0; turned < 450 && i < HeadlessHost.FramesFor(30); i++)
        {
            host.Input.SetKey(Key.W, car.SpeedKmh < 20);
            host.Step();
            float yaw = Yaw(car);
            // The absolute value makes left and right turns add up alike.
            turned += MathF.Abs(Wrap(yaw - lastYaw));
            lastYaw = yaw;
            if (turned > 90)
            {
                // The circle once the wheels are at lock and the turn has settled.
                var p = car.Transform.Position;
                (min, max, minZ, maxZ) = (Math.Min(min, p.X), Math.Max(max, p.X), Math.Min(minZ, p.Z), Math.Max(maxZ, p.Z));
            }
        }
        // The larger side of the box round the path is taken as the circle's diameter.
        float circle = Math.Max(max - min, maxZ - minZ);
        output.WriteLine($"turning circle at 20 km/h ({steer}): {circle:0.0} m across, at {car.SpeedKmh:0} km/h");
        // Checked before the size, because a path that is not a full circle would measure too
        // small.
        Assert.True(turned >= 450, $"the car turned only {turned:0}°");
        Assert.InRange(circle, 4f, 11f);
    }

    /// <summary>
    /// Half a second without input lets the car come to rest on the track. The caller disposes the
    /// host.
    /// </summary>
    private static HeadlessHost Settled()
    {
        var host = TrackHost.Create();
        host.RunSeconds(0.5);
        return host;
    }

    /// <summary>
    /// Heading in degrees from -180 to 180: 0 when facing -Z, and 90 when facing +X, where f is (1,
    /// 0, 0).
    /// </summary>
    private static float Yaw(CarController car)
    {
        var f = Vector3.Transform(-Vector3.UnitZ, car.Transform.Rotation);
        return MathF.Atan2(f.X, -f.Z) * 180f / MathF.PI;
    }

    /// <summary>
    /// Brings a difference of two headings back to the short way round: from 179 to -179 is -358,
    /// which becomes 2. One correction is enough, as two headings differ by at most 360.
    /// </summary>
    private static float Wrap(float a) => a > 180 ? a - 360 : a < -180 ? a + 360 : a;
}
