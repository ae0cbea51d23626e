using Stopline.Platform.Core;

namespace Stopline.City;

/// <summary>One row of the city rule table: the zone's tag, whether entering uses the zone up, and the rule it runs.</summary>
/// <param name="Tag">The zone's tag, compared exactly.</param>
/// <param name="UsesUpZone">Whether the zone switches itself off on entry (all but the finish and the "fail" zones).</param>
/// <param name="Run">The rule, given the rules object, the manager and the zone.</param>
public readonly record struct CityRule(string Tag, bool UsesUpZone, Action<Drivingcullision, DrivingMode, GameObject> Run);
