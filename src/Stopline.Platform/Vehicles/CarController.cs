using System.Numerics;
using Stopline.Platform.Audio;
using Stopline.Platform.Core;
using Stopline.Platform.Physics;

namespace Stopline.Platform.Vehicles;

/// <summary>
/// Drives a car on its <see cref="RigidBody"/>: four ray-cast wheels with springs, an engine, brakes,
/// a handbrake on the rear wheels and steering whose lock narrows with speed. Holding the brake at a
/// standstill holds the car; reverse is selected deliberately (<see cref="SelectReverse"/>, or a second press
/// of the brake at a standstill); the throttle at a standstill selects drive. The inputs are fed by the
/// driving controls, or set directly by scripts and tests. Lamps, wheels and the engine hum follow.
/// </summary>
public sealed partial class CarController : Behaviour, IPhysicsStep
{
    private VehicleTuning _tuning = new(1200, 6000, 170, 1f, 35);
    private float _throttle;
    private float _brake;
    private float _steer;
    private RigidBody? _body;
    private Gear _gear = Gear.Neutral;

    /// <summary>Mass, power, top speed, grip and steering of this vehicle.</summary>
    public VehicleTuning Tuning
    {
        get => _tuning;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _tuning = value;
            if (_body is not null)
            {
                _body.Mass = value.Mass;
            }
        }
    }

    /// <summary>0 to 1: the accelerator.</summary>
    public float Throttle
    {
        get => _throttle;
        set => _throttle = Clamp01(value);
    }

    /// <summary>0 to 1: the brake pedal; in reverse it backs the car up.</summary>
    public float Brake
    {
        get => _brake;
        set => _brake = Clamp01(value);
    }

    /// <summary>−1 (full left) to 1 (full right).</summary>
    public float Steer
    {
        get => _steer;
        set => _steer = float.IsNaN(value) ? 0 : Math.Clamp(value, -1f, 1f);
    }

    /// <summary>Locks the rear wheels: a hard stop, or a slide in a turn.</summary>
    public bool Handbrake { get; set; }

    /// <summary>When false the inputs are ignored: the car rolls to a stop in neutral. Default true.</summary>
    public bool InputEnabled { get; set; } = true;

    /// <summary>A car the player can drive (the driving controls and chase camera look for these). Default true.</summary>
    public bool IsPlayer { get; set; } = true;

    /// <summary>Headlights on. Default true.</summary>
    public bool HeadlightsOn { get; set; } = true;

    /// <summary>The current speed in km/h, never negative.</summary>
    public float SpeedKmh => MathF.Abs(ForwardSpeed) * 3.6f;

    /// <summary>Speed along the car's forward, m/s: negative when reversing.</summary>
    public float ForwardSpeed { get; private set; }

    public Gear Gear => _gear;

    /// <summary>The gear as shown: "D", "N" or "R".</summary>
    public string GearText => _gear switch
    {
        Gear.Drive => "D",
        Gear.Reverse => "R",
        _ => "N",
    };

    /// <summary>Engine speed from idle (0) to the limiter (1).</summary>
    public float Revs { get; private set; }

    /// <summary>True while the brake lamps are lit.</summary>
    public bool BrakeLightsOn { get; private set; }

    /// <summary>True while the reverse lamps are lit.</summary>
    public bool ReverseLightsOn => _gear == Gear.Reverse;

    /// <summary>True while any wheel touches the ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Current angle of the front wheels, degrees; positive to the right.</summary>
    public float SteerAngle { get; private set; }

    /// <summary>The wheels of the model, front left, front right, rear left, rear right; empty for a car with no model.</summary>
    public IReadOnlyList<CarWheel> Wheels { get; set; } = [];

    /// <summary>The model's lamps, lit by the controller (head, brake, reverse) and the indicators.</summary>
    public CarLamps? Lamps { get; set; }

    /// <summary>The engine hum; its pitch follows the revs. Made with the kit's hum when none is given.</summary>
    public AudioSource? EngineSound { get; set; }

    /// <summary>The body this controller drives.</summary>
    public RigidBody Body => _body ??= GameObject.GetComponent<RigidBody>() ??
        throw new InvalidOperationException($"The car \"{GameObject.Name}\" needs a RigidBody on the same object.");

    /// <summary>
    /// The reverse key: at a standstill (or rolling back) it selects reverse, and in reverse it selects drive again;
    /// taken in the next physics step, ignored while the car rolls forward.
    /// </summary>
    public void SelectReverse() => _reverseRequested = true;

    /// <summary>Lets go of every input (controls hidden, a cutscene starts).</summary>
    public void ReleaseInputs()
    {
        _throttle = 0;
        _brake = 0;
        _steer = 0;
        Handbrake = false;
    }

    protected override void Awake()
    {
        var body = Body;
        body.Mass = _tuning.Mass;
        body.NeverSleeps = true;
        body.LinearDamping = 0;
        body.AngularDamping = 0.3f;
        body.Friction = 0.3f;
    }

    protected override void Start()
    {
        // Made here, not in Awake: a scene's objects are still being woken one by one then.
        if (EngineSound is null)
        {
            EngineSound = GameObject.AddComponent<AudioSource>();
            EngineSound.Clip = VehicleKit.For(Game).EngineClip;
        }
        EngineSound.Loop = true;
        EngineSound.Volume = 0.35f;
        StartEngine();
    }

    protected override void OnEnable()
    {
        PhysicsWorld.For(Game).AddStepper(this);
        StartEngine();
    }

    private void StartEngine()
    {
        if (EngineSound is { Clip: not null } engine && !engine.IsPlaying)
        {
            engine.Play();
        }
    }

    protected override void OnDisable()
    {
        PhysicsWorld.For(Game).RemoveStepper(this);
        EngineSound?.Stop();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        UpdateWheels(dt);
        UpdateLamps();
        if (EngineSound is { } engine)
        {
            engine.Pitch = 0.6f + Revs * 1.3f;
            engine.Volume = 0.25f + 0.2f * (InputEnabled ? _throttle : 0) + 0.1f * Revs;
        }
    }

    private void UpdateWheels(float dt)
    {
        for (int i = 0; i < Wheels.Count; i++)
        {
            var w = Wheels[i];
            var susp = _suspension[i];
            w.Spin = (w.Spin + susp.RollSpeed / WheelRadius * dt) % (MathF.PI * 2);
            var pivot = w.Pivot.Transform;
            var mount = Mount(i);
            pivot.LocalPosition = new Vector3(mount.X, -susp.Drop, mount.Z);
            pivot.LocalRotation = w.Front ? Transform.YawRotation(-SteerAngle) : Quaternion.Identity;
            // The tyre lies on its side (cylinder axis along X) and rolls about X: forward roll is negative about X.
            w.Tyre.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -w.Spin) * TyreBase;
        }
    }

    private void UpdateLamps()
    {
        if (Lamps is not { } lamps)
        {
            return;
        }
        CarLamps.Set(lamps.Head, HeadlightsOn ? CarLamps.HeadLit : CarLamps.HeadDim);
        CarLamps.Set(lamps.Brake, BrakeLightsOn ? CarLamps.BrakeLit : CarLamps.BrakeDim);
        CarLamps.Set(lamps.Reverse, ReverseLightsOn ? CarLamps.ReverseLit : CarLamps.ReverseDim);
    }

    internal static readonly Quaternion TyreBase = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);

    private static float Clamp01(float v) => float.IsNaN(v) ? 0 : Math.Clamp(v, 0f, 1f);
}
