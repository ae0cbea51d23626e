using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Physics;

namespace Stopline.Platform.Vehicles;

public sealed partial class CarController
{
    /// <summary>Below this speed (m/s) the car counts as standing: the brake selects reverse, the throttle drive.</summary>
    public const float StandstillSpeed = 0.6f;

    /// <summary>Below this speed (m/s) the car stands still enough for a second press of the brake to select reverse.</summary>
    private const float StillSpeed = 0.15f;

    /// <summary>Seconds after letting go of the brake at a standstill in which pressing it again selects reverse.</summary>
    public const float ReverseWindowSeconds = 1f;

    /// <summary>Top speed in reverse, km/h.</summary>
    public const float ReverseTopSpeedKmh = 25f;

    private const float RayLift = 0.3f;
    private const float RestLength = 0.2f;
    private const float SpringHz = 1.7f;
    private const float DampingRatio = 0.5f;
    private const float LateralGain = 0.55f;
    private const float BrakeDecel = 8.5f;
    /// <summary>Deceleration with no pedal at town speeds, m/s²: the car rolls on when the key is let go.</summary>
    private const float CoastDecel = 0.5f;

    /// <summary>Extra deceleration with no pedal near a standstill, m/s², fading by <see cref="CreepFade"/>: a tap creeps and stops.</summary>
    private const float CreepDecel = 1.2f;

    private const float CreepFade = 1.5f;
    private const float RollDecel = 0.15f;
    private const float HandbrakeGrip = 0.45f;
    private const float DragCoefficient = 0.38f;
    private const float SteerRate = 160f;

    /// <summary>Speed (m/s) at which the steering lock has come down to half: full lock stays tight through town speeds.</summary>
    private const float LockHalfSpeed = 14f;

    /// <summary>Share of the engine's force off the line: a key tap from rest gets the car rolling at once.</summary>
    private const float LaunchPower = 1.4f;

    /// <summary>Speed (m/s) over which the launch fades to <see cref="TownPower"/>.</summary>
    private const float LaunchFade = 2.5f;

    /// <summary>Share of the engine's force through town speeds: full throttle on a key climbs steadily, not in a leap.</summary>
    private const float TownPower = 0.42f;

    /// <summary>Shares of the top speed between which the engine comes on to its whole force, for the open road.</summary>
    private const float OpenRoadFrom = 0.35f;

    private const float OpenRoadTo = 0.7f;

    /// <summary>Below this speed (m/s, about 20 km/h) the handbrake holds the front wheels too: a firm stop rather than a slide.</summary>
    private const float HandbrakeHoldSpeed = 20f / 3.6f;

    /// <summary>Seconds a car lies overturned before it is set back on its wheels.</summary>
    public const float RecoverSeconds = 3f;

    private readonly Suspension[] _suspension = new Suspension[4];
    private float _overturned;
    private bool _brakeWasDown;
    private bool _holdingAtStop;
    private float _reverseArmed;
    private bool _reverseRequested;

    /// <summary>Tyre radius in metres, from the car's width.</summary>
    public float WheelRadius => 0.33f + Math.Max(0, _tuning.Width - 1.8f) * 0.3f;

    /// <summary>Distance between the axles, metres.</summary>
    public float Wheelbase => _tuning.Length * 0.62f;

    /// <summary>Distance between the left and right wheels, metres.</summary>
    public float Track => _tuning.Width - 0.22f;

    /// <summary>Height of the body's origin above the ground at rest, metres (where the model's origin sits).</summary>
    public float RideHeight => WheelRadius + RestLength - 9.81f / Square(2 * MathF.PI * SpringHz);

    /// <summary>The steering lock at the car's present speed, degrees either way.</summary>
    public float SteerLock => LockAt(ForwardSpeed);

    private float LockAt(float forwardSpeed) => _tuning.MaxSteerDegrees / (1f + Square(forwardSpeed / LockHalfSpeed));

    /// <summary>Where wheel <paramref name="i"/> hangs from the body, in the car's own space (front is −Z).</summary>
    public Vector3 Mount(int i)
    {
        float x = (i % 2 == 0 ? -1 : 1) * Track / 2;
        float z = (i < 2 ? -1 : 1) * Wheelbase / 2;
        return new Vector3(x, 0, z);
    }

