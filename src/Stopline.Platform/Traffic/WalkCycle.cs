using System.Numerics;
using Stopline.Platform.Core;

namespace Stopline.Platform.Traffic;

/// <summary>
/// Swings a walker's legs and arms in step with how fast the walker's <see cref="Mover"/> object actually
/// moves: a longer swing and quicker steps at a faster pace, still limbs when standing.
/// </summary>
public sealed class WalkCycle : Behaviour
{
    private Vector3 _last;
    private float _phase;
    private float _swing;

    /// <summary>The object whose movement sets the pace (the walker's root). Default this object.</summary>
    public GameObject? Mover { get; set; }

    public GameObject? LeftLeg { get; set; }
    public GameObject? RightLeg { get; set; }
    public GameObject? LeftArm { get; set; }
    public GameObject? RightArm { get; set; }

    /// <summary>Metres of one stride (two steps). Default 1.5.</summary>
    public float Stride { get; set; } = 1.5f;

    /// <summary>The pace seen in the last frame, metres per second.</summary>
    public float Pace { get; private set; }

    protected override void OnEnable() => _last = (Mover ?? GameObject).Transform.Position;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0)
        {
            return;
        }
        var now = (Mover ?? GameObject).Transform.Position;
        var moved = now - _last;
        moved.Y = 0;
        _last = now;
        Pace = moved.Length() / dt;
        _phase += Pace / Stride * 2f * MathF.PI * dt;
        if (_phase > 2f * MathF.PI)
        {
            _phase -= 2f * MathF.PI;
        }
        // Ease the swing in and out so that a start or a stop does not snap the limbs.
        float wanted = Math.Clamp(Pace / 1.4f, 0f, 1.4f) * 0.5f;
        _swing += (wanted - _swing) * Math.Min(1f, dt * 8f);
        float a = MathF.Sin(_phase) * _swing;
        Swing(LeftLeg, a);
        Swing(RightLeg, -a);
        Swing(LeftArm, -a * 0.8f);
        Swing(RightArm, a * 0.8f);
    }

    private static void Swing(GameObject? limb, float radians)
    {
        if (limb is not null)
        {
            limb.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, radians);
        }
    }
}
