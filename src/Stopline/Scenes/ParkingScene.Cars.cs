using System.Numerics;
using Stopline.Parking;
using Stopline.Platform.Core;
using Stopline.Platform.Effects;
using Stopline.Platform.Vehicles;
using Stopline.Shared;

namespace Stopline.Scenes;

internal static partial class ParkingScene
{
    /// <summary>Every vehicle of the garage, switched off, each with the parking rules and its two mirrors; the chase camera and the driving controls.</summary>
    private static void BuildCars(Stage s)
    {
        var game = s.Game;
        var mode = s.Mode;
        int count = VehicleCatalogue.All.Count;
        mode.Cars = new GameObject?[count];
        mode.Rightmirror = new GameObject?[count];
        mode.Leftmirror = new GameObject?[count];
        float rideHeight = 0f;
        for (int i = 0; i < count; i++)
        {
            var vehicle = VehicleCatalogue.All[i];
            var controller = CarModel.Build(game, $"Car{i}", vehicle.Tuning, vehicle.Paint, Vector3.Zero);
            // Smoke from the tyres on a hard stop or a handbrake slide.
            controller.GameObject.AddComponent<TyreSmoke>();
            controller.GameObject.GetComponent<Platform.Physics.RigidBody>()!.NeverSleeps = true;
            rideHeight = Math.Max(rideHeight, controller.RideHeight);
            var car = controller.GameObject;
            // The paint picked in the garage lasts the run: drive the car in it.
            Garage.BodyPaint.For(game).Apply(car, i);
            var rules = car.AddComponent<ParkingCullision>();
            rules.AllCutscene = [s.InLevelCutscene];
            rules.MainFolder = s.InLevelFolder;
            rules.Stop = s.Stop;
            s.Rules.Add(rules);
            foreach (var mirror in car.Children)
            {
                if (mirror.GetComponent<MirrorView>() is { } view)
                {
                    (view.Side == MirrorSide.Left ? mode.Leftmirror : mode.Rightmirror)[i] = mirror;
                }
            }
            car.SetActive(false);
            mode.Cars[i] = car;
        }
        // Every car starts resting on its wheels: the start points stand at ride height.
        foreach (var start in mode.Carpossition)
        {
            if (start is not null)
            {
                start.Position = start.Position with { Y = rideHeight };
            }
        }
        mode.DriveCam = ChaseCamera.Create(game).GameObject;
        mode.DriveCanvas = DrivingControls.Create(game).GameObject;
    }
}
