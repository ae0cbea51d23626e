using System.Numerics;
using Stopline.Levels;
using Stopline.Parking;
using Stopline.Platform.Hosting;
using Stopline.Platform.Input;
using Stopline.Platform.Vehicles;

namespace Stopline.Tests.Parking;

/// <summary>What a careful driver does this moment: steer left or right, gas, brake, and press the reverse key.</summary>
internal readonly record struct DriverCommand(bool Left, bool Right, bool Gas, bool Brake, bool Reverse = false)
{
    /// <summary>Backing up: at a standstill in a forward gear, press the reverse key first; then the brake backs up.</summary>
    public static DriverCommand BackUp(CarController car, bool left = false, bool right = false, bool gas = false, bool brake = true) =>
        new(left, right, gas, brake, car.Gear != Gear.Reverse && MathF.Abs(car.ForwardSpeed) < CarController.StandstillSpeed / 2);
}

/// <summary>
/// Drives the car along a level's route with the keys a player uses: the arrow keys to steer, the up
/// arrow for gas, the down arrow to brake, R at a stop for reverse (then the down arrow backs up). It holds a walking pace and
/// steers for the next point, nose first or, on a reversing point, tail first. Given the bay, the last leg
/// parks as a careful driver does: it lines up on the bay's middle line, creeps in and stops in the middle.
/// </summary>
internal sealed class ScriptedDriver(HeadlessHost host, CarController car, IReadOnlyList<RoutePoint> route, LevelBay? bay = null)
{
    private const float PaceKmh = 9f;
    private const float CreepKmh = 3.5f;
    private const float ReachedMetres = 2.5f;
    private const float LookAhead = 3f;
    private int _next;
    private bool _shuffling;

    /// <summary>Drives frame by frame until <paramref name="done"/> holds; fails after <paramref name="maxSeconds"/>.</summary>
    public void DriveUntil(Func<bool> done, double maxSeconds)
    {
        int frames = HeadlessHost.FramesFor(maxSeconds);
        try
        {
            for (int i = 0; i < frames && !done(); i++)
            {
                var c = Decide(car, route, ref _next, bay, ref _shuffling);
                host.Input.SetKey(Key.Left, c.Left);
                host.Input.SetKey(Key.Right, c.Right);
                host.Input.SetKey(Key.Up, c.Gas);
                host.Input.SetKey(Key.Down, c.Brake);
                host.Input.SetKey(Key.R, c.Reverse);
                host.Step();
            }
        }
        finally
        {
            foreach (var key in (ReadOnlySpan<Key>)[Key.Up, Key.Down, Key.Left, Key.Right, Key.R])
            {
                host.Input.SetKey(key, false);
            }
        }
        if (!done())
        {
            var at = car.Transform.Position;
            throw new TimeoutException($"The scripted driver did not get there in {maxSeconds} s: the car is at ({at.X:0.0}, {at.Z:0.0}) facing {car.Transform.Yaw:0}° at {car.SpeedKmh:0.0} km/h, heading for point {_next}.");
        }
    }

    /// <summary>The command for this moment; <paramref name="next"/> moves on as points are reached.</summary>
    public static DriverCommand Decide(CarController car, IReadOnlyList<RoutePoint> route, ref int next)
    {
        bool shuffling = false;
        return Decide(car, route, ref next, null, ref shuffling);
    }

