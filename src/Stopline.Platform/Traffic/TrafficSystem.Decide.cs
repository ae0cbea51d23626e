namespace Stopline.Platform.Traffic;

public sealed partial class TrafficSystem
{
    /// <summary>A car that would reach a junction within this many seconds has to be given way to.</summary>
    private const float YieldSeconds = 5f;

    /// <summary>A car standing farther than this short of its line is held by what is ahead of it, metres.</summary>
    private const float HeldShortMetres = 3.5f;

    /// <summary>The acceleration a car chooses this step: the strictest of its free road, the car ahead, its stop line and any obstacle.</summary>
    private float Decide(TrafficCar car, float dt)
    {
        var lane = car.Lane!;
        float v = car.Speed;
        float desired = lane.SpeedLimit * Driver.SpeedFactor;
        FindLeader(car, out float gap, out float leaderSpeed);

        float front = car.Along + car.Length / 2;
        float toLine = lane.Length - front;
        if (lane.Inside is null && toLine < DecisionDistance)
        {
            car.Cleared = MayGo(car, lane, toLine);
            if (!car.Cleared)
            {
                // Stop with the bumper just short of the line: the model keeps its minimum gap, so move the line on by it.
                float line = toLine + Driver.MinimumGap - 0.6f;
                if (line < gap)
                {
                    gap = line;
                    leaderSpeed = 0f;
                }
                if (v < 0.2f)
                {
                    car.Waited += dt;
                }
            }
        }
        _watch.NarrowGap(car, ref gap, ref leaderSpeed);
        float a = Driver.Accelerate(v, desired, gap, leaderSpeed);
        if (gap <= 0.3f)
        {
            // Touching distance: stand still this step whatever the model says.
            a = -v / dt;
        }
        return a;
    }

    /// <summary>The gap to the nearest car ahead on the car's way (infinite when the road is free) and that car's speed.</summary>
    private void FindLeader(TrafficCar car, out float gap, out float speed)
    {
        gap = float.MaxValue;
        speed = 0f;
        var lane = car.Lane!;
        var list = _onLane[lane.Index];
        int at = list.IndexOf(car);
        if (at > 0)
        {
            var d = list[at - 1];
            gap = d.Along - d.Length / 2 - (car.Along + car.Length / 2);
            speed = d.Speed;
            return;
        }
        float passed = lane.Length - (car.Along + car.Length / 2);
        var from = lane;
        var next = car.NextLane;
        for (int depth = 0; depth < 3 && next is not null && passed < LookAhead; depth++)
        {
            if (from.Inside is null && next.Inside is not null)
            {
                // Into a junction: the paths from one lane overlap where they start, so a car just in any of them is ahead.
                foreach (var path in from.Next)
                {
                    var on = _onLane[path.Index];
                    if (on.Count == 0)
                    {
                        continue;
                    }
                    var rear = on[^1];
                    if (path == next || rear.Along < rear.Length + 6f)
                    {
                        Closer(passed + rear.Along - rear.Length / 2, rear.Speed, ref gap, ref speed);
                    }
                }
            }
            else if (_onLane[next.Index].Count > 0)
            {
                var rear = _onLane[next.Index][^1];
                Closer(passed + rear.Along - rear.Length / 2, rear.Speed, ref gap, ref speed);
            }
            if (gap < float.MaxValue)
            {
                return;
            }
            passed += next.Length;
            from = next;
            next = next.Inside is not null && next.Next.Count > 0 ? next.Next[0] : null;
        }
    }

    private static void Closer(float g, float s, ref float gap, ref float speed)
    {
        if (g < gap)
        {
            gap = g;
            speed = s;
        }
    }

