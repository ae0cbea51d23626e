using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Vehicles;

namespace Stopline.Bench;

/// <summary>
/// Drives its car along a line of ground points at an easy pace, backing up where a point says so, after the
/// driving controls have written theirs; at the end of the line it stops. Allocates nothing while it drives.
/// </summary>
internal sealed class BenchAutopilot : Behaviour
{
    private const float ReachedMetres = 3f;
    private const float PaceKmh = 18f;
    private CarController? _car;

    public IReadOnlyList<(Vector2 At, bool Reverse)> Route { get; set; } = [];

    /// <summary>The point being driven for; the route's length once the last one is reached.</summary>
    public int NextPoint { get; private set; }

    /// <summary>True once the car has been let go and is rolling.</summary>
    public bool Moving => _car is { SpeedKmh: > 2f };

    protected override void Awake() => _car = GameObject.GetComponent<CarController>();

    protected override void LateUpdate()
    {
        if (_car is null)
        {
            return;
        }
        var p = _car.Transform.Position;
        var here = new Vector2(p.X, p.Z);
        while (NextPoint < Route.Count && Vector2.Distance(here, Route[NextPoint].At) < ReachedMetres)
        {
            NextPoint++;
        }
        if (NextPoint >= Route.Count)
        {
            _car.Throttle = 0;
            _car.Brake = _car.ForwardSpeed > 0.3f ? 1f : 0f;
            _car.Steer = 0;
            return;
        }
        var (at, reverse) = Route[NextPoint];
        var to = at - here;
        float want = MathF.Atan2(-to.X, -to.Y) * 180f / MathF.PI;
        if (reverse)
        {
            // Backing up: the tail points at the target, and the wheel turns the other way.
            want += 180f;
        }
        float error = Wrap(want - _car.Transform.Yaw);
        float steer = Math.Clamp(-error / 30f, -1f, 1f);
        _car.Steer = reverse ? -steer : steer;
        float kmh = _car.SpeedKmh;
        if (reverse)
        {
            _car.Throttle = 0;
            _car.Brake = kmh < PaceKmh / 2 ? 1f : 0f;
            if (_car.Gear != Gear.Reverse)
            {
                // As the reverse key: taken once the car stands.
                _car.SelectReverse();
            }
        }
        else
        {
            _car.Brake = _car.ForwardSpeed < -0.3f ? 1f : 0f;
            _car.Throttle = kmh < PaceKmh ? 0.6f : 0f;
        }
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}
