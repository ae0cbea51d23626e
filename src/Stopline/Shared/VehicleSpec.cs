using Stopline.Platform.Rendering;
using Stopline.Platform.Vehicles;

namespace Stopline.Shared;

/// <summary>One vehicle of the garage: its name, price, paint, ownership key, stat bars and tuning.</summary>
/// <param name="Name">the name the garage shows</param>
/// <param name="Price">coins to buy it; 0 for the one owned from the start</param>
/// <param name="OwnershipKey">the saved key that is 1 once it is bought</param>
/// <param name="Paint">its body colour before the player paints it</param>
/// <param name="Stats">four bars from 0 to 1: speed, acceleration, handling, braking</param>
/// <param name="Tuning">how it drives and what shape it is</param>
public sealed record VehicleSpec(string Name, int Price, string OwnershipKey, Color Paint, float[] Stats, VehicleTuning Tuning);
