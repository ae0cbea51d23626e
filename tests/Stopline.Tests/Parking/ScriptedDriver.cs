using System.Numerics;
using Stopline.Levels;
using Stopline.Platform.Hosting;
using Stopline.Platform.Input;
using Stopline.Platform.Vehicles;

namespace Stopline.Tests.Parking;

/// <summary>What a careful driver does this moment: steer left or right, gas, brake.</summary>
internal readonly record struct DriverCommand(bool Left, bool Right, bool Gas, bool Brake);

/// <summary>
/// Drives the car along a level's route with the keys a player uses: the arrow keys to steer, the up
/// arrow for gas, the down arrow to brake (held at a stop it backs up). It holds a walking pace and
/// steers for the next point, nose first or, on a reversing point, tail first.
/// </summary>
internal sealed class ScriptedDriver(HeadlessHost host, CarController car, IReadOnlyList<RoutePoint> route)
{
    private const float PaceKmh = 9f;
    private const float ReachedMetres = 2.5f;
    private int _next;

    /// <summary>Drives frame by frame until <paramref name="done"/> holds; fails after <paramref name="maxSeconds"/>.</summary>
    public void DriveUntil(Func<bool> done, double maxSeconds)
    {
        int frames = HeadlessHost.FramesFor(maxSeconds);
        try
        {
            for (int i = 0; i < frames && !done(); i++)
            {
                var c = Decide(car, route, ref _next);
                host.Input.SetKey(Key.Left, c.Left);
                host.Input.SetKey(Key.Right, c.Right);
                host.Input.SetKey(Key.Up, c.Gas);
                host.Input.SetKey(Key.Down, c.Brake);
                host.Step();
            }
        }
        finally
        {
            foreach (var key in (ReadOnlySpan<Key>)[Key.Up, Key.Down, Key.Left, Key.Right])
            {
                host.Input.SetKey(key, false);
            }
        }
        if (!done())
        {
            var at = car.Transform.Position;
            throw new TimeoutException($"The scripted driver did not get there in {maxSeconds} s: the car is at ({at.X:0.0}, {at.Z:0.0}), heading for point {_next}.");
        }
    }

    /// <summary>The command for this moment; <paramref name="next"/> moves on as points are reached.</summary>
    public static DriverCommand Decide(CarController car, IReadOnlyList<RoutePoint> route, ref int next)
    {
        var at = car.Transform.Position;
        var here = new Vector2(at.X, at.Z);
        while (next < route.Count - 1 && Vector2.Distance(here, new Vector2(route[next].X, route[next].Z)) < ReachedMetres)
        {
            next++;
        }
        var to = new Vector2(route[next].X, route[next].Z) - here;
        bool reverse = route[next].Reverse;
        // Forwards the nose points at the target; backwards the tail does, and the steering works the other way.
        float want = MathF.Atan2(reverse ? to.X : -to.X, reverse ? to.Y : -to.Y) * 180f / MathF.PI;
        float error = Wrap(want - car.Transform.Yaw) * (reverse ? -1f : 1f);
        bool slow = car.SpeedKmh < PaceKmh, fast = car.SpeedKmh > PaceKmh + 4f;
        if (reverse)
        {
            // The brake pedal slows a forward roll and then backs up.
            bool rollingOn = car.ForwardSpeed > 0.3f;
            return new DriverCommand(error > 2f, error < -2f, !rollingOn && fast, slow || rollingOn);
        }
        bool rollingBack = car.ForwardSpeed < -0.3f;
        return new DriverCommand(error > 2f, error < -2f, slow && !rollingBack, rollingBack || fast);
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}
