using Stopline.City;
using Stopline.Platform.Core;

namespace Stopline.Scenes;

internal static partial class DrivingScene
{
    /// <summary>Every vehicle of the garage, switched off, each with the traffic rules and its two mirrors; the chase camera and the driving controls.</summary>
    private static (GameObject DriveCam, GameObject DriveCanvas) BuildCars(Stage s)
    {
        var mode = s.Mode;
        var fleet = ModeCars.Build(s.Game, (car, i) =>
        {
            car.Tag = CheckPoint.PlayerTag;
            car.AddComponent<Drivingcullision>();
        });
        mode.AllCars = fleet.Cars;
        mode.Rightmirror = fleet.RightMirrors;
        mode.Leftmirror = fleet.LeftMirrors;
        // Every car starts resting on its wheels: the start points stand at ride height.
        fleet.StandOnWheels(mode.AllCarpossition);
        return (fleet.DriveCam, fleet.DriveCanvas);
    }
}
