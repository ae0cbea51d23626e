using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Physics;
using Stopline.Platform.Storage;
using Stopline.Platform.Vehicles;

namespace Stopline.Bench;

/// <summary>
/// Steps the player's car, 30 kinematic traffic cars driven round their loops by their transforms, 300
/// static colliders and a handful of trigger zones, and reports the time per physics step and the bytes
/// allocated per step after warm-up. The last line is the result as JSON.
/// </summary>
internal static class PhysicsBench
{
    private const int TrafficCount = 30;
    private const int StaticCount = 300;
    private const int WarmUpSteps = 600;
    private const int MeasuredSteps = 3000;

    public static int Run(string[] args)
    {
        int steps = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : MeasuredSteps;

        // ---- set-up ----
        var scenes = new SceneRegistry();
        var traffic = new Transform[TrafficCount];
        CarController? player = null;
        scenes.Add("Bench", game => player = Build(game, traffic));
        var game = new Game(scenes, new KeyValueStore());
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
        long perStep = allocated / steps;
        Console.WriteLine($"bodies {world.BodyCount}, static colliders {world.StaticCount}, zones {world.ZoneCount}, steps {steps}");
        Console.WriteLine($"player car at {player.SpeedKmh:F0} km/h, gear {player.GearText}, at {player.Transform.Position}, up {player.Transform.Up}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"bench\":\"physics\",\"median_ms\":{median:F4},\"p99_ms\":{p99:F4},\"alloc_bytes_per_step\":{perStep}}}"));
        return 0;
    }

    private static CarController Build(Game game, Transform[] traffic)
    {
        var ground = game.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(1000, 1, 1000);
        var random = new Random(3);
        for (int i = 0; i < StaticCount; i++)
        {
            var o = game.CreateObject("Static");
            // A town's worth of kerbs, posts and buildings, kept clear of the middle where the cars run.
            float angle = (float)(random.NextDouble() * Math.PI * 2);
            float radius = 130 + (float)random.NextDouble() * 300;
            o.Transform.Position = new Vector3(MathF.Cos(angle) * radius, 1, MathF.Sin(angle) * radius);
            o.AddComponent<BoxCollider>().Size = new Vector3(1 + (i % 7), 2, 1 + (i % 5));
        }
        for (int i = 0; i < TrafficCount; i++)
        {
            var car = game.CreateObject("Traffic");
            car.Tag = "Cullision";
            car.AddComponent<RigidBody>().BodyType = RigidBodyType.Kinematic;
            var box = car.AddComponent<BoxCollider>();
            box.Size = new Vector3(1.8f, 1.4f, 4.2f);
            box.Center = new Vector3(0, 0.7f, 0);
            traffic[i] = car.Transform;
        }
        for (int i = 0; i < 6; i++)
        {
            var zone = game.CreateObject("Zone");
            zone.Tag = "Finish";
            zone.Transform.Position = new Vector3(i * 25 - 60, 1.5f, 30);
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
}
