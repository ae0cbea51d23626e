using Stopline.Platform.Core;
using Stopline.Platform.Vehicles;

namespace Stopline.Bench;

/// <summary>Drives the test track's car round a gentle curve at town speed, after the controls have had their say.</summary>
internal sealed class TrackDriver : Behaviour
{
    private CarController? _car;

    protected override void Awake() => _car = GameObject.GetComponent<CarController>();

    protected override void LateUpdate()
    {
        if (_car is null)
        {
            return;
        }
        _car.Throttle = _car.SpeedKmh < 30 ? 0.5f : 0f;
        _car.Steer = 0.25f;
    }
}
