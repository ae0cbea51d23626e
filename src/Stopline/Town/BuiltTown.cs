using System.Numerics;
using Stopline.Levels;
using Stopline.Platform.Animation;
using Stopline.Platform.Core;
using Stopline.Platform.Traffic;
using Stopline.Shared;

namespace Stopline.Town;

/// <summary>
/// A town built into a scene, and what a level needs from it: places by name, stop lines and lights by
/// junction and arm, the crossing, the bridges, the scripted props, the lane graph, and traffic groups.
/// Arms are named by the node they come from: the arm of "B2" from "B1" is the way in from B1.
/// </summary>
public sealed class BuiltTown
{
    private readonly Game _game;
    private readonly IReadOnlyDictionary<(string, string), TownArm> _arms;
    private readonly IReadOnlyDictionary<(string, string), TownLight> _lights;
    private readonly IReadOnlyDictionary<string, LaneJunction> _junctions;
    private readonly IReadOnlyDictionary<string, TownCrossingSite> _crossings;

    internal BuiltTown(Game game, TownMap map, GameObject root, LaneGraph lanes, TrafficSystem traffic,
        IReadOnlyDictionary<(string, string), TownArm> arms, IReadOnlyDictionary<(string, string), TownLight> lights,
        IReadOnlyDictionary<string, LaneJunction> junctions, IReadOnlyDictionary<string, TownCrossingSite> crossings,
        TownProps props, int staticVertices)
    {
        _game = game;
        Map = map;
        Root = root;
        Lanes = lanes;
        Traffic = traffic;
        _arms = arms;
        _lights = lights;
        _junctions = junctions;
        _crossings = crossings;
        Props = props;
        StaticVertices = staticVertices;
    }

    public TownMap Map { get; }

    /// <summary>The object everything of the town hangs under.</summary>
    public GameObject Root { get; }

    public LaneGraph Lanes { get; }

    /// <summary>The run's traffic, driving on <see cref="Lanes"/>.</summary>
    public TrafficSystem Traffic { get; }

    /// <summary>The gate, the fence, the stop junction's warden and sign, the crossing's sign, the speed board.</summary>
    public TownProps Props { get; }

    /// <summary>Vertices in the merged fixed meshes.</summary>
    public int StaticVertices { get; }

    /// <summary>The traffic light whose lamps a level's rules switch.</summary>
    public TownLight RuleLight => Light(Map.RuleLight.Junction, Map.RuleLight.From);

    public IReadOnlyCollection<string> PlaceNames => (IReadOnlyCollection<string>)Map.Places.Keys;

    /// <summary>A named place of the town file (a start, a finish, a landmark).</summary>
    public LevelPose Place(string name) => Map.Places.TryGetValue(name, out var pose)
        ? pose
        : throw new KeyNotFoundException($"The town has no place \"{name}\"; it has {string.Join(", ", Map.Places.Keys)}.");

    /// <summary>The arm of <paramref name="junction"/> that comes in from <paramref name="from"/>.</summary>
    public TownArm Arm(string junction, string from) => _arms.TryGetValue((junction, from), out var arm)
        ? arm
        : throw new KeyNotFoundException($"No road joins \"{from}\" to \"{junction}\" in the town.");

    /// <summary>Where a car coming from <paramref name="from"/> stops before <paramref name="junction"/>: the middle of its lane at the line, facing into the junction.</summary>
    public LevelPose StopLine(string junction, string from)
    {
        var arm = Arm(junction, from);
        return new LevelPose(arm.StopLine.X, arm.StopLine.Z, TownSite.YawOf(arm.Direction));
    }

    /// <summary>A pose on the lane from node <paramref name="from"/> to node <paramref name="to"/>, <paramref name="metres"/> from the centre of <paramref name="from"/>, facing along it.</summary>
    public LevelPose OnLane(string from, string to, float metres)
    {
        var lane = Lane(from, to);
        lane.Sample(metres - TownBuilder.StopLineReach, out var p, out var d);
        return new LevelPose(p.X, p.Z, TownSite.YawOf(d));
    }

