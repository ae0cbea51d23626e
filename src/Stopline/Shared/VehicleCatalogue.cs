/*
 * Fixes the price, save key, paint, stat bars and tuning of the vehicles in one read-only table
 * built at type initialisation, from which SaveMerging takes each ownership key so that a purchase
 * merges by the higher value.
 */
using Stopline.Platform.Rendering;
using Stopline.Platform.Vehicles;

namespace Stopline.Shared;

/// <summary>The six vehicles, in garage order. The first is owned from the start.</summary>
public static class VehicleCatalogue
{
    /// <summary>
    /// The saved CurrentPlayer number follows this order, so moving an entry makes an existing save
    /// select another vehicle, and renaming an ownership key makes a bought one read 0, as absent.
    /// The stat bars are written by hand, not computed from the tuning, so a change to one leaves
    /// the other as it was. Style is passed by name where optional tuning arguments before it keep
    /// their defaults: the Hatchback skips two, the Sedan one, the Pickup none.
    /// </summary>
    public static readonly IReadOnlyList<VehicleSpec> All =
    [
        new("Hatchback", 0, "OwnedCar0", new Color(220, 60, 50), [0.45f, 0.40f, 0.70f, 0.60f], new VehicleTuning(1150, 5200, 150, 1.0f, 36, Style: BodyStyle.Hatchback)),
        new("Sedan", 1200, "OwnedCar1", new Color(40, 90, 200), [0.55f, 0.50f, 0.65f, 0.65f], new VehicleTuning(1400, 6500, 170, 1.0f, 34, 4.6f, Style: BodyStyle.Sedan)),
        new("Pickup", 2000, "OwnedCar2", new Color(240, 170, 30), [0.50f, 0.60f, 0.50f, 0.55f], new VehicleTuning(1900, 9300, 160, 0.95f, 32, 5.0f, 1.95f, BodyStyle.Pickup)),
        new("Coupe", 3000, "OwnedCar3", new Color(30, 170, 90), [0.75f, 0.75f, 0.80f, 0.70f], new VehicleTuning(1300, 9000, 210, 1.1f, 35, 4.4f, Style: BodyStyle.Sports)),
        new("SUV", 4000, "OwnedCar4", new Color(62, 96, 124), [0.60f, 0.65f, 0.55f, 0.75f], new VehicleTuning(2000, 10000, 185, 1.0f, 32, 4.8f, 2.0f, BodyStyle.Suv)),
        new("Roadster", 6000, "OwnedCar5", new Color(250, 250, 250), [0.95f, 0.90f, 0.90f, 0.85f], new VehicleTuning(1200, 12000, 240, 1.2f, 36, 4.1f, Style: BodyStyle.Roadster)),
    ];
}
