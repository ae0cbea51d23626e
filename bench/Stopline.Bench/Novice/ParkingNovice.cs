using System.Numerics;
using Stopline.Parking;
using Stopline.Platform.Input;
using Stopline.TestSupport;

namespace Stopline.Bench.Novice;

/// <summary>
/// A newcomer parking on the keyboard: it looks over the yard (the painted bay and what stands around it), works
/// out a way in that a car can really turn (forward and back, as few changes as it can), and drives it slowly,
/// stopping to change gear with R where the way turns back, reacting to what it saw a moment ago. When the car
/// strays from its way, gets stuck, or the way is shut (a door, a gate), it stops, looks again and plans anew.
/// </summary>
internal sealed class ParkingNovice(float carLength, float carWidth)
{
    private const float PaceKmh = 3.5f;
    private const float CreepKmh = 2.2f;
    private const float LookMetres = 2.6f;
    private const float StrayMetres = 1.4f;

    /// <summary>Metres kept round the car's outline, and round what stands on the yard, in the order a driver tries them.</summary>
    private const float CarMargin = 0.1f;
    private static readonly float[] s_berths = [0.45f, 0.25f, 0.1f];

    /// <summary>
    /// Look by look: how much the way driven counts against the distance left, how many poses to look at, and the
    /// straight run the way must end in (short only as a last resort, where the bay leaves no room for a long one).
    /// The search keeps one way to each cell and heading, so a tight spot that one look misses another often finds.
    /// </summary>
    private static readonly (float Weight, int Most, float StraightIn)[] s_looks =
        [(0.7f, 30_000, 2f), (0.4f, 30_000, 2f), (0f, 30_000, 2f), (0.7f, 30_000, 0.4f), (0.4f, 30_000, 0.4f), (0f, 30_000, 0.4f),
         (0.7f, 30_000, 0f), (0.4f, 30_000, 0f), (0f, 30_000, 0f)];

    /// <summary>A way of long straight runs and few changes of direction, ending in a straight run into the bay.</summary>
    private static readonly WayCosts s_costs = new(1f, ChangeMetres: 6f, ReverseShare: 1.3f, TurnShare: 0.2f, StraightInMetres: 2f);

    private List<PlannedPose>? _way;
    private int _next;
    private int _waitFrames;
    private int _stuckFrames;
    private readonly WheelFeel _feel = new();
    private readonly FootPace _foot = new();

    /// <summary>Why the last plan failed, for the bench's notes.</summary>
    public string? Trouble { get; private set; }

    public bool HasWay => _way is not null;

    /// <summary>What the last plan came to, for the bench's notes.</summary>
    public string? Summary { get; private set; }

    /// <summary>The way, every few steps, for the bench's notes.</summary>
    public string Sketch()
    {
        var text = new System.Text.StringBuilder();
        for (int i = 0; _way is not null && i < _way.Count; i += 4)
        {
            text.Append(System.Globalization.CultureInfo.InvariantCulture, $"({_way[i].At.X:0.0},{_way[i].At.Y:0.0}{(_way[i].Reverse ? " R" : "")}) ");
        }
        return text.ToString();
    }

    private static int Changes(List<PlannedPose> way)
    {
        int changes = 0;
        for (int i = 2; i < way.Count; i++)
        {
            changes += way[i].Reverse != way[i - 1].Reverse ? 1 : 0;
        }
        return changes;
    }

    /// <summary>
    /// Plans a way from where the car stands into <paramref name="bay"/> among what stands on the yard, grown by a
    /// margin (<paramref name="obstacles"/> gives them grown by so many metres): a wide berth where the yard allows,
    /// closer where it must.
    /// </summary>
    public bool Plan(Vector2 at, float yaw, LevelBay bay, Func<float, List<GroundBox>> obstacles)
    {
        for (int i = 0; i < s_berths.Length; i++)
        {
            if (Plan(at, yaw, bay, obstacles(s_berths[i]), CarMargin, lastChance: i == s_berths.Length - 1))
            {
                return true;
            }
        }
        return false;
    }

