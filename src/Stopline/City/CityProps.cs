using System.Numerics;
using Stopline.Platform.Animation;
using Stopline.Platform.Core;
using Stopline.Platform.Traffic;
using Stopline.Town;

namespace Stopline.City;

/// <summary>
/// What the rules switch in the town: the stop junction's figure and sign, the crossing's sign, its walkers (their
/// holder, each one's body with its animator, each one's path follower), the car park's gate and the walker the gate
/// sends off, and the fence.
/// </summary>
/// <param name="StopFigure">Its animator runs from the stop zone until the wait ends.</param>
/// <param name="StopSign">Its animator starts when the wait at the stop junction ends.</param>
/// <param name="CrossingSign">Its animator starts when the walkers' wait ends.</param>
/// <param name="Walkers">The holder of the crossing's walkers, shown when the crossing level's intro ends.</param>
/// <param name="People">Each walker's body, carrying its animator.</param>
/// <param name="Paths">The path followers: one per walker, and last the gate's walker.</param>
public sealed record CityProps(
    GameObject StopFigure,
    GameObject StopSign,
    GameObject CrossingSign,
    GameObject Walkers,
    GameObject[] People,
    GameObject[] Paths,
    Animator Gate,
    GameObject Fence)
{
    /// <summary>How many walkers the crossing rule sends across.</summary>
    public const int CrossingWalkers = 4;

    /// <summary>The entry of <see cref="Paths"/> that the gate zone starts.</summary>
    public const int GateWalker = CrossingWalkers;

    /// <summary>The props of the town, the walkers of <paramref name="crossing"/>, and an attendant by the car park's barrier who walks off when it lifts.</summary>
    public static CityProps FromTown(BuiltTown town, string crossing)
    {
        ArgumentNullException.ThrowIfNull(town);
        var props = town.Props;
        var walkers = town.CrossingWalkers(crossing, CrossingWalkers);
        var people = new GameObject[CrossingWalkers];
        var paths = new GameObject[CrossingWalkers + 1];
        for (int k = 0; k < CrossingWalkers; k++)
        {
            paths[k] = walkers[k];
            people[k] = walkers[k].FindChild("Body")
                ?? throw new InvalidOperationException($"The town's walker {walkers[k].Name} has no \"Body\" to animate.");
        }
        var gate = props.Gate.Transform.Position;
        var attendant = town.MakeWalker("Attendant", [gate + new Vector3(3f, 0.12f, -1.5f), gate + new Vector3(5f, 0.12f, 4f), gate + new Vector3(12f, 0.12f, 14f)]);
        attendant.FindChild("Body")!.GetComponent<Animator>()!.Enabled = false;
        attendant.GetComponent<WaypointFollower>()!.Enabled = false;
        paths[GateWalker] = attendant;
        var lift = props.Gate.GetComponent<Animator>() ?? props.Gate.GetComponentInChildren<Animator>()
            ?? throw new InvalidOperationException("The town's car-park gate has no animator to lift it.");
        return new CityProps(props.StopFigure, props.StopSign, props.CrossingSign, walkers[0].Parent!, people, paths, lift, props.Fence);
    }
}
