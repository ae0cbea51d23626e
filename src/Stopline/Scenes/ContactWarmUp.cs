using System.Numerics;
using Stopline.City;
using Stopline.FreeDrive;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Physics;
using Stopline.Platform.Rendering;
using Stopline.Platform.Vehicles;
using Stopline.Replay;
using Stopline.Shared;
using Stopline.Town;

namespace Stopline.Scenes;

/// <summary>
/// A few seconds of a car driven into things, in a game of its own that is never shown, run on a worker at launch:
/// the first touch of a traffic car, a wall or a post runs code that nothing before it ran (the physics library's
/// contact solving, the framework's collections over its value types, the contact events), and the runtime
/// compiles it then. Done here, no frame of a level pays for it.
/// </summary>
internal static class ContactWarmUp
{
    private const string Scene = "WarmContacts";

    /// <summary>Runs the drive; returns how often the car touched the traffic car and how many hits the notes heard.</summary>
    public static (int TrafficTouches, int Hits) Run()
    {
        var game = GameRuntime.Create(new SceneRegistry().Add(Scene, Build));
        game.Log.ConsoleLevel = LogLevel.Error;
        game.LoadSceneNow(Scene);
        var car = game.Find<CarController>()!;
        var traffic = game.FindObject("Traffic")!;
        var log = new RuleLog();
        car.GameObject.GetComponent<DrivingNotes>()!.Noted = (topic, line, caption, outline) => log.Note(topic, line);

        // Straight into the traffic car, which then drives off; on into the post, which then goes; on into the wall,
        // and back out of it.
        car.Throttle = 1;
        Frames(game, 240);
        traffic.Transform.Position += new Vector3(6, 0, 0);
        Frames(game, 240);
        game.FindObject(TownObstacles.LampPost)!.SetActive(false);
        Frames(game, 240);
        car.Throttle = 0;
        car.Brake = 1;
        Frames(game, 30);
        car.Brake = 0;
        car.SelectReverse();
        car.Throttle = 1;
        car.Steer = 1;
        Frames(game, 60);
        int touches = car.GameObject.GetComponent<TrafficBump>()!.Touches;
        // A level's end counts its stars from the log it kept.
        _ = CityStars.Earned(log);
        game.Shutdown();
        return (touches, log.NoteCount);
    }

    private static void Frames(Game game, int count)
    {
        for (int i = 0; i < count; i++)
        {
            game.RunFrame(HeadlessHost.FrameSeconds);
        }
    }

    private static void Build(Game game)
    {
        var ground = game.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);

        var vehicle = VehicleCatalogue.All[0];
        var car = CarModel.Build(game, "Car", vehicle.Tuning, vehicle.Paint, Vector3.Zero);
        car.GameObject.AddComponent<TrafficBump>();
        // The notes on the driving hear the hits as in a level, and tell the debrief's log.
        car.GameObject.AddComponent<DrivingNotes>();

        // A traffic car as the town has them: kinematic, tagged, moved by its transform.
        var traffic = game.CreateObject("Traffic");
        traffic.Tag = TrafficBump.TrafficTag;
        traffic.Transform.Position = new Vector3(0, 0, -8);
        traffic.AddComponent<RigidBody>().BodyType = RigidBodyType.Kinematic;
        var body = traffic.AddComponent<BoxCollider>();
        body.Size = new Vector3(1.8f, 1.2f, 4.2f);
        body.Center = new Vector3(0, 0.85f, 0);

        var wall = game.CreateObject("Building");
        wall.Transform.Position = new Vector3(0, 1.5f, -28);
        wall.AddComponent<BoxCollider>().Size = new Vector3(12, 3, 1);

        var post = game.CreateObject(TownObstacles.LampPost);
        post.Transform.Position = new Vector3(0, 2, -17);
        var pole = post.AddComponent<CylinderCollider>();
        pole.Radius = 0.15f;
        pole.Height = 4;

        var zone = game.CreateObject("Zone");
        zone.Transform.Position = new Vector3(0, 1, -6);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(8, 3, 4);
    }
}
