using System.Numerics;

namespace Stopline.Town;

/// <summary>A point of the road network: a junction, a bend or a road's end. <paramref name="Minor"/> names the
/// neighbouring nodes whose arms stop or give way here.</summary>
public sealed record TownNode(string Id, float X, float Z, JunctionControl Control, IReadOnlyList<string> Minor)
{
    public Vector3 Position => new(X, 0, Z);
}
