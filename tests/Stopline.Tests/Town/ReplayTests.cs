/*
 * Plays the same minute of traffic three times, each in a new host, and compares the recorded
 * positions. The player is driven by the frame number alone, so the seed is the only input that
 * differs between runs. Samples lie in one flat list, the player first and then the cars in the
 * order the traffic lists them, so a changed order breaks the match as well.
 */
using System.Numerics;
using Stopline.Platform.Vehicles;
using Stopline.Shared;

namespace Stopline.Tests.Town;

/// <summary>Same seed, same player inputs: the same traffic, frame for frame.</summary>
public sealed class ReplayTests
{
    [Fact]
    public void The_same_seed_and_inputs_replay_the_traffic_exactly_and_another_seed_does_not()
    {
        var first = Run(seed: 8);
        var again = Run(seed: 8);
        var other = Run(seed: 9);
        Assert.Equal(first.Count, again.Count);
        for (int i = 0; i < first.Count; i++)
        {
            // Compared exactly, with no tolerance, and one by one so that a failure names the
            // first sample that differs.
            Assert.True(first[i] == again[i], $"the replay parts at sample {i}: {first[i]} against {again[i]}");
        }
        Assert.NotEqual(first, other);
    }

    /// <summary>A minute of traffic round a player who drives off, steers and brakes by a fixed script; every car's place every half second.</summary>
    private static List<Vector3> Run(int seed)
    {
        CarController? player = null;
        using var host = TownHost.Create(out var town, (game, t) =>
        {
            var stand = t.OnLane("B1", "B2", 40f);
            player = CarModel.Build(game, "Player", VehicleCatalogue.All[1].Tuning, VehicleCatalogue.All[1].Paint, stand.Position(), stand.Yaw);
            t.AvoidCar(player.GameObject);
            t.MakeTraffic("Traffic", 50, seed, keepClear: stand.Position()).SetActive(true);
        });
        var samples = new List<Vector3>();
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            // Time comes from the frame count: throttle gives way to brake at frame 480 (8 s), and
            // the brake is released at frame 720 (12 s).
            float s = frame / 60f;
            player!.Throttle = s < 8f ? 0.6f : 0f;
            player.Brake = s is >= 8f and < 12f ? 0.8f : 0f;
            player.Steer = s is > 3f and < 4f ? 0.2f : 0f;
            host.Step();
            if (frame % 30 == 0)
            {
                samples.Add(player.Transform.Position);
                foreach (var car in town().Traffic.Cars)
                {
                    samples.Add(car.Position);
                }
            }
        }
        return samples;
    }
}