    private bool Plan(Vector2 at, float yaw, LevelBay bay, List<GroundBox> obstacles, float carMargin, bool lastChance)
    {
        var half = new Vector2(carWidth / 2 + carMargin, carLength / 2 + carMargin);
        // Whatever the car stands close against is outside it, whatever the margins say: a box the car's outline
        // overlaps is taken as just touching it, moved the least way clear. The way may edge off it, never into it.
        var car = new GroundBox(at, yaw, half);
        var seen = new List<GroundBox>(obstacles.Count);
        int against = -1;
        foreach (var o in obstacles)
        {
            if (o.Overlaps(car))
            {
                against = seen.Count;
            }
            seen.Add(o.PushedClearOf(car));
        }
        var planner = new YardPlanner(seen, half);
        var goal = new Vector2(bay.Pose.X, bay.Pose.Z);
        // The car must stand wholly inside the lines and square: plan for a little inside that, so a driver who ends
        // a hand's breadth off still parks, and for a straight run in at the end, which a driver can hold.
        var tight = bay with { Width = bay.Width - 0.3f, Length = bay.Length - 0.4f };
        bool Parked(Vector2 p, float y) => BayCheck.Measure(tight, p, y, carLength, carWidth).Square && SquareWithin(bay, y, 3f);
        // The easiest way to drive first; where that takes too long to see, any way that the search comes upon sooner;
        // at the closest berth, a way that ends with a short straight run (a car a little off in a kerbside gap).
        int explored = 0;
        foreach (var (weight, most, straightIn) in lastChance ? s_looks : s_looks.AsSpan(0, 3))
        {
            _way = planner.Plan(at, yaw, goal, Parked, out int looked, s_costs with { WayWeight = weight, StraightInMetres = straightIn }, bay.Pose.Yaw, most);
            explored += looked;
            if (_way is not null)
            {
                break;
            }
        }
        if (_way is { Count: 1 })
        {
            // Already where the way would end: a way of one step, standing still.
            _way.Add(_way[0]);
        }
        _next = 1;
        Summary = _way is null ? $"no way ({explored} poses looked at)" :
            $"a way of {_way.Count} steps, {Changes(_way)} change(s) of direction ({explored} poses looked at)";
        Trouble = _way is null
            ? against >= 0 ? $"no way out from against ({obstacles[against].Centre.X:0.0}, {obstacles[against].Centre.Y:0.0}) size {obstacles[against].Half * 2}" : $"no way into the bay found ({explored} poses looked at)"
            : null;
        return _way is not null;
    }

    private static bool SquareWithin(LevelBay bay, float yaw, float degrees)
    {
        float d = MathF.Abs(WheelFeel.Wrap(yaw - bay.Pose.Yaw));
        return d <= degrees || d >= 180f - degrees;
    }

