using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Color = Stopline.Platform.Rendering.Color;

namespace Stopline.Platform.Effects;

/// <summary>
/// A finish celebration round its object while it is active: rockets climb from the ground, burst into a ball of
/// glowing sparks that droop and fade, and confetti tumbles down over the place. Everything comes from two pools
/// made by <see cref="Prepare"/> (or when it first wakes), so a celebration that runs allocates nothing.
/// </summary>
public sealed class Fireworks : Behaviour
{
    private const int MaxRockets = 6;
    private static readonly Color[] s_colours =
    [
        new(255, 90, 80), new(255, 210, 70), new(110, 220, 255), new(140, 255, 120), new(230, 120, 255), new(255, 255, 255),
    ];

    /// <summary>The colours, read from the type's table as the show is prepared: the table is made on its first read.</summary>
    private Color[] _colours = [];
    private readonly Vector3[] _rocketAt = new Vector3[MaxRockets];
    private readonly double[] _burstTime = new double[MaxRockets];
    private readonly bool[] _flying = new bool[MaxRockets];
    private ParticlePool? _sparks;
    private ParticlePool? _confetti;
    private Random _random = new(1);
    private double _nextRocket;
    private double _nextConfetti;
    private int _colour;

    /// <summary>How far from the object rockets go up, metres. Default 9.</summary>
    public float Spread { get; set; } = 9f;

    /// <summary>How high rockets burst above the object, metres. Default 9.</summary>
    public float Height { get; set; } = 9f;

    /// <summary>Seconds between rockets. Default 0.45.</summary>
    public float Interval { get; set; } = 0.45f;

    /// <summary>
    /// Makes the pools and their particles now, if they are not made yet. A show that starts switched off is prepared
    /// as its scene is built, so that the frame that switches it on makes nothing; else its first wake does it.
    /// </summary>
    public void Prepare()
    {
        if (_sparks is not null)
        {
            return;
        }
        _random = new Random(GameObject.Name.Length * 31 + 7);
        _colours = s_colours;
        _sparks = GameObject.AddComponent<ParticlePool>();
        _sparks.Capacity = 260;
        _sparks.Glow = true;
        _sparks.Gravity = new Vector3(0, -3.5f, 0);
        _sparks.Drag = 1.4f;
        _confetti = GameObject.AddComponent<ParticlePool>();
        _confetti.Capacity = 90;
        // Flat flakes: seen edge-on or from behind they vanish for a moment, which is how paper catches the light.
        _confetti.Shape = MeshShape.Plane;
        _confetti.Gravity = new Vector3(0, -1.2f, 0);
        _confetti.Drag = 2.5f;
        _sparks.Prepare();
        _confetti.Prepare();
    }

    protected override void Awake() => Prepare();

    protected override void OnEnable()
    {
        _nextRocket = Time.Time;
        _nextConfetti = Time.Time;
        Array.Clear(_flying);
    }

    protected override void Update()
    {
        if (_sparks is null || _confetti is null)
        {
            return;
        }
        double now = Time.Time;
        var centre = Transform.Position;
        if (now >= _nextRocket)
        {
            _nextRocket = now + Interval * (0.7f + 0.6f * _random.NextSingle());
            Launch(centre, now);
        }
        for (int i = 0; i < MaxRockets; i++)
        {
            if (_flying[i] && now >= _burstTime[i])
            {
                _flying[i] = false;
                Burst(_rocketAt[i]);
            }
        }
        if (now >= _nextConfetti)
        {
            _nextConfetti = now + 0.08;
            var at = centre + new Vector3(Jitter(Spread), Height * 0.8f + Jitter(1.5f), Jitter(Spread));
            var c = _colours[_random.Next(_colours.Length)];
            _confetti.Emit(at, new Vector3(Jitter(1f), -0.5f, Jitter(1f)), c, 4f, 0.2f, 0f, 260f + 200f * _random.NextSingle());
        }
    }

    private void Launch(Vector3 centre, double now)
    {
        for (int i = 0; i < MaxRockets; i++)
        {
            if (_flying[i])
            {
                continue;
            }
            var from = centre + new Vector3(Jitter(Spread), 0.3f, Jitter(Spread));
            float rise = Height * (0.8f + 0.4f * _random.NextSingle());
            const float climb = 0.9f;
            _sparks!.Emit(from, new Vector3(0, rise / climb * 1.6f, 0), new Color(255, 230, 180), climb, 0.18f);
            _rocketAt[i] = from + new Vector3(0, rise, 0);
            _burstTime[i] = now + climb;
            _flying[i] = true;
            return;
        }
    }

    private void Burst(Vector3 at)
    {
        var colour = _colours[_colour++ % _colours.Length];
        const int sparks = 36;
        for (int s = 0; s < sparks; s++)
        {
            // Spread evenly over a ball: a golden-angle spiral from pole to pole.
            float y = 1f - 2f * (s + 0.5f) / sparks;
            float r = MathF.Sqrt(1f - y * y);
            float a = s * 2.39996f;
            var dir = new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
            _sparks!.Emit(at, dir * (6f + _random.NextSingle()), colour, 1.3f + 0.4f * _random.NextSingle(), 0.22f);
        }
    }

    private float Jitter(float half) => (_random.NextSingle() * 2f - 1f) * half;
}
