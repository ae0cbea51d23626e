namespace Stopline.Platform.Vehicles;

/// <summary>Everything that makes one vehicle drive and look unlike another, in one record.</summary>
/// <param name="Mass">kg</param>
/// <param name="EnginePower">peak drive force at the wheels, N</param>
/// <param name="TopSpeedKmh">km/h</param>
/// <param name="Grip">tyre friction coefficient, about 1 for a road car</param>
/// <param name="MaxSteerDegrees">steering lock at walking pace, degrees</param>
/// <param name="Length">body length, m</param>
/// <param name="Width">body width, m</param>
/// <param name="Style">the shape of the body (the collider is the same box for every style)</param>
public sealed record VehicleTuning(
    float Mass,
    float EnginePower,
    float TopSpeedKmh,
    float Grip,
    float MaxSteerDegrees,
    float Length = 4.2f,
    float Width = 1.8f,
    BodyStyle Style = BodyStyle.Hatchback);
