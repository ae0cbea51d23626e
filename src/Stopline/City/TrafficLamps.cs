using Stopline.Platform.Core;

namespace Stopline.City;

/// <summary>The lit lamps of the rule light in the street, which the light sequence switches.</summary>
public sealed record TrafficLamps(GameObject Red, GameObject Yellow, GameObject Green);
