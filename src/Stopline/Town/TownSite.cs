using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Traffic;

namespace Stopline.Town;

/// <summary>
/// What the town's builders share while a town is built: the file, the options, the merged mesh, the lane graph,
/// the root object, the arms, lights, junctions, crossings and bridges found so far, and the measures and colours
/// every piece is laid out in. Each builder (<see cref="TownLanes"/>, <see cref="TownRoads"/>, <see cref="TownBlocks"/>,
/// <see cref="TownSignals"/>, …) reads and adds to it; <see cref="TownBuilder"/> runs them in order.
/// </summary>
internal sealed class TownSite
{
    internal const float RoadTop = 0.02f;
    internal const float PavementTop = 0.12f;
    internal const float PaintY = 0.03f;

    /// <summary>Metres of grass beyond the outermost junctions.</summary>
    internal const float Margin = 140f;

    internal static readonly Color Asphalt = new(66, 70, 76);
    internal static readonly Color Pavement = new(168, 166, 158);
    internal static readonly Color Kerb = new(205, 203, 195);
    internal static readonly Color Grass = new(98, 142, 74);
    internal static readonly Color Water = new(58, 104, 140);
    internal static readonly Color Stone = new(150, 140, 125);
    internal static readonly Color Paint = new(238, 238, 232);
    internal static readonly Color PoleGrey = new(70, 74, 80);
    internal static readonly Color SignRed = new(200, 30, 35);
    internal static readonly Color SignWhite = new(245, 245, 240);
    internal static readonly Color BoomRed = new(210, 35, 35);

    public TownSite(Game game, TownMap map, TownOptions options)
    {
        Game = game;
        Map = map;
        Options = options;
        Mouth = map.HalfRoad + map.Pavement;
        Root = game.CreateObject("Town");
        Mesh = new TownMesher(TownTiles.Find(map, options));
    }

    public Game Game { get; }
    public TownMap Map { get; }
    public TownOptions Options { get; }

    /// <summary>Metres from a node's centre to where its junction's square ends and the road's kerbs begin.</summary>
    public float Mouth { get; }

    public GameObject Root { get; }
    public TownMesher Mesh { get; }
    public LaneGraph Graph { get; } = new();
    public Dictionary<(string, string), TownArm> Arms { get; } = [];
    public Dictionary<(string, string), TownLight> Lights { get; } = [];
    public Dictionary<string, LaneJunction> Junctions { get; } = [];
    public Dictionary<string, TownCrossingSite> Crossings { get; } = new(StringComparer.Ordinal);
    public List<TownBridge> Bridges { get; } = [];

    /// <summary>Yaw in degrees of a heading on the ground (0 faces −Z, positive turns left).</summary>
    internal static float YawOf(Vector3 d) => MathF.Atan2(-d.X, -d.Z) * 180f / MathF.PI;

    internal static Color Vary(Random r, Color c, int amount) => new(
        (byte)Math.Clamp(c.R + r.Next(-amount, amount + 1), 0, 255),
        (byte)Math.Clamp(c.G + r.Next(-amount, amount + 1), 0, 255),
        (byte)Math.Clamp(c.B + r.Next(-amount, amount + 1), 0, 255));

    /// <summary>The car park: its rectangle beyond the drive's end node, opening towards the drive.</summary>
    public CarParkArea CarParkRect()
    {
        var (_, nodeId, width, length) = Map.CarPark;
        var node = Map.Node(nodeId);
        var from = Map.Node(Map.Neighbours(nodeId)[0]);
        var d = Vector3.Normalize(node.Position - from.Position);
        var far = node.Position + d * length;
        var side = Vector3.Cross(d, Axes.Up) * (width / 2);
        var a = node.Position + side;
        var b = far - side;
        return new CarParkArea(MathF.Min(a.X, b.X), MathF.Min(a.Z, b.Z), MathF.Max(a.X, b.X), MathF.Max(a.Z, b.Z));
    }

    /// <summary>The ground's rectangle: the junctions' extent and <see cref="Margin"/> all round.</summary>
    public void Bounds(out float x0, out float z0, out float x1, out float z1)
    {
        x0 = z0 = float.MaxValue;
        x1 = z1 = float.MinValue;
        foreach (var n in Map.Nodes)
        {
            x0 = MathF.Min(x0, n.X);
            z0 = MathF.Min(z0, n.Z);
            x1 = MathF.Max(x1, n.X);
            z1 = MathF.Max(z1, n.Z);
        }
        x0 -= Margin;
        z0 -= Margin;
        x1 += Margin;
        z1 += Margin;
    }

    public bool NearCrossing(Vector3 at, float radius)
    {
        foreach (var c in Crossings.Values)
        {
            if (Vector3.Distance(c.Middle, at) < radius)
            {
                return true;
            }
        }
        return false;
    }

    public bool OnBridge(Vector3 at, float margin)
    {
        var (north, south) = Map.River;
        return at.Z > north - margin && at.Z < south + margin;
    }

    public bool InCarPark(Vector3 at, float margin)
    {
        var p = CarParkRect();
        return at.X > p.X0 - margin && at.X < p.X1 + margin && at.Z > p.Z0 - margin && at.Z < p.Z1 + margin;
    }
}
