using System.Globalization;
using Stopline.Localisation;
using Stopline.Platform.Core;
using Stopline.Platform.Physics;
using Stopline.Platform.Ui;
using Stopline.Platform.Vehicles;
using Stopline.Town;

namespace Stopline.Replay;

#pragma warning disable CA1051 // the scene builder wires these fields

/// <summary>
/// Fair word on how the car is driven, on the player's car in the town: a hit on a building, a wall, a lamp post or
/// a car above <see cref="HitKmh"/>, more than <see cref="OffRoadSeconds"/> on the pavement or the grass, and (where
/// <see cref="WatchLimits"/> is on) more than <see cref="OverLimitKmh"/> over the posted limit. Each shows a short note
/// for a few seconds and is handed to <see cref="Noted"/> (the debrief, the replay); nothing else changes: no coins,
/// no lives, no saved value.
/// </summary>
public sealed class DrivingNotes : Behaviour, ITriggerListener, ICollisionListener
{
    public const float HitKmh = 10f;
    public const float OffRoadSeconds = 2f;
    public const float OverLimitKmh = 10f;

    /// <summary>Seconds a note shows.</summary>
    public const float ShowSeconds = 3f;

    /// <summary>Below this the car is standing, not driving, km/h.</summary>
    private const float MovingKmh = 3f;

    /// <summary>Seconds back on the road that end a stretch off it.</summary>
    private const float BackOnRoadSeconds = 0.5f;

    /// <summary>Seconds over the limit that make a stretch of speeding.</summary>
    private const float SpeedingSeconds = 0.5f;

    /// <summary>Seconds in which another touch (a bounce, a scrape along the next wall) is the same hit.</summary>
    private const float SameHitSeconds = 1.5f;

    /// <summary>Where the road, the pavements and the grass are, and the limits.</summary>
    public GroundMap? Ground;

    /// <summary>Note driving over the posted limits (free drive).</summary>
    public bool WatchLimits;

    /// <summary>The note on screen: its root shows for <see cref="ShowSeconds"/> with the text in <see cref="NoteText"/>.</summary>
    public GameObject? NoteRoot;
    public Label? NoteText;

    /// <summary>Told each zone the car enters, so a rule broken there is replayed with the zone outlined.</summary>
    public PoseRecorder? Recorder;

    /// <summary>
    /// Told each note: its topic (one debrief line per topic), the debrief's line for the topic so far ("Drove on the
    /// pavement (3 times)"), this time's caption ("Hit a wall at 41 km/h") and what to outline in a replay.
    /// </summary>
    public Action<string, string, string, ReplayOutline>? Noted;

    /// <summary>Room for every topic a drive can note: hits on each kind of obstacle, the pavement, the grass and the limits.</summary>
    private const int TopicRoom = 32;

    /// <summary>Each topic's count, worst figure, and the line worded for that figure.</summary>
    private readonly Dictionary<string, (int Times, float Worst, string? Line)> _topics = new(TopicRoom, StringComparer.Ordinal);

    /// <summary>"Hit a building", by what was hit: worded as the car is set up, not at its first hit.</summary>
    private readonly Dictionary<string, string> _hitTopics = new(StringComparer.Ordinal);
    private CarController? _car;
    private float _lastKmh;
    private float _offFor;
    private float _onFor;
    private bool _offNoted;
    private float _overFor;
    private bool _overNoted;
    private double _lastHitTime = double.NegativeInfinity;
    private double _hideAt;

    protected override void Awake()
    {
        _car = GameObject.GetComponent<CarController>();
        foreach (string kind in TownObstacles.Kinds)
        {
            string what = Texts.Get(kind);
            _hitTopics[what] = Texts.Format("Notes.Hit", what);
        }
    }

    protected override void Update()
    {
        if (NoteRoot is { ActiveSelf: true } shown && Game.Clock.Time >= _hideAt)
        {
            shown.SetActive(false);
        }
        if (_car is null || Ground is null)
        {
            return;
        }
        float kmh = _car.SpeedKmh;
        float dt = Time.DeltaTime;
        var at = Transform.Position;
        WatchGround(Ground.KindAt(at), kmh, dt);
        if (WatchLimits)
        {
            WatchSpeed(at, kmh, dt);
        }
        _lastKmh = kmh;
    }

