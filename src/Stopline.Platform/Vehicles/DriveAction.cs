namespace Stopline.Platform.Vehicles;

/// <summary>What a key or gamepad button can be bound to while driving.</summary>
public enum DriveAction
{
    SteerLeft,
    SteerRight,
    Throttle,
    Brake,

    /// <summary>Selects reverse at a standstill, and drive again from reverse.</summary>
    Reverse,
    Handbrake,
    IndicatorLeft,
    IndicatorRight,
    Hazard,
    CameraView,
}
