using System.Numerics;
using Stopline.Platform.Input;
using Stopline.Platform.Vehicles;

namespace Stopline.Bench;

/// <summary>
/// A player's hands on a gamepad: each frame it aims the stick at the next point of a line on the ground and
/// holds the triggers for an easy pace, backing up (the brake held at a stop) where a point says so, and
/// stops at the end of the line. It writes the pad's axes only; the game reads them like any pad's.
/// </summary>
internal sealed class PadPilot(CarController car, IReadOnlyList<(Vector2 At, bool Reverse)> route, float paceKmh)
{
    private const float ReachedMetres = 3f;

    public CarController Car => car;

    public int NextPoint { get; private set; }

    public int Points => route.Count;

    public bool Moving => car.SpeedKmh > 2f;

    /// <summary>Sets the pad for this frame.</summary>
    public void Drive(InputState input)
    {
        input.SetGamepad(true);
        var p = car.Transform.Position;
        var here = new Vector2(p.X, p.Z);
        // The last point is where the car is to stand: it is reached only close up.
        while (NextPoint < route.Count && Vector2.Distance(here, route[NextPoint].At) < (NextPoint == route.Count - 1 ? 0.5f : ReachedMetres))
        {
            NextPoint++;
        }
        float speed = car.ForwardSpeed;
        if (NextPoint >= route.Count)
        {
            Set(input, 0, 0, speed > 0.3f ? 1f : 0f, speed <= 0.5f);
            return;
        }
        var (at, reverse) = route[NextPoint];
        var to = at - here;
        float want = MathF.Atan2(-to.X, -to.Y) * 180f / MathF.PI + (reverse ? 180f : 0f);
        float steer = Math.Clamp(-Wrap(want - car.Transform.Yaw) / 30f, -1f, 1f);
        float kmh = speed * 3.6f;
        if (reverse)
        {
            // Backing up: the brake held at a stop reverses, and the wheel turns the other way.
            Set(input, -steer, 0, kmh > 1f ? 1f : (-kmh < paceKmh / 2 ? 0.6f : 0f), false);
            return;
        }
        if (speed < -0.3f)
        {
            Set(input, steer, 0, 1f, false);
            return;
        }
        // Slow down for the last few metres.
        float pace = NextPoint == route.Count - 1 ? Math.Clamp(Vector2.Distance(here, at) * 2f, 4f, paceKmh) : paceKmh;
        float gas = Math.Clamp((pace - kmh) * 0.12f, 0f, 1f);
        float brake = kmh > pace + 3f ? 0.5f : 0f;
        Set(input, steer, gas, brake, false);
    }

    /// <summary>Hands off the pad: stick centred, triggers and handbrake let go.</summary>
    public static void Release(InputState input)
    {
        Set(input, 0, 0, 0, false);
        input.SetGamepad(false);
    }

    private static void Set(InputState input, float steer, float gas, float brake, bool handbrake)
    {
        input.SetAxis(GamepadAxis.LeftX, steer);
        input.SetAxis(GamepadAxis.RightTrigger, gas);
        input.SetAxis(GamepadAxis.LeftTrigger, brake);
        input.SetGamepadButton(GamepadButton.RightShoulder, handbrake);
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}
