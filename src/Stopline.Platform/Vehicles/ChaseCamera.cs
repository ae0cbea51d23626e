using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Device;
using Stopline.Platform.Input;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;

namespace Stopline.Platform.Vehicles;

/// <summary>
/// The chase camera rig: a smooth follow view behind the car, a top-down view for parking and a driver's
/// view from the seat, stepped through by <see cref="CycleView"/> (C or the on-screen camera button). The
/// top-down view frames the car and <see cref="Focus"/> (the bay) in the part of the picture the HUD leaves free,
/// high enough for both, and never lets a widget stand over the car; it does not lag, and with
/// <see cref="NorthUp"/> it does not turn with the car either. It follows
/// <see cref="Target"/>, or the kit's active vehicle when none is set, after all of a frame's movement.
/// A vibration request shakes it briefly. The views look ahead, a standing car's included: only while the
/// car backs up faster than a walking pace for more than a second does the follow view swing round to the
/// front of the car and look back over it, the way the car travels; it swings ahead again once the car
/// drives forward or stands, so a stop at a light or a line never turns the view away from the junction.
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    private const float ShakeMetres = 0.12f;

    /// <summary>Metres of ground the top-down view keeps round the car and the focus.</summary>
    private const float TopDownMargin = 4f;

    /// <summary>Metres the car keeps from the edges of the free part of the top-down picture: half a car and a stride.</summary>
    private const float CarRoom = 3.5f;

    /// <summary>Reference pixels the top-down view's car keeps clear of a HUD widget.</summary>
    private const float HudGap = 16f;

    /// <summary>How far the driver's view looks down, radians (about 3°).</summary>
    private const float DriverPitch = 0.05f;

    /// <summary>Speed (m/s, 3 km/h) the car must keep up backwards before the follow view looks back.</summary>
    public const float ReverseLookSpeed = 3f / 3.6f;

    /// <summary>Seconds the car must keep backing up that fast before the follow view looks back.</summary>
    public const float ReverseLookSeconds = 1f;

    /// <summary>Speed (m/s, about 1.5 km/h) forward that turns a view looking back ahead again, after <see cref="AheadSeconds"/>.</summary>
    private const float AheadSpeed = 1.5f / 3.6f;

    private const float AheadSeconds = 0.4f;

    /// <summary>Seconds a car that looked back must stand, or crawl, before the view looks ahead again.</summary>
    private const float StandSeconds = 1f;

    private readonly Random _shakeNoise = new(7);
    private Action<float, float>? _onVibrate;
    private CarController? _following;
    private float _yaw;
    private float _swing;
    private bool _lookingBack;
    private float _travelSeconds;
    private float _standSeconds;
    private double _shakeUntil;
    private float _shakeSeconds;
    private float _shakeStrength;
    private float _topDownHeight;
    private Vector4 _free = new(0, 0, 1, 1);
    private UiRect _clear = UiRect.FullScreen;
    private int _hudSignature;
    private int _hudCount = -1;

    /// <summary>The car to follow; when null, the kit's active vehicle.</summary>
    public CarController? Target { get; set; }

    public CameraView View { get; set; } = CameraView.Follow;

    /// <summary>Metres behind the car in the follow view. Default 6.8.</summary>
    public float FollowDistance { get; set; } = 6.8f;

    /// <summary>Metres above the car in the follow view. Default 2.9.</summary>
    public float FollowHeight { get; set; } = 2.9f;

    /// <summary>Least height of the top-down view, metres: a car alone fills a fair part of the screen. Default 14.</summary>
    public float TopDownHeight { get; set; } = 14f;

    /// <summary>Greatest height of the top-down view, metres, however far the car is from <see cref="Focus"/>. Default 48.</summary>
    public float TopDownMaxHeight { get; set; } = 48f;

    /// <summary>A place the top-down view keeps in sight together with the car (a level's bay), or null for the car alone.</summary>
    public Vector3? Focus { get; set; }

    /// <summary>When true the top-down view keeps −Z (north) up the screen; when false it turns with the car. Default true.</summary>
    public bool NorthUp { get; set; } = true;

    /// <summary>Width over height of the picture, for framing the top-down view where the window's size is not known. Default 16:9.</summary>
    public float Aspect { get; set; } = 16f / 9f;

    /// <summary>How quickly the follow view swings round behind the car, per second. Default 5.</summary>
    public float Smoothing { get; set; } = 5f;

    /// <summary>How quickly the follow view swings round to look back while reversing, and back again, per second. Default 3.</summary>
    public float SwingSmoothing { get; set; } = 3f;

    public Camera Camera { get; private set; } = null!;

    /// <summary>True while the follow view looks back over the car because it is reversing.</summary>
    public bool LookingBack => _lookingBack;

    /// <summary>The rig on its own object (the scenes' "DriveCam"), with its camera.</summary>
    public static ChaseCamera Create(Game game, string name = "DriveCam", GameObject? parent = null)
    {
        var obj = game.CreateObject(name, parent);
        var cam = obj.AddComponent<Camera>();
        cam.Depth = 10;
        cam.FieldOfView = 60;
        cam.Far = 450;
        var rig = obj.AddComponent<ChaseCamera>();
        rig.Camera = cam;
        return rig;
    }

    /// <summary>Follow, then top-down, then bonnet, then follow again.</summary>
    public void CycleView()
    {
        View = View switch
        {
            CameraView.Follow => CameraView.TopDown,
            CameraView.TopDown => CameraView.Bonnet,
            _ => CameraView.Follow,
        };
        _topDownHeight = 0;
    }

    protected override void Awake()
    {
        Camera ??= GameObject.GetComponent<Camera>() ?? throw new InvalidOperationException($"\"{GameObject.Name}\" needs a Camera for its chase camera.");
        _onVibrate = OnVibrate;
    }

    protected override void OnEnable()
    {
        Game.Device.Vibrated += _onVibrate;
        _following = null;
    }

    protected override void OnDisable()
    {
        Game.Device.Vibrated -= _onVibrate;
        Camera.Shake = Vector3.Zero;
    }

    protected override void LateUpdate()
    {
        var car = Target is { IsDestroyed: false } ? Target : VehicleKit.For(Game).ActiveVehicle;
        if (car is null)
        {
            return;
        }
        var ct = car.Transform;
        var fwd = ct.Forward;
        float carYaw = MathF.Atan2(-fwd.X, -fwd.Z);
        bool snap = car != _following;
        _following = car;
        float dt = Time.DeltaTime;
        if (snap)
        {
            _lookingBack = false;
            _travelSeconds = 0;
            _standSeconds = 0;
        }
        TrackTravel(car.ForwardSpeed, dt);
        _yaw = snap ? carYaw : _yaw + WrapAngle(carYaw - _yaw) * (1 - MathF.Exp(-Smoothing * dt));
        float swingTo = _lookingBack ? MathF.PI : 0;
        _swing = snap ? swingTo : _swing + (swingTo - _swing) * (1 - MathF.Exp(-SwingSmoothing * dt));
        var p = ct.Position;
        switch (View)
        {
            case CameraView.TopDown:
                TopDown(p, NorthUp ? -Axes.Back : Heading(carYaw), snap, dt);
                break;
            case CameraView.Bonnet:
                Transform.Position = ct.TransformPoint(DriverEye(car));
                Transform.Rotation = ct.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -DriverPitch);
                Camera.FieldOfView = 68;
                break;
            default:
                var heading = Heading(_yaw + _swing);
                Transform.Position = p - heading * FollowDistance + Axes.Up * FollowHeight;
                Transform.Rotation = Look(p + Axes.Up * 0.4f + heading * 4f - Transform.Position, Axes.Up);
                Camera.FieldOfView = 60 + Math.Min(car.SpeedKmh, 120) * 0.08f;
                break;
        }
        Shake();
    }

    /// <summary>
    /// The driver's eye in the car's own space: left of the middle, just behind the foot of the windscreen and
    /// four fifths of the way from the shoulder line to the roof, so the bonnet shows at the bottom of the
    /// picture and the road ahead above it, whatever the body.
    /// </summary>
    public static Vector3 DriverEye(CarController car)
    {
        ArgumentNullException.ThrowIfNull(car);
        var tuning = car.Tuning;
        var lines = BodyLines.Of(tuning.Style);
        float l = tuning.Length;
        float screenFoot = -l / 2 + (lines.Bonnet + lines.Screen) * l;
        float eyeAboveGround = lines.Shoulder + (lines.Roof - lines.Shoulder) * 0.8f;
        return new Vector3(-tuning.Width * 0.2f, eyeAboveGround - car.RideHeight, screenFoot - 0.12f);
    }

    /// <summary>
    /// Looks straight down, <paramref name="up"/> up the screen, with the car and <see cref="Focus"/> framed in the
    /// part of the picture the HUD leaves free (<see cref="ClearArea"/>), high enough for both. When even the
    /// greatest height cannot hold both, the car keeps its place in the free part and the focus lies beyond it.
    /// </summary>
    private void TopDown(Vector3 car, Vector3 up, bool snap, float dt)
    {
        var right = Vector3.Cross(up, Axes.Up);
        var centre = car;
        float halfUp = TopDownMargin, halfAcross = TopDownMargin;
        if (Focus is { } focus)
        {
            var offset = focus - car;
            offset.Y = 0;
            // Both ends of the frame have room: the car and the focus, each with a margin round it.
            halfUp += MathF.Abs(Vector3.Dot(offset, up)) / 2;
            halfAcross += MathF.Abs(Vector3.Dot(offset, right)) / 2;
            centre = car + offset / 2;
        }
        bool settle = !snap && _topDownHeight > 0;
        var screen = Game.Input.ScreenSize;
        float aspect = screen.X > 0 && screen.Y > 0 ? screen.X / screen.Y : Aspect;
        var free = FreePart(screen, aspect);
        _free = settle ? Vector4.Lerp(_free, free, 1 - MathF.Exp(-4f * dt)) : free;
        float freeWide = _free.Z - _free.X, freeHigh = _free.W - _free.Y;

        Camera.FieldOfView = 55;
        float tan = MathF.Tan(Camera.FieldOfView * MathF.PI / 360f);
        float want = Math.Clamp(Math.Max(halfUp / (tan * freeHigh), halfAcross / (tan * aspect * freeWide)), TopDownHeight, TopDownMaxHeight);
        // The height and the frame settle gently, so the picture does not pump as the car turns or the HUD changes.
        _topDownHeight = settle ? _topDownHeight + (want - _topDownHeight) * (1 - MathF.Exp(-2f * dt)) : want;

        // Ground metres across the whole picture at that height; the frame's middle is put over the middle of the content.
        float groundHigh = 2 * _topDownHeight * tan, groundWide = groundHigh * aspect;
        float frameAcross = ((_free.X + _free.Z) / 2 - 0.5f) * groundWide;
        float frameUp = (0.5f - (_free.Y + _free.W) / 2) * groundHigh;
        var middle = centre - right * frameAcross - up * frameUp;
        // The car keeps inside the free part, half a car and a stride from its edges, whatever the focus: inside the
        // part the frame is gliding to as well as the one it glides from, so a widget that comes up never covers it.
        float carX = 0.5f + Vector3.Dot(car - middle, right) / groundWide;
        float carY = 0.5f - Vector3.Dot(car - middle, up) / groundHigh;
        float shiftX = Keep(carX, MathF.Max(_free.X, free.X), MathF.Min(_free.Z, free.Z), CarRoom / groundWide) - carX;
        float shiftY = Keep(carY, MathF.Max(_free.Y, free.Y), MathF.Min(_free.W, free.W), CarRoom / groundHigh) - carY;
        middle += -right * (shiftX * groundWide) + up * (shiftY * groundHigh);
        Transform.Position = new Vector3(middle.X, car.Y + _topDownHeight, middle.Z);
        Transform.Rotation = Look(-Axes.Up, up);
    }

    /// <summary>Where a point at <paramref name="at"/> (a fraction of the picture) must go to lie from <paramref name="lo"/> to <paramref name="hi"/>, <paramref name="room"/> inside; the middle when the span is too short.</summary>
    private static float Keep(float at, float lo, float hi, float room) =>
        hi - lo <= 2 * room ? (lo + hi) / 2 : Math.Clamp(at, lo + room, hi - room);

    /// <summary>The part of the picture the HUD leaves free, as fractions of its width and height (left, top, right, bottom).</summary>
    private Vector4 FreePart(Vector2 screen, float aspect)
    {
        // Worked out again only when the HUD changes: a widget comes, goes or moves.
        var boxes = Game.Ui.HudBoxes;
        var hash = new HashCode();
        for (int i = 0; i < boxes.Count; i++)
        {
            hash.Add(boxes[i]);
        }
        int signature = hash.ToHashCode();
        if (signature != _hudSignature || boxes.Count != _hudCount)
        {
            _hudSignature = signature;
            _hudCount = boxes.Count;
            _clear = ClearArea.Largest(boxes, HudGap);
        }
        var clear = _clear;
        if (screen.X <= 0 || screen.Y <= 0)
        {
            screen = new Vector2(aspect * UiCanvas.Height, UiCanvas.Height);
        }
        // The canvas stands centred in the window at a uniform scale; the picture fills the window.
        float k = UiSystem.Scale(screen);
        float ox = (screen.X - UiCanvas.Width * k) / 2, oy = (screen.Y - UiCanvas.Height * k) / 2;
        var free = new Vector4((ox + clear.X * k) / screen.X, (oy + clear.Y * k) / screen.Y, (ox + clear.Right * k) / screen.X, (oy + clear.Bottom * k) / screen.Y);
        // A sliver is no frame: below a fifth of the picture either way, the whole picture it is.
        return free.Z - free.X < 0.2f || free.W - free.Y < 0.2f ? new Vector4(0, 0, 1, 1) : free;
    }

    /// <summary>
    /// Looks back only once the car has backed up faster than <see cref="ReverseLookSpeed"/> for more than
    /// <see cref="ReverseLookSeconds"/>; looks ahead again when it drives forward, or has stood (or crawled)
    /// for <see cref="StandSeconds"/>. Brief nudges and rocking between gears leave the view ahead.
    /// </summary>
    private void TrackTravel(float forwardSpeed, float dt)
    {
        if (!_lookingBack)
        {
            _travelSeconds = forwardSpeed < -ReverseLookSpeed ? _travelSeconds + dt : 0;
            if (_travelSeconds > ReverseLookSeconds)
            {
                _lookingBack = true;
                _travelSeconds = 0;
                _standSeconds = 0;
            }
            return;
        }
        _travelSeconds = forwardSpeed > AheadSpeed ? _travelSeconds + dt : 0;
        _standSeconds = forwardSpeed > -ReverseLookSpeed ? _standSeconds + dt : 0;
        if (_travelSeconds >= AheadSeconds || _standSeconds >= StandSeconds)
        {
            _lookingBack = false;
            _travelSeconds = 0;
            _standSeconds = 0;
        }
    }

    private void OnVibrate(float seconds, float strength)
    {
        _shakeSeconds = Math.Clamp(seconds, 0.05f, 1f);
        _shakeStrength = strength;
        _shakeUntil = Time.Time + _shakeSeconds;
    }

    private void Shake()
    {
        double left = _shakeUntil - Time.Time;
        if (left <= 0)
        {
            Camera.Shake = Vector3.Zero;
            return;
        }
        float amount = ShakeMetres * _shakeStrength * (float)(left / _shakeSeconds);
        Camera.Shake = new Vector3(Noise(), Noise(), Noise() * 0.5f) * amount;
    }

    private float Noise() => (float)(_shakeNoise.NextDouble() * 2 - 1);

    /// <summary>A rotation whose forward (−Z) is <paramref name="forward"/> and whose up leans towards <paramref name="up"/>.</summary>
    private static Quaternion Look(Vector3 forward, Vector3 up)
    {
        var back = -Vector3.Normalize(forward);
        var right = Vector3.Cross(up, back);
        if (right.LengthSquared() < 1e-8f)
        {
            right = Axes.Right;
        }
        right = Vector3.Normalize(right);
        var trueUp = Vector3.Cross(back, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            trueUp.X, trueUp.Y, trueUp.Z, 0,
            back.X, back.Y, back.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    private static Vector3 Heading(float yaw) => new(-MathF.Sin(yaw), 0, -MathF.Cos(yaw));

    private static float WrapAngle(float a)
    {
        while (a > MathF.PI)
        {
            a -= 2 * MathF.PI;
        }
        while (a < -MathF.PI)
        {
            a += 2 * MathF.PI;
        }
        return a;
    }
}
