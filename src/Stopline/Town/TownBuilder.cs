using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Traffic;

namespace Stopline.Town;

/// <summary>
/// Turns the town file into a scene: merged road, kerb and building meshes per tile, the lane graph the
/// traffic drives on, traffic lights with their cycles, signs, the bridge, the car park with its gate, the
/// scripted props the levels switch, and the people on the pavements. The mode scenes call
/// <see cref="Build(Game, TownMap, TownOptions)"/> once and take what they need from the <see cref="BuiltTown"/>.
/// </summary>
public sealed partial class TownBuilder
{
    /// <summary>Metres from a node's centre to where its junction's square ends and the road's kerbs begin.</summary>
    private readonly float _mouth;

    private readonly Game _game;
    private readonly TownMap _map;
    private readonly TownOptions _options;
    private readonly TownMesher _mesh = new();
    private readonly LaneGraph _graph = new();
    private readonly GameObject _root;
    private readonly Random _random = new(20261224);
    private readonly Dictionary<(string, string), TownArm> _arms = [];
    private readonly Dictionary<(string, string), TownLight> _lights = [];
    private readonly Dictionary<string, LaneJunction> _junctions = [];
    private readonly Dictionary<string, TownCrossingSite> _crossings = new(StringComparer.Ordinal);

    private TownBuilder(Game game, TownMap map, TownOptions options)
    {
        _game = game;
        _map = map;
        _options = options;
        _mouth = map.HalfRoad + map.Pavement;
        _root = game.CreateObject("Town");
    }

    /// <summary>Metres from a node's centre to the stop lines of its arms.</summary>
    public static float StopLineReach => TownFile.JunctionReach;

    /// <summary>Builds the town into the scene being built.</summary>
    public static BuiltTown Build(Game game, TownMap map, TownOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(map);
        var b = new TownBuilder(game, map, options ?? TownOptions.Default);
        return b.Run();
    }

    private BuiltTown Run()
    {
        Sky();
        Lanes();
        // Tall things first: drawn before the ground and the roads, they hide pixels the depth test then skips.
        Blocks();
        foreach (var road in _map.Roads)
        {
            Road(road);
        }
        foreach (var node in _map.Nodes)
        {
            Junction(node);
        }
        foreach (var c in _map.Crossings)
        {
            Crossing(c);
        }
        River();
        CarPark();
        StreetFurniture();
        LightsAndSigns();
        var props = ScriptedProps();
        Edge();
        var statics = _game.CreateObject("Statics", _root);
        _mesh.Build(statics);
        Ground();
        RiverSurface();
        var traffic = TrafficSystem.For(_game);
        traffic.Graph = _graph;
        var town = new BuiltTown(_game, _map, _root, _graph, traffic, _arms, _lights, _junctions, _crossings, props, _mesh.VertexCount);
        town.Bridges.AddRange(_bridges);
        if (_options.RuleLightDriven)
        {
            town.RuleLight.TakeOver();
        }
        Walkers(town);
        if (_options.Weather == Weather.Rain)
        {
            RainFall.Build(_game, _root);
        }
        return town;
    }

    /// <summary>The lanes: one each way per road (one down the middle of a one-way road), and the paths across every junction.</summary>
    private void Lanes()
    {
        float w = _map.LaneWidth;
        float reach = StopLineReach;
        var into = new Dictionary<string, List<(Lane Lane, string From)>>();
        var outOf = new Dictionary<string, List<(Lane Lane, string To)>>();
        foreach (var n in _map.Nodes)
        {
            into[n.Id] = [];
            outOf[n.Id] = [];
        }
        foreach (var road in _map.Roads)
        {
            var a = _map.Node(road.From);
            var b = _map.Node(road.To);
            AddLane(road, a, b, road.OneWay ? 0f : w / 2, into, outOf, reach);
            if (!road.OneWay)
            {
                AddLane(road, b, a, w / 2, into, outOf, reach);
            }
        }
        foreach (var n in _map.Nodes)
        {
            if (into[n.Id].Count == 0 || outOf[n.Id].Count == 0)
            {
                continue;
            }
            var j = _graph.AddJunction(n.Id, n.Position);
            _junctions[n.Id] = j;
            foreach (var (lane, from) in into[n.Id])
            {
                foreach (var (next, to) in outOf[n.Id])
                {
                    if (to != from)
                    {
                        // A way into a lane closed to traffic is closed too.
                        _graph.AddPath(j, lane, next).Closed = next.Closed || lane.Closed;
                    }
                }
            }
        }
        _graph.FindConflicts();
    }

    private void AddLane(TownRoad road, TownNode a, TownNode b, float offset,
        Dictionary<string, List<(Lane, string)>> into, Dictionary<string, List<(Lane, string)>> outOf, float reach)
    {
        var d = Vector3.Normalize(b.Position - a.Position);
        var right = Vector3.Cross(d, Axes.Up);
        var start = a.Position + d * reach + right * offset;
        var end = b.Position - d * reach + right * offset;
        var lane = _graph.AddLane(a.Id + "-" + b.Id, [start, end], road.SpeedKmh / 3.6f);
        lane.Closed = !road.Traffic;
        lane.Control = ControlAt(b, a.Id);
        into[b.Id].Add((lane, a.Id));
        outOf[a.Id].Add((lane, b.Id));
        // The arm of b that this lane leads into, and the arm of a that it leaves by.
        var armIn = _arms.GetValueOrDefault((b.Id, a.Id)) ?? new TownArm(b.Id, a.Id, null, null, end, d, lane.Control);
        _arms[(b.Id, a.Id)] = armIn with { In = lane, StopLine = end, Direction = d, Control = lane.Control };
        var armOut = _arms.GetValueOrDefault((a.Id, b.Id))
            ?? new TownArm(a.Id, b.Id, null, null, a.Position + d * reach - right * (_map.LaneWidth / 2), -d, ControlAt(a, b.Id));
        _arms[(a.Id, b.Id)] = armOut with { Out = lane };
    }

    private static LaneControl ControlAt(TownNode node, string from) => node.Control switch
    {
        JunctionControl.Lights => LaneControl.Signal,
        JunctionControl.Stop => node.Minor.Contains(from) ? LaneControl.Stop : LaneControl.None,
        JunctionControl.GiveWay => node.Minor.Contains(from) ? LaneControl.GiveWay : LaneControl.None,
        _ => LaneControl.None,
    };

    /// <summary>Yaw in degrees of a heading on the ground (0 faces −Z, positive turns left).</summary>
    internal static float YawOf(Vector3 d) => MathF.Atan2(-d.X, -d.Z) * 180f / MathF.PI;

    private static Color Vary(Random r, Color c, int amount) => new(
        (byte)Math.Clamp(c.R + r.Next(-amount, amount + 1), 0, 255),
        (byte)Math.Clamp(c.G + r.Next(-amount, amount + 1), 0, 255),
        (byte)Math.Clamp(c.B + r.Next(-amount, amount + 1), 0, 255));
}