    /// <summary>Whether the car may drive on past the end of <paramref name="lane"/>, <paramref name="toLine"/> metres ahead of its bumper.</summary>
    private bool MayGo(TrafficCar car, Lane lane, float toLine)
    {
        if (car.NextLane is not { } path)
        {
            return false;
        }
        if (path.Inside is null)
        {
            return true;
        }
        if (car.Cleared && toLine < 0.5f)
        {
            // Already over the line: never stop in the mouth of the junction, whatever the light now shows.
            return true;
        }
        bool mustYield = false;
        switch (lane.Control)
        {
            case LaneControl.Signal:
                switch (lane.Light?.Shows ?? LightState.Dark)
                {
                    case LightState.Red:
                        return false;
                    case LightState.Amber:
                        // Go on only when too close to stop comfortably.
                        if (!(car.Cleared && car.Speed * car.Speed > 2f * Driver.ComfortableBraking * MathF.Max(toLine, 0.1f)))
                        {
                            return false;
                        }
                        break;
                    case LightState.Dark:
                        mustYield = true;
                        break;
                }
                break;
            case LaneControl.Stop:
                if (!car.StoppedAtSign)
                {
                    if (car.Speed < 0.3f && toLine < 3.5f)
                    {
                        car.StoppedAtSign = true;
                    }
                    else
                    {
                        return false;
                    }
                }
                mustYield = true;
                break;
            case LaneControl.GiveWay:
                mustYield = true;
                break;
        }
        var target = path.Next.Count > 0 ? path.Next[0] : null;
        if (target is not null && _onLane[target.Index].Count > 0)
        {
            var last = _onLane[target.Index][^1];
            if (last.Along - last.Length / 2 < car.Length + 1.5f)
            {
                // No room beyond the junction: wait here rather than block it.
                return false;
            }
        }
        foreach (var other in path.Conflicts)
        {
            if (_onLane[other.Index].Count > 0)
            {
                return false;
            }
        }
        if (Claimed(lane, path) || _watch.Blocks(car, path))
        {
            return false;
        }
        if (mustYield || path.Turn == TurnKind.Left)
        {
            return !PriorityComing(lane, path, mustYield);
        }
        return true;
    }

    /// <summary>True when a car that has the right of way over <paramref name="path"/> is about to use a crossing path.</summary>
    private bool PriorityComing(Lane lane, Lane path, bool minorRoad)
    {
        var junction = lane.EndsAt!;
        foreach (var approach in junction.Approaches)
        {
            if (approach == lane)
            {
                continue;
            }
            bool major = !Minor(approach);
            var cars = _onLane[approach.Index];
            for (int i = 0; i < cars.Count && i < 3; i++)
            {
                var other = cars[i];
                if (other.NextLane is not { } theirs || !path.Conflicts.Contains(theirs))
                {
                    continue;
                }
                if (Minor(approach) && !other.Cleared)
                {
                    continue;
                }
                bool theyGoFirst = minorRoad ? major || (theirs.Turn != TurnKind.Left && path.Turn == TurnKind.Left)
                    : major && theirs.Turn != TurnKind.Left;
                if (!theyGoFirst)
                {
                    continue;
                }
                float toJunction = approach.Length - (other.Along + other.Length / 2);
                if (other.Speed < 0.3f && toJunction > HeldShortMetres)
                {
                    // Standing short of its line: held by what stands ahead of it (a queue, the player's car waiting at
                    // the line), so it is not coming; waiting for it would wait for ever.
                    continue;
                }
                if (toJunction < 40f && toJunction < MathF.Max(other.Speed, 2f) * YieldSeconds)
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>
    /// True when the first car of another way in has already been let go onto a path that crosses
    /// <paramref name="path"/> and is about to enter: two cars let go in the same step must not both go. Cars
    /// decide in turn, so a car deciding later in a step sees the decision (and the acceleration) of one before it.
    /// </summary>
    private bool Claimed(Lane lane, Lane path)
    {
        foreach (var approach in lane.EndsAt!.Approaches)
        {
            if (approach == lane)
            {
                continue;
            }
            var cars = _onLane[approach.Index];
            if (cars.Count == 0)
            {
                continue;
            }
            var first = cars[0];
            // Only a car that is on its way claims: one let go but held by what stands ahead of it (the player's car)
            // must not hold up the others.
            bool going = first.Speed > 0.3f || first.Acceleration > 0.05f;
            if (first.Cleared && going && first.NextLane is { } theirs && path.Conflicts.Contains(theirs))
            {
                float toJunction = approach.Length - (first.Along + first.Length / 2);
                if (toJunction < MathF.Max(2f, first.Speed * 0.8f))
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>A lane that gives way where it ends: a stop sign, a give-way line or a dark light. A red light gives way to all.</summary>
    private static bool Minor(Lane lane) => lane.Control switch
    {
        LaneControl.Stop or LaneControl.GiveWay => true,
        LaneControl.Signal => (lane.Light?.Shows ?? LightState.Dark) is not LightState.Green,
        _ => false,
    };
}