    /// <summary>
    /// Drives the way; true once the car stands at its end. <paramref name="replan"/> asks for a new look and a new
    /// way from where the car stands: it strayed, got stuck, or stands where the way turns back.
    /// </summary>
    public bool Drive(in Sight s, KeyHands hands, float wheelbase, float lockDegrees, out bool replan)
    {
        replan = false;
        var way = _way!;
        var (carNow, yawNow) = _feel.CarNow(s);
        // Move on along the way while the next pose is behind, in the direction of this stretch.
        while (_next < way.Count - 1 && way[_next].Reverse == way[_next + 1].Reverse && Passed(carNow, yawNow, way[_next]))
        {
            _next++;
        }
        bool reverse = way[_next].Reverse;
        // The end of this stretch: where the way turns back, or its end.
        int end = _next;
        while (end < way.Count - 1 && way[end + 1].Reverse == reverse)
        {
            end++;
        }
        float toEnd = AlongTo(carNow, way, _next, end);
        if (DistanceToWay(carNow, way) > StrayMetres)
        {
            StopThen(s, hands);
            replan = s.Kmh <= 0.2f;
            return false;
        }
        bool wrongGear = reverse ? s.Gear != "R" : s.Gear == "R";
        // Let go in time: what the car rolls on its own from this pace, and a little.
        float stopAt = 0.15f + s.Kmh / 3.6f * (s.Kmh / 3.6f) / 2.4f;
        if (wrongGear || toEnd < stopAt || Passed(carNow, yawNow, way[end]))
        {
            _foot.Reset();
            if (!wrongGear)
            {
                // At the end of a stretch: stand still. At the way's end that is the bay; where the way turns back,
                // look again from where the car stands, and carry on from there.
                StopThen(s, hands);
                replan = end < way.Count - 1 && s.Kmh <= 0.2f;
                return end == way.Count - 1 && s.Kmh <= 0.2f;
            }
            // Stand, then change gear with a tap of the R key, and wait to see the gear letter change.
            StopThen(s, hands);
            if (s.Kmh <= 0.2f)
            {
                if (_waitFrames == 0)
                {
                    _waitFrames = NoviceBench.ReactionFrames + 16;
                }
                hands.Want(Key.R, _waitFrames > NoviceBench.ReactionFrames + 8);
                _waitFrames--;
            }
            return false;
        }
        hands.Want(Key.R, false);
        _waitFrames = 0;
        // Steer for a point a little along the way.
        var target = PointAlong(carNow, way, _next, end, LookMetres);
        float wanted = WheelFeel.PursuitWheel(carNow, yawNow, target, reverse, wheelbase, lockDegrees);
        _feel.SteerTowards(wanted, s.Steer, hands);
        float pace = toEnd < 2.5f ? CreepKmh : PaceKmh;
        _foot.Hold(pace, s.Kmh, reverse, hands);
        // Pressed against something it cannot see from here: stop and look again.
        _stuckFrames = s.Kmh < 0.3f ? _stuckFrames + 1 : 0;
        if (_stuckFrames > 180)
        {
            _stuckFrames = 0;
            replan = true;
        }
        return false;
    }

    /// <summary>Metres along the way from the car to the end of its stretch.</summary>
    private static float AlongTo(Vector2 car, List<PlannedPose> way, int from, int end)
    {
        float metres = Vector2.Distance(car, way[from].At);
        for (int i = from; i < end; i++)
        {
            metres += Vector2.Distance(way[i].At, way[i + 1].At);
        }
        return metres;
    }

    /// <summary>Brakes to a stand and lets go of the pedals once standing, wheel straight.</summary>
    private void StopThen(in Sight s, KeyHands hands)
    {
        bool inReverse = s.Gear == "R";
        hands.Want(Key.Up, false);
        hands.Want(Key.Down, !inReverse && s.Kmh > 0.2f);
        hands.Want(Key.Space, inReverse && s.Kmh > 0.2f);
        _feel.SteerTowards(0f, s.Steer, hands);
    }

    /// <summary>Whether the car has come level with or past <paramref name="p"/> going its way.</summary>
    private static bool Passed(Vector2 car, float yaw, PlannedPose p)
    {
        var fwd = new Vector2(-MathF.Sin(p.Yaw * MathF.PI / 180f), -MathF.Cos(p.Yaw * MathF.PI / 180f));
        var travel = p.Reverse ? -fwd : fwd;
        return Vector2.Dot(car - p.At, travel) > 0f && Vector2.Distance(car, p.At) < 2f;
    }

    private static float DistanceToWay(Vector2 car, List<PlannedPose> way)
    {
        float best = float.MaxValue;
        foreach (var p in way)
        {
            best = MathF.Min(best, Vector2.Distance(car, p.At));
        }
        return best;
    }

    private static Vector2 PointAlong(Vector2 car, List<PlannedPose> way, int from, int end, float metres)
    {
        var at = car;
        for (int i = from; i <= end; i++)
        {
            float d = Vector2.Distance(at, way[i].At);
            if (d >= metres)
            {
                return at + (way[i].At - at) * (metres / d);
            }
            metres -= d;
            at = way[i].At;
        }
        // Near the end of the stretch: aim past it along its heading, so the car comes out straight.
        var last = way[end];
        var fwd = new Vector2(-MathF.Sin(last.Yaw * MathF.PI / 180f), -MathF.Cos(last.Yaw * MathF.PI / 180f));
        return last.At + (last.Reverse ? -fwd : fwd) * MathF.Max(metres, 0.8f);
    }
}
