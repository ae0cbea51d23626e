using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Physics;
using Stopline.Platform.Storage;
using Stopline.Platform.Vehicles;

namespace Stopline.Bench;

/// <summary>
/// Steps the player's car, kinematic traffic cars driven round their loops by their transforms, static
/// colliders and trigger zones, and reports the time per physics step and the bytes allocated per step after
/// warm-up, at two sizes: a parking scene (30 traffic cars, 300 colliders, 6 zones) and a town (59 traffic
/// cars, 10,000 colliders, 500 zones along the roads). The town run also times switching off all its static
/// colliders. The last line is the result as JSON.
/// </summary>
internal static class PhysicsBench
{
    private const int WarmUpSteps = 600;
    private const int MeasuredSteps = 3000;

    private static readonly Scale s_scene = new(30, 300, 6);
    private static readonly Scale s_town = new(59, 10_000, 500);

    public static int Run(string[] args)
    {
        int steps = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : MeasuredSteps;
        var scene = Measure(s_scene, steps, out _);
        var town = Measure(s_town, steps, out double removeMs);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"bench\":\"physics\",\"median_ms\":{scene.Median:F4},\"p99_ms\":{scene.P99:F4},\"alloc_bytes_per_step\":{scene.PerStep}," +
            $"\"town_median_ms\":{town.Median:F4},\"town_p99_ms\":{town.P99:F4},\"town_alloc_bytes_per_step\":{town.PerStep}," +
            $"\"town_remove_statics_ms\":{removeMs:F2}}}"));
        return 0;
    }

    private static (double Median, double P99, long PerStep) Measure(Scale scale, int steps, out double removeMs)
    {
        // ---- set-up ----
        var scenes = new SceneRegistry();
        var traffic = new Transform[scale.Traffic];
        var statics = new List<GameObject>(scale.Statics);
        CarController? player = null;
        scenes.Add("Bench", game => player = Build(game, scale, traffic, statics));
        var game = GameRuntime.Create(scenes);
        game.LoadSceneNow("Bench");
        var world = PhysicsWorld.For(game);
        player!.Steer = 1f;

        // ---- warm-up ----
        double t = 0;
        for (int i = 0; i < WarmUpSteps; i++)
        {
            Drive(player, traffic, t += PhysicsWorld.StepSeconds);
            world.Step();
        }

        // ---- measure ----
        var times = new double[steps];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Drive(player, traffic, t += PhysicsWorld.StepSeconds);
            world.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // ---- report ----
        Array.Sort(times);
        double median = times[steps / 2];
        double p99 = times[Math.Min(steps - 1, (int)(steps * 0.99))];
        Console.WriteLine($"bodies {world.BodyCount}, static colliders {world.StaticCount}, zones {world.ZoneCount}, steps {steps}");
        Console.WriteLine($"player car at {player.SpeedKmh:F0} km/h, gear {player.GearText}, at {player.Transform.Position}, up {player.Transform.Up}");

        // Switching the colliders off one by one, as a scene does when it drops a yard.
        long removeStart = Stopwatch.GetTimestamp();
        foreach (var o in statics)
        {
            o.SetActive(false);
        }
        removeMs = Stopwatch.GetElapsedTime(removeStart).TotalMilliseconds;
        return (median, p99, allocated / steps);
    }

    private static CarController Build(Game game, Scale scale, Transform[] traffic, List<GameObject> statics)
    {
        var ground = game.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(1000, 1, 1000);
        var random = new Random(3);
        for (int i = 0; i < scale.Statics; i++)
        {
            var o = game.CreateObject("Static");
            // A town's worth of kerbs, posts and buildings, kept clear of the middle where the cars run.
            float angle = (float)(random.NextDouble() * Math.PI * 2);
            float radius = 130 + (float)random.NextDouble() * 300;
            o.Transform.Position = new Vector3(MathF.Cos(angle) * radius, 1, MathF.Sin(angle) * radius);
            o.AddComponent<BoxCollider>().Size = new Vector3(1 + (i % 7), 2, 1 + (i % 5));
            statics.Add(o);
        }
        for (int i = 0; i < scale.Traffic; i++)
        {
            var car = game.CreateObject("Traffic");
            car.Tag = "Cullision";
            car.AddComponent<RigidBody>().BodyType = RigidBodyType.Kinematic;
            var box = car.AddComponent<BoxCollider>();
            box.Size = new Vector3(1.8f, 1.4f, 4.2f);
            box.Center = new Vector3(0, 0.7f, 0);
            traffic[i] = car.Transform;
        }
        for (int i = 0; i < scale.Zones; i++)
        {
            var zone = game.CreateObject("Zone");
            zone.Tag = "Finish";
            if (i < 6)
            {
                zone.Transform.Position = new Vector3(i * 25 - 60, 1.5f, 30);
            }
            else
            {
                // Rule zones strewn along the traffic's rings, as stop lines and junction boxes lie along roads.
                float angle = (float)(random.NextDouble() * Math.PI * 2);
                float radius = 60 + (float)random.NextDouble() * 90;
                zone.Transform.Position = new Vector3(MathF.Cos(angle) * radius, 1.5f, MathF.Sin(angle) * radius);
            }
            var box = zone.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(8, 3, 8);
        }
        return CarModel.Build(game, "Player", new VehicleTuning(1150, 5200, 150, 1.0f, 36), Stopline.Platform.Rendering.Color.White, Vector3.Zero);
    }

    /// <summary>The player circles at about 40 km/h; each traffic car drives its own ring round the middle, as the traffic kit moves them.</summary>
    private static void Drive(CarController player, Transform[] traffic, double time)
    {
        player.Throttle = player.SpeedKmh < 40 ? 0.6f : 0f;
        for (int i = 0; i < traffic.Length; i++)
        {
            float radius = 60 + i * 1.5f;
            float angle = (float)(time * 8 / radius) + i;
            traffic[i].Position = new Vector3(MathF.Cos(angle) * radius, 0, MathF.Sin(angle) * radius);
            traffic[i].Rotation = Transform.YawRotation(-angle * 180f / MathF.PI);
        }
    }

    private sealed record Scale(int Traffic, int Statics, int Zones);
}
