using System.Numerics;
using Stopline.Platform.Core;

namespace Stopline.Platform.Traffic;

/// <summary>
/// Makes a walker cheer: both arms up from the shoulders, waving out and in, each figure on its own beat so
/// that a crowd does not wave as one. Switch off the figure's <see cref="WalkCycle"/> while it cheers.
/// </summary>
public sealed class CheerCycle : Behaviour
{
    private float _time;

    public GameObject? LeftArm { get; set; }
    public GameObject? RightArm { get; set; }

    /// <summary>Seconds this figure's wave is behind the beat, so a row of figures ripples.</summary>
    public float Lag { get; set; }

    /// <summary>Waves a second. Default 1.6.</summary>
    public float Rate { get; set; } = 1.6f;

    protected override void OnEnable() => _time = -Lag;

    protected override void Update()
    {
        _time += Time.DeltaTime;
        // Arms raised about 150° to the side, swinging 20° either way.
        float wave = MathF.Sin(_time * Rate * 2f * MathF.PI) * 0.35f;
        Raise(LeftArm, -(2.6f + wave));
        Raise(RightArm, 2.6f + wave);
    }

    private static void Raise(GameObject? arm, float radians)
    {
        if (arm is not null)
        {
            arm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);
        }
    }
}
