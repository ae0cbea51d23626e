using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Traffic;
using Stopline.Town;

namespace Stopline.Tests.Town;

/// <summary>
/// A traffic car looks along its way for obstacles a stretch of points at a time and passes over a stretch whose box
/// stands clear of an obstacle: it must find, bit for bit, the gap and speed that looking at every point finds.
/// </summary>
public class ObstacleWatchTests
{
    private const float ProbeStep = 2f;

    /// <summary>
    /// Cars on lanes all over the town (turns across junctions among them), each with obstacles of a car's and a
    /// walker's size set about its way: on it, just inside and just outside the clearance, beyond the look-ahead.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Narrowing_the_gap_finds_what_looking_at_every_point_finds(int seed)
    {
        var random = new Random(seed);
        var cars = new List<TrafficCar>();
        var obstacles = new List<TrafficObstacle>();
        using var host = TownHost.Create(out _, (game, t) =>
        {
            var group = game.CreateObject("Watched", t.Root);
            group.AddComponent<TrafficGroup>();
            var lanes = t.Lanes.Lanes.Where(l => !l.Closed && l.Next.Count > 0).ToList();
            for (int c = 0; c < 40; c++)
            {
                var lane = lanes[random.Next(lanes.Count)];
                cars.Add(t.AddCar(group, lane, random.NextSingle() * lane.Length, seed: c));
            }
        });
        var watch = new ObstacleWatch(obstacles);
        int hits = 0;
        foreach (var car in cars)
        {
            obstacles.Clear();
            for (int o = 0; o < 5; o++)
            {
                bool walker = random.Next(3) == 0;
                float width = walker ? 0.6f : 2.0f, length = walker ? 0.6f : 4.6f;
                float clearance = car.Width / 2 + width / 2 + 0.6f;
                LanePose.PointAt(car, car.Length / 2 + random.NextSingle() * 48f, out var p, out var dir);
                var side = Vector3.Normalize(Vector3.Cross(dir, Axes.Up));
                float off = random.Next(8) switch
                {
                    0 => clearance * random.NextSingle(),
                    1 or 2 => clearance + (random.NextSingle() - 0.5f) * 0.1f,
                    3 => clearance + length / 2 + (random.NextSingle() - 0.5f) * 0.2f,
                    _ => clearance + 1f + random.NextSingle() * 6f,
                };
                var obj = host.Game.CreateObject($"Obstacle{o}");
                obj.Transform.SetPositionAndRotation(p + side * off, Quaternion.CreateFromAxisAngle(Axes.Up, random.NextSingle() * MathF.Tau));
                obstacles.Add(new TrafficObstacle(obj, length, width));
            }
            watch.Look();
            float gap = float.MaxValue, speed = 0f;
            watch.NarrowGap(car, ref gap, ref speed);
            float expectedGap = float.MaxValue;
            LookAtEveryPoint(car, obstacles, ref expectedGap);
            Assert.Equal(BitConverter.SingleToInt32Bits(expectedGap), BitConverter.SingleToInt32Bits(gap));
            Assert.Equal(0f, speed);
            hits += gap < float.MaxValue ? 1 : 0;
            foreach (var obstacle in obstacles)
            {
                obstacle.Object.Destroy();
            }
        }
        // The obstacles are set so that some cars find one on their way and some do not.
        Assert.InRange(hits, 5, cars.Count - 5);
    }

    /// <summary>The look along the way point by point, from the bumper on, for each obstacle near the car.</summary>
    private static void LookAtEveryPoint(TrafficCar car, List<TrafficObstacle> obstacles, ref float gap)
    {
        var pos = car.GameObject.Transform.Position;
        foreach (var obstacle in obstacles)
        {
            var t = obstacle.Object.Transform;
            var at = t.Position;
            float reach = 45f + obstacle.Length;
            if (Vector3.DistanceSquared(at, pos) > reach * reach)
            {
                continue;
            }
            var axis = t.Forward;
            axis.Y = 0;
            axis = axis.LengthSquared() > 1e-6f ? Vector3.Normalize(axis) : -Vector3.UnitZ;
            float half = MathF.Max(0f, obstacle.Length / 2 - obstacle.Width / 2);
            float clearance = car.Width / 2 + obstacle.Width / 2 + 0.6f;
            for (float d = 0f; d <= 40f; d += ProbeStep)
            {
                LanePose.PointAt(car, car.Length / 2 + d, out var p, out _);
                var off = p - at;
                off.Y = 0;
                float u = Math.Clamp(Vector3.Dot(off, axis), -half, half);
                var near = off - axis * u;
                near.Y = 0;
                if (near.Length() < clearance)
                {
                    gap = MathF.Min(gap, d - 1.0f);
                    break;
                }
            }
        }
    }
}
