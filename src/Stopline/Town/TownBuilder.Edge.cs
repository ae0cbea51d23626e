using System.Numerics;
using Stopline.Levels;
using Stopline.Platform.Rendering;

namespace Stopline.Town;

public sealed partial class TownBuilder
{
    /// <summary>How far the town's edge stands beyond its outermost junctions, metres: room for the blocks and a verge.</summary>
    private const float EdgeOffset = 45f;

    private static readonly Color Hedge = new(58, 102, 52);
    private static readonly Color HedgeTop = new(74, 124, 64);

    /// <summary>
    /// A tall hedge all round the town on a solid wall, so that a car that leaves the roads meets the edge of the
    /// world as a hedge rather than driving on into the empty plain beyond.
    /// </summary>
    private void Edge()
    {
        Bounds(out float x0, out float z0, out float x1, out float z1);
        // Bounds include the ground's margin; the hedge stands nearer in.
        float inset = Margin - EdgeOffset;
        x0 += inset;
        z0 += inset;
        x1 -= inset;
        z1 -= inset;
        EdgeSide("EdgeNorth", new Vector3(x0, 0, z0), new Vector3(x1, 0, z0));
        EdgeSide("EdgeSouth", new Vector3(x0, 0, z1), new Vector3(x1, 0, z1));
        EdgeSide("EdgeWest", new Vector3(x0, 0, z0), new Vector3(x0, 0, z1));
        EdgeSide("EdgeEast", new Vector3(x1, 0, z0), new Vector3(x1, 0, z1));
    }

    private void EdgeSide(string name, Vector3 from, Vector3 to)
    {
        const float height = 2.4f, depth = 1.6f;
        var along = to - from;
        float length = along.Length();
        float yaw = YawOf(Vector3.Normalize(along)) + 90f;
        // Drawn in tiles so the district culling keeps working; one solid for the whole side.
        int tiles = Math.Max(1, (int)MathF.Ceiling(length / TownMesher.TileSize));
        for (int i = 0; i < tiles; i++)
        {
            float a = i / (float)tiles, b = (i + 1) / (float)tiles;
            var centre = Vector3.Lerp(from, to, (a + b) / 2);
            float piece = length * (b - a);
            _mesh.Box(centre + new Vector3(0, height / 2, 0), new Vector3(piece + depth, height, depth), Hedge, yaw);
            _mesh.Box(centre + new Vector3(0, height + 0.15f, 0), new Vector3(piece + depth, 0.3f, depth * 0.8f), HedgeTop, yaw);
        }
        if (_options.Colliders)
        {
            var wall = LevelGeometry.Group(_root, _game, name, (from + to) / 2, yaw);
            LevelGeometry.Solid(wall, "Untagged", new Vector3(length + depth, height + 1f, depth), new Vector3(0, (height + 1f) / 2, 0));
        }
    }
}
