using System.Numerics;

namespace Stopline.City;

/// <summary>
/// One city level as its file describes it: a route through the town's streets given by its turning points,
/// the rule zones along it and the checkpoints. Positions are x and z in metres on the ground; the car keeps
/// to the right-hand lane, <see cref="CityRoute.LaneOffset"/> metres right of the street's middle.
/// </summary>
public sealed record CityLevel(
    string File,
    string Name,
    string Caption,
    CityRoute Route,
    IReadOnlyList<CityZone> Zones,
    IReadOnlyList<float> Checkpoints,
    CityLevelFacts Facts);

/// <summary>A rule zone: its tag and how far along the route (metres from the start of the route) it stands.</summary>
public readonly record struct CityZone(string Tag, float Along)
{
    /// <summary>Where the zone stands: across the whole street, facing along the route.</summary>
    public (Vector2 Centre, float Yaw) On(CityRoute route) => (route.StreetPoint(Along), route.YawAt(Along));
}
