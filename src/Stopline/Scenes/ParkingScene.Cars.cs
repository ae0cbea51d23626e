using Stopline.Parking;

namespace Stopline.Scenes;

internal static partial class ParkingScene
{
    /// <summary>Every vehicle of the garage, switched off, each with the parking rules and its two mirrors; the chase camera and the driving controls.</summary>
    private static void BuildCars(ParkingStage s)
    {
        var mode = s.Mode;
        var fleet = ModeCars.Build(s.Game, (car, i) =>
        {
            var rules = car.AddComponent<ParkingCullision>();
            rules.AllCutscene = [s.InLevelCutscene];
            rules.MainFolder = s.InLevelFolder;
            rules.Stop = s.Stop;
            s.Rules.Add(rules);
        });
        mode.Cars = fleet.Cars;
        mode.Rightmirror = fleet.RightMirrors;
        mode.Leftmirror = fleet.LeftMirrors;
        // Every car starts resting on its wheels: the start points stand at ride height.
        fleet.StandOnWheels(mode.Carpossition);
        mode.DriveCam = fleet.DriveCam;
        mode.DriveCanvas = fleet.DriveCanvas;
    }
}