    public void OnTriggerEnter(Collider other) => Recorder?.OutlineMark(other.GameObject);

    public void OnCollisionEnter(Collision collision)
    {
        var hit = collision.GameObject;
        if (TownObstacles.Describe(hit) is not { } what)
        {
            return;
        }
        float kmh = MathF.Max(_lastKmh, collision.RelativeVelocity.Length() * 3.6f);
        double now = Game.Clock.Time;
        bool again = now - _lastHitTime < SameHitSeconds;
        _lastHitTime = now;
        if (again || kmh <= HitKmh)
        {
            return;
        }
        string topic = _hitTopics.TryGetValue(what, out string? said) ? said : Texts.Format("Notes.Hit", what);
        // The caption is the debrief's line for the worst hit so far when this one is the worst.
        Note(topic, Texts.Format("Notes.HitAt", what, Kmh(kmh)), kmh, ReplayOutline.Of(hit),
            static (worst, what, _) => Texts.Format("Notes.HitAt", what, Kmh(worst)), what, captionIsWorstLine: true);
    }

    private void WatchGround(GroundKind kind, float kmh, float dt)
    {
        if (kind == GroundKind.Road)
        {
            _onFor += dt;
            if (_onFor >= BackOnRoadSeconds)
            {
                _offFor = 0f;
                _offNoted = false;
            }
            return;
        }
        _onFor = 0f;
        if (kmh < MovingKmh)
        {
            return;
        }
        _offFor += dt;
        if (_offFor > OffRoadSeconds && !_offNoted)
        {
            _offNoted = true;
            string topic = Texts.Get(kind == GroundKind.Pavement ? "Notes.Pavement" : "Notes.Grass");
            Note(topic, Texts.Format("Notes.OffRoadFor", topic), 0f, default, static (_, topic, _) => topic, topic);
        }
    }

    private void WatchSpeed(System.Numerics.Vector3 at, float kmh, float dt)
    {
        if (!Ground!.LimitAt(at, out float limit))
        {
            return;
        }
        if (kmh > limit + OverLimitKmh)
        {
            _overFor += dt;
            if (_overFor >= SpeedingSeconds && !_overNoted)
            {
                _overNoted = true;
                int sign = Kmh(limit);
                Note(Texts.Format("Notes.OverLimit", sign), Texts.Format("Notes.OverLimitNow", Kmh(kmh), sign), kmh, default,
                    static (worst, _, sign) => Texts.Format("Notes.DroveOver", Kmh(worst), sign), sign: sign);
            }
        }
        else if (kmh < limit + OverLimitKmh - 2f)
        {
            _overFor = 0f;
            _overNoted = false;
        }
    }

    /// <summary>Counts the topic, shows the caption, and tells <see cref="Noted"/>; <paramref name="line"/> words the
    /// debrief's line from the worst figure so far, with <paramref name="what"/> and <paramref name="sign"/> (a static
    /// lambda: noting makes no delegate). Where <paramref name="captionIsWorstLine"/>, the caption is that line for
    /// this figure, and is taken as it is when this figure is the worst.</summary>
    private void Note(string topic, string caption, float figure, ReplayOutline outline, Func<float, string, int, string> line,
        string what = "", int sign = 0, bool captionIsWorstLine = false)
    {
        var (times, worst, worded) = _topics.GetValueOrDefault(topic);
        times++;
        // The worst figure's line is worded once: a lesser hit after it says the same.
        if (worded is null || figure > worst)
        {
            worst = MathF.Max(worst, figure);
            worded = captionIsWorstLine && worst <= figure ? caption : line(worst, what, sign);
        }
        _topics[topic] = (times, worst, worded);
        string text = worded;
        if (times > 1)
        {
            text = Texts.Format("Notes.Times", text, times);
        }
        if (NoteText is not null)
        {
            NoteText.Text = caption;
        }
        NoteRoot?.SetActive(true);
        _hideAt = Game.Clock.Time + ShowSeconds;
        Noted?.Invoke(topic, text, caption, outline);
    }

    private static int Kmh(float kmh) => (int)MathF.Round(kmh);
}
