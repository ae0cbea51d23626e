using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Input;
using Stopline.Platform.Ui;

namespace Stopline.Platform.Vehicles;

/// <summary>
/// The driving controls (the scenes' "DriveCanvas"): the on-screen controls of the kit's control scheme
/// (0 buttons, 1 tilt, 2 steering wheel, 3 joystick), read afresh every frame, plus the keyboard and a
/// gamepad whatever the scheme; a speedometer, the gear and the indicator lamps. Key steering ramps in
/// and out; the stick has a dead zone and a sensitivity. While the canvas is hidden no input reaches the car.
/// The controls are read before the frame's physics step, the dials shown after it.
/// </summary>
public sealed partial class DrivingControls : Behaviour, IReadsControls
{
    /// <summary>Full lock of the on-screen steering wheel, degrees either way.</summary>
    public const float WheelLockDegrees = 180f;

    /// <summary>Degrees per second the on-screen wheel springs back when let go.</summary>
    public const float WheelReturnRate = 540f;

    /// <summary>Reference pixels from the screen's centre at which tilt steering reaches full lock.</summary>
    public const float TiltFullLock = 600f;

    private const float PedalRampUp = 10f;
    private const float PedalRampDown = 16f;
    private const float TriggerDeadZone = 0.05f;

    /// <summary>Share of the lock up to which a steering key ramps at its full rate.</summary>
    private const float SteerQuickShare = 0.5f;

    /// <summary>Share of the ramp rate past <see cref="SteerQuickShare"/>.</summary>
    private const float SteerLateRate = 0.625f;

    private CarController? _driving;
    private ControlScheme? _shownScheme;
    private bool? _touchShown;
    private float _keySteer;
    private float _keyThrottle;
    private float _keyBrake;
    private readonly PointerSteering _pointer = new();
    private int _shownSpeed = -1;
    private string _shownGear = "";

    /// <summary>The car these controls drive; when null, the kit's active vehicle.</summary>
    public CarController? Target { get; set; }

    /// <summary>The car being driven now, or null.</summary>
    public CarController? Driving => _driving;

    /// <summary>The on-screen steering wheel's angle, degrees; positive turns right.</summary>
    public float WheelAngle => _pointer.WheelAngle;

    /// <summary>The angle the on-screen wheel is drawn at, degrees: the pointer's turn and the keys' together.</summary>
    public float ShownWheelAngle => _pointer.ShownWheelAngle;

    /// <summary>The on-screen joystick's deflection, −1 to 1 each way (x right, y down).</summary>
    public Vector2 Stick => _pointer.Stick;

    protected override void OnEnable()
    {
        Game.Ui.ArrowNavigation = false;
        _shownScheme = null;
        _touchShown = null;
        // Right from the frame they appear, before they first read the controls.
        var kit = VehicleKit.For(Game);
        ShowScheme(kit.ControlScheme, kit.ShowsTouchControls);
    }

    protected override void OnDisable()
    {
        if (_driving is { IsDestroyed: false })
        {
            _driving.ReleaseInputs();
        }
        _driving = null;
        _keySteer = _keyThrottle = _keyBrake = 0;
        _pointer.LetGo(centre: true);
        Game.Ui.ArrowNavigation = true;
    }

    /// <summary>Before the physics step: the car answers this frame's input in this frame's step.</summary>
    void IReadsControls.ReadControls() => Drive(onScreen: true);

    /// <summary>
    /// Drives with the keyboard and gamepad alone, for a frame in which these controls are hidden but the car is
    /// already the player's (the placeholder shown after the seat belt): the driving keys drive from the first press.
    /// </summary>
    public void DriveWithKeys() => Drive(onScreen: false);

