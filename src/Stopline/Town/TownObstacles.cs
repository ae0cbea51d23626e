using Stopline.Platform.Core;

namespace Stopline.Town;

/// <summary>
/// What a solid body of the town is, in the words of a driving note ("a building", "a wall", "a lamp post", "a parked
/// car"), told from the names the builders give the bodies. Anything else (the ground, a bridge's deck) is nothing a
/// driver hits, and the answer is null.
/// </summary>
public static class TownObstacles
{
    /// <summary>The object names the builders give lamp posts' bodies.</summary>
    public const string LampPost = "LampPost";

    /// <summary>The tag the traffic's and the parked cars' bodies carry.</summary>
    public const string CarTag = "Cullision";

    public static string? Describe(GameObject hit)
    {
        ArgumentNullException.ThrowIfNull(hit);
        string name = hit.Name;
        if (hit.Tag == CarTag)
        {
            return name.StartsWith("Parked", StringComparison.Ordinal) ? "a parked car" : "another car";
        }
        return name switch
        {
            "Building" => "a building",
            LampPost => "a lamp post",
            "CarParkWall" or "EdgeNorth" or "EdgeSouth" or "EdgeWest" or "EdgeEast" => "a wall",
            "RiverRailing" => "a railing",
            "line_fence" => "the fence",
            "BoomBody" => "the barrier",
            _ when name.EndsWith("Parapet", StringComparison.Ordinal) => "a bridge wall",
            _ => null,
        };
    }
}
