using Stopline.Platform.Rendering;
using Stopline.Platform.Vehicles;

namespace Stopline.Shared;

/// <summary>One vehicle of the garage: its name, price, paint, ownership key, stat bars and tuning.</summary>
/// <param name="Stats">four bars from 0 to 1: speed, acceleration, handling, braking</param>
public sealed record VehicleSpec(string Name, int Price, string OwnershipKey, Color Paint, float[] Stats, VehicleTuning Tuning);
