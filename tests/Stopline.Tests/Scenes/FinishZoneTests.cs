using System.Numerics;
using Stopline.Platform.Hosting;
using Stopline.Platform.Physics;
using Stopline.Platform.Traffic;
using Stopline.Tests.City;
using Stopline.Tests.FreeDrive;

namespace Stopline.Tests.Scenes;

/// <summary>A finish is missed by no car that reaches it: every city and free-drive finish zone lies across the whole carriageway.</summary>
public sealed class FinishZoneTests
{
    public static TheoryData<string, int> Levels()
    {
        var data = new TheoryData<string, int>();
        for (int i = 0; i < 10; i++)
        {
            data.Add("city", i);
        }
        for (int i = 0; i < 5; i++)
        {
            data.Add("free", i);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_finish_zone_spans_the_road_from_kerb_to_kerb_with_a_margin(string mode, int level)
    {
        using var host = mode == "city" ? CityHost.Drive(level) : DriveHost.Start(level);
        host.RunSeconds(0.5);
        var zone = host.Object("FinishZone");
        var box = zone.GetComponent<BoxCollider>()!;
        var graph = TrafficSystem.For(host.Game).Graph!;
        var (middle, right, halfRoad) = RoadAt(graph, zone.Transform.Position);
        // Half a metre past each kerb: a car that runs wide, or is on the wrong side, still finishes.
        float reach = halfRoad + 0.5f;
        foreach (float side in (ReadOnlySpan<float>)[-reach, reach])
        {
            // Across the road through the zone's own centre, measured from the road's middle.
            var p = zone.Transform.Position + right * (Vector3.Dot(middle - zone.Transform.Position, right) + side);
            var local = Vector3.Transform(p - zone.Transform.Position, Quaternion.Inverse(zone.Transform.Rotation));
            Assert.True(MathF.Abs(local.X) <= box.Size.X / 2 && MathF.Abs(local.Z) <= box.Size.Z / 2,
                $"{mode} level {level}: a car {side:+0.0;-0.0} m from the road's middle at the finish misses the zone ({local.X:0.0} m across it, {box.Size.X:0.0} m wide)");
        }
    }

    /// <summary>The road under <paramref name="at"/>: its middle, the right across it and half its width, from the two lanes either way.</summary>
    private static (Vector3 Middle, Vector3 Right, float HalfRoad) RoadAt(LaneGraph graph, Vector3 at)
    {
        Lane? nearest = null;
        Vector3 best = default, dir = default;
        foreach (var lane in graph.Lanes)
        {
            if (lane.Inside is not null)
            {
                continue;
            }
            for (float s = 0; s <= lane.Length; s += 0.5f)
            {
                lane.Sample(s, out var p, out var d);
                if (nearest is null || Flat(p - at) < Flat(best - at))
                {
                    (nearest, best, dir) = (lane, p, d);
                }
            }
        }
        var right = Vector3.Normalize(new Vector3(-dir.Z, 0, dir.X));
        string[] ends = nearest!.Name.Split('-');
        var back = graph.Find(ends[1] + "-" + ends[0]);
        if (back is null)
        {
            // One way: the lane runs down the road's middle.
            return (best, right, 2 * 1.75f);
        }
        float across = float.MaxValue;
        for (float s = 0; s <= back.Length; s += 0.25f)
        {
            back.Sample(s, out var q, out _);
            across = MathF.Min(across, Flat(q - best));
        }
        // Two lanes side by side: their centres are a lane's width apart, and each kerb half a lane beyond.
        var middle = best - right * (across / 2);
        return (middle, right, across);
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
