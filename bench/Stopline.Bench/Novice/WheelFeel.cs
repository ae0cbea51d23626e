using System.Numerics;
using Stopline.Platform.Input;

namespace Stopline.Bench.Novice;

/// <summary>
/// What a driver knows beyond the picture, which is a moment old: where the car is now (from where it was, its speed
/// and how fast it was turning) and where the wheel stands now (from the steering keys the hands have held since:
/// quick to half lock, slower beyond, back to straight fast when let go, as the car's keys feel).
/// </summary>
internal sealed class WheelFeel
{
    private readonly int[] _heldSteer = new int[NoviceBench.ReactionFrames];
    private int _frame;
    private float _lastYaw;
    private bool _seenBefore;

    /// <summary>The car's middle and yaw now, from the picture's.</summary>
    public (Vector2 At, float Yaw) CarNow(in Sight s)
    {
        float yawRate = _seenBefore ? Wrap(s.Yaw - _lastYaw) * 60f : 0f;
        _lastYaw = s.Yaw;
        _seenBefore = true;
        float lead = NoviceBench.ReactionFrames / 60f;
        float mid = (s.Yaw + yawRate * lead / 2) * MathF.PI / 180f;
        return (s.Car + new Vector2(-MathF.Sin(mid), -MathF.Cos(mid)) * (s.ForwardSpeed * lead), s.Yaw + yawRate * lead);
    }

    /// <summary>The wheel now (−1 full left to 1 full right), from the picture's and the keys held since.</summary>
    public float WheelNow(float seen, KeyHands hands)
    {
        int now = hands.IsDown(Key.Right) ? 1 : hands.IsDown(Key.Left) ? -1 : 0;
        _heldSteer[_frame++ % _heldSteer.Length] = now;
        float w = seen;
        const float dt = 1f / 60f;
        for (int i = 0; i < _heldSteer.Length; i++)
        {
            int held = _heldSteer[(_frame + i) % _heldSteer.Length];
            if (held == 0 || w != 0 && MathF.Sign(held) != MathF.Sign(w))
            {
                w = MathF.Abs(w) <= 6f * dt ? 0 : w - MathF.Sign(w) * 6f * dt;
            }
            else
            {
                float rate = MathF.Abs(w) < 0.5f ? 2f : 1.25f;
                w = Math.Clamp(w + held * rate * dt, -1f, 1f);
            }
        }
        return w;
    }

    /// <summary>Holds the steering key towards <paramref name="wanted"/> from the wheel felt now.</summary>
    public void SteerTowards(float wanted, float seenWheel, KeyHands hands)
    {
        float wheelNow = WheelNow(seenWheel, hands);
        hands.Want(Key.Right, wanted > wheelNow + 0.06f);
        hands.Want(Key.Left, wanted < wheelNow - 0.06f);
    }

    /// <summary>The wheel (share of full lock) that arcs a car at <paramref name="at"/>, facing <paramref name="yaw"/>,
    /// onto <paramref name="target"/>: forwards by its nose, backwards by its tail.</summary>
    public static float PursuitWheel(Vector2 at, float yaw, Vector2 target, bool reverse, float wheelbase, float lockDegrees)
    {
        var fwd = new Vector2(-MathF.Sin(yaw * MathF.PI / 180f), -MathF.Cos(yaw * MathF.PI / 180f));
        var travel = reverse ? -fwd : fwd;
        var right = new Vector2(-fwd.Y, fwd.X);
        var to = target - at;
        float side = Vector2.Dot(to, right), ahead = Vector2.Dot(to, travel);
        float alpha = MathF.Atan2(side, MathF.Max(ahead, 0.1f));
        float wheel = MathF.Atan(2f * wheelbase * MathF.Sin(alpha) / MathF.Max(to.Length(), 0.5f)) * 180f / MathF.PI;
        // Backing up, the tail goes the way the wheel is turned: a target off to the car's right wants right lock
        // either way (it is the car's heading that turns the other way).
        return Math.Clamp(wheel / MathF.Max(lockDegrees, 1f), -1f, 1f);
    }

    public static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}
