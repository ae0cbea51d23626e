using System.Numerics;
using Stopline.City;
using Stopline.Levels;
using Stopline.ModeKit;
using Stopline.Platform.Core;
using Stopline.Platform.Effects;
using Stopline.Platform.Vehicles;
using Stopline.Shared;

namespace Stopline.Scenes;

internal static partial class DrivingScene
{
    /// <summary>Every vehicle of the garage, switched off, each with the traffic rules and its two mirrors; the chase camera and the driving controls.</summary>
    private static void BuildCars(Stage s)
    {
        var game = s.Game;
        var mode = s.Mode;
        int count = VehicleCatalogue.All.Count;
        mode.AllCars = new GameObject?[count];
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
            car.Tag = CheckPoint.PlayerTag;
            Garage.BodyPaint.For(game).Apply(car, i);
            car.AddComponent<Drivingcullision>();
            foreach (var mirror in car.Children)
            {
                if (mirror.GetComponent<MirrorView>() is { } view)
                {
                    (view.Side == MirrorSide.Left ? mode.Leftmirror : mode.Rightmirror)[i] = mirror;
                }
            }
            car.SetActive(false);
            mode.AllCars[i] = car;
        }
        foreach (var start in mode.AllCarpossition)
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
