using Stopline.Levels;

namespace Stopline.Town;

/// <summary>The town as its file describes it: the road network, its controls and features, its blocks and its named places.</summary>
/// <param name="File">the file it was read from, for messages</param>
/// <param name="LaneWidth">metres</param>
/// <param name="Pavement">width of the pavement each side of a road, metres</param>
/// <param name="RuleLight">the junction and the arm (by the node it comes from) whose light a level's rules drive</param>
/// <param name="River">the river's north and south banks (z), metres</param>
/// <param name="Fence">the road and the metres from its start where the fence a level can hide stands</param>
public sealed record TownMap(
    string File,
    string Name,
    float LaneWidth,
    float Pavement,
    IReadOnlyList<TownNode> Nodes,
    IReadOnlyList<TownRoad> Roads,
    (string Junction, string From) RuleLight,
    (float North, float South) River,
    IReadOnlyList<TownCrossing> Crossings,
    (string Name, string Node, float Width, float Length) CarPark,
    (string From, string To, float At) Fence,
    IReadOnlyList<TownArea> Blocks,
    IReadOnlyDictionary<string, LevelPose> Places)
{
    /// <summary>Metres from a road's centre line to its kerb.</summary>
    public float HalfRoad => LaneWidth;

    public TownNode Node(string id)
    {
        foreach (var n in Nodes)
        {
            if (n.Id == id)
            {
                return n;
            }
        }
        throw new KeyNotFoundException($"The town has no node \"{id}\".");
    }

    /// <summary>The road that joins two nodes (either way round), or null.</summary>
    public TownRoad? RoadBetween(string a, string b)
    {
        foreach (var r in Roads)
        {
            if ((r.From == a && r.To == b) || (r.From == b && r.To == a))
            {
                return r;
            }
        }
        return null;
    }

    /// <summary>The nodes joined to <paramref name="id"/> by a road.</summary>
    public List<string> Neighbours(string id)
    {
        var list = new List<string>();
        foreach (var r in Roads)
        {
            if (r.From == id)
            {
                list.Add(r.To);
            }
            else if (r.To == id)
            {
                list.Add(r.From);
            }
        }
        return list;
    }
}
