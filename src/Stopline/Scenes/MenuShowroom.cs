using System.Numerics;
using Stopline.Garage;
using Stopline.Platform.Animation;
using Stopline.Platform.Core;
using Stopline.Platform.Physics;
using Stopline.Platform.Rendering;
using Stopline.Platform.Vehicles;
using Stopline.Shared;
using static Stopline.Scenes.MenuKit;

namespace Stopline.Scenes;

// The showroom behind the menu: a bay with a turntable for each vehicle, and a camera that flies from
// bay to bay as the garage pages.
/// <summary>The showroom behind the menu: a bay with a turntable for each vehicle, and a camera that flies from bay to bay as the garage pages.</summary>
internal static class MenuShowroom
{
    /// <summary>Metres between one bay and the next.</summary>
    private const float BaySpacing = 14f;

    public static void Build(Game game, PlayerSelectionControllerMB garage, trueanimator doorAnimation)
    {
        var env = game.Graphics.Environment;
        env.Sky = new SkyMaterial("Showroom", new Color(24, 34, 58), new Color(120, 140, 170), new Color(40, 44, 52))
        {
            Ambient = new Color(110, 110, 125),
        };
        env.LightDirection = new Vector3(-0.3f, -1f, -0.5f);
        env.FogStart = 40f;
        env.FogEnd = 160f;

        Mesh(game, "Floor", null, MeshShape.Plane, new Vector3(40, 0, -10), new Vector3(220, 1, 90), new Color(58, 62, 72));
        Mesh(game, "BackWall", null, MeshShape.Box, new Vector3(40, 5, -12), new Vector3(220, 10, 0.5f), new Color(44, 50, 64));

        var vehicles = VehicleCatalogue.All;
        var paint = BodyPaint.For(game);
        garage.players = new GameObject[vehicles.Count];
        for (int v = 0; v < vehicles.Count; v++)
        {
            float x = v * BaySpacing;
            Mesh(game, $"Bay{v}Light", null, MeshShape.Box, new Vector3(x, 6.5f, -2f), new Vector3(6f, 0.2f, 1.2f), new Color(255, 244, 220), unlit: true);
            var table = game.CreateObject($"Turntable{v}");
            table.Transform.LocalPosition = new Vector3(x, 0, 0);
            table.AddComponent<rotObject>();
            Mesh(game, "Disc", table, MeshShape.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(7f, 0.2f, 7f), new Color(86, 92, 106));
            var car = ShowroomCar(game, table, v);
            garage.players[v] = car;
        }

        // A roller door at the end of the row; its animator waits for the garage's Play.
        var door = Mesh(game, "Door", null, MeshShape.Box, new Vector3(vehicles.Count * BaySpacing, 3f, -6f), new Vector3(8f, 6f, 0.3f), new Color(70, 76, 90));
        var rise = door.AddComponent<Animator>();
        var shut = door.Transform.LocalPosition;
        rise.Key(new Keyframe(0f, shut, Quaternion.Identity, door.Transform.LocalScale))
            .Key(new Keyframe(2f, shut + new Vector3(0, 5.5f, 0), Quaternion.Identity, door.Transform.LocalScale));
        rise.Enabled = false;
        doorAnimation.TrueAni = door;

        var cameraObject = game.CreateObject("ShowroomCamera");
        cameraObject.AddComponent<Camera>().FieldOfView = 50f;
        var mover = cameraObject.AddComponent<CameraMoverr>();
        mover.moveSpeed = 30f;
        var points = new Transform[14];
        for (int i = 0; i < points.Length; i++)
        {
            var view = game.CreateObject($"View{i + 1}");
            var target = new Vector3(i * BaySpacing, 0.9f, 0);
            var eye = target + new Vector3(-3.6f, 2.6f, 9.6f);
            view.Transform.SetPositionAndRotation(eye, LookAt(target - eye));
            points[i] = view.Transform;
        }
        (mover.Possition1, mover.Possition2, mover.Possition3, mover.Possition4, mover.Possition5, mover.Possition6, mover.Possition7) =
            (points[0], points[1], points[2], points[3], points[4], points[5], points[6]);
        (mover.Possition8, mover.Possition9, mover.Possition10, mover.Possition11, mover.Possition12, mover.Possition13, mover.Possition14) =
            (points[7], points[8], points[9], points[10], points[11], points[12], points[13]);
        cameraObject.Transform.SetPositionAndRotation(points[0].Position, points[0].Rotation);
    }

    /// <summary>
    /// The same car as in play, standing on its turntable: its body is carried by the table (kinematic), its
    /// controls are off and its body wears the run's paint for that vehicle.
    /// </summary>
    private static GameObject ShowroomCar(Game game, GameObject table, int vehicle)
    {
        var entry = VehicleCatalogue.All[vehicle];
        var car = CarModel.Build(game, $"Car{vehicle}", entry.Tuning, entry.Paint, table.Transform.Position + new Vector3(0, 0.2f, 0),
            yawDegrees: 160f, parent: table, tag: "Untagged");
        car.Body.BodyType = RigidBodyType.Kinematic;
        car.Enabled = false;
        if (car.GameObject.GetComponent<TurnIndicators>() is { } indicators)
        {
            indicators.Enabled = false;
        }
        BodyPaint.For(game).Apply(car.GameObject, vehicle);
        return car.GameObject;
    }

    private static GameObject Part(Game game, GameObject? parent, string name, MeshShape shape, Vector3 position, Vector3 scale, Material material) =>
        MeshChild.Add(game, parent, name, shape, position, scale, material).GameObject;

    private static GameObject Mesh(Game game, string name, GameObject? parent, MeshShape shape, Vector3 position, Vector3 scale, Color color, bool unlit = false) =>
        Part(game, parent, name, shape, position, scale, new Material(color, unlit));

    /// <summary>The rotation whose forward (−Z) points along <paramref name="direction"/>.</summary>
    private static Quaternion LookAt(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        float yaw = MathF.Atan2(-d.X, -d.Z);
        float pitch = MathF.Asin(Math.Clamp(d.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0);
    }
}
