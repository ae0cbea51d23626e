namespace Stopline.Bench.Novice;

/// <summary>
/// The novice's reaction time: it is handed what the screen showed a fixed number of frames ago (0.4 s at the
/// headless host's 60 frames a second), never what it shows now.
/// </summary>
internal sealed class SightDelay(int frames)
{
    private readonly Sight[] _ring = new Sight[frames + 1];
    private int _seen;

    /// <summary>Takes in this frame's sight and gives back the one the novice reacts to (the oldest until the delay fills).</summary>
    public Sight Through(Sight now)
    {
        _ring[_seen % _ring.Length] = now;
        _seen++;
        int back = Math.Max(0, _seen - _ring.Length);
        return _ring[back % _ring.Length];
    }

    public void Clear() => _seen = 0;
}
