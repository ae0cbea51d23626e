using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Vehicles;

namespace Stopline.Replay;

/// <summary>
/// Keeps the last <see cref="Seconds"/> of the scene's poses: where every tracked object stood and whether it was
/// shown (the player's cars, the traffic, the walkers, the props that move), which of the tracked lamps were lit,
/// and the driven car's speed, <see cref="Rate"/> times a second, in a ring made before the first sample. A mistake
/// (<see cref="Mark"/>) is kept as a <see cref="ReplayMoment"/>: <see cref="ReplayMoment.After"/> seconds after it,
/// the ring is copied into the moment, which a <see cref="ReplayPlayer"/> then shows. Recording reads the scene only
/// and allocates nothing once the ring is made.
/// </summary>
public sealed class PoseRecorder : Behaviour
{
    /// <summary>Seconds the ring holds.</summary>
    public const float Seconds = 12f;

    /// <summary>Samples a second.</summary>
    public const int Rate = 30;

    /// <summary>Samples the ring holds: enough for exactly <see cref="Seconds"/> from the oldest to the newest.</summary>
    public const int Capacity = (int)(Seconds * Rate) + 1;

    private readonly List<GameObject> _tracked = [];
    private readonly List<GameObject> _lamps = [];
    private readonly double[] _times = new double[Capacity];
    private readonly float[] _speeds = new float[Capacity];
    private Vector3[] _positions = [];
    private Quaternion[] _rotations = [];
    private bool[] _shown = [];
    private bool[] _lit = [];
    private int _head;
    private int _count;
    private double _nextSample;
    private ReplayMark _pending;
    private bool _hasPending;
    private ReplayMoment _moment = new(0, 0);
    private bool _captured;
    private bool _sized = true;

    /// <summary>The car being driven: its speed goes into every sample. Set when the level is set up.</summary>
    public CarController? Car { get; set; }

    /// <summary>The mistake kept for watching, or null before the first one is captured.</summary>
    public ReplayMoment? Moment => _captured ? _moment : null;

    /// <summary>Bumped each time a moment is captured.</summary>
    public int MomentVersion { get; private set; }

    /// <summary>Samples held now.</summary>
    public int Count => _count;

    /// <summary>Game time of the oldest and the newest sample held (0 when there is none).</summary>
    public double OldestTime => _count == 0 ? 0 : _times[Index(0)];

    public double NewestTime => _count == 0 ? 0 : _times[Index(_count - 1)];

    /// <summary>Objects tracked so far, in the order they were added.</summary>
    public IReadOnlyList<GameObject> Tracked => _tracked;

    public IReadOnlyList<GameObject> Lamps => _lamps;

    /// <summary>Tracks <paramref name="obj"/>'s pose and whether it is shown. Adding starts the ring afresh.</summary>
    public void Track(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (!_tracked.Contains(obj))
        {
            _tracked.Add(obj);
            Reset();
        }
    }

    /// <summary>Tracks whether <paramref name="lamp"/> is lit (active). Adding starts the ring afresh.</summary>
    public void TrackLamp(GameObject lamp)
    {
        ArgumentNullException.ThrowIfNull(lamp);
        if (!_lamps.Contains(lamp))
        {
            _lamps.Add(lamp);
            Reset();
        }
    }

    /// <summary>
    /// A mistake happened now: keep the moment round it, with <paramref name="caption"/> under the replay and
    /// <paramref name="outline"/> drawn round the rule's line or zone (or the thing hit). A mark of a lower
    /// <paramref name="weight"/> than the one kept or waiting does not replace it.
    /// </summary>
    public void Mark(string caption, int weight, ReplayOutline outline = default)
    {
        ArgumentNullException.ThrowIfNull(caption);
        int kept = _hasPending ? _pending.Weight : Moment?.Mark.Weight ?? int.MinValue;
        if (weight < kept)
        {
            return;
        }
        _pending = new ReplayMark(caption, weight, Game.Clock.Time, outline);
        _hasPending = true;
    }

    /// <summary>Outlines <paramref name="zone"/> for a mark made in this very frame that has no outline yet: the rules
    /// note a broken rule as the car enters its zone, and the zone is told here right after.</summary>
    public void OutlineMark(GameObject zone)
    {
        if (_hasPending && _pending.Outline.IsEmpty && _pending.Time == Game.Clock.Time)
        {
            _pending = _pending with { Outline = ReplayOutline.Of(zone) };
        }
    }

    /// <summary>The car's speed in the newest sample, km/h (0 before the first).</summary>
    public float NewestSpeed => _count == 0 ? 0f : _speeds[Index(_count - 1)];

    protected override void LateUpdate()
    {
        double now = Game.Clock.Time;
        if (_tracked.Count + _lamps.Count > 0 && now >= _nextSample)
        {
            Sample(now);
            // Keep to the rate's grid, without catching up after a long frame.
            _nextSample = Math.Max(_nextSample + 1.0 / Rate, now + 0.5 / Rate);
        }
        if (_hasPending && now >= _pending.Time + ReplayMoment.After)
        {
            _hasPending = false;
            Capture(_pending);
        }
    }

    private void Reset()
    {
        // The ring is sized for what is tracked when it next records, not at every addition: a level adds its
        // cars, walkers and lamps one by one, and sizing each time made the ring over and over in one frame.
        _sized = false;
        _captured = false;
        _head = 0;
        _count = 0;
    }

    private void Size()
    {
        if (_sized)
        {
            return;
        }
        int n = _tracked.Count, l = _lamps.Count;
        _positions = new Vector3[Capacity * n];
        _rotations = new Quaternion[Capacity * n];
        _shown = new bool[Capacity * n];
        _lit = new bool[Capacity * l];
        _moment = new ReplayMoment(n, l);
        _sized = true;
    }

    private void Sample(double now)
    {
        Size();
        int slot = _head;
        _times[slot] = now;
        _speeds[slot] = Car is { IsDestroyed: false } car ? car.SpeedKmh : 0f;
        int n = _tracked.Count;
        for (int i = 0; i < n; i++)
        {
            var obj = _tracked[i];
            int at = slot * n + i;
            bool alive = !obj.IsDestroyed;
            _shown[at] = alive && obj.ActiveInHierarchy;
            if (alive)
            {
                _positions[at] = obj.Transform.Position;
                _rotations[at] = obj.Transform.Rotation;
            }
        }
        int l = _lamps.Count;
        for (int i = 0; i < l; i++)
        {
            var lamp = _lamps[i];
            _lit[slot * l + i] = !lamp.IsDestroyed && lamp.ActiveInHierarchy;
        }
        _head = (_head + 1) % Capacity;
        _count = Math.Min(_count + 1, Capacity);
    }

    private void Capture(ReplayMark mark)
    {
        Size();
        _moment.Fill(mark, _count, Index(0), _times, _speeds, _positions, _rotations, _shown, _lit);
        _captured = true;
        MomentVersion++;
    }

    /// <summary>The ring slot of the <paramref name="k"/>-th sample held, the oldest first.</summary>
    private int Index(int k) => (_head - _count + k + Capacity) % Capacity;
}
