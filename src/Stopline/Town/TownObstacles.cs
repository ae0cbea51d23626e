using Stopline.Localisation;
using Stopline.Platform.Core;

namespace Stopline.Town;

/// <summary>
/// What a solid body of the town is, in the words of a driving note ("a building", "a wall", "a lamp post", "a parked
/// car", in the run's language), told from the names the builders give the bodies. Anything else (the ground, a bridge's deck) is nothing a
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
            return Texts.Get(name.StartsWith("Parked", StringComparison.Ordinal) ? "Notes.ParkedCar" : "Notes.OtherCar");
        }
        return name switch
        {
            "Building" => Texts.Get("Notes.Building"),
            LampPost => Texts.Get("Notes.LampPost"),
            "CarParkWall" or "EdgeNorth" or "EdgeSouth" or "EdgeWest" or "EdgeEast" => Texts.Get("Notes.Wall"),
            "RiverRailing" => Texts.Get("Notes.Railing"),
            "line_fence" => Texts.Get("Notes.Fence"),
            "BoomBody" => Texts.Get("Notes.Barrier"),
            _ when name.EndsWith("Parapet", StringComparison.Ordinal) => Texts.Get("Notes.BridgeWall"),
            _ => null,
        };
    }
}
