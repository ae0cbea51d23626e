using System.Numerics;
using Stopline.FreeDrive;
using Stopline.Platform.Core;
using Stopline.Platform.Effects;
using Stopline.Platform.Physics;
using Stopline.Platform.Vehicles;

namespace Stopline.Scenes;

internal static partial class SimpleDriveScene
{
    /// <summary>
    /// Every vehicle of the garage, switched off, each with the free-drive rules, the traffic-touch warning and
    /// its two mirrors; the chase camera and the driving controls.
    /// </summary>
    private static void BuildCars(Stage s)
    {
        var game = s.Game;
        var mode = s.Mode;
        int count = Shared.VehicleCatalogue.All.Count;
        mode.Cars = new GameObject?[count];
        mode.Rightmirror = new GameObject?[count];
        mode.Leftmirror = new GameObject?[count];
        float rideHeight = 0f;
        var paved = PavedGround(s.Town.Map);
        for (int i = 0; i < count; i++)
        {
            var vehicle = Shared.VehicleCatalogue.All[i];
            var controller = CarModel.Build(game, $"Car{i}", vehicle.Tuning, vehicle.Paint, Vector3.Zero);
            // Smoke from the tyres on a hard stop or a handbrake slide, dust off the road and the pavements.
            controller.GameObject.AddComponent<TyreSmoke>().OffRoad = paved.IsOffRoad;
            controller.GameObject.GetComponent<RigidBody>()!.NeverSleeps = true;
            rideHeight = Math.Max(rideHeight, controller.RideHeight);
            var car = controller.GameObject;
            // The paint picked in the garage lasts the run: drive the car in it.
            Garage.BodyPaint.For(game).Apply(car, i);
            s.Rules.Add(car.AddComponent<Collosion_Simple_Drive>());
            s.Bumps.Add(car.AddComponent<TrafficBump>());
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

    /// <summary>The town's roads with their pavements, its junctions and its car park: where the tyres throw up no dust.</summary>
    private static PavedArea PavedGround(Town.TownMap map)
    {
        var paved = new PavedArea(map.HalfRoad + map.Pavement);
        foreach (var road in map.Roads)
        {
            paved.AddStrip(map.Node(road.From).Position, map.Node(road.To).Position);
        }
        foreach (var node in map.Nodes)
        {
            paved.AddPatch(node.Position, map.HalfRoad + map.Pavement);
        }
        var park = map.CarPark;
        paved.AddPatch(map.Node(park.Node).Position, MathF.Max(park.Width, park.Length) / 2 + map.HalfRoad);
        return paved;
    }
}
