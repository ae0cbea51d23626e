using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Physics;
using Stopline.Platform.Rendering;
using Stopline.Platform.Vehicles;

namespace Stopline.TestSupport;

/// <summary>
/// A proving ground for tests and the bench (not one of the game's scenes): flat ground with lane marks,
/// a walled square, a thin wall, a row of cones, one trigger zone, and a car with its chase camera and
/// driving controls. It reads top to bottom: the look, the ground, the obstacles, the zone, the car.
/// </summary>
public static class TestTrack
{
    public const string SceneName = "TestTrack";

    /// <summary>The trigger zone's tag.</summary>
    public const string ZoneTag = "Zone";

    /// <summary>The car's object name.</summary>
    public const string CarName = "PlayerCar";

    /// <summary>Half the side of the walled square, metres.</summary>
    public const float HalfSize = 120f;

    /// <summary>Where the zone's centre is: straight ahead of the car.</summary>
    public static readonly Vector3 ZoneCentre = new(0, 1.5f, -60);

    /// <summary>Where the thin (0.2 m) wall stands, off to the right of the start.</summary>
    public static readonly Vector3 ThinWallCentre = new(30, 1.5f, -60);

    private static readonly VehicleTuning DefaultTuning = new(1150, 5200, 150, 1.0f, 36);

    public static void Register(SceneRegistry scenes) => scenes.Add(SceneName, game => Build(game));

    public static CarController Build(Game game, VehicleTuning? tuning = null)
    {
        // ---- set-up: the look ----
        game.Graphics.Environment.Sky = new SkyMaterial("Proving ground", new Color(60, 120, 205), new Color(200, 220, 240), new Color(110, 120, 110));

        // ---- the ground ----
        var ground = Solid(game, "Ground", new Vector3(0, -0.5f, 0), new Vector3(2 * HalfSize + 40, 1, 2 * HalfSize + 40), new Color(70, 75, 80));
        ground.Tag = "Ground";
        var marks = new Material(new Color(235, 235, 225), unlit: true);
        for (int i = -10; i <= 10; i++)
        {
            Mark(game, "LaneMark", new Vector3(-3.5f, 0.01f, i * 10), new Vector3(0.15f, 0.02f, 4), marks);
            Mark(game, "LaneMark", new Vector3(3.5f, 0.01f, i * 10), new Vector3(0.15f, 0.02f, 4), marks);
        }
        Mark(game, "ParkingBay", new Vector3(-12, 0.01f, -20), new Vector3(0.15f, 0.02f, 5.5f), marks);
        Mark(game, "ParkingBay", new Vector3(-15, 0.01f, -20), new Vector3(0.15f, 0.02f, 5.5f), marks);

        // ---- the obstacles ----
        var wallColour = new Color(180, 170, 150);
        Solid(game, "WallNorth", new Vector3(0, 1.5f, -HalfSize), new Vector3(2 * HalfSize, 3, 1), wallColour).Tag = "Wall";
        Solid(game, "WallSouth", new Vector3(0, 1.5f, HalfSize), new Vector3(2 * HalfSize, 3, 1), wallColour).Tag = "Wall";
        Solid(game, "WallWest", new Vector3(-HalfSize, 1.5f, 0), new Vector3(1, 3, 2 * HalfSize), wallColour).Tag = "Wall";
        Solid(game, "WallEast", new Vector3(HalfSize, 1.5f, 0), new Vector3(1, 3, 2 * HalfSize), wallColour).Tag = "Wall";
        Solid(game, "ThinWall", ThinWallCentre, new Vector3(12, 3, 0.2f), new Color(200, 60, 50)).Tag = "fail";
        var coneColour = new Material(new Color(250, 120, 20));
        for (int i = 0; i < 8; i++)
        {
            var cone = game.CreateObject("Cone", null);
            cone.Tag = "Cone";
            cone.Transform.Position = new Vector3(-12 + (i % 2) * 3, 0.4f, -30 - i * 6);
            var cyl = cone.AddComponent<CylinderCollider>();
            cyl.Radius = 0.25f;
            cyl.Height = 0.8f;
            MeshChild.Add(game, cone, "ConeMesh", MeshShape.Cone, Vector3.Zero, new Vector3(0.5f, 0.8f, 0.5f), coneColour);
        }

        // ---- the zone ----
        var zone = game.CreateObject("TriggerZone");
        zone.Tag = ZoneTag;
        zone.Transform.Position = ZoneCentre;
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(8, 3, 8);
        MeshChild.Add(game, zone, "ZoneMark", MeshShape.Plane, new Vector3(0, -1.48f, 0), new Vector3(8, 1, 8), new Material(new Color(60, 220, 120, 160), unlit: true));

        // ---- the car, its camera and its controls ----
        var car = CarModel.Build(game, CarName, tuning ?? DefaultTuning, new Color(210, 45, 40), Vector3.Zero);
        ChaseCamera.Create(game).Target = car;
        DrivingControls.Create(game).Target = car;
        return car;
    }

    private static GameObject Solid(Game game, string name, Vector3 at, Vector3 size, Color colour)
    {
        var obj = MeshChild.Add(game, null, name, MeshShape.Box, at, size, new Material(colour)).GameObject;
        obj.AddComponent<BoxCollider>();
        return obj;
    }

    private static void Mark(Game game, string name, Vector3 at, Vector3 size, Material material) =>
        MeshChild.Add(game, null, name, MeshShape.Box, at, size, material);
}
