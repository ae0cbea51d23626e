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
    private const float PaceKmh = 4.5f;
    private const float CreepKmh = 2.5f;
    private const float LookMetres = 2.6f;
    private const float StrayMetres = 1.4f;

    private List<PlannedPose>? _way;
    private int _next;
    private int _waitFrames;
    private int _stuckFrames;
    private readonly WheelFeel _feel = new();

    /// <summary>Why the last plan failed, for the bench's notes.</summary>
    public string? Trouble { get; private set; }

    public bool HasWay => _way is not null;

    /// <summary>Plans a way from where the car stands into <paramref name="bay"/> among <paramref name="obstacles"/>.</summary>
    public bool Plan(Vector2 at, float yaw, LevelBay bay, List<GroundBox> obstacles, float carMargin = 0.1f)
    {
        var planner = new YardPlanner(obstacles, new Vector2(carWidth / 2 + carMargin, carLength / 2 + carMargin));
        var goal = new Vector2(bay.Pose.X, bay.Pose.Z);
        // The car must stand wholly inside the lines and square: plan for a little inside that, so a driver who ends
        // a hand's breadth off still parks.
        var tight = bay with { Width = bay.Width - 0.3f, Length = bay.Length - 0.4f };
        _way = planner.Plan(at, yaw, goal, (p, y) => BayCheck.Measure(tight, p, y, carLength, carWidth).Square && SquareWithin(bay, y, 3f),
            out int explored, wayWeight: 0.6f, mostPoses: 300_000);
        if (_way is { Count: 1 })
        {
            // Already where the way would end: a way of one step, standing still.
            _way.Add(_way[0]);
        }
        _next = 1;
        int touching = planner.Touches(at, yaw);
        Trouble = _way is null
            ? touching >= 0 ? $"the car stands against something at ({obstacles[touching].Centre.X:0.0}, {obstacles[touching].Centre.Y:0.0}) size {obstacles[touching].Half * 2}" : $"no way into the bay found ({explored} poses looked at)"
            : null;
        return _way is not null;
    }

    private static bool SquareWithin(LevelBay bay, float yaw, float degrees)
    {
        float d = MathF.Abs(WheelFeel.Wrap(yaw - bay.Pose.Yaw));
        return d <= degrees || d >= 180f - degrees;
    }

    /// <summary>Drives the way; true once the car stands at its end.</summary>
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
        float toEnd = Vector2.Distance(carNow, way[end].At);
        float off = DistanceToWay(carNow, way);
        if (off > StrayMetres)
        {
            StopThen(s, hands, static () => { });
            replan = s.Kmh <= 0.2f;
            return false;
        }
        bool wrongGear = reverse ? s.Gear != "R" : s.Gear == "R";
        if (wrongGear || toEnd < 0.35f || Passed(carNow, yawNow, way[end]))
        {
            if (end == way.Count - 1 && !wrongGear)
            {
                // At the end of the way: stand still in the bay.
                Brake(s, hands, reverse, stand: true);
                _feel.SteerTowards(0f, s.Steer, hands);
                return true;
            }
            if (!wrongGear)
            {
                _next = Math.Min(end + 1, way.Count - 1);
            }
            // Stand, then change gear with a tap of the R key, and wait to see the gear letter change.
            StopThen(s, hands, static () => { });
            if (s.Kmh <= 0.2f && wrongGear)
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
        float pace = toEnd < 3f ? CreepKmh : PaceKmh;
        bool slow = s.Kmh < pace - 1.2f, fast = s.Kmh > pace + 1f;
        Go(hands, reverse, slow, fast);
        // Pressed against something it cannot see from here: stop and look again.
        _stuckFrames = slow && s.Kmh < 0.3f ? _stuckFrames + 1 : 0;
        if (_stuckFrames > 120)
        {
            _stuckFrames = 0;
            replan = true;
        }
        return false;
    }

    /// <summary>In drive the up arrow drives and the down arrow brakes; in reverse the down arrow backs up and the up arrow brakes.</summary>
    private static void Go(KeyHands hands, bool reverse, bool slow, bool fast)
    {
        hands.Want(reverse ? Key.Down : Key.Up, slow);
        hands.Want(reverse ? Key.Up : Key.Down, fast);
    }

    private static void Brake(in Sight s, KeyHands hands, bool reverse, bool stand)
    {
        _ = stand;
        hands.Want(reverse ? Key.Down : Key.Up, false);
        // In drive the brake stays held at a stop; in reverse the gas pedal is the brake.
        hands.Want(reverse ? Key.Up : Key.Down, s.Kmh > 0.2f || !reverse);
    }

    /// <summary>Brakes to a stand; once standing, does <paramref name="then"/>. Always false: the way goes on.</summary>
    private bool StopThen(in Sight s, KeyHands hands, Action then)
    {
        bool inReverse = s.Gear == "R";
        hands.Want(inReverse ? Key.Down : Key.Up, false);
        hands.Want(inReverse ? Key.Up : Key.Down, s.Kmh > 0.2f);
        _feel.SteerTowards(0f, s.Steer, hands);
        if (s.Kmh <= 0.2f)
        {
            then();
        }
        return false;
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