    private void Drive(bool onScreen)
    {
        var kit = VehicleKit.For(Game);
        // Arrows steer here; a scene load turns menu navigation back on by itself.
        Game.Ui.ArrowNavigation = false;
        var input = Game.Input;
        var bindings = kit.Bindings;
        bool keys = !input.KeyboardTakenByUi;
        var pointer = UiSystem.ToReference(input.Pointer, input.ScreenSize);
        WhoDrives(kit, input, bindings, keys, pointer);
        if (onScreen)
        {
            ShowScheme(kit.ControlScheme, kit.ShowsTouchControls);
        }

        var car = Target is { IsDestroyed: false } ? Target : kit.ActiveVehicle;
        if (car != _driving)
        {
            if (_driving is { IsDestroyed: false })
            {
                _driving.ReleaseInputs();
            }
            _driving = car;
        }
        if (car is not null && kit.ActiveVehicle != car)
        {
            kit.ActiveVehicle = car;
        }

        float dt = Time.DeltaTime;
        ReadKeys(input, bindings, keys, dt);
        ReadActions(input, bindings, kit, keys);

        float screenSteer = 0, screenThrottle = 0, screenBrake = 0;
        bool screenHandbrake = onScreen && _handbrakeButton is { Held: true, Visible: true };
        switch (onScreen ? kit.ControlScheme : (ControlScheme)(-1))
        {
            case ControlScheme.Buttons:
                screenSteer = (IsHeld(_steerRight) ? 1 : 0) - (IsHeld(_steerLeft) ? 1 : 0);
                (screenThrottle, screenBrake) = Pedals(ControlScheme.Buttons);
                break;
            case ControlScheme.Tilt:
                screenSteer = _pointer.Tilt(input, pointer, _tiltMarker, OverControl(pointer));
                (screenThrottle, screenBrake) = Pedals(ControlScheme.Tilt);
                break;
            case ControlScheme.SteeringWheel:
                screenSteer = _pointer.Wheel(input, pointer, _wheelRim, _wheelKnob, _keySteer, dt);
                (screenThrottle, screenBrake) = Pedals(ControlScheme.SteeringWheel);
                break;
            case ControlScheme.Joystick:
                var s = _pointer.Joystick(input, pointer, _stickBase, _stickKnob);
                screenSteer = s.X;
                screenThrottle = Math.Max(0, -s.Y);
                screenBrake = Math.Max(0, s.Y);
                break;
        }

        float padSteer = input.GamepadConnected ? ShapeStick(input.Axis(bindings.SteerAxis), bindings) : 0;
        float padThrottle = input.GamepadConnected ? Trigger(input.Axis(bindings.ThrottleAxis)) : 0;
        float padBrake = input.GamepadConnected ? Trigger(input.Axis(bindings.BrakeAxis)) : 0;

        if (car is not null)
        {
            car.Steer = Math.Clamp(_keySteer + padSteer + screenSteer, -1f, 1f);
            car.Throttle = Math.Max(_keyThrottle, Math.Max(padThrottle, screenThrottle));
            car.Brake = Math.Max(_keyBrake, Math.Max(padBrake, screenBrake));
            car.Handbrake = screenHandbrake || (keys && bindings.IsDown(input, DriveAction.Handbrake));
        }
    }

    /// <summary>After the step: the speedometer shows where the step left the car.</summary>
    protected override void Update() => ShowHud(_driving is { IsDestroyed: false } ? _driving : null, VehicleKit.For(Game));

    private void ReadKeys(InputState input, ControlBindings bindings, bool keys, float dt)
    {
        float target = keys ? (bindings.IsDown(input, DriveAction.SteerRight) ? 1 : 0) - (bindings.IsDown(input, DriveAction.SteerLeft) ? 1 : 0) : 0;
        if (target == 0 || (_keySteer != 0 && MathF.Sign(target) != MathF.Sign(_keySteer)))
        {
            // Let go, or swapped sides: come back to straight at the return rate first.
            _keySteer = MoveTowards(_keySteer, 0, bindings.SteerReturn * dt);
        }
        else
        {
            // Quick to a correction, then slower on to full lock: a tap turns the wheels a little, a held key all the way.
            float rate = MathF.Abs(_keySteer) < SteerQuickShare ? bindings.SteerRampUp : bindings.SteerRampUp * SteerLateRate;
            _keySteer = MoveTowards(_keySteer, target, rate * dt);
        }
        _keyThrottle = Pedal(_keyThrottle, keys && bindings.IsDown(input, DriveAction.Throttle), dt);
        _keyBrake = Pedal(_keyBrake, keys && bindings.IsDown(input, DriveAction.Brake), dt);
    }

    private void ReadActions(InputState input, ControlBindings bindings, VehicleKit kit, bool keys)
    {
        if (!keys)
        {
            return;
        }
        if (bindings.WasPressed(input, DriveAction.IndicatorLeft))
        {
            kit.ToggleLeft();
        }
        if (bindings.WasPressed(input, DriveAction.IndicatorRight))
        {
            kit.ToggleRight();
        }
        if (bindings.WasPressed(input, DriveAction.Hazard))
        {
            kit.ToggleHazard();
        }
        if (bindings.WasPressed(input, DriveAction.Reverse))
        {
            _driving?.SelectReverse();
        }
        if (bindings.WasPressed(input, DriveAction.CameraView))
        {
            CycleCamera();
        }
    }

