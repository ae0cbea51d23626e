/*
 * Builds a minimal scene for tests that set the car's controls directly instead of pressing keys.
 * Host registers and loads the scene, Car finds the controller in it, and AccelerateTo drives that
 * car and times it.
 */
using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Physics;
using Stopline.Platform.Rendering;
using Stopline.Platform.Vehicles;
using Stopline.Tests.Support;

namespace Stopline.Tests.Platform.Vehicles;

/// <summary>A flat ground and one car on it, facing −Z, on the real physics.</summary>
internal static class DriveFixture
{
    public static readonly VehicleTuning Hatchback = new(1150, 5200, 150, 1.0f, 36);

    /// <summary>
    /// Without a tuning the car gets Hatchback. The extra step runs last, so it can rely on the
    /// ground and the car being there.
    /// </summary>
    public static HeadlessHost Host(Action<Game>? extra = null, VehicleTuning? tuning = null) =>
        TestScenes.Host(("Drive", game =>
        {
            Ground(game);
            CarModel.Build(game, "Car", tuning ?? Hatchback, new Color(200, 40, 40), Vector3.Zero);
            extra?.Invoke(game);
        }
    )).Load("Drive");

    public static void Ground(Game game)
    {
        var ground = game.CreateObject("Ground");
        // The box is 1 high and centred at -0.5, so its top lies at y = 0, the height at which the
        // car is placed.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(8000, 1, 8000);
    }

    public static CarController Car(this HeadlessHost host) => host.Object("Car").GetComponent<CarController>()!;

    /// <summary>Holds the throttle until the car reaches <paramref name="kmh"/>; returns the seconds it took.</summary>
    public static double AccelerateTo(this HeadlessHost host, float kmh, double maxSeconds = 20)
    {
        var car = host.Car();
        double start = host.Game.Clock.Time;
        car.Throttle = 1;
        host.RunUntil(() => car.SpeedKmh >= kmh, maxSeconds, $"the car to reach {kmh} km/h");
        car.Throttle = 0;
        return host.Game.Clock.Time - start;
    }
}
