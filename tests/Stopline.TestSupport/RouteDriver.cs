using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Input;
using Stopline.Platform.Traffic;
using Stopline.Platform.Vehicles;

namespace Stopline.TestSupport;

/// <summary>
/// Drives the player's car along a line of ground points (x, z) with a gamepad, as a player would: the
/// left stick steers, the right trigger is the gas, the left trigger the brake, the right shoulder the
/// handbrake. It looks a few metres down the line and steers for that point, holds a target speed, slows
/// for sharp corners, and stops (and stays stopped, without backing up) while <see cref="Hold"/> says so.
/// </summary>
public sealed class RouteDriver
{
    private const float ReachedMetres = 4f;
    private const float CornerKmh = 16f;

    private readonly HeadlessHost? _host;
    private readonly CarController _car;
    private readonly IReadOnlyList<Vector2> _route;
    private int _next;

    /// <summary>A driver whose <see cref="Decide"/> something else carries out (a window's run that writes the car's inputs itself).</summary>
    public RouteDriver(CarController car, IReadOnlyList<Vector2> route, float targetKmh = 30f)
        : this(null, car, route, targetKmh)
    {
    }

    public RouteDriver(HeadlessHost? host, CarController car, IReadOnlyList<Vector2> route, float targetKmh = 30f)
    {
        ArgumentOutOfRangeException.ThrowIfZero(route.Count);
        _host = host;
        _car = car;
        _route = route;
        TargetKmh = targetKmh;
    }

    /// <summary>The speed held on the straight, in km/h.</summary>
    public float TargetKmh { get; set; }

    /// <summary>While this holds the car brakes to a stop and waits (for a car ahead, a light, a request).</summary>
    public Func<bool>? Hold { get; set; }

    /// <summary>The same as <see cref="Hold"/> for a driver that decides each frame whether to wait: true brakes to a stop.</summary>
    public bool Holding { get; set; }

    /// <summary>The index of the point being driven for; the route's length once the last one is reached.</summary>
    public int NextPoint => _next;

    public Vector2 Position => new(_car.Transform.Position.X, _car.Transform.Position.Z);

    /// <summary>Drives frame by frame until <paramref name="done"/> holds; fails after <paramref name="maxSeconds"/> of game time
    /// unless <paramref name="mayTimeOut"/> (to drive for a set time).</summary>
    public void DriveUntil(Func<bool> done, double maxSeconds, bool mayTimeOut = false)
    {
        var host = _host ?? throw new InvalidOperationException("This route driver has no host to step.");
        int frames = HeadlessHost.FramesFor(maxSeconds);
        var input = host.Input;
        input.SetGamepad(true);
        try
        {
            for (int i = 0; i < frames && !done(); i++)
            {
                var (steer, gas, brake, handbrake) = Decide();
                input.SetAxis(GamepadAxis.LeftX, steer);
                input.SetAxis(GamepadAxis.RightTrigger, gas);
                input.SetAxis(GamepadAxis.LeftTrigger, brake);
                input.SetGamepadButton(GamepadButton.RightShoulder, handbrake);
                host.Step();
            }
        }
        finally
        {
            input.SetAxis(GamepadAxis.LeftX, 0);
            input.SetAxis(GamepadAxis.RightTrigger, 0);
            input.SetAxis(GamepadAxis.LeftTrigger, 0);
            input.SetGamepadButton(GamepadButton.RightShoulder, false);
            input.SetGamepad(false);
        }
        if (!mayTimeOut && !done())
        {
            var at = Position;
            throw new TimeoutException($"The route driver did not get there in {maxSeconds} s: the car is at ({at.X:0.0}, {at.Y:0.0}), " +
                $"heading for point {_next} of {_route.Count}, at {_car.SpeedKmh:0} km/h.");
        }
    }

