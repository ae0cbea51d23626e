using System.Numerics;
using Stopline.Platform.Input;
using Stopline.Platform.Ui;

namespace Stopline.Platform.Vehicles;

/// <summary>
/// The pointer's side of the driving controls: tilt steering, the on-screen steering wheel and the joystick, each
/// with what it remembers between frames (held or not, the wheel's turn, the stick's deflection) and its moving
/// part on screen. <see cref="DrivingControls"/> asks it for a steer each frame of the scheme shown.
/// </summary>
internal sealed class PointerSteering
{
    private float _tiltSteer;
    private bool _tiltArmed;
    private bool _wheelHeld;
    private float _wheelLastPointerAngle;
    private bool _stickHeld;

    /// <summary>The on-screen wheel's own angle, degrees; positive turns right.</summary>
    public float WheelAngle { get; private set; }

    /// <summary>The angle the wheel is drawn at: the pointer's turn and the keys' together.</summary>
    public float ShownWheelAngle { get; private set; }

    /// <summary>The joystick's deflection, −1 to 1 each way (x right, y down).</summary>
    public Vector2 Stick { get; private set; }

    /// <summary>Lets go of every control; <paramref name="centre"/> also puts the wheel and the stick back in the middle.</summary>
    public void LetGo(bool centre)
    {
        _wheelHeld = _stickHeld = false;
        if (centre)
        {
            WheelAngle = 0;
            Stick = Vector2.Zero;
        }
        else
        {
            _tiltArmed = false;
            _tiltSteer = 0;
        }
    }

    public float Tilt(InputState input, Vector2 pointer, Picture? marker, bool overControl)
    {
        // Steering follows the pointer once it has moved; over a pedal or button it holds its last value.
        if (input.PointerDelta != Vector2.Zero)
        {
            _tiltArmed = true;
        }
        if (_tiltArmed && !overControl)
        {
            float offset = (pointer.X - UiCanvas.Width / 2) / DrivingControls.TiltFullLock;
            _tiltSteer = MathF.Abs(offset) < 0.04f ? 0 : Math.Clamp(offset, -1f, 1f);
        }
        if (marker is not null)
        {
            var r = marker.Rect;
            marker.Rect = r with { X = DrivingControls.TiltBarWidth / 2 * (1 + _tiltSteer) - r.Width / 2 };
        }
        return _tiltSteer;
    }

    public float Wheel(InputState input, Vector2 pointer, Picture? rim, Picture? knob, float keySteer, float dt)
    {
        const float Lock = DrivingControls.WheelLockDegrees;
        const float Radius = DrivingControls.WheelRadius;
        var d = FromCentre(rim, DrivingControls.WheelCentre, pointer);
        if (input.PointerPressed && d.Length() <= Radius)
        {
            _wheelHeld = true;
            _wheelLastPointerAngle = MathF.Atan2(d.Y, d.X);
        }
        if (!input.PointerIsDown)
        {
            _wheelHeld = false;
        }
        if (_wheelHeld && d.LengthSquared() > 100)
        {
            float angle = MathF.Atan2(d.Y, d.X);
            float turn = WrapDegrees((angle - _wheelLastPointerAngle) * 180f / MathF.PI);
            _wheelLastPointerAngle = angle;
            WheelAngle = Math.Clamp(WheelAngle + turn, -Lock, Lock);
        }
        else if (!_wheelHeld)
        {
            WheelAngle = DrivingControls.MoveTowards(WheelAngle, 0, DrivingControls.WheelReturnRate * dt);
        }
        // Key steering turns the drawn wheel too, so the player sees how much lock is on.
        ShownWheelAngle = Math.Clamp(WheelAngle + keySteer * Lock, -Lock, Lock);
        if (knob is not null)
        {
            const float Size = DrivingControls.KnobSize;
            float a = ShownWheelAngle * MathF.PI / 180f;
            float onRim = Radius - Size / 2 - 14;
            var at = new Vector2(Radius + MathF.Sin(a) * onRim, Radius - MathF.Cos(a) * onRim);
            knob.Rect = new UiRect(at.X - Size / 2, at.Y - Size / 2, Size, Size);
        }
        return WheelAngle / Lock;
    }

    public Vector2 Joystick(InputState input, Vector2 pointer, Picture? stickBase, Picture? knob)
    {
        const float Radius = DrivingControls.StickRadius;
        var d = FromCentre(stickBase, DrivingControls.StickCentre, pointer);
        if (input.PointerPressed && d.Length() <= Radius)
        {
            _stickHeld = true;
        }
        if (!input.PointerIsDown)
        {
            _stickHeld = false;
        }
        if (_stickHeld)
        {
            float len = d.Length();
            Stick = len > Radius ? d / len : d / Radius;
        }
        else
        {
            Stick = Vector2.Zero;
        }
        if (knob is not null)
        {
            const float Size = DrivingControls.StickKnobSize;
            var at = new Vector2(Radius, Radius) + Stick * Radius;
            knob.Rect = new UiRect(at.X - Size / 2, at.Y - Size / 2, Size, Size);
        }
        float x = MathF.Abs(Stick.X) < 0.1f ? 0 : Stick.X;
        float y = MathF.Abs(Stick.Y) < 0.15f ? 0 : Stick.Y;
        return new Vector2(x, y);
    }

    /// <summary>The pointer from the middle of a round control, in the control's own reference pixels whatever the UI scale.</summary>
    private static Vector2 FromCentre(UiElement? round, Vector2 centre, Vector2 pointer)
    {
        if (round is null)
        {
            return pointer - centre;
        }
        round.Resolve(out var r, out float k);
        return (pointer - new Vector2(r.CenterX, r.CenterY)) / k;
    }

    private static float WrapDegrees(float a)
    {
        while (a > 180)
        {
            a -= 360;
        }
        while (a < -180)
        {
            a += 360;
        }
        return a;
    }
}