    /// <summary>
    /// As above; with the bay, the last leg lines up on the bay's middle line, and a car that reaches the middle
    /// crooked pulls out a little along the line and comes back in (<paramref name="shuffling"/> says it is pulling out).
    /// </summary>
    public static DriverCommand Decide(CarController car, IReadOnlyList<RoutePoint> route, ref int next, LevelBay? bay, ref bool shuffling)
    {
        var at = car.Transform.Position;
        var here = new Vector2(at.X, at.Z);
        while (next < route.Count - 1 && Vector2.Distance(here, new Vector2(route[next].X, route[next].Z)) < ReachedMetres)
        {
            next++;
        }
        var target = new Vector2(route[next].X, route[next].Z);
        bool reverse = route[next].Reverse;
        float pace = PaceKmh;
        if (bay is { } b && next == route.Count - 1)
        {
            // The last leg: aim a little further along the bay's middle line, so the car comes in square.
            var centre = new Vector2(b.Pose.X, b.Pose.Z);
            var ahead = b.Pose.Ahead(1f);
            var axis = new Vector2(ahead.X, ahead.Z) - centre;
            float s = Vector2.Dot(here - centre, axis);
            // Which way along the middle line the car travels in: from the route's point before the bay.
            var before = next > 0 ? new Vector2(route[next - 1].X, route[next - 1].Z) : here;
            var toCentre = Vector2.Dot(centre - before, axis) >= 0 ? 1f : -1f;
            bool square = BayCheck.Measure(b, here, car.Transform.Yaw, car.Tuning.Length, car.Tuning.Width).Square;
            // Stop once square inside the lines, or at the farthest the car can go and still be inside.
            float far = MathF.Max(0.3f, b.Length / 2 - car.Tuning.Length / 2 - 0.25f);
            bool inMiddle = (square && s * toCentre >= -far) || s * toCentre >= far;
            if (shuffling && s * toCentre <= -far)
            {
                // Back at the near end of the bay, still inside it: in again.
                shuffling = false;
                inMiddle = false;
            }
            else if (!shuffling && inMiddle && !square && car.SpeedKmh < 0.3f)
            {
                shuffling = true;
            }
            if (shuffling)
            {
                // Pull out the way the car came, keeping to the middle line, then come in again.
                toCentre = -toCentre;
                reverse = !reverse;
                inMiddle = false;
            }
            if (inMiddle)
            {
                // In the middle: stop, and let go once standing, so the brake does not back the car out again.
                if (car.SpeedKmh < 0.3f)
                {
                    return default;
                }
                return car.ForwardSpeed > 0 ? new DriverCommand(false, false, false, true) : new DriverCommand(false, false, true, false);
            }
            float mouth = -toCentre * b.Length / 2;
            if (!shuffling && (s - mouth) * toCentre < -1.5f)
            {
                // Not at the bay's mouth yet: make for a point a look ahead inside it, so the car turns in at
                // the mouth and not across the cars parked before it.
                target = centre + axis * (mouth + toCentre * LookAhead);
            }
            else
            {
                // In the mouth: travel along the middle line, leaning back towards it in proportion to the offset.
                var across = new Vector2(-axis.Y, axis.X);
                float offset = Vector2.Dot(here - centre, across);
                var travel = axis * toCentre - across * Math.Clamp(offset * 0.4f, -0.5f, 0.5f);
                target = here + travel;
            }
            if (MathF.Abs(s) < 6f)
            {
                pace = CreepKmh;
            }
        }
        var to = target - here;
        // Forwards the nose points at the target; backwards the tail does, and the steering works the other way.
        float want = MathF.Atan2(reverse ? to.X : -to.X, reverse ? to.Y : -to.Y) * 180f / MathF.PI;
        float error = Wrap(want - car.Transform.Yaw) * (reverse ? -1f : 1f);
        bool slow = car.SpeedKmh < pace, fast = car.SpeedKmh > pace + 4f;
        bool left = error > 2f, right = error < -2f;
        if (bay is not null && next == route.Count - 1)
        {
            // Lining up in the bay wants a steady hand: tap the keys to hold the lock in step with the error.
            float lockWanted = Math.Clamp(-error / 20f, -1f, 1f);
            left = lockWanted < 0 && car.Steer > lockWanted;
            right = lockWanted > 0 && car.Steer < lockWanted;
        }
        if (reverse)
        {
            // The brake pedal slows a forward roll; at a stop the reverse key, and then the brake backs up.
            bool rollingOn = car.ForwardSpeed > 0.3f;
            return DriverCommand.BackUp(car, left, right, !rollingOn && fast, slow || rollingOn);
        }
        bool rollingBack = car.ForwardSpeed < -0.3f;
        if (car.Gear == Gear.Reverse)
        {
            // Still in reverse: the gas pedal stops the backward roll and then drives on.
            return new DriverCommand(left, right, slow || rollingBack, false);
        }
        return new DriverCommand(left, right, slow && !rollingBack, rollingBack || fast);
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}
