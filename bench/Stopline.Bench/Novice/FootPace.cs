using Stopline.Platform.Input;

namespace Stopline.Bench.Novice;

/// <summary>
/// The novice's foot at walking pace: it taps the pedal that drives (up in drive, down in reverse), a longer tap the
/// slower the speedometer read, lets the car roll, and taps again only once the last tap has had time to show on
/// the speedometer it reads a moment late. Too fast, it dabs the brake: the down arrow in drive, the handbrake
/// (Space) in reverse, where the up arrow would put the car into drive. Keys held at least a tenth of a second.
/// </summary>
internal sealed class FootPace
{
    /// <summary>Frames from one tap to the next: the reaction time and a little, so each tap is seen before the next.</summary>
    private const int TapEvery = NoviceBench.ReactionFrames + 8;

    private int _since = TapEvery;
    private int _left;
    private bool _braking;

    /// <summary>Holds about <paramref name="kmh"/>, going forwards or (in reverse) backwards.</summary>
    public void Hold(float kmh, float seenKmh, bool reverse, KeyHands hands)
    {
        var go = reverse ? Key.Down : Key.Up;
        var brake = BrakeKey(reverse);
        _since++;
        if (_left > 0)
        {
            _left--;
            hands.Want(_braking ? brake : go, true);
            hands.Want(_braking ? go : brake, false);
            return;
        }
        hands.Want(go, false);
        hands.Want(brake, false);
        if (_since < TapEvery)
        {
            return;
        }
        float short_ = kmh - seenKmh;
        if (short_ > 0.4f)
        {
            // From a standstill the car needs a firmer press than to keep it rolling.
            _left = Math.Clamp((int)(KeyHands.LeastFrames + short_ * (seenKmh < 0.5f ? 2.5f : 1.6f)), KeyHands.LeastFrames, 16);
            _braking = false;
            _since = 0;
        }
        else if (seenKmh > kmh + 2f)
        {
            _left = KeyHands.LeastFrames;
            _braking = true;
            _since = 0;
        }
    }

    /// <summary>The key that slows the car without changing its gear: the up arrow selects drive once the car backs slowly.</summary>
    public static Key BrakeKey(bool reverse) => reverse ? Key.Space : Key.Down;

    /// <summary>Forgets the last tap: the next call may tap at once.</summary>
    public void Reset()
    {
        _since = TapEvery;
        _left = 0;
    }
}
