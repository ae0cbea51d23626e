using System.Numerics;

namespace Stopline.Platform.Traffic;

/// <summary>A junction of the lane graph: the lanes that lead into it and the paths across it.</summary>
public sealed class LaneJunction
{
    internal LaneJunction(int index, string name, Vector3 centre)
    {
        Index = index;
        Name = name;
        Centre = centre;
    }

    public int Index { get; }

    public string Name { get; }

    public Vector3 Centre { get; }

    /// <summary>Lanes that end at this junction.</summary>
    public List<Lane> Approaches { get; } = [];

    /// <summary>Paths across the junction, from an approach to a lane leaving it.</summary>
    public List<Lane> Paths { get; } = [];

    public override string ToString() => Name;
}
