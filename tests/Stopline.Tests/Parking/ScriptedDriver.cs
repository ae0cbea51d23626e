using System.Numerics;
using Stopline.Parking;
using Stopline.Platform.Hosting;
using Stopline.Platform.Input;
using Stopline.Platform.Vehicles;

namespace Stopline.Tests.Parking;

/// <summary>
/// Drives the car along a level's route with the keys a player uses: the arrow keys to steer, the up
/// arrow for gas, the down arrow to brake. It holds a walking pace and steers for the next point.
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
                Steer();
                host.Step();
            }
        }
        finally
        {
            Let(Key.Up, false);
            Let(Key.Down, false);
            Let(Key.Left, false);
            Let(Key.Right, false);
        }
        if (!done())
        {
            var at = car.Transform.Position;
            throw new TimeoutException($"The scripted driver did not get there in {maxSeconds} s: the car is at ({at.X:0.0}, {at.Z:0.0}), heading for point {_next}.");
        }
    }

    private void Steer()
    {
        var at = car.Transform.Position;
        var here = new Vector2(at.X, at.Z);
        while (_next < route.Count - 1 && Vector2.Distance(here, Target) < ReachedMetres)
        {
            _next++;
        }
        var to = Target - here;
        bool reverse = route[_next].Reverse;
        // Forwards the nose points at the target; backwards the tail does, and the steering works the other way.
        float want = MathF.Atan2(reverse ? to.X : -to.X, reverse ? to.Y : -to.Y) * 180f / MathF.PI;
        float error = Wrap(want - car.Transform.Yaw) * (reverse ? -1f : 1f);
        Let(Key.Left, error > 2f);
        Let(Key.Right, error < -2f);
        bool slow = car.SpeedKmh < PaceKmh, fast = car.SpeedKmh > PaceKmh + 4f;
        if (reverse)
        {
            // The brake pedal slows a forward roll and then backs up.
            bool rollingOn = car.ForwardSpeed > 0.3f;
            Let(Key.Down, slow || rollingOn);
            Let(Key.Up, !rollingOn && fast);
        }
        else
        {
            bool rollingBack = car.ForwardSpeed < -0.3f;
            Let(Key.Up, slow && !rollingBack);
            Let(Key.Down, rollingBack || fast);
        }
    }

    private Vector2 Target => new(route[_next].X, route[_next].Z);

    private void Let(Key key, bool down) => host.Input.SetKey(key, down);

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}