    /// <summary>
    /// For <see cref="OnScreenControls.Automatic"/>: a driving key or a pad's stick, trigger or button hides the
    /// on-screen controls at once; a press of the pointer where they stand (shown or not) brings them back.
    /// </summary>
    private void WhoDrives(VehicleKit kit, InputState input, ControlBindings bindings, bool keys, Vector2 pointer)
    {
        if (kit.OnScreenControls != OnScreenControls.Automatic)
        {
            return;
        }
        bool keyDrives = keys && (bindings.IsDown(input, DriveAction.SteerLeft) || bindings.IsDown(input, DriveAction.SteerRight) ||
                                  bindings.IsDown(input, DriveAction.Throttle) || bindings.IsDown(input, DriveAction.Brake) ||
                                  bindings.IsDown(input, DriveAction.Handbrake));
        bool padDrives = input.GamepadConnected &&
                         (ShapeStick(input.Axis(bindings.SteerAxis), bindings) != 0 || Trigger(input.Axis(bindings.ThrottleAxis)) > 0 ||
                          Trigger(input.Axis(bindings.BrakeAxis)) > 0);
        if (keyDrives || padDrives)
        {
            kit.PointerDrivesLast = false;
        }
        else if (input.PointerPressed && OnTouchSpot(pointer))
        {
            kit.PointerDrivesLast = true;
        }
    }

    /// <summary>Steps the chase camera to its next view (C, or the on-screen camera button).</summary>
    public void CycleCamera() => Game.Find<ChaseCamera>()?.CycleView();

    private (float Throttle, float Brake) Pedals(ControlScheme scheme)
    {
        var (gas, brake) = _pedals[(int)scheme];
        return (IsHeld(gas) ? 1 : 0, IsHeld(brake) ? 1 : 0);
    }

    private void ShowHud(CarController? car, VehicleKit kit)
    {
        int speed = car is null ? 0 : Math.Min((int)MathF.Round(car.SpeedKmh), SpeedTexts.Length - 1);
        if (speed != _shownSpeed && _speedLabel is not null)
        {
            _shownSpeed = speed;
            _speedLabel.Text = SpeedTexts[speed];
        }
        string gear = car?.GearText ?? "N";
        if (!ReferenceEquals(gear, _shownGear) && _gearLabel is not null)
        {
            _shownGear = gear;
            _gearLabel.Text = gear;
        }
        bool lit = kit.BlinkLit;
        if (_lampLeft is not null && _lampRight is not null)
        {
            _lampLeft.Color = lit && kit.LeftBlinking ? LampLit : LampDim;
            _lampRight.Color = lit && kit.RightBlinking ? LampLit : LampDim;
        }
    }

    private void ShowScheme(ControlScheme scheme, bool touch)
    {
        if (_shownScheme == scheme && _touchShown == touch)
        {
            return;
        }
        _shownScheme = scheme;
        _touchShown = touch;
        for (int i = 0; i < _schemeGroups.Length; i++)
        {
            _schemeGroups[i]?.SetActive(touch && i == (int)scheme);
        }
        foreach (var b in _touchButtons)
        {
            b.GameObject.SetActive(touch);
        }
        _pointer.LetGo(centre: false);
    }

    /// <summary>Whether a point of the canvas is on one of the scheme's on-screen controls, shown or hidden.</summary>
    private bool OnTouchSpot(Vector2 p)
    {
        var group = _schemeGroups[(int)VehicleKit.For(Game).ControlScheme];
        foreach (var spot in _touchSpots)
        {
            if (spot.ScreenRect.Contains(p.X, p.Y) && (spot.GameObject.Parent == GameObject || spot.GameObject.Parent == group))
            {
                return true;
            }
        }
        return false;
    }

    private bool OverControl(Vector2 p)
    {
        var shown = Game.Ui.DrawOrder;
        for (int i = 0; i < shown.Count; i++)
        {
            if (shown[i] is Button && shown[i].ScreenRect.Contains(p.X, p.Y))
            {
                return true;
            }
        }
        return false;
    }

    private static bool IsHeld(Button? b) => b is { Held: true, Visible: true };

    private static float ShapeStick(float x, ControlBindings b)
    {
        float dz = b.StickDeadZone;
        float mag = MathF.Abs(x);
        if (mag <= dz)
        {
            return 0;
        }
        float t = (mag - dz) / (1 - dz);
        // A gentle curve: fine control near the centre, full lock at the edge.
        float shaped = t * (0.5f + 0.5f * t) * b.StickSensitivity;
        return MathF.Sign(x) * Math.Min(1f, shaped);
    }

    private static float Trigger(float v) => v <= TriggerDeadZone ? 0 : Math.Min(1f, (v - TriggerDeadZone) / (1 - TriggerDeadZone));

    private static float Pedal(float current, bool down, float dt) =>
        down ? MoveTowards(current, 1, PedalRampUp * dt) : MoveTowards(current, 0, PedalRampDown * dt);

    internal static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
