using System.Numerics;
using Stopline.Parking;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;

namespace Stopline.Scenes;

internal static partial class ParkingScene
{
    /// <summary>Height of a car's origin above the ground at its start point, metres.</summary>
    private const float CarStartHeight = 0f;

    /// <summary>Every vehicle of the garage, switched off, each with the parking rules; the chase camera, the driving controls and the mirrors.</summary>
    private static void BuildCars(Stage s)
    {
        var game = s.Game;
        var mode = s.Mode;
        int count = VehicleCatalogue.All.Count;
        mode.Cars = new GameObject?[count];
        mode.Rightmirror = new GameObject?[count];
        mode.Leftmirror = new GameObject?[count];
        for (int i = 0; i < count; i++)
        {
            var spec = VehicleCatalogue.All[i];
            var car = LevelGeometry.Group(null, game, $"Car{i}", Vector3.Zero);
            car.Tag = "Player";
            LevelGeometry.Mesh(car, "Body", new Vector3(0, 0.6f, 0), new Vector3(spec.Tuning.Width, 0.65f, spec.Tuning.Length), spec.Paint);
            var rules = car.AddComponent<ParkingCullision>();
            rules.AllCutscene = [s.InLevelCutscene];
            rules.MainFolder = s.InLevelFolder;
            rules.Stop = s.Stop;
            s.Rules.Add(rules);
            car.SetActive(false);
            mode.Cars[i] = car;
        }
        var cam = game.CreateObject("DriveCam");
        cam.AddComponent<Camera>();
        mode.DriveCam = cam;
        var controls = UiKit.Canvas(game, "DriveCanvas", 8).GameObject;
        mode.DriveCanvas = controls;
    }
}
