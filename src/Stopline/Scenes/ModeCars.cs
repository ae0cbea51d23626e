using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Effects;
using Stopline.Platform.Physics;
using Stopline.Platform.Vehicles;
using Stopline.Shared;

namespace Stopline.Scenes;

/// <summary>
/// The cars a mode scene drives: every vehicle of the garage in the paint picked there, switched off, with tyre
/// smoke and its two mirrors, each dressed with the mode's own rules; and the chase camera and driving controls
/// that go with them. The three mode scenes build their fleets here.
/// </summary>
internal sealed class ModeCars
{
    private ModeCars(int count)
    {
        Cars = new GameObject?[count];
        RightMirrors = new GameObject?[count];
        LeftMirrors = new GameObject?[count];
    }

    /// <summary>The cars in garage order, switched off.</summary>
    public GameObject?[] Cars { get; }
    public GameObject?[] RightMirrors { get; }
    public GameObject?[] LeftMirrors { get; }

    /// <summary>The tallest ride height of the fleet: start points stand this high, so every car starts on its wheels.</summary>
    public float RideHeight { get; private set; }

    public GameObject DriveCam { get; private set; } = null!;
    public GameObject DriveCanvas { get; private set; } = null!;

    /// <param name="dress">adds the mode's rules to car number i</param>
    /// <param name="offRoad">where the tyres throw up dust, or null for nowhere</param>
    public static ModeCars Build(Game game, Action<GameObject, int> dress, Func<Vector3, bool>? offRoad = null)
    {
        int count = VehicleCatalogue.All.Count;
        var fleet = new ModeCars(count);
        for (int i = 0; i < count; i++)
        {
            var vehicle = VehicleCatalogue.All[i];
            var controller = CarModel.Build(game, $"Car{i}", vehicle.Tuning, vehicle.Paint, Vector3.Zero);
            var car = controller.GameObject;
            // Smoke from the tyres on a hard stop or a handbrake slide, and dust where the mode says.
            var smoke = car.AddComponent<TyreSmoke>();
            if (offRoad is not null)
            {
                smoke.OffRoad = offRoad;
            }
            car.GetComponent<RigidBody>()!.NeverSleeps = true;
            fleet.RideHeight = Math.Max(fleet.RideHeight, controller.RideHeight);
            // The paint picked in the garage lasts the run: drive the car in it.
            Garage.BodyPaint.For(game).Apply(car, i);
            dress(car, i);
            foreach (var mirror in car.Children)
            {
                if (mirror.GetComponent<MirrorView>() is { } view)
                {
                    (view.Side == MirrorSide.Left ? fleet.LeftMirrors : fleet.RightMirrors)[i] = mirror;
                }
            }
            car.SetActive(false);
            fleet.Cars[i] = car;
        }
        fleet.DriveCam = ChaseCamera.Create(game).GameObject;
        fleet.DriveCanvas = DrivingControls.Create(game).GameObject;
        return fleet;
    }

    /// <summary>Lifts every start point to the fleet's ride height.</summary>
    public void StandOnWheels(IEnumerable<Transform?> starts)
    {
        foreach (var start in starts)
        {
            if (start is not null)
            {
                start.Position = start.Position with { Y = RideHeight };
            }
        }
    }
}
