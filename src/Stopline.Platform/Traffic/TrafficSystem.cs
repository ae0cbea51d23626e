using Stopline.Platform.Core;

namespace Stopline.Platform.Traffic;

/// <summary>
/// Drives the traffic on the lane graph, once a frame after the player's controls and before the physics step.
/// Each car follows the car ahead with the car-following model of <see cref="Driver"/>, stops at red and amber
/// lights and at stop signs, gives way to the lanes with the right of way and to whatever is inside the
/// junction, brakes for every <see cref="Obstacles">obstacle</see> on its path (the player's car), and takes
/// its turns by a seeded choice. The car ahead is found through per-lane lists kept in order, so a step costs
/// the same per car however many there are. Nothing allocates in a step.
/// </summary>
public sealed partial class TrafficSystem : IGameSystem
{
    /// <summary>How far ahead a car looks for the car in front, metres.</summary>
    public const float LookAhead = 80f;

    /// <summary>From this far before its stop line a car asks whether it may go on, metres.</summary>
    public const float DecisionDistance = 60f;

    /// <summary>Room for the cars driving at once: more than the busiest level's traffic (about 60), so that traffic
    /// switched on mid-level grows no list.</summary>
    private const int CarRoom = 128;

    private readonly List<TrafficCar> _cars = new(CarRoom);
    private readonly ObstacleWatch _watch;
    private List<TrafficCar>[] _onLane = [];
    private LaneGraph? _graph;
    private long _steppedFrame = -1;
    private double _time;

    private TrafficSystem()
    {
        _watch = new ObstacleWatch(Obstacles);
    }

    /// <summary>The run's traffic, made and hooked into the frame on first use.</summary>
    public static TrafficSystem For(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (game.GetService<TrafficSystem>() is { } existing)
        {
            return existing;
        }
        var made = new TrafficSystem();
        game.SetService(made);
        game.AddSystem(made);
        return made;
    }

    /// <summary>The lanes the traffic drives on; set by the town when it is built, gone with its scene.</summary>
    public LaneGraph? Graph
    {
        get => _graph;
        set
        {
            _graph = value;
            int n = value?.Lanes.Count ?? 0;
            _onLane = new List<TrafficCar>[n];
            for (int i = 0; i < n; i++)
            {
                _onLane[i] = new List<TrafficCar>((int)(value!.Lanes[i].Length / 5f) + 2); // room for a queue end to end: a step never grows it
            }
            _cars.Clear();
        }
    }

    public DriverModel Driver { get; set; } = DriverModel.Default;

    /// <summary>What the traffic brakes for and never drives into: the player's car, walkers on the road.</summary>
    public List<TrafficObstacle> Obstacles { get; } = [];

    /// <summary>Every car that is driving now (their groups are active).</summary>
    public IReadOnlyList<TrafficCar> Cars => _cars;

    /// <summary>Steps made since the traffic was set up.</summary>
    public long StepCount { get; private set; }

    /// <summary>The cars on a lane, the one farthest along first.</summary>
    public IReadOnlyList<TrafficCar> On(Lane lane) => _onLane[lane.Index];

    /// <summary>Puts a car of <paramref name="group"/> on <paramref name="lane"/>, its centre <paramref name="along"/> metres in,
    /// seeded for its turns. It drives while its group's object is active.</summary>
    public static void Place(TrafficGroup group, TrafficCar car, Lane lane, float along, int seed)
    {
        ArgumentNullException.ThrowIfNull(group);
        ArgumentNullException.ThrowIfNull(car);
        ArgumentNullException.ThrowIfNull(lane);
        car.Lane = lane;
        car.Along = Math.Clamp(along, 0f, lane.Length);
        car.Speed = 0f;
        car.Seed(seed);
        car.NextLane = car.Choose(lane);
        group.Add(car);
        LanePose.Place(car);
    }

    /// <summary>The frame's turn for the traffic (see <see cref="IGameSystem"/>).</summary>
    public void OnTraffic(Game game, float deltaTime)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (_steppedFrame == game.Clock.FrameCount)
        {
            return;
        }
        _steppedFrame = game.Clock.FrameCount;
        if (deltaTime > 0)
        {
            _time = game.Clock.Time;
            Step(deltaTime);
        }
    }

    void IGameSystem.OnSceneUnloaded(Game game)
    {
        Graph = null;
        Obstacles.Clear();
        StepCount = 0;
    }

    /// <summary>Moves every driving car on by <paramref name="deltaTime"/> seconds.</summary>
    public void Step(float deltaTime)
    {
        if (_graph is null || deltaTime <= 0)
        {
            return;
        }
        _watch.Look();
        for (int i = 0; i < _cars.Count; i++)
        {
            _cars[i].Acceleration = Decide(_cars[i], deltaTime);
        }
        for (int i = 0; i < _cars.Count; i++)
        {
            Move(_cars[i], deltaTime);
        }
        StepCount++;
    }

    internal void Join(TrafficGroup group)
    {
        if (_graph is null)
        {
            return;
        }
        // By index: a foreach over the group's list would box its enumerator.
        var cars = group.Cars;
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (car.Lane is { } lane && lane.Index < _onLane.Length && !_cars.Contains(car))
            {
                _cars.Add(car);
                Insert(_onLane[lane.Index], car);
            }
        }
    }

    internal void Leave(TrafficGroup group)
    {
        var cars = group.Cars;
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (_cars.Remove(car) && car.Lane is { } lane && lane.Index < _onLane.Length)
            {
                _onLane[lane.Index].Remove(car);
            }
        }
    }

    private static void Insert(List<TrafficCar> list, TrafficCar car)
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].Along < car.Along)
        {
            i--;
        }
        list.Insert(i, car);
    }

    private void Move(TrafficCar car, float dt)
    {
        float v = MathF.Max(0f, car.Speed + car.Acceleration * dt);
        float s = car.Along + v * dt;
        var lane = car.Lane!;
        while (s > lane.Length)
        {
            if (car.NextLane is not { } next)
            {
                s = lane.Length;
                v = 0f;
                break;
            }
            _onLane[lane.Index].Remove(car);
            s -= lane.Length;
            lane = next;
            car.Lane = lane;
            car.Along = s;
            Insert(_onLane[lane.Index], car);
            car.NextLane = car.Choose(lane);
            car.Cleared = false;
            car.StoppedAtSign = false;
            car.Waited = 0f;
        }
        car.Along = s;
        car.Speed = v;
        bool blink = _time * 1.5 % 1.0 < 0.5;
        car.ShowLamps(car.Acceleration < -0.5f || v < 0.3f, SideOf(car), blink);
        LanePose.PlaceIfMoved(car);
    }

    private static TurnKind SideOf(TrafficCar car)
    {
        var lane = car.Lane!;
        if (lane.Inside is not null)
        {
            return lane.Turn;
        }
        if (car.NextLane is { Inside: not null } path && lane.Length - car.Along < 45f)
        {
            return path.Turn;
        }
        return TurnKind.Straight;
    }
}
