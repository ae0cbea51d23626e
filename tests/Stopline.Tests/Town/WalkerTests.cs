/*
 * Tests WaypointFollower by itself on short paths in a bare scene, then together with the walk
 * animation on the town's crossing walkers. The scene callbacks run during the load and hand their
 * objects out through captured variables, which are null until then. Expected places follow from
 * speed times seconds, less any pauses.
 */
using System.Numerics;
using Stopline.Platform.Animation;
using Stopline.Platform.Core;
using Stopline.Platform.Traffic;
using Stopline.Tests.Support;
using Stopline.Town;

namespace Stopline.Tests.Town;

/// <summary>People on their paths: the waypoint follower, and the walkers of the crossing.</summary>
public sealed class WalkerTests
{
    /// <summary>
    /// At 6 s it has gone 12 m, 10 east and 2 south, so it is at (10, 2). At 14 s the 28 m are more
    /// than the path's 20, and it stays on the last point.
    /// </summary>
    public static TheoryData<float, float, float, bool> Along => new()
    {
        // seconds, then where it stands (x, z), and whether it has arrived: a path of 10 m east then 10 m south at 2 m/s.
        { 2.5f, 5f, 0f, false },
        { 6f, 10f, 2f, false },
        { 9.9f, 10f, 9.8f, false },
        { 14f, 10f, 10f, true },
    };

    [Theory]
    [MemberData(nameof(Along))]
    public void The_follower_moves_along_its_path_at_its_speed_facing_its_way(float seconds, float x, float z, bool arrived)
    {
        WaypointFollower? follow = null;
        using var host = TestScenes.Host(("Path", game =>
        {
            follow = game.CreateObject("Walker").AddComponent<WaypointFollower>();
            follow.Points.AddRange([Vector3.Zero, new Vector3(10, 0, 0), new Vector3(10, 0, 10)]);
            follow.Speed = 2f;
        }
        ));
        host.Load("Path");
        host.RunSeconds(seconds);
        var at = follow!.Transform.Position;
        // The tolerance is wider than one frame's step, 2 / 60 or about 0.033 m.
        Assert.Equal(x, at.X, 0.05f);
        Assert.Equal(z, at.Z, 0.05f);
        Assert.Equal(arrived, follow.Arrived);
        // Facing east on the first leg (yaw −90), south on the second (180).
        float yaw = follow.Transform.Yaw;
        // South may come out as 180 or -180, the same heading, so both are folded to 180 before
        // comparing. A z near 0 means it is still on the first leg.
        Assert.Equal(at.Z < 0.01f ? -90f : 180f, MathF.Abs(yaw) > 179f ? 180f : yaw, 0.5f);
    }

    [Fact]
    public void A_disabled_follower_stands_still_and_goes_on_from_there_and_a_loop_waits_and_starts_over()
    {
        WaypointFollower? follow = null;
        using var host = TestScenes.Host(("Path", game =>
        {
            follow = game.CreateObject("Walker").AddComponent<WaypointFollower>();
            follow.Points.AddRange([Vector3.Zero, new Vector3(4, 0, 0)]);
            // One pause for each point, in the same order: none at the start, one second at the
            // far end.
            follow.Pauses.AddRange([0f, 1f]);
            follow.Speed = 1f;
            follow.Loop = true;
        }
        ));
        host.Load("Path");
        host.RunSeconds(2);
        follow!.Enabled = false;
        var held = follow.Transform.Position;
        host.RunSeconds(3);
        Assert.Equal(held, follow.Transform.Position);
        follow.Enabled = true;
        // 2 m more to the far end, a second's wait there, then 1 m back towards the start.
        host.RunSeconds(4);
        // Had the three seconds switched off counted, nine would have passed and it would be back
        // at 0.
        Assert.Equal(3f, follow.Transform.Position.X, 0.05f);
        // A looping follower has no end to arrive at.
        Assert.False(follow.Arrived);
    }

    [Fact]
    public void The_crossing_walkers_wait_until_switched_on_then_cross_swinging_their_legs_and_reach_the_end()
    {
        List<GameObject>? walkers = null;
        using var host = TownHost.Create(out var town, (game, t) => walkers = t.CrossingWalkers("MarketCrossing"));
        var start = walkers!.ConvertAll(w => w.Transform.Position);
        host.RunSeconds(3);
        for (int i = 0; i < walkers.Count; i++)
        {
            // Compared exactly: a walker not yet switched on may not drift at all.
            Assert.Equal(start[i], walkers[i].Transform.Position);
        }
        foreach (var w in walkers)
        {
            // Two switches: the Animator on the body moves the limbs, the follower on the walker
            // itself moves it along the path.
            w.FindChild("Body")!.GetComponent<Animator>()!.Enabled = true;
            w.GetComponent<WaypointFollower>()!.Enabled = true;
        }
        host.RunSeconds(3);
        var walk = walkers[0].GetComponentInChildren<WalkCycle>()!;
        Assert.InRange(walk.Pace, 1.1f, 1.6f);
        Assert.NotEqual(Quaternion.Identity, walk.LeftLeg!.Transform.LocalRotation);
        host.RunSeconds(20);
        foreach (var w in walkers)
        {
            var f = w.GetComponent<WaypointFollower>()!;
            Assert.True(f.Arrived, $"{w.Name} did not reach the end of its path");
            // The last point must be hit exactly, not just neared.
            Assert.Equal(f.Points[^1], w.Transform.Position);
        }
        // The Animator is still on here, so the pace has to fall to zero because the walker has
        // stopped.
        Assert.Equal(0f, walk.Pace);
    }
}
