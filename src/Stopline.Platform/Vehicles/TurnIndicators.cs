using Stopline.Platform.Audio;
using Stopline.Platform.Core;

namespace Stopline.Platform.Vehicles;

/// <summary>
/// Blinks a car's indicator lamps with a tick while it is the active player vehicle. The state itself is the
/// kit's (<see cref="VehicleKit.Indicator"/>), so game code has one place to read it and set it back to Off.
/// </summary>
public sealed class TurnIndicators : Behaviour
{
    private CarController? _car;
    private AudioSource? _tick;
    private bool _wasLit;

    /// <summary>The kit's indicator state; this car shows it while it is the active vehicle.</summary>
    public IndicatorState State
    {
        get => VehicleKit.For(Game).Indicator;
        set => VehicleKit.For(Game).Indicator = value;
    }

    /// <summary>True while this car's left lamps are lit (they blink).</summary>
    public bool LeftLit { get; private set; }

    /// <summary>True while this car's right lamps are lit (they blink).</summary>
    public bool RightLit { get; private set; }

    protected override void Awake() => _car = GameObject.GetComponent<CarController>();

    protected override void Start()
    {
        _tick = GameObject.AddComponent<AudioSource>();
        _tick.Clip = VehicleKit.For(Game).TickClip;
        _tick.Volume = 0.5f;
    }

    protected override void OnDisable()
    {
        LeftLit = RightLit = _wasLit = false;
        Show();
    }

    protected override void Update()
    {
        var kit = VehicleKit.For(Game);
        bool mine = _car is not null && kit.ActiveVehicle == _car;
        bool lit = mine && kit.BlinkLit;
        LeftLit = lit && kit.LeftBlinking;
        RightLit = lit && kit.RightBlinking;
        if (lit != _wasLit && mine && kit.Indicator != IndicatorState.Off)
        {
            _tick?.Play();
        }
        _wasLit = lit;
        Show();
    }

    private void Show()
    {
        if (_car?.Lamps is not { } lamps)
        {
            return;
        }
        CarLamps.Set(lamps.IndicatorLeft, LeftLit ? CarLamps.IndicatorLit : CarLamps.IndicatorDim);
        CarLamps.Set(lamps.IndicatorRight, RightLit ? CarLamps.IndicatorLit : CarLamps.IndicatorDim);
    }
}