    /// <summary>This moment's stick, triggers and handbrake; the next point moves on as points are reached.</summary>
    public DriveCommand Decide()
    {
        var here = Position;
        while (_next < _route.Count && Vector2.Distance(here, _route[_next]) < ReachedMetres)
        {
            _next++;
        }
        float speed = _car.ForwardSpeed;
        if (Holding || Hold?.Invoke() == true)
        {
            // Brake while rolling; at a stop the handbrake holds the car.
            return new DriveCommand(0, 0, speed > 0.5f ? 1f : 0f, speed <= 1f);
        }
        var aim = LookAhead(here, Math.Max(6f, MathF.Abs(speed) * 0.9f));
        var to = aim - here;
        float want = MathF.Atan2(-to.X, -to.Y) * 180f / MathF.PI;
        float error = Wrap(want - _car.Transform.Yaw);
        // A positive error wants a left turn: stick to the left.
        float steer = Math.Clamp(-error / 30f, -1f, 1f);

        float target = MathF.Min(TargetKmh, CornerSpeed(here));
        float kmh = speed * 3.6f;
        if (speed < -0.3f)
        {
            // Rolling back: the brake stops it, or in reverse the gas does (there the brake would back up).
            return _car.Gear == Gear.Reverse ? new DriveCommand(steer, 1f, 0, false) : new DriveCommand(steer, 0, 1f, false);
        }
        float gas = Math.Clamp((target - kmh) * 0.12f, 0f, 1f);
        float brake = kmh > target + 3f ? Math.Clamp((kmh - target) * 0.08f, 0f, 1f) : 0f;
        return new DriveCommand(steer, gas, brake, false);
    }

    /// <summary>The point <paramref name="distance"/> metres on along the route from where the car stands beside it.</summary>
    private Vector2 LookAhead(Vector2 here, float distance)
    {
        if (_next >= _route.Count)
        {
            return _route[^1] + (_route[^1] - (_route.Count > 1 ? _route[^2] : here)) * 4f;
        }
        // Walk from the car's foot on the leg it is on, so that it steers back onto the line, not just towards the next point.
        var from = here;
        if (_next > 0)
        {
            var a = _route[_next - 1];
            var leg = _route[_next] - a;
            float t = leg.LengthSquared() > 0.01f ? Math.Clamp(Vector2.Dot(here - a, leg) / leg.LengthSquared(), 0f, 1f) : 1f;
            from = a + leg * t;
        }
        for (int i = _next; i < _route.Count; i++)
        {
            float d = Vector2.Distance(from, _route[i]);
            if (d >= distance)
            {
                return from + (_route[i] - from) * (distance / d);
            }
            distance -= d;
            from = _route[i];
        }
        return _route[^1];
    }

    /// <summary>The speed for the sharpest turn within the next 25 metres.</summary>
    private float CornerSpeed(Vector2 here)
    {
        float sharpest = 0f, ahead = 0f;
        var from = here;
        for (int i = _next; i + 1 < _route.Count; i++)
        {
            ahead += Vector2.Distance(from, _route[i]);
            if (ahead > 25f)
            {
                break;
            }
            var a = _route[i] - from;
            var b = _route[i + 1] - _route[i];
            if (a.LengthSquared() > 0.01f && b.LengthSquared() > 0.01f)
            {
                float cos = Vector2.Dot(Vector2.Normalize(a), Vector2.Normalize(b));
                sharpest = MathF.Max(sharpest, MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI);
            }
            from = _route[i];
        }
        return sharpest > 40f ? CornerKmh : sharpest > 20f ? CornerKmh * 1.6f : float.MaxValue;
    }

    /// <summary>
    /// True when a traffic car is just ahead, going the car's way or crossing its path (not one coming the other way
    /// in its own lane): a careful driver waits for it. Use it as <see cref="Hold"/>.
    /// </summary>
    public static bool TrafficAhead(CarController car)
    {
        var at = car.Transform.Position;
        var forward = car.Transform.Forward;
        var right = Vector3.Cross(forward, Axes.Up);
        float reach = 7f + MathF.Max(0f, car.ForwardSpeed) * 1.2f;
        var cars = TrafficSystem.For(car.Game).Cars;
        for (int i = 0; i < cars.Count; i++)
        {
            var other = cars[i];
            var to = other.Position - at;
            float ahead = Vector3.Dot(to, forward);
            bool oncoming = Vector3.Dot(other.Transform.Forward, forward) < -0.7f;
            if (!oncoming && ahead > 0f && ahead < reach && MathF.Abs(Vector3.Dot(to, right)) < 2.4f)
            {
                return true;
            }
        }
        return false;
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}
