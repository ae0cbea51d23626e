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
    /// <summary>The texts that name what was hit, one for each kind of obstacle <see cref="Describe"/> tells apart.</summary>
    public static readonly IReadOnlyList<string> Kinds =
    [
        SaidParkedCar, SaidOtherCar, SaidBuilding, SaidLampPost, SaidWall, SaidRailing, SaidFence, SaidBarrier, SaidBridgeWall,
    ];

    private const string SaidParkedCar = "Notes.ParkedCar";
    private const string SaidOtherCar = "Notes.OtherCar";
    private const string SaidBuilding = "Notes.Building";
    private const string SaidLampPost = "Notes.LampPost";
    private const string SaidWall = "Notes.Wall";
    private const string SaidRailing = "Notes.Railing";
    private const string SaidFence = "Notes.Fence";
    private const string SaidBarrier = "Notes.Barrier";
    private const string SaidBridgeWall = "Notes.BridgeWall";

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
            return Texts.Get(name.StartsWith("Parked", StringComparison.Ordinal) ? SaidParkedCar : SaidOtherCar);
        }
        return name switch
        {
            "Building" => Texts.Get(SaidBuilding),
            LampPost => Texts.Get(SaidLampPost),
            "CarParkWall" or "EdgeNorth" or "EdgeSouth" or "EdgeWest" or "EdgeEast" => Texts.Get(SaidWall),
            "RiverRailing" => Texts.Get(SaidRailing),
            "line_fence" => Texts.Get(SaidFence),
            "BoomBody" => Texts.Get(SaidBarrier),
            _ when name.EndsWith("Parapet", StringComparison.Ordinal) => Texts.Get(SaidBridgeWall),
            _ => null,
        };
    }
}
