using Stopline.FreeDrive;
using Stopline.Platform.Effects;

namespace Stopline.Scenes;

internal static partial class SimpleDriveScene
{
    /// <summary>
    /// Every vehicle of the garage, switched off, each with the free-drive rules, the traffic-touch warning and
    /// its two mirrors; the chase camera and the driving controls.
    /// </summary>
    private static void BuildCars(Stage s)
    {
        var mode = s.Mode;
        var fleet = ModeCars.Build(s.Game, (car, i) =>
        {
            s.Rules.Add(car.AddComponent<Collosion_Simple_Drive>());
            s.Bumps.Add(car.AddComponent<TrafficBump>());
        }, PavedGround(s.Town.Map).IsOffRoad);
        mode.Cars = fleet.Cars;
        mode.Rightmirror = fleet.RightMirrors;
        mode.Leftmirror = fleet.LeftMirrors;
        // Every car starts resting on its wheels: the start points stand at ride height.
        fleet.StandOnWheels(mode.Carpossition);
        s.DriveCam = fleet.DriveCam;
        s.DriveCanvas = fleet.DriveCanvas;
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
