using System.Numerics;

namespace Stopline.Replay;

/// <summary>
/// A mistake kept for watching: a copy of the recorder's samples, oldest first, taken <see cref="After"/> seconds
/// after the mistake, and the <see cref="ReplayMark"/> that says what it was. It is made with its arrays once and
/// filled again for each mistake, so keeping one allocates nothing.
/// </summary>
public sealed class ReplayMoment
{
    /// <summary>Seconds a replay lasts.</summary>
    public const float Length = 8f;

    /// <summary>Seconds a replay goes on past the mistake.</summary>
    public const float After = 2f;

    private readonly int _tracks;
    private readonly int _lamps;
    private readonly double[] _times = new double[PoseRecorder.Capacity];
    private readonly float[] _speeds = new float[PoseRecorder.Capacity];
    private readonly Vector3[] _positions;
    private readonly Quaternion[] _rotations;
    private readonly bool[] _shown;
    private readonly bool[] _lit;
    private int _count;

    internal ReplayMoment(int tracks, int lamps)
    {
        _tracks = tracks;
        _lamps = lamps;
        _positions = new Vector3[PoseRecorder.Capacity * tracks];
        _rotations = new Quaternion[PoseRecorder.Capacity * tracks];
        _shown = new bool[PoseRecorder.Capacity * tracks];
        _lit = new bool[PoseRecorder.Capacity * lamps];
    }

    public ReplayMark Mark { get; private set; }

    /// <summary>Game time the replay starts at: <see cref="Length"/> before its end, or the oldest sample kept.</summary>
    public double Start => _count == 0 ? Mark.Time : Math.Max(_times[0], End - Length);

    /// <summary>Game time the replay ends at: <see cref="After"/> past the mistake, or the newest sample kept.</summary>
    public double End => _count == 0 ? Mark.Time : Math.Min(_times[_count - 1], Mark.Time + After);

    /// <summary>The car's speed at the sample nearest <paramref name="time"/>, km/h.</summary>
    public float SpeedAt(double time) => _count == 0 ? 0f : _speeds[Nearest(time)];

    /// <summary>Where tracked object <paramref name="track"/> stood at <paramref name="time"/>, between the samples either
    /// side; false when it was not shown then.</summary>
    public bool PoseAt(double time, int track, out Vector3 position, out Quaternion rotation)
    {
        Around(time, out int a, out int b, out float f);
        int ia = a * _tracks + track, ib = b * _tracks + track;
        bool shown = f < 0.5f ? _shown[ia] : _shown[ib];
        if (_shown[ia] && _shown[ib])
        {
            position = Vector3.Lerp(_positions[ia], _positions[ib], f);
            rotation = Quaternion.Slerp(_rotations[ia], _rotations[ib], f);
        }
        else
        {
            position = f < 0.5f ? _positions[ia] : _positions[ib];
            rotation = f < 0.5f ? _rotations[ia] : _rotations[ib];
        }
        return shown;
    }

    /// <summary>Whether tracked lamp <paramref name="lamp"/> was lit at <paramref name="time"/>.</summary>
    public bool LitAt(double time, int lamp) => _lit[Nearest(time) * _lamps + lamp];

    internal void Fill(ReplayMark mark, int count, int oldest, double[] times, float[] speeds, Vector3[] positions,
        Quaternion[] rotations, bool[] shown, bool[] lit)
    {
        Mark = mark;
        _count = count;
        int capacity = times.Length;
        for (int k = 0; k < count; k++)
        {
            int from = (oldest + k) % capacity;
            _times[k] = times[from];
            _speeds[k] = speeds[from];
            Array.Copy(positions, from * _tracks, _positions, k * _tracks, _tracks);
            Array.Copy(rotations, from * _tracks, _rotations, k * _tracks, _tracks);
            Array.Copy(shown, from * _tracks, _shown, k * _tracks, _tracks);
            Array.Copy(lit, from * _lamps, _lit, k * _lamps, _lamps);
        }
    }

    /// <summary>The samples either side of <paramref name="time"/> and how far it lies from the first to the second.</summary>
    private void Around(double time, out int a, out int b, out float f)
    {
        if (_count <= 1 || time <= _times[0])
        {
            a = b = 0;
            f = 0f;
            return;
        }
        if (time >= _times[_count - 1])
        {
            a = b = _count - 1;
            f = 0f;
            return;
        }
        int lo = 0, hi = _count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (_times[mid] <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        a = lo;
        b = hi;
        double span = _times[hi] - _times[lo];
        f = span > 0 ? (float)((time - _times[lo]) / span) : 0f;
    }

    private int Nearest(double time)
    {
        Around(time, out int a, out int b, out float f);
        return f < 0.5f ? a : b;
    }
}
