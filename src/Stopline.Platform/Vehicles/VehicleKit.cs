using Stopline.Platform.Audio;
using Stopline.Platform.Core;

namespace Stopline.Platform.Vehicles;

/// <summary>
/// The vehicle kit's run-wide state: the control scheme (held for the whole run and changeable at any time),
/// the key bindings, the active player vehicle and its turn indicators. A run-wide service.
/// </summary>
public sealed class VehicleKit : IGameSystem, IRunService<VehicleKit>
{
    /// <summary>Seconds the indicator lamps take for one blink, on and off.</summary>
    public const float BlinkPeriod = 0.8f;

    private readonly Game _game;
    private ControlScheme _scheme = ControlScheme.Buttons;
    private OnScreenControls _onScreen;
    private IndicatorState _indicator;
    private CarController? _active;
    private ControlBindings? _bindings;
    private AudioClip? _engineClip;
    private AudioClip? _tickClip;

    private VehicleKit(Game game) => _game = game;

    static VehicleKit IRunService<VehicleKit>.Create(Game game) => new(game);

    /// <summary>The kit of this game (<see cref="Game.Service{T}"/>).</summary>
    public static VehicleKit For(Game game) => game.Service<VehicleKit>();

    /// <summary>The on-screen control scheme. Values outside 0–3 are refused.</summary>
    public ControlScheme ControlScheme
    {
        get => _scheme;
        set
        {
            if (!Enum.IsDefined(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Control schemes run from 0 to 3.");
            }
            _scheme = value;
        }
    }

    /// <summary>When the on-screen driving controls show; the keyboard and a gamepad drive whatever it is.</summary>
    public OnScreenControls OnScreenControls
    {
        get => _onScreen;
        set
        {
            if (!Enum.IsDefined(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "On-screen controls are Automatic, Always or Never.");
            }
            _onScreen = value;
        }
    }

    /// <summary>
    /// In <see cref="OnScreenControls.Automatic"/>, whether the pointer (or a touch) drove last: the on-screen
    /// controls show from the first press on them until a key or a pad drives. True when a run starts, so a new
    /// player sees them once; kept across scenes for the run.
    /// </summary>
    public bool PointerDrivesLast { get; set; } = true;

    /// <summary>Whether the on-screen steering, pedals and buttons show now, by <see cref="OnScreenControls"/>.</summary>
    public bool ShowsTouchControls => _onScreen switch
    {
        OnScreenControls.Always => true,
        OnScreenControls.Never => false,
        _ => PointerDrivesLast,
    };

    /// <summary>The active player vehicle's turn indicators. Game code reads it and may set it back to Off.</summary>
    public IndicatorState Indicator
    {
        get => _indicator;
        set
        {
            if (!Enum.IsDefined(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Indicator states run from 0 (off) to 3 (all).");
            }
            if (_indicator != value)
            {
                _indicator = value;
                IndicatorChangedAt = _game.Clock.Time;
            }
        }
    }

    /// <summary>Game time of the last indicator change; blinking starts lit from there.</summary>
    public double IndicatorChangedAt { get; private set; }

    /// <summary>Switches the left indicator on, or off when it is on (Q, the on-screen button).</summary>
    public void ToggleLeft() => Indicator = _indicator == IndicatorState.Left ? IndicatorState.Off : IndicatorState.Left;

    /// <summary>Switches the right indicator on, or off when it is on (E, the on-screen button).</summary>
    public void ToggleRight() => Indicator = _indicator == IndicatorState.Right ? IndicatorState.Off : IndicatorState.Right;

    /// <summary>Switches the hazard lights on, or everything off when they are on (H).</summary>
    public void ToggleHazard() => Indicator = _indicator == IndicatorState.All ? IndicatorState.Off : IndicatorState.All;

    /// <summary>Whether the indicator lamps are lit at this moment of their blink.</summary>
    public bool BlinkLit => _indicator != IndicatorState.Off &&
                            (_game.Clock.Time - IndicatorChangedAt) % BlinkPeriod < BlinkPeriod / 2;

    /// <summary>True when the left lamps blink (left or all).</summary>
    public bool LeftBlinking => _indicator is IndicatorState.Left or IndicatorState.All;

    /// <summary>True when the right lamps blink (right or all).</summary>
    public bool RightBlinking => _indicator is IndicatorState.Right or IndicatorState.All;

    /// <summary>
    /// The car the player drives: the one last set here, while it is live and shown; otherwise the first shown
    /// player car of the scene.
    /// </summary>
    public CarController? ActiveVehicle
    {
        get
        {
            if (_active is { IsActiveAndEnabled: true })
            {
                return _active;
            }
            _active = null;
            var found = _game.Find<CarController>();
            return found is { IsPlayer: true } ? found : FirstPlayerCar();
        }
        set => _active = value;
    }

    /// <summary>The key and gamepad bindings: the defaults, overridden by <c>DATA_DIR/controls.json</c> when it is sound.</summary>
    public ControlBindings Bindings
    {
        get => _bindings ??= ControlBindings.Load(_game);
        set => _bindings = value;
    }

    /// <summary>The engine hum, made once per run.</summary>
    public AudioClip EngineClip => _engineClip ??= VehicleSounds.EngineHum();

    /// <summary>The indicator tick, made once per run.</summary>
    public AudioClip TickClip => _tickClip ??= VehicleSounds.Tick();

    FrameStage IGameSystem.Stage => FrameStage.Vehicles;

    void IGameSystem.OnSceneUnloaded(Game game)
    {
        // Each level starts with the indicators off; the control scheme is kept for the run.
        _indicator = IndicatorState.Off;
        _active = null;
    }

    private readonly List<CarController> _scratch = [];

    private CarController? FirstPlayerCar()
    {
        _scratch.Clear();
        _game.FindAll(_scratch);
        foreach (var c in _scratch)
        {
            if (c.IsPlayer)
            {
                _scratch.Clear();
                return c;
            }
        }
        _scratch.Clear();
        return null;
    }
}
