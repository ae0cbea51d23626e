using System.Numerics;
using Stopline.City;
using Stopline.FreeDrive;
using Stopline.Parking;
using Stopline.Platform.Core;
using Stopline.Platform.Storage;
using Stopline.Platform.Ui;
using Stopline.Scenes;
using Stopline.Shared;

namespace Stopline.Bench;

/// <summary>
/// What the benches that play a real scene share: the level's route, the pilot put on the driven car, the
/// buttons pressed on the way, and the check that the route was really driven.
/// </summary>
internal static class BenchRoute
{
    /// <summary>Buttons pressed whenever they are shown: the belt, the intro's skip, a promotion's close.</summary>
    private static readonly string[] s_presses = ["Fasten seat belt", "Skip", "Close"];

    /// <summary>Ground covered in the timed frames below which a scene with a route counts as not driven, metres.</summary>
    public const double MinMetres = 10;

    private const float YardPaceKmh = 18f;
    private const float TownPaceKmh = 30f;

    /// <summary>The scene names a bench can play.</summary>
    public static bool Known(string scene) => StoplineScenes.Create().Contains(scene);

    /// <summary>Sets the save up as a returning player's, at <paramref name="level"/> in every mode.</summary>
    public static void Prepare(Game game, int level)
    {
        var store = game.Store;
        store.SetInt(SaveKeys.GamePlayFirstTime, 1);
        store.SetInt(SaveKeys.CurrentLevelCityMode, level);
        store.SetInt(SaveKeys.CurrentLevelDrivingMode, level);
        store.SetInt(SaveKeys.CurrentLevelSimpleMode, level);
        store.SetInt(SaveKeys.CurrentPlayer, 0);
    }

    /// <summary>The level's guided line on the ground, with the points to back into; empty where the scene has none.</summary>
    public static List<(Vector2 At, bool Reverse)> Of(Game game, string scene, int level)
    {
        var route = new List<(Vector2, bool)>();
        if (scene == SceneNames.ParkingMode && level < ParkingLevels.Count)
        {
            foreach (var p in ParkingLevels.All[level].Route)
            {
                route.Add((new Vector2(p.X, p.Z), p.Reverse));
            }
        }
        else if (scene == SceneNames.DrivingMode && level < CityLevels.All.Count)
        {
            foreach (var p in CityLevels.All[level].Route.LaneLine())
            {
                route.Add((p, false));
            }
        }
        else if (scene == SceneNames.SimpleDrive && game.Find<DriveRoutes>() is { } drives && level < drives.Paths.Count)
        {
            // The free drive plans its line through the town it has built.
            foreach (var p in drives.Paths[level].Points)
            {
                route.Add((p, false));
            }
        }
        return route;
    }

    /// <summary>Puts the pilot on the driven car once the mode has one; null until then, or where there is no route.</summary>
    public static BenchAutopilot? Attach(Game game, string scene, List<(Vector2 At, bool Reverse)> route)
    {
        if (route.Count == 0)
        {
            return null;
        }
        GameObject? car = ParkingMode.Instance?.DrivenVehicle ?? DrivingMode.Instance?.DrivenVehicle ?? Simple_Drive_manager.Instance?.DrivenVehicle;
        if (car is null)
        {
            return null;
        }
        var pilot = car.AddComponent<BenchAutopilot>();
        pilot.Route = route;
        pilot.PaceKmh = scene == SceneNames.ParkingMode ? YardPaceKmh : TownPaceKmh;
        if (scene == SceneNames.DrivingMode && DrivingMode.Instance is { } city && city.levelno >= 0 && city.levelno < CityLevels.All.Count)
        {
            pilot.Rules = new CityDriver(null, CityLevels.All[city.levelno]) { Junctions = CityDriver.TownJunctions() };
        }
        return pilot;
    }

    /// <summary>True once the level shows its result (passed or failed): from then on the car is held and nothing is driven.</summary>
    public static bool LevelOver()
    {
        return Shown(ParkingMode.Instance?.Completepanel) || Shown(ParkingMode.Instance?.Failpanel) ||
               Shown(DrivingMode.Instance?.Completepanel) || Shown(DrivingMode.Instance?.Failpanel) ||
               Shown(Simple_Drive_manager.Instance?.Completepanel) || Shown(Simple_Drive_manager.Instance?.Failpanel);

        static bool Shown(GameObject? panel) => panel is { ActiveInHierarchy: true };
    }

    /// <summary>Presses whichever of the belt, skip and close buttons is shown.</summary>
    public static void PressShown(Game game)
    {
        game.Ui.Refresh(game);
        foreach (var label in s_presses)
        {
            game.Ui.FindButton(label)?.Press();
        }
    }

    /// <summary>
    /// Null when the route was driven (or there is none); else why not, for the bench to say before it fails.
    /// Driven means: the pilot took the car and, in the timed frames, either came <see cref="MinMetres"/> further along
    /// the route's line (circling in place does not count) or was at its end.
    /// </summary>
    public static string? NotDriven(int routePoints, BenchAutopilot? pilot, double timedRouteMetres)
    {
        if (routePoints == 0)
        {
            return null;
        }
        if (pilot is null)
        {
            return "the pilot never got a car to drive";
        }
        return timedRouteMetres < MinMetres && !pilot.Arrived
            ? $"the car came only {timedRouteMetres:0.0} m along its route in the timed frames ({pilot.NextPoint} of {routePoints} points reached)"
            : null;
    }
}
