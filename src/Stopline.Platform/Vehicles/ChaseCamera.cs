using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;

namespace Stopline.Platform.Vehicles;

/// <summary>
/// The chase camera rig: a smooth follow view behind the car, a top-down view for parking and a bonnet
/// view, stepped through by <see cref="CycleView"/> (C or the on-screen camera button). It follows
/// <see cref="Target"/>, or the kit's active vehicle when none is set, after all of a frame's movement.
/// A vibration request shakes it briefly.
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    private const float ShakeMetres = 0.12f;

    private readonly Random _shakeNoise = new(7);
    private Action<float, float>? _onVibrate;
    private CarController? _following;
    private float _yaw;
    private double _shakeUntil;
    private float _shakeSeconds;
    private float _shakeStrength;

    /// <summary>The car to follow; when null, the kit's active vehicle.</summary>
    public CarController? Target { get; set; }

    public CameraView View { get; set; } = CameraView.Follow;

    /// <summary>Metres behind the car in the follow view. Default 6.8.</summary>
    public float FollowDistance { get; set; } = 6.8f;

    /// <summary>Metres above the car in the follow view. Default 2.9.</summary>
    public float FollowHeight { get; set; } = 2.9f;

    /// <summary>Metres above the car in the top-down view. Default 17.</summary>
    public float TopDownHeight { get; set; } = 17f;

    /// <summary>How quickly the follow view swings round behind the car, per second. Default 5.</summary>
    public float Smoothing { get; set; } = 5f;

    public Camera Camera { get; private set; } = null!;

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
        _yaw = snap ? carYaw : _yaw + WrapAngle(carYaw - _yaw) * (1 - MathF.Exp(-Smoothing * dt));
        var heading = new Vector3(-MathF.Sin(_yaw), 0, -MathF.Cos(_yaw));
        var p = ct.Position;
        switch (View)
        {
            case CameraView.TopDown:
                Transform.Position = p + Axes.Up * TopDownHeight;
                Transform.Rotation = Look(-Axes.Up, heading);
                Camera.FieldOfView = 55;
                break;
            case CameraView.Bonnet:
                float length = car.Tuning.Length;
                Transform.Position = ct.TransformPoint(new Vector3(0, 0.95f, -length * 0.3f));
                Transform.Rotation = ct.Rotation;
                Camera.FieldOfView = 70;
                break;
            default:
                Transform.Position = p - heading * FollowDistance + Axes.Up * FollowHeight;
                Transform.Rotation = Look(p + Axes.Up * 0.4f + heading * 4f - Transform.Position, Axes.Up);
                Camera.FieldOfView = 60 + Math.Min(car.SpeedKmh, 120) * 0.08f;
                break;
        }
        Shake();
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
