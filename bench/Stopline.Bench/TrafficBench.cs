/*
 * Measures what one traffic step costs as the number of cars grows. Run calls Measure once to warm
 * up and once per size, then prints the cost per car and the JSON line. Measure starts a fresh
 * game whose scene is made by Build, lets it run whole frames, then times the traffic system's
 * Step by itself. Build keeps a fixed order: Road lays the lanes and files them by junction, the
 * junctions join them with paths, and the cars go on last.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Storage;
using Stopline.Platform.Traffic;

namespace Stopline.Bench;

/// <summary>
/// The traffic stepped alone, without drawing or physics: 30, 100 and 300 cars on a grid of streets (a junction
/// every 100 m, lights, stop signs and give-way lines in turn), 600 steps each after a minute to spread out.
/// The step must grow no worse than linearly with the cars and allocate nothing. The last line printed is one JSON object.
/// </summary>
internal static class TrafficBench
{
    /// <summary>
    /// Junctions per side, so 81 junctions and 144 streets, or 288 one-way lanes. Single-digit x
    /// and z keep names such as J12 unambiguous.
    /// </summary>
    private const int Grid = 9;
    private const float Spacing = 100f;
    private const float Step = 1f / 60f;

    public static int Run(string[] args)
    {
        if (args.Length > 0)
        {
            Console.Error.WriteLine($"Unknown option \"{args[0]}\"; the traffic bench takes none.");
            return 2;
        }
        // A throwaway round first, so that every size is measured with the code compiled to its final form.
        Measure(100, out _);
        int[] counts = [30, 100, 300];
        var medians = new double[counts.Length];
        long allocated = 0, steps = 0;
        for (int c = 0; c < counts.Length; c++)
        {
            medians[c] = Measure(counts[c], out long bytes);
            allocated += bytes;
            // Must match the length of the times array in Measure; the JSON divides the bytes of
            // all three sizes by these 1800 steps.
            steps += 600;
        }
        var inv = CultureInfo.InvariantCulture;
        // Milliseconds over cars, times 1000, gives microseconds per car: 0.06 ms for 30 cars is 2
        // µs. Linear growth leaves the two figures equal.
        Console.WriteLine(string.Create(inv, $"per car: {medians[0] / counts[0] * 1000:0.00} µs at 30, {medians[2] / counts[2] * 1000:0.00} µs at 300"));
        Console.WriteLine(string.Create(inv,
            $"{{\"bench\":\"traffic\",\"cars\":[{counts[0]},{counts[1]},{counts[2]}],\"median_ms\":[{medians[0]:0.0000},{medians[1]:0.0000},{medians[2]:0.0000}],\"alloc_bytes_per_step\":{allocated / (double)steps:0.##}}}"));
        return 0;
    }

    /// <summary>The median step in milliseconds with <paramref name="cars"/> cars, and the bytes its 600 steps allocated.</summary>
    private static double Measure(int cars, out long allocated)
    {
        var game = GameRuntime.Create(new SceneRegistry().Add("Traffic", g => Build(g, cars)));
        game.Log.ConsoleLevel = LogLevel.Warning;
        game.LoadSceneNow("Traffic");
        var traffic = TrafficSystem.For(game);
        for (int i = 0; i < 3600; i++)
        {
            game.RunFrame(Step);
        }
        var times = new double[600];
        // Read after the times array is made, so that the array is not counted; the counter covers
        // this thread only.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < times.Length; i++)
        {
            long start = Stopwatch.GetTimestamp();
            traffic.Step(Step);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        // Read before the printing below, whose strings would otherwise be charged to the steps.
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        float moving = 0;
        foreach (var car in traffic.Cars)
        {
            moving += car.Speed > 1f ? 1 : 0;
        }
        // Index 300 of 600 sorted times, the upper of the two middle ones; a few slow outliers
        // hardly move it.
        double median = times[times.Length / 2];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{cars} cars: median step {median:0.0000} ms, {moving / Math.Max(1, traffic.Cars.Count):P0} moving"));
        return median;
    }

    /// <summary>A square grid of two-way streets with every kind of junction, and the cars spread over it by a fixed seed.</summary>
    private static void Build(Game game, int cars)
    {
        var graph = new LaneGraph();
        var into = new List<Lane>[Grid, Grid];
        var outOf = new List<Lane>[Grid, Grid];
        for (int x = 0; x < Grid; x++)
        {
            for (int z = 0; z < Grid; z++)
            {
                into[x, z] = [];
                outOf[x, z] = [];
            }
        }
        var roads = new List<Lane>();
        for (int x = 0; x < Grid; x++)
        {
            for (int z = 0; z < Grid; z++)
            {
                // Looking only towards +x and +z meets each street once, so both its directions
                // are laid here.
                if (x + 1 < Grid)
                {
                    Road(graph, x, z, x + 1, z, into, outOf, roads);
                    Road(graph, x + 1, z, x, z, into, outOf, roads);
                }
                if (z + 1 < Grid)
                {
                    Road(graph, x, z, x, z + 1, into, outOf, roads);
                    Road(graph, x, z + 1, x, z, into, outOf, roads);
                }
            }
        }
        var root = game.CreateObject("Traffic");
        // A second pass, because a junction's lanes are laid from its neighbours' cells too and
        // its lists are complete only after the first.
        for (int x = 0; x < Grid; x++)
        {
            for (int z = 0; z < Grid; z++)
            {
                var j = graph.AddJunction($"J{x}{z}", new Vector3(x * Spacing, 0, z * Spacing));
                // 0 is lights, 1 stop signs, 2 give-way lines; neighbours differ by one in x + z,
                // so they are never of the same kind.
                int kind = (x + z) % 3;
                TrafficLightCycle? cycle = null;
                if (kind == 0)
                {
                    cycle = game.CreateObject("Cycle", root).AddComponent<TrafficLightCycle>();
                    // Staggers the cycles by 0, 3, 6, 9 or 12: junction (2, 1) has 7 % 5 = 2, so
                    // 6.
                    cycle.Offset = (x * 3 + z) % 5 * 3f;
                }
                var northSouth = new List<TrafficLight>();
                var eastWest = new List<TrafficLight>();
                foreach (var lane in into[x, z])
                {
                    lane.Sample(lane.Length, out _, out var d);
                    bool alongX = MathF.Abs(d.X) > 0.5f;
                    if (cycle is not null)
                    {
                        var head = game.CreateObject("Head", root);
                        var light = head.AddComponent<TrafficLight>();
                        light.Red = game.CreateObject("Red", head);
                        light.Amber = game.CreateObject("Amber", head);
                        light.Green = game.CreateObject("Green", head);
                        lane.Control = LaneControl.Signal;
                        lane.Light = light;
                        (alongX ? eastWest : northSouth).Add(light);
                    }
                    else if (alongX)
                    {
                        // Only the lanes along x are told to yield; those along z keep the control
                        // AddLane gave them.
                        lane.Control = kind == 1 ? LaneControl.Stop : LaneControl.GiveWay;
                    }
                    foreach (var next in outOf[x, z])
                    {
                        if (Vector3.Distance(next.End, lane.Start) > 1f)
                        {
                            graph.AddPath(j, lane, next);
                        }
                    }
                }
                cycle?.AddGroup([.. northSouth]);
                cycle?.AddGroup([.. eastWest]);
            }
        }
        graph.FindConflicts();
        var traffic = TrafficSystem.For(game);
        traffic.Graph = graph;
        var group = game.CreateObject("Cars", root).AddComponent<TrafficGroup>();
        var random = new Random(42);
        for (int i = 0; i < cars; i++)
        {
            // Spread evenly: every road gets its share before any gets a second car.
            var lane = roads[i * 7919 % roads.Count];
            var car = game.CreateObject($"Car{i}", group.GameObject).AddComponent<TrafficCar>();
            // 7919 shares no factor with the 288 roads, so the first 288 cars take a road each,
            // and with 300 cars the last 12 come second on theirs. On an 82 m lane a first car
            // stands 10 to 36 m along and a second 20 m further on, as the integer division turns
            // 1.
            TrafficSystem.Place(group, car, lane, 10f + (float)random.NextDouble() * (lane.Length - 30f) * 0.5f + i / roads.Count * 20f, i);
        }
    }

    /// <summary>
    /// Lays one direction of a street, 1.75 m to the right of its centre line, so opposite lanes
    /// lie 3.5 m apart. It stops 9 m short of both junction centres to leave room for the turning
    /// paths: from (0, 0) to (1, 0) it runs from x = 9 to x = 91. The two ends must differ, or the
    /// direction is not a number.
    /// </summary>
    private static void Road(LaneGraph graph, int x0, int z0, int x1, int z1, List<Lane>[,] into, List<Lane>[,] outOf, List<Lane> roads)
    {
        var a = new Vector3(x0 * Spacing, 0, z0 * Spacing);
        var b = new Vector3(x1 * Spacing, 0, z1 * Spacing);
        var d = Vector3.Normalize(b - a);
        var right = Vector3.Cross(d, Axes.Up) * 1.75f;
        var lane = graph.AddLane($"{x0}{z0}-{x1}{z1}", [a + d * 9f + right, b - d * 9f + right], 50f / 3.6f);
        into[x1, z1].Add(lane);
        outOf[x0, z0].Add(lane);
        roads.Add(lane);
    }
}