    /// <summary>The lane that runs from node <paramref name="from"/> to node <paramref name="to"/>.</summary>
    public Lane Lane(string from, string to) => Lanes.Find(from + "-" + to)
        ?? throw new KeyNotFoundException($"The town has no lane from \"{from}\" to \"{to}\" (no such road, or it is one-way the other way).");

    /// <summary>The traffic light of <paramref name="junction"/> that faces the arm from <paramref name="from"/>.</summary>
    public TownLight Light(string junction, string from) => _lights.TryGetValue((junction, from), out var light)
        ? light
        : throw new KeyNotFoundException($"Junction \"{junction}\" has no traffic light for the way in from \"{from}\".");

    public LaneJunction Junction(string id) => _junctions.TryGetValue(id, out var j)
        ? j
        : throw new KeyNotFoundException($"The town has no junction \"{id}\".");

    public TownCrossingSite Crossing(string name) => _crossings.TryGetValue(name, out var c)
        ? c
        : throw new KeyNotFoundException($"The town has no crossing \"{name}\".");

    /// <summary>The bridge of the named road.</summary>
    public TownBridge Bridge(string roadName)
    {
        foreach (var b in Bridges)
        {
            if (b.Road.Name == roadName)
            {
                return b;
            }
        }
        throw new KeyNotFoundException($"The town has no bridge called \"{roadName}\".");
    }

    public List<TownBridge> Bridges { get; } = [];

    /// <summary>The middle of a named block of the town.</summary>
    public Vector3 Block(string name)
    {
        foreach (var b in Map.Blocks)
        {
            if (b.Name == name)
            {
                return new Vector3((b.X0 + b.X1) / 2, 0, (b.Z0 + b.Z1) / 2);
            }
        }
        throw new KeyNotFoundException($"The town has no block \"{name}\".");
    }

    /// <summary>Tells the traffic to brake for <paramref name="car"/> (the player's) and never drive into it.</summary>
    public void AvoidCar(GameObject car, float length = 4.6f, float width = 2.0f) => Traffic.Obstacles.Add(new TrafficObstacle(car, length, width));

