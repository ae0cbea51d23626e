/*
 * Turns a vibration into gamepad rumble and a fading camera shake. Vibrate starts the rumble and
 * stores the shake's length and strength; OnLate then counts the time down and writes a random
 * offset to the screen camera. The camera last written to is remembered, so its offset can be
 * zeroed when another takes the screen.
 */
using System.Numerics;
using Raylib_cs;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;

namespace Stopline.Platform.Device;

/// <summary>
/// Vibration on the desktop: the first gamepad rumbles where it can, and the screen camera shakes for the
/// same time, fading out. Links open with the desktop's opener.
/// </summary>
public sealed class WindowDeviceBackend : DesktopDeviceBackend, IGameSystem
{
    /// <summary>Largest shake offset, metres, at full strength.</summary>
    public const float ShakeMetres = 0.06f;

    private readonly List<Camera> _cameras = [];
    private readonly Random _random = new();
    private float _left;
    private float _length;
    private float _strength;
    private Camera? _shaken;

    public WindowDeviceBackend(Log log)
        : base(log)
    {
    }

    public override void Vibrate(float seconds, float strength)
    {
        if (seconds <= 0 || strength <= 0)
        {
            return;
        }
        // A new request replaces the running one, even a stronger one. The guard above keeps
        // _length positive for the division in OnLate.
        _left = _length = seconds;
        _strength = strength;
        if (Raylib.IsGamepadAvailable(0))
        {
            Raylib.SetGamepadVibration(0, strength, strength, seconds);
        }
    }

    FrameStage IGameSystem.Stage => FrameStage.Cameras;

    void IGameSystem.OnLate(Game game)
    {
        if (_shaken is not null && (_shaken.IsDestroyed || _left <= 0))
        {
            if (!_shaken.IsDestroyed)
            {
                _shaken.Shake = Vector3.Zero;
            }
            _shaken = null;
        }
        if (_left <= 0)
        {
            return;
        }
        _left -= game.Clock.UnscaledDeltaTime;
        var camera = ScreenCamera(game);
        if (camera != _shaken && _shaken is { IsDestroyed: false })
        {
            _shaken.Shake = Vector3.Zero;
        }
        _shaken = camera;
        if (camera is null)
        {
            return;
        }
        // Fades linearly: at strength 0.5 with 0.05 s of 0.2 s left, each axis stays within 0.06 *
        // 0.5 * 0.25 = 0.0075 m.
        float amount = _left <= 0 ? 0 : ShakeMetres * _strength * (_left / _length);
        camera.Shake = new Vector3(Jitter(), Jitter(), Jitter()) * amount;
    }

    void IGameSystem.OnSceneUnloaded(Game game)
    {
        // Drops the old scene's camera and ends the shake, so neither carries over into the next
        // scene.
        _shaken = null;
        _left = 0;
    }

    private float Jitter() => (float)(_random.NextDouble() * 2 - 1);

    private Camera? ScreenCamera(Game game)
    {
        _cameras.Clear();
        game.FindAll(_cameras);
        return Camera.PickScreen(_cameras);
    }
}
