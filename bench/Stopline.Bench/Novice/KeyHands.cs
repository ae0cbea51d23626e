using Stopline.Platform.Input;

namespace Stopline.Bench.Novice;

/// <summary>
/// The novice's hands on the keyboard: a key it presses stays down, and a key it lets go stays up, for at
/// least a tenth of a second, as no person taps faster. It only presses and releases keys; nothing analog.
/// </summary>
internal sealed class KeyHands(InputState input)
{
    /// <summary>Frames a key keeps its state after a change: 0.1 s at 60 frames a second.</summary>
    public const int LeastFrames = 6;

    private readonly Dictionary<Key, (bool Down, int Since)> _keys = [];
    private int _frame;

    /// <summary>Wants <paramref name="key"/> down or up; it changes once it has kept its state long enough.</summary>
    public void Want(Key key, bool down)
    {
        var (now, since) = _keys.GetValueOrDefault(key);
        if (now == down || _frame - since < LeastFrames && _keys.ContainsKey(key))
        {
            return;
        }
        _keys[key] = (down, _frame);
        input.SetKey(key, down);
    }

    public bool IsDown(Key key) => _keys.GetValueOrDefault(key).Down;

    /// <summary>Call once a frame, after the frame's wants.</summary>
    public void Tick() => _frame++;

    /// <summary>Lets every key go at once (between attempts).</summary>
    public void Release()
    {
        foreach (var key in _keys.Keys)
        {
            input.SetKey(key, false);
        }
        _keys.Clear();
    }
}