    void IPhysicsStep.BeforeStep(float dt)
    {
        var rb = Body;
        if (rb.Body is null || !rb.Moves || rb.BodyType != RigidBodyType.Dynamic || !IsActiveAndEnabled)
        {
            ForwardSpeed = 0;
            Revs = 0;
            BrakeLightsOn = false;
            for (int i = 0; i < 4; i++)
            {
                _suspension[i].RollSpeed = 0;
            }
            if (!InputEnabled || rb.IsFrozen)
            {
                _gear = Gear.Neutral;
            }
            return;
        }
        Vector3 pos = rb.Body.Position;
        Quaternion rot = rb.Body.Orientation;
        var up = Vector3.Transform(Axes.Up, rot);
        var fwd = Vector3.Transform(-Vector3.UnitZ, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var v = rb.Velocity;
        float fs = Vector3.Dot(v, fwd);
        ForwardSpeed = fs;

        float throttle = InputEnabled ? _throttle : 0;
        float brake = InputEnabled ? _brake : 0;
        bool handbrake = InputEnabled && Handbrake;
        float steer = InputEnabled ? _steer : 0;
        var (drive, braking) = ChooseGear(fs, throttle, brake, dt);
        BrakeLightsOn = braking > 0.05f || handbrake;

        float lockDeg = LockAt(fs);
        SteerAngle = MoveTowards(SteerAngle, steer * lockDeg, SteerRate * dt);
        float delta = SteerAngle * MathF.PI / 180f;
        float cos = MathF.Cos(delta), sin = MathF.Sin(delta);

        float mass = _tuning.Mass;
        float mq = mass / 4;
        float omega = 2 * MathF.PI * SpringHz;
        float k = mq * omega * omega;
        float c = 2 * DampingRatio * mq * omega;
        float reach = RayLift + RestLength + WheelRadius;
        float top = (_gear == Gear.Reverse ? ReverseTopSpeedKmh : _tuning.TopSpeedKmh) / 3.6f;
        float curve = Math.Clamp(1 - Square(MathF.Abs(fs) / top), 0, 1) * PowerCurve(MathF.Abs(fs), top);
        if (handbrake)
        {
            // The handbrake lever wins over the accelerator.
            drive = 0;
        }
        bool grounded = false;

        for (int i = 0; i < 4; i++)
        {
            ref var s = ref _suspension[i];
            var mount = pos + Vector3.Transform(Mount(i), rot);
            var start = mount + up * RayLift;
            if (!PhysicsWorld.For(Game).RayCast(start, -up, reach, rb, out var hit))
            {
                s.Grounded = false;
                s.Drop = RestLength;
                s.RollSpeed = MoveTowards(s.RollSpeed, drive * top, 20 * dt);
                continue;
            }
            grounded = true;
            float x = reach - hit.Distance;
            float xv = s.Grounded ? (x - s.Compression) / dt : 0;
            s.Grounded = true;
            s.Compression = x;
            s.Drop = Math.Clamp(hit.Distance - RayLift - WheelRadius, 0, RestLength + 0.1f);
            float load = Math.Clamp(k * x + c * xv, 0, mass * 9.81f * 1.5f);

            bool front = i < 2;
            var n = hit.Normal;
            var f = front ? fwd * cos + right * sin : fwd;
            var side = front ? right * cos - fwd * sin : right;
            f = Flatten(f, n);
            side = Flatten(side, n);
            var vp = rb.GetPointVelocity(mount);
            float vLong = Vector3.Dot(vp, f);
            float vLat = Vector3.Dot(vp, side);
            s.RollSpeed = vLong;

            float grip = _tuning.Grip * (handbrake && !front ? HandbrakeGrip : 1f);
            float maxForce = grip * load * 1.05f;
            float fLat = Math.Clamp(-vLat * mq / dt * LateralGain, -maxForce, maxForce);
            float fDrive = drive * _tuning.EnginePower * curve / 4;
            float resist = braking * BrakeDecel * _tuning.Grip * mq +
                           (MathF.Abs(drive) < 0.05f ? CoastAt(MathF.Abs(vLong)) : RollDecel) * mq +
                           (handbrake && !front ? BrakeDecel * 1.2f * mq : 0) +
                           (handbrake && front && MathF.Abs(vLong) < HandbrakeHoldSpeed ? BrakeDecel * mq : 0);
            float fLong = fDrive - MathF.Sign(vLong) * MathF.Min(resist, mq * MathF.Abs(vLong) / dt);
            float total = MathF.Sqrt(fLong * fLong + fLat * fLat);
            if (total > maxForce && total > 0)
            {
                float scale = maxForce / total;
                fLong *= scale;
                fLat *= scale;
            }
            // Tyre forces act at the body's origin height (its centre of mass), which keeps the car upright.
            s.Impulse = (up * load + f * fLong + side * fLat) * dt;
            s.Point = mount;
        }
        // Every wheel saw the same motion; now they all push at once.
        for (int i = 0; i < 4; i++)
        {
            if (_suspension[i].Grounded)
            {
                rb.AddImpulse(_suspension[i].Impulse, _suspension[i].Point);
            }
        }
        IsGrounded = grounded;
        Recover(rb, pos, fwd, up, dt);
        float speed = v.Length();
        if (speed > 0.1f)
        {
            rb.AddImpulse(-v * (DragCoefficient * speed * dt));
        }
        Revs = EngineRevs(MathF.Abs(fs), top, throttle);
    }

    /// <summary>A car left on its side or roof for a few seconds is set back on its wheels where it lies.</summary>
    private void Recover(RigidBody rb, Vector3 pos, Vector3 fwd, Vector3 up, float dt)
    {
        _overturned = up.Y < 0.3f && rb.Speed < 2f ? _overturned + dt : 0;
        if (_overturned < RecoverSeconds)
        {
            return;
        }
        _overturned = 0;
        float yaw = MathF.Atan2(-fwd.X, -fwd.Z) * 180f / MathF.PI;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        var at = pos + Axes.Up * 0.5f;
        if (PhysicsWorld.For(Game).RayCast(pos + Axes.Up * 3f, -Axes.Up, 10f, rb, out var ground))
        {
            at = ground.Point + Axes.Up * (RideHeight + 0.05f);
        }
        rb.MoveTo(at, Core.Transform.YawRotation(yaw));
    }

    /// <summary>
    /// Picks the gear from the speed and the pedals; returns the drive (−1 to 1 along forward) and the braking.
    /// The brake held at a standstill holds the car. Reverse is a choice: the reverse key, or letting go of the
    /// brake at a standstill and pressing it again within <see cref="ReverseWindowSeconds"/>; in reverse the brake
    /// pedal backs the car up and the throttle brakes it, then drives forward again.
    /// </summary>
    private (float Drive, float Braking) ChooseGear(float forwardSpeed, float throttle, float brake, float dt)
    {
        bool requested = _reverseRequested;
        _reverseRequested = false;
        if (!InputEnabled)
        {
            _gear = Gear.Neutral;
            _holdingAtStop = false;
            _reverseArmed = 0;
            return (0, 0);
        }
        bool standing = MathF.Abs(forwardSpeed) < StandstillSpeed;
        bool pressed = brake > 0.05f;
        bool fresh = pressed && !_brakeWasDown;
        _brakeWasDown = pressed;
        _reverseArmed = standing && throttle <= 0.05f ? Math.Max(0, _reverseArmed - dt) : 0;
        if (requested && (standing || forwardSpeed < 0))
        {
            _gear = _gear == Gear.Reverse ? Gear.Drive : Gear.Reverse;
            _holdingAtStop = false;
        }
        else if (_gear == Gear.Reverse)
        {
            if (throttle > 0.05f && (standing || forwardSpeed > 0))
            {
                _gear = Gear.Drive;
            }
        }
        else if (throttle > 0.05f)
        {
            _gear = Gear.Drive;
            _holdingAtStop = false;
        }
        else if (fresh && _reverseArmed > 0 && MathF.Abs(forwardSpeed) < StillSpeed)
        {
            _gear = Gear.Reverse;
            _reverseArmed = 0;
        }
        else if (standing && pressed)
        {
            _holdingAtStop = true;
        }
        else if (standing && _holdingAtStop && !pressed)
        {
            // Let go after holding the car: a second press soon after is a deliberate call for reverse.
            _holdingAtStop = false;
            _reverseArmed = ReverseWindowSeconds;
        }
        else if (!standing)
        {
            _holdingAtStop = false;
        }
        return _gear switch
        {
            Gear.Drive => (throttle, brake),
            Gear.Reverse => (-brake, throttle),
            _ => (0, brake),
        };
    }

    /// <summary>
    /// Share of the engine's force at this speed: strongest off the line, so a short tap moves the car; even through
    /// town speeds, so a held key gathers speed at a pace a driver can follow; whole on the open road.
    /// </summary>
    private static float PowerCurve(float speed, float top)
    {
        float town = TownPower + (LaunchPower - TownPower) * MathF.Exp(-speed / LaunchFade);
        float t = Math.Clamp((speed / top - OpenRoadFrom) / (OpenRoadTo - OpenRoadFrom), 0, 1);
        return town + (1 - town) * t * t * (3 - 2 * t);
    }

    /// <summary>Deceleration with no pedal at this speed: gentle rolling, firmer just before a stop.</summary>
    private static float CoastAt(float speed) => CoastDecel + CreepDecel * MathF.Exp(-speed / CreepFade);

    private static float EngineRevs(float speed, float top, float throttle)
    {
        // Five imagined gears: the revs climb through each band of speed and drop at each change.
        float frac = Math.Clamp(speed / top, 0, 1) * 5f;
        float band = frac - MathF.Floor(Math.Min(frac, 4.999f));
        float driving = speed < 0.5f ? 0.1f + throttle * 0.4f : 0.25f + band * 0.7f;
        return Math.Clamp(driving + throttle * 0.05f, 0, 1);
    }

    private static Vector3 Flatten(Vector3 dir, Vector3 normal)
    {
        var d = dir - normal * Vector3.Dot(dir, normal);
        float len = d.Length();
        return len > 1e-5f ? d / len : dir;
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    private static float Square(float x) => x * x;

    private struct Suspension
    {
        public bool Grounded;
        public float Compression;
        public float Drop;
        public float RollSpeed;
        public Vector3 Impulse;
        public Vector3 Point;
    }
}
