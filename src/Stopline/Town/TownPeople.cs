using System.Numerics;
using Stopline.Platform.Animation;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Traffic;
using static Stopline.Town.TownSite;

namespace Stopline.Town;

/// <summary>The people on the pavements: walkers looping round the blocks and across the zebras, and the colours the town dresses its people in.</summary>
internal sealed class TownPeople(TownSite site)
{
    internal static readonly Color[] Shirts = [new(200, 60, 60), new(60, 90, 180), new(240, 200, 60), new(70, 150, 90), new(230, 230, 230), new(150, 80, 160), new(240, 130, 40)];
    internal static readonly Color[] Trousers = [new(40, 45, 70), new(60, 60, 60), new(110, 90, 60), new(30, 30, 35)];

    /// <summary>People on the pavements: some walk round the blocks, some go to and fro over the crossing, waiting at the kerb.</summary>
    public void Walkers(BuiltTown town)
    {
        int count = site.Options.Walkers;
        if (count <= 0)
        {
            return;
        }
        var holder = site.Game.CreateObject("Walkers", site.Root);
        var loops = new List<(List<Vector3> Points, List<float> Pauses)>();
        foreach (var zebra in site.Crossings.Values)
        {
            loops.Add(ZebraLoop(zebra));
        }
        float o = site.Map.HalfRoad + site.Map.Pavement / 2;
        foreach (var block in site.Map.Blocks)
        {
            if (IsNode(block.X0, block.Z0) && IsNode(block.X1, block.Z0) && IsNode(block.X1, block.Z1) && IsNode(block.X0, block.Z1))
            {
                float y = PavementTop;
                loops.Add(([new(block.X0 + o, y, block.Z0 + o), new(block.X1 - o, y, block.Z0 + o), new(block.X1 - o, y, block.Z1 - o), new(block.X0 + o, y, block.Z1 - o)], [1f, 0f, 1f, 0f]));
            }
        }
        var r = new Random(77);
        for (int i = 0; i < count; i++)
        {
            var (points, pauses) = loops[i < 4 && site.Crossings.Count > 0 ? 0 : i % loops.Count];
            int shift = r.Next(points.Count);
            // People of many builds and heights, children among them: every fifth walker is a head shorter.
            float build = 0.85f + i * 37 % 10 * 0.04f, height = i % 5 == 3 ? 0.72f : 0.92f + i * 53 % 10 * 0.016f;
            var walker = WalkerModel.Build(site.Game, holder, "Walker" + i, points[shift], Shirts[r.Next(Shirts.Length)], Trousers[r.Next(Trousers.Length)], build, height);
            var follow = walker.GetComponent<WaypointFollower>()!;
            for (int k = 0; k < points.Count; k++)
            {
                follow.Points.Add(points[(k + shift) % points.Count]);
                follow.Pauses.Add(pauses[(k + shift) % points.Count] + (float)r.NextDouble() * 0.5f);
            }
            follow.Loop = true;
            follow.Speed = 1.1f + (float)r.NextDouble() * 0.5f;
            follow.Enabled = true;
            walker.FindChild("Body")!.GetComponent<Animator>()!.Enabled = true;
            town.Traffic.Obstacles.Add(new TrafficObstacle(walker, 0.6f, 0.6f));
        }
    }

    /// <summary>Along one pavement, wait at the kerb, over the zebra, along the other pavement and back the same way.</summary>
    private (List<Vector3>, List<float>) ZebraLoop(TownCrossingSite zebra)
    {
        var up = new Vector3(0, PavementTop, 0);
        var road = new Vector3(0, RoadTop, 0);
        var points = new List<Vector3>
        {
            zebra.Kerb(1, -14f) + up,
            zebra.Kerb(1) + up,
            zebra.Middle + zebra.Across * (site.Map.HalfRoad - 0.2f) + road,
            zebra.Middle - zebra.Across * (site.Map.HalfRoad - 0.2f) + road,
            zebra.Kerb(-1) + up,
            zebra.Kerb(-1, 14f) + up,
            zebra.Kerb(-1) + up,
            zebra.Middle - zebra.Across * (site.Map.HalfRoad - 0.2f) + road,
            zebra.Middle + zebra.Across * (site.Map.HalfRoad - 0.2f) + road,
            zebra.Kerb(1) + up,
        };
        var pauses = new List<float> { 0f, 2.5f, 0f, 0f, 0f, 1f, 2.5f, 0f, 0f, 0f };
        return (points, pauses);
    }

    private bool IsNode(float x, float z)
    {
        foreach (var n in site.Map.Nodes)
        {
            if (MathF.Abs(n.X - x) < 0.5f && MathF.Abs(n.Z - z) < 0.5f)
            {
                return true;
            }
        }
        return false;
    }
}
