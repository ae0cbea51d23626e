using System.Numerics;
using Stopline.FreeDrive;
using Stopline.Platform.City;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;

namespace Stopline.Scenes;

internal static partial class SimpleDriveScene
{
    /// <summary>Metres from a street's middle to the middle of each of its lanes (traffic keeps right).</summary>
    private const float LaneOffset = 3f;

    /// <summary>Metres from a junction's centre to where its lanes begin and end.</summary>
    private const float JunctionMouth = StreetWidth / 2 + 2f;

    /// <summary>50 km/h, in metres per second.</summary>
    private const float TownSpeed = 50f / 3.6f;

    /// <summary>Traffic starts no nearer than this to where the player starts, metres.</summary>
    private const float ClearOfStart = 30f;

    private static readonly Color[] s_trafficPaints =
    [
        new(200, 205, 210), new(40, 44, 52), new(150, 30, 36), new(30, 80, 150), new(210, 190, 150), new(70, 120, 80), new(230, 230, 230), new(190, 120, 40),
    ];

    /// <summary>
    /// The lanes of the streets, both ways, joined across every junction (the north-south streets have the right of
    /// way, the east-west ones give way), and one traffic group per drive with that drive's number of cars, spread
    /// over the town by a seed of its own and kept clear of the start. The driven car is what the traffic brakes for.
    /// </summary>
    private static void BuildTraffic(Stage s)
    {
        var game = s.Game;
        var graph = new LaneGraph();
        var junctions = new LaneJunction[s_streets.Length, s_streets.Length];
        for (int i = 0; i < s_streets.Length; i++)
        {
            for (int j = 0; j < s_streets.Length; j++)
            {
                junctions[i, j] = graph.AddJunction($"J{i}{j}", new Vector3(s_streets[i], 0, s_streets[j]));
            }
        }
        var roads = new List<Lane>();
        for (int i = 0; i < s_streets.Length; i++)
        {
            for (int j = 0; j + 1 < s_streets.Length; j++)
            {
                float x = s_streets[i], z0 = s_streets[j] + JunctionMouth, z1 = s_streets[j + 1] - JunctionMouth;
                roads.Add(graph.AddLane($"S{i}{j}", [new(x - LaneOffset, 0, z0), new(x - LaneOffset, 0, z1)], TownSpeed));
                roads.Add(graph.AddLane($"N{i}{j}", [new(x + LaneOffset, 0, z1), new(x + LaneOffset, 0, z0)], TownSpeed));
                float z = s_streets[i], x0 = s_streets[j] + JunctionMouth, x1 = s_streets[j + 1] - JunctionMouth;
                var east = graph.AddLane($"E{i}{j}", [new(x0, 0, z + LaneOffset), new(x1, 0, z + LaneOffset)], TownSpeed);
                var west = graph.AddLane($"W{i}{j}", [new(x1, 0, z - LaneOffset), new(x0, 0, z - LaneOffset)], TownSpeed);
                east.Control = west.Control = LaneControl.GiveWay;
                roads.Add(east);
                roads.Add(west);
            }
        }
        foreach (var junction in junctions)
        {
            foreach (var into in roads)
            {
                if (Vector3.Distance(into.End, junction.Centre) > JunctionMouth + LaneOffset + 0.5f)
                {
                    continue;
                }
                foreach (var onto in roads)
                {
                    bool leaves = Vector3.Distance(onto.Start, junction.Centre) <= JunctionMouth + LaneOffset + 0.5f;
                    if (leaves && Vector3.Dot(Heading(into), Heading(onto)) > -0.9f)
                    {
                        graph.AddPath(junction, into, onto);
                    }
                }
            }
        }
        graph.FindConflicts();
        var system = TrafficSystem.For(game);
        system.Graph = graph;
        game.CreateObject("TrafficTicker").AddComponent<TrafficTicker>();

        for (int level = 0; level < s.Levels.Count; level++)
        {
            var drive = s.Levels[level];
            var groupObject = s.Mode.traffic[level]!;
            var group = groupObject.AddComponent<TrafficGroup>();
            var random = new Random(1000 + level);
            var start = new Vector3(drive.Start.X, 0, drive.Start.Z);
            int placed = 0;
            for (int tries = 0; placed < drive.Traffic && tries < drive.Traffic * 20; tries++)
            {
                var lane = roads[random.Next(roads.Count)];
                float along = 4f + (float)random.NextDouble() * MathF.Max(0f, lane.Length - 8f);
                lane.Sample(along, out var at, out _);
                if (Vector3.Distance(at, start) < ClearOfStart || Crowded(group, lane, along))
                {
                    continue;
                }
                int paint = (placed + level) % s_trafficPaints.Length;
                var car = TrafficCarModel.Build(game, groupObject, $"Traffic{level}_{placed}", 4.3f, 1.8f, s_trafficPaints[paint], null, TrafficBump.TrafficTag);
                TrafficSystem.Place(group, car, lane, along, random.Next());
                placed++;
            }
        }
        s.LevelStarted.Add(_ =>
        {
            system.Obstacles.Clear();
            if (s.Mode.DrivenVehicle is { } driven)
            {
                system.Obstacles.Add(new TrafficObstacle(driven, 4.6f, 2f));
            }
        });
    }

    private static Vector3 Heading(Lane lane) => Vector3.Normalize(lane.End - lane.Start);

    /// <summary>True when a car of the group already stands within a few car lengths of that spot.</summary>
    private static bool Crowded(TrafficGroup group, Lane lane, float along)
    {
        foreach (var other in group.Cars)
        {
            if (other.Lane == lane && MathF.Abs(other.Along - along) < 14f)
            {
                return true;
            }
        }
        return false;
    }
}
