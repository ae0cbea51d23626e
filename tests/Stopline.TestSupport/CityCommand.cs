using Stopline.Platform.Vehicles;

namespace Stopline.TestSupport;

/// <summary>One frame of the city driver's orders: the stick, triggers and handbrake, and the indicator to switch on (Off for none).</summary>
public readonly record struct CityCommand(DriveCommand Drive, IndicatorState Signal);
