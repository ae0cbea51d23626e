using System.Numerics;

namespace Stopline.TestSupport;

/// <summary>One pose of a planned way: where the car's middle is, its yaw, and whether it gets there backwards.</summary>
public readonly record struct PlannedPose(Vector2 At, float Yaw, bool Reverse);

/// <summary>
/// Finds a way a car can really drive among rectangles on the ground: forward and reverse arcs no tighter than a
/// car can turn, the car's whole footprint clear of every obstacle at every step, until <c>arrived</c> holds.
/// A hybrid search on cells of half a metre and 72 headings, best first by the distance to the goal, or (with a
/// weight) by the way driven so far as well, which gives fewer changes of direction.
/// </summary>
public sealed class YardPlanner(IReadOnlyList<GroundBox> obstacles, Vector2 carHalf)
{
    public const float Cell = 0.5f;
    public const int Headings = 72;
    public const float TurnRadius = 4.5f;

    /// <summary>Metres from the goal within which the straight run in is kept apart in the search.</summary>
    private const float NearGoal = 8f;

    /// <summary>One step turns the car by exactly one heading, so turns add up across steps.</summary>
    public const float Step = TurnRadius * 2f * MathF.PI / Headings;

    /// <summary>The first obstacle the car touches at this pose, or -1.</summary>
    public int Touches(Vector2 at, float yaw)
    {
        var car = new GroundBox(at, yaw, carHalf);
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            float reach = car.Half.Length() + o.Half.Length();
            if (Vector2.DistanceSquared(at, o.Centre) < reach * reach && car.Overlaps(o))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// The way from (<paramref name="from"/>, <paramref name="yaw"/>) until <paramref name="arrived"/> holds, start
    /// first; null when none is found within <paramref name="mostPoses"/> poses. <paramref name="wayWeight"/> 0 is
    /// the plain best-first search; above it, metres driven (reversing and turning the car round cost more) count too.
    /// </summary>
    public List<PlannedPose>? Plan(Vector2 from, float yaw, Vector2 goal, Func<Vector2, float, bool> arrived, out int explored,
        float wayWeight = 0f, int mostPoses = 400_000) =>
        Plan(from, yaw, goal, arrived, out explored, WayCosts.Quick with { WayWeight = wayWeight }, mostPoses);

    /// <summary>
    /// The way from (<paramref name="from"/>, <paramref name="yaw"/>) until <paramref name="arrived"/> holds, weighed by
    /// <paramref name="costs"/>. With <paramref name="goalYaw"/> the search knows the car must end up along that line
    /// (either way round), and looks first at poses that need little turning to get there.
    /// </summary>
    public List<PlannedPose>? Plan(Vector2 from, float yaw, Vector2 goal, Func<Vector2, float, bool> arrived, out int explored,
        WayCosts costs, float? goalYaw = null, int mostPoses = 400_000)
    {
        explored = 0;
        if (Touches(from, yaw) >= 0)
        {
            return null;
        }
        var open = new PriorityQueue<int, float>();
        var poses = new List<(PlannedPose Pose, int Parent, float Way, float Straight)>();
        // The cheapest way to each cell and heading found so far. The plain search keeps the first it comes upon.
        // The straight run so far is part of the state, in whole steps up to what the end asks, so a way that comes
        // in turning does not shut out one that comes in straight through the same cell.
        int straightSteps = (int)MathF.Ceiling(costs.StraightInMetres / Step - 0.01f);
        var best = new Dictionary<(int, int, int, int), float>();
        poses.Add((new PlannedPose(from, yaw, false), -1, 0f, straightSteps));
        open.Enqueue(0, Left(from, yaw, goal, goalYaw));
        while (open.TryDequeue(out int index, out _) && explored < mostPoses)
        {
            var (pose, _, way, straight) = poses[index];
            explored++;
            if (straight >= straightSteps && arrived(pose.At, pose.Yaw))
            {
                var path = new List<PlannedPose>();
                for (int i = index; i >= 0; i = poses[i].Parent)
                {
                    path.Add(poses[i].Pose);
                }
                path.Reverse();
                return path;
            }
            foreach (float dir in (ReadOnlySpan<float>)[1f, -1f])
            {
                foreach (float curve in (ReadOnlySpan<float>)[0f, 1f / TurnRadius, -1f / TurnRadius])
                {
                    if (!Drive(pose.At, pose.Yaw, dir * Step, curve, out var end, out float endYaw))
                    {
                        continue;
                    }
                    bool reverse = dir < 0;
                    bool change = index > 0 && reverse != pose.Reverse;
                    float cost = Step * (reverse ? costs.ReverseShare : 1f) * (curve != 0f ? 1f + costs.TurnShare : 1f) +
                                 (change ? costs.ChangeMetres : 0f);
                    float run = curve == 0f && !change ? MathF.Min(straight + 1, straightSteps) : 0f;
                    var (kx, kz, kh) = Key(end, endYaw);
                    // Far from the goal how straight the car came matters not: one state per cell and heading there.
                    bool near = Vector2.DistanceSquared(end, goal) < NearGoal * NearGoal;
                    var key = (kx, kz, kh, near ? (int)run : 0);
                    if (best.TryGetValue(key, out float known) && (costs.WayWeight == 0f || known <= way + cost + 0.01f))
                    {
                        continue;
                    }
                    best[key] = way + cost;
                    poses.Add((new PlannedPose(end, endYaw, reverse), index, way + cost, run));
                    open.Enqueue(poses.Count - 1, Left(end, endYaw, goal, goalYaw) + costs.WayWeight * (way + cost));
                }
            }
        }
        return null;
    }

    /// <summary>The least driving left: the distance to the goal, or the arc that turns the car onto its line if longer.</summary>
    private static float Left(Vector2 at, float yaw, Vector2 goal, float? goalYaw)
    {
        float metres = Vector2.Distance(at, goal);
        if (goalYaw is not { } g)
        {
            return metres;
        }
        float turn = MathF.Abs(((yaw - g) % 180f + 270f) % 180f - 90f);
        return MathF.Max(metres, TurnRadius * turn * MathF.PI / 180f);
    }

    /// <summary>Moves along an arc (curvature per metre, positive turns left), checking the footprint three times a step.</summary>
    private bool Drive(Vector2 at, float yaw, float distance, float curvature, out Vector2 end, out float endYaw)
    {
        const int samples = 3;
        end = at;
        endYaw = yaw;
        for (int i = 1; i <= samples; i++)
        {
            float d = distance / samples;
            float rad = endYaw * MathF.PI / 180f;
            end += new Vector2(-MathF.Sin(rad), -MathF.Cos(rad)) * d;
            endYaw += d * curvature * 180f / MathF.PI;
            if (Touches(end, endYaw) >= 0)
            {
                return false;
            }
        }
        return true;
    }

    private static (int, int, int) Key(Vector2 at, float yaw)
    {
        int h = (int)MathF.Round(yaw / (360f / Headings)) % Headings;
        return ((int)MathF.Floor(at.X / Cell), (int)MathF.Floor(at.Y / Cell), h < 0 ? h + Headings : h);
    }
}
