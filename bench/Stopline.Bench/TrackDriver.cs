using Stopline.Platform.Core;
using Stopline.Platform.Vehicles;

namespace Stopline.Bench;

/// <summary>
/// Drives the test track's car round a gentle curve at town speed, after the controls have had their say;
/// with <see cref="Reverse"/>, backs it round the curve at parking speed instead.
/// </summary>
internal sealed class TrackDriver : Behaviour
{
    private CarController? _car;

    /// <summary>Reverse round the curve (reverse selected, then the brake) instead of driving forward.</summary>
    public bool Reverse { get; set; }

    protected override void Awake() => _car = GameObject.GetComponent<CarController>();

    protected override void LateUpdate()
    {
        if (_car is null)
        {
            return;
        }
        if (Reverse)
        {
            _car.Throttle = 0;
            _car.Brake = _car.SpeedKmh < 8 ? 1f : 0f;
            if (_car.Gear != Gear.Reverse)
            {
                _car.SelectReverse();
            }
        }
        else
        {
            _car.Throttle = _car.SpeedKmh < 30 ? 0.5f : 0f;
        }
        _car.Steer = 0.25f;
    }
}
