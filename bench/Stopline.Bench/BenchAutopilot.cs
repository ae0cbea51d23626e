using System.Numerics;
using Stopline.City;
using Stopline.Platform.Core;
using Stopline.Platform.Vehicles;

namespace Stopline.Bench;

/// <summary>
/// Drives its car along a line of ground points at an easy pace, backing up where a point says so; at the end of
/// the line it stops. In a city level the tests' own city driver takes the wheel and minds the rules. It gives its orders in the controls turn, as a player's keys do, and since it is put on the
/// car after the scene's own controls it has the last word before the physics step. It counts the points reached
/// and the metres driven, so a bench can show that the car went where it says. Allocates nothing while it drives.
/// </summary>
internal sealed class BenchAutopilot : Behaviour, IReadsControls
{
    private const float ReachedMetres = 3f;
    private CarController? _car;
    private Vector2 _last;
    private bool _placed;
    private float[] _along = [];

    public IReadOnlyList<(Vector2 At, bool Reverse)> Route { get; set; } = [];

    /// <summary>The speed it keeps to, km/h: an easy pace in a yard, a town's in the streets.</summary>
    public float PaceKmh { get; set; } = 18f;

    /// <summary>The driver of the city level being driven, who minds its rules on the way; null elsewhere.</summary>
    public CityDriver? Rules { get; set; }

    /// <summary>How far along the route's line the car has come at best, metres from where the pilot took it.</summary>
    public double RouteMetres { get; private set; }

    /// <summary>The point being driven for; the route's length once the last one is reached.</summary>
    public int NextPoint { get; private set; }

    /// <summary>Ground distance the car has covered since the pilot took over, metres.</summary>
    public double MetresDriven { get; private set; }

    /// <summary>True once the car has been let go and is rolling.</summary>
    public bool Moving => _car is { SpeedKmh: > 2f };

    /// <summary>True once the last point has been reached.</summary>
    public bool Arrived => NextPoint >= Route.Count;

    protected override void Awake() => _car = GameObject.GetComponent<CarController>();

    void IReadsControls.ReadControls()
    {
        if (_car is null)
        {
            return;
        }
        var p = _car.Transform.Position;
        var here = new Vector2(p.X, p.Z);
        if (_placed)
        {
            MetresDriven += Vector2.Distance(here, _last);
        }
        else
        {
            Measure(here);
        }
        _last = here;
        _placed = true;
        while (NextPoint < Route.Count && Vector2.Distance(here, Route[NextPoint].At) < ReachedMetres)
        {
            NextPoint++;
        }
        // Progress is the line's length to the point ahead less what is left to it: circling does not add to it.
        double progress = NextPoint < Route.Count ? _along[NextPoint] - Vector2.Distance(here, Route[NextPoint].At) : _along[^1];
        RouteMetres = Math.Max(RouteMetres, progress);
        if (NextPoint >= Route.Count)
        {
            _car.Throttle = 0;
            _car.Brake = _car.ForwardSpeed > 0.3f ? 1f : 0f;
            _car.Steer = 0;
            return;
        }
        if (Rules is not null && DrivingMode.Instance is { } city)
        {
            var kit = VehicleKit.For(Game);
            var (drive, signal) = Rules.Decide(city, _car, kit.Indicator);
            _car.Steer = drive.Steer;
            _car.Throttle = drive.Gas;
            _car.Brake = drive.Brake;
            _car.Handbrake = drive.Handbrake;
            // A tap on the stalk, as the player's key gives it.
            if (signal == IndicatorState.Right)
            {
                kit.ToggleRight();
            }
            else if (signal == IndicatorState.Left)
            {
                kit.ToggleLeft();
            }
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
        float kmh = _car.SpeedKmh, pace = PaceKmh;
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
            _car.Throttle = kmh < pace ? 0.6f : 0f;
            _car.Brake = kmh > pace + 4f ? 0.5f : _car.Brake;
        }
    }

    /// <summary>The line's length from the car's first place to each point, once, before the drive.</summary>
    private void Measure(Vector2 from)
    {
        _along = new float[Math.Max(1, Route.Count)];
        float sum = 0;
        var at = from;
        for (int i = 0; i < Route.Count; i++)
        {
            sum += Vector2.Distance(at, Route[i].At);
            _along[i] = sum;
            at = Route[i].At;
        }
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}