    /// <summary>
    /// A traffic group of <paramref name="cars"/> cars spread over the open lanes by <paramref name="seed"/>, in the
    /// catalogue's shapes and paints, tagged "Cullision". It starts inactive; activating its root starts its cars,
    /// deactivating it takes them off the road. Cars keep <paramref name="clearRadius"/> metres from <paramref name="keepClear"/>
    /// (a level's start) when placed.
    /// </summary>
    public GameObject MakeTraffic(string name, int cars, int seed, Vector3? keepClear = null, float clearRadius = 30f, GameObject? parent = null)
    {
        var root = _game.CreateObject(name, parent ?? Root);
        var group = root.AddComponent<TrafficGroup>();
        var open = new List<Lane>();
        foreach (var lane in Lanes.Lanes)
        {
            if (lane.Inside is null && !lane.Closed && lane.Length > 20f)
            {
                open.Add(lane);
            }
        }
        var r = new Random(seed);
        var placed = new List<(Lane Lane, float Along)>();
        for (int i = 0, tries = 0; i < cars && tries < cars * 40; tries++)
        {
            var lane = open[r.Next(open.Count)];
            float along = 6f + (float)r.NextDouble() * (lane.Length - 18f);
            lane.Sample(along, out var at, out _);
            if (keepClear is { } k && Vector3.Distance(at, k) < clearRadius)
            {
                continue;
            }
            bool crowded = false;
            foreach (var (l, a) in placed)
            {
                if (l == lane && MathF.Abs(a - along) < 14f)
                {
                    crowded = true;
                    break;
                }
            }
            if (crowded)
            {
                continue;
            }
            placed.Add((lane, along));
            var model = VehicleCatalogue.All[r.Next(VehicleCatalogue.All.Count)];
            var paint = TrafficPaints[r.Next(TrafficPaints.Length)] ?? model.Paint;
            var car = TrafficCarModel.Build(_game, root, $"{name}Car{i}", model.Tuning.Length, model.Tuning.Width, paint, null, "Cullision", model.Tuning.Style);
            TrafficSystem.Place(group, car, lane, along, seed * 7919 + i);
            i++;
        }
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Adds one car to the traffic group <paramref name="group"/> (made by <see cref="MakeTraffic"/>, still inactive) on
    /// <paramref name="lane"/>, its centre <paramref name="along"/> metres in: a level's parked queue, a car a test watches.
    /// </summary>
    public TrafficCar AddCar(GameObject group, Lane lane, float along, int seed = 0, int vehicle = 1)
    {
        ArgumentNullException.ThrowIfNull(group);
        var model = VehicleCatalogue.All[Math.Clamp(vehicle, 0, VehicleCatalogue.All.Count - 1)];
        var car = TrafficCarModel.Build(_game, group, $"{group.Name}Car{group.Children.Count}", model.Tuning.Length, model.Tuning.Width, model.Paint, null, "Cullision", model.Tuning.Style);
        TrafficSystem.Place(group.GetRequiredComponent<TrafficGroup>(), car, lane, along, seed);
        return car;
    }

    /// <summary>People who wait at the kerbs of the named crossing until their followers are enabled, then cross
    /// (a level's `wayPointscript`); the returned roots carry the followers, their "Body" children the animators
    /// (a level's `wayPointPeople`).</summary>
    public List<GameObject> CrossingWalkers(string crossing, int count = 4)
    {
        var site = Crossing(crossing);
        var holder = _game.CreateObject(crossing + "Walkers", Root);
        var list = new List<GameObject>();
        var r = new Random(crossing.Length * 17 + count);
        float y = 0.12f;
        for (int i = 0; i < count; i++)
        {
            int side = i % 2 == 0 ? 1 : -1;
            float along = -1.2f + (i / 2) * 1.1f;
            var from = site.Kerb(side, along) + new Vector3(0, y, 0);
            var to = site.Kerb(-side, along) + new Vector3(0, y, 0);
            var walker = WalkerModel.Build(_game, holder, $"{crossing}Walker{i}", from, TownPeople.Shirts[r.Next(TownPeople.Shirts.Length)], TownPeople.Trousers[r.Next(TownPeople.Trousers.Length)]);
            var follow = walker.GetComponent<WaypointFollower>()!;
            follow.Points.Add(from);
            follow.Points.Add(to);
            follow.Points.Add(site.Kerb(-side, along + side * 10f) + new Vector3(0, y, 0));
            follow.Speed = 1.2f + (float)r.NextDouble() * 0.3f;
            walker.Transform.Rotation = Transform.YawRotation(TownSite.YawOf(Vector3.Normalize(to - from)));
            Traffic.Obstacles.Add(new TrafficObstacle(walker, 0.6f, 0.6f));
            list.Add(walker);
        }
        return list;
    }

    /// <summary>One person standing at <paramref name="path"/>'s first point who walks it when their follower is enabled.</summary>
    public GameObject MakeWalker(string name, IReadOnlyList<Vector3> path, float speed = 1.4f)
    {
        var walker = WalkerModel.Build(_game, Root, name, path[0], TownPeople.Shirts[name.Length % TownPeople.Shirts.Length], TownPeople.Trousers[name.Length % TownPeople.Trousers.Length]);
        var follow = walker.GetComponent<WaypointFollower>()!;
        follow.Points.AddRange(path);
        follow.Speed = speed;
        walker.FindChild("Body")!.GetComponent<Animator>()!.Enabled = true;
        Traffic.Obstacles.Add(new TrafficObstacle(walker, 0.6f, 0.6f));
        return walker;
    }

    /// <summary>Paints the traffic comes in: the catalogue's own (null) and the common road colours.</summary>
    private static readonly Stopline.Platform.Rendering.Color?[] TrafficPaints =
    [
        null, null, null, new(190, 192, 196), new(40, 40, 44), new(235, 235, 232), new(120, 30, 35), new(30, 55, 100), new(90, 100, 90),
    ];
}
