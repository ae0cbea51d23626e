/*
 * Checks the scripted RouteDriver itself on a plain test track, since other tests rely on it to
 * bring a car along a route. It drives part of a loop, is told to hold and must stand still, then
 * is released and finishes the loop. OffRoute measures the distance from the line throughout the
 * driving.
 */
using System.Numerics;
using Stopline.Tests.Platform.Vehicles;
using Stopline.Tests.Support;

namespace Stopline.Tests.FreeDrive;

public class RouteDriverTests
{
    /// <summary>
    /// The origin, where the car starts, is not listed; OffRoute adds it as the beginning of the
    /// first leg.
    /// </summary>
    private static readonly Vector2[] s_loop = [new(0, -25), new(45, -25), new(45, 40), new(-40, 40), new(-40, 0)];

    /// <summary>How far the point is from the nearest leg of the route (starting at the origin).</summary>
    private static float OffRoute(Vector2 p)
    {
        float best = float.MaxValue;
        var from = Vector2.Zero;
        foreach (var to in s_loop)
        {
            var leg = to - from;
            // The clamp keeps the nearest point on the leg. For (3, -10) on the first leg t is 250
            // / 625 = 0.4, the nearest point (0, -10) and the distance 3.
            float t = Math.Clamp(Vector2.Dot(p - from, leg) / leg.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, from + leg * t));
            from = to;
        }
        return best;
    }

    [Fact]
    public void It_follows_the_points_at_its_speed_and_stops_on_request_without_backing_up()
    {
        using var host = TrackHost.Create();
        var car = host.TrackCar();
        var driver = new RouteDriver(host, car, s_loop, targetKmh: 35f);
        float worst = 0f, fastest = 0f;
        // The end condition doubles as the probe, sampling distance and speed each time it is
        // asked.
        driver.DriveUntil(() =>
        {
            worst = MathF.Max(worst, OffRoute(driver.Position));
            fastest = MathF.Max(fastest, car.SpeedKmh);
            return driver.Position.X > 30f;
        }, 20);

        bool hold = true;
        driver.Hold = () => hold;
        driver.DriveUntil(() => car.SpeedKmh < 0.5f, 6);
        var stoppedAt = driver.Position;
        // The condition is never met, so this simply runs 3 s with the hold on.
        driver.DriveUntil(() => false, 3, mayTimeOut: true);
        Assert.True(Vector2.Distance(stoppedAt, driver.Position) < 0.3f, "the held car crept away");
        Assert.True(car.ForwardSpeed > -0.2f);

        hold = false;
        driver.DriveUntil(() =>
        {
            worst = MathF.Max(worst, OffRoute(driver.Position));
            fastest = MathF.Max(fastest, car.SpeedKmh);
            return driver.NextPoint == s_loop.Length;
        }, 60);
        Assert.InRange(fastest, 30f, 40f);
        Assert.True(worst < 3.5f, $"the car left the route by {worst:0.0} m");
    }
}
