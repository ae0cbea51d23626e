using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Vehicles;
using Color = Stopline.Platform.Rendering.Color;

namespace Stopline.Platform.Effects;

/// <summary>
/// Smoke from the rear tyres of its car on hard braking and handbrake slides, and dust thrown up behind it while it
/// runs off the road (<see cref="OffRoad"/> says where that is). Puffs come from one small pool made when it wakes.
/// </summary>
public sealed class TyreSmoke : Behaviour
{
    private static readonly Color s_smoke = new(200, 200, 205, 150);
    private static readonly Color s_dust = new(176, 150, 112, 140);
    private CarController? _car;
    private ParticlePool? _puffs;
    private Random _random = new(3);
    private float _due;

    /// <summary>Half the distance between the rear wheels, metres. Default 0.8.</summary>
    public float HalfTrack { get; set; } = 0.8f;

    /// <summary>How far behind the car's centre the rear wheels touch the ground, metres. Default 1.3.</summary>
    public float RearAxle { get; set; } = 1.3f;

    /// <summary>True where the ground under a point is not road (grass, gravel, sand); null means the car is always on the road.</summary>
    public Func<Vector3, bool>? OffRoad { get; set; }

    /// <summary>Puffs a second while braking hard or sliding. Default 40.</summary>
    public float Rate { get; set; } = 40f;

    protected override void Awake()
    {
        _car = GameObject.GetComponent<CarController>();
        _puffs = GameObject.AddComponent<ParticlePool>();
        _puffs.Capacity = 72;
        _puffs.Gravity = new Vector3(0, 0.6f, 0);
        _puffs.Drag = 1.8f;
    }

    /// <summary>True when the tyres should smoke now: a hard stop from speed, or the handbrake locked while moving.</summary>
    public static bool Skidding(CarController car) =>
        (car.Brake > 0.6f && car.ForwardSpeed > 25f / 3.6f) || (car.Handbrake && car.SpeedKmh > 12f);

    protected override void Update()
    {
        if (_car is null || _puffs is null)
        {
            return;
        }
        var t = Transform;
        var at = t.Position;
        bool dust = OffRoad is { } offRoad && _car.SpeedKmh > 8f && offRoad(at);
        bool smoke = Skidding(_car);
        if (!dust && !smoke)
        {
            _due = 0;
            return;
        }
        _due += Time.DeltaTime * Rate * (dust && !smoke ? 0.6f : 1f);
        var back = -t.Forward;
        var right = t.Right;
        var colour = smoke ? s_smoke : s_dust;
        while (_due >= 1f)
        {
            _due -= 1f;
            float side = _random.Next(2) == 0 ? -HalfTrack : HalfTrack;
            var from = at + back * RearAxle + right * side;
            from.Y = t.Position.Y - 0.3f;
            var drift = back * (0.6f + _random.NextSingle()) + new Vector3(0, 0.6f, 0) + right * ((_random.NextSingle() - 0.5f) * 0.8f);
            _puffs.Emit(from, drift, colour, 1.1f + 0.5f * _random.NextSingle(), 0.35f, 0.9f);
        }
    }
}
