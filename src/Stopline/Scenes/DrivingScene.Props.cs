using System.Numerics;
using Stopline.City;
using Stopline.Levels;
using Stopline.ModeKit;
using Stopline.Platform.Animation;
using Stopline.Platform.City;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Shared;

namespace Stopline.Scenes;

// What the rules switch in the street: the rule light with its three lamps, the stop junction's warden and
// go board, the crossing's walkers and warden, the car park's barrier, its attendant and its fence. One of
// each stands in the town; set-up moves each to where the level in play needs it, or hides it.
internal static partial class DrivingScene
{
    private static readonly Color Pole = new(60, 64, 70);
    private static readonly Color LampOff = new(40, 40, 44);
    internal static readonly Color RedLamp = new(255, 40, 30), YellowLamp = new(255, 190, 20), GreenLamp = new(40, 230, 90);

    /// <summary>Seconds the walkers take across the street.</summary>
    private const float CrossingSeconds = 10f;

    private static void BuildProps(Stage s)
    {
        var game = s.Game;
        var mode = s.Mode;
        var props = game.CreateObject("Props");

        // The rule light, on the right-hand kerb just past the stop line.
        var light = LevelGeometry.Group(props, game, "RuleLight", Vector3.Zero);
        LevelGeometry.Mesh(light, "Post", new Vector3(0, 1.8f, 0), new Vector3(0.2f, 3.6f, 0.2f), Pole, shape: MeshShape.Cylinder);
        LevelGeometry.Mesh(light, "Housing", new Vector3(0, 4.1f, 0), new Vector3(0.6f, 1.8f, 0.45f), new Color(30, 32, 36));
        Vector3 Lamp(int k) => new(0, 4.65f - k * 0.55f, 0.25f);
        for (int k = 0; k < 3; k++)
        {
            LevelGeometry.Mesh(light, "LampGlass", Lamp(k), new Vector3(0.4f, 0.4f, 0.05f), LampOff, shape: MeshShape.Sphere);
        }
        mode.redlight = Lit(light, "RedLamp", Lamp(0), RedLamp);
        mode.yellowlight = Lit(light, "YellowLamp", Lamp(1), YellowLamp);
        mode.greenlight = Lit(light, "GreenLamp", Lamp(2), GreenLamp);
        s.LevelStarted.Add(n => PlaceAt(light, s.Levels[n], "trafficlightrule", kerb: Road / 2 + 0.8f, ahead: 2f));

        // The stop junction: a warden holding up a stop sign while the car must wait, and a go board that rises.
        var junction = LevelGeometry.Group(props, game, "StopJunction", Vector3.Zero);
        var warden = Figure(junction, "Warden", new Vector3(0, 0, 0), new Color(250, 130, 20));
        var sign = LevelGeometry.Group(warden, game, "StopSign", new Vector3(-0.5f, 1.6f, 0));
        LevelGeometry.Mesh(sign, "Stick", new Vector3(0, 0.4f, 0), new Vector3(0.06f, 0.8f, 0.06f), Pole, shape: MeshShape.Cylinder);
        LevelGeometry.Mesh(sign, "Plate", new Vector3(0, 1f, 0.05f), new Vector3(0.7f, 0.7f, 0.05f), new Color(210, 30, 30), shape: MeshShape.Cylinder, unlit: true)
            .Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var wave = sign.AddComponent<Animator>();
        wave.Loop = true;
        wave.Key(new Keyframe(0f, sign.Transform.LocalPosition, Quaternion.Identity))
            .Key(new Keyframe(0.6f, sign.Transform.LocalPosition, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.25f)))
            .Key(new Keyframe(1.2f, sign.Transform.LocalPosition, Quaternion.Identity));
        wave.Enabled = false;
        mode.Trafficlvl4 = sign;
        var board = LevelGeometry.Group(junction, game, "GoBoard", new Vector3(1.4f, 0, 0));
        LevelGeometry.Mesh(board, "Post", new Vector3(0, 1f, 0), new Vector3(0.12f, 2f, 0.12f), Pole, shape: MeshShape.Cylinder);
        LevelGeometry.Mesh(board, "Board", new Vector3(0, 1.7f, 0.08f), new Vector3(0.9f, 0.6f, 0.05f), GreenLamp, unlit: true);
        var rise = board.AddComponent<Animator>();
        rise.Key(new Keyframe(0f, new Vector3(1.4f, -1.2f, 0)))
            .Key(new Keyframe(1f, new Vector3(1.4f, 0.4f, 0)));
        rise.Enabled = false;
        board.Transform.LocalPosition = new Vector3(1.4f, -1.2f, 0);
        mode.stopAni = board;
        StopSignPost(junction, new Vector3(-1.6f, 0, 0));
        s.LevelStarted.Add(n => PlaceAt(junction, s.Levels[n], "Go2", kerb: Road / 2 + 1.2f, ahead: 1f));

        BuildCrossing(s, props);
        BuildCarPark(s, props);

        // The speed-limit sign by the road on level 4, seen in its cutscene.
        var limit = LevelGeometry.Group(props, game, "Limit50", Vector3.Zero);
        LevelGeometry.Mesh(limit, "Post", new Vector3(0, 1.2f, 0), new Vector3(0.1f, 2.4f, 0.1f), Pole, shape: MeshShape.Cylinder);
        var ring = LevelGeometry.Mesh(limit, "Ring", new Vector3(0, 2.7f, 0.06f), new Vector3(0.9f, 0.04f, 0.9f), new Color(210, 30, 30), shape: MeshShape.Cylinder, unlit: true);
        ring.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var face = LevelGeometry.Mesh(limit, "Face", new Vector3(0, 2.7f, 0.09f), new Vector3(0.7f, 0.04f, 0.7f), Color.White, shape: MeshShape.Cylinder, unlit: true);
        face.Transform.LocalRotation = ring.Transform.LocalRotation;
        // The figures, drawn as strokes: a 5 and a 0.
        LevelGeometry.Mesh(limit, "FiveTop", new Vector3(-0.14f, 2.86f, 0.12f), new Vector3(0.16f, 0.04f, 0.02f), Color.Black, unlit: true);
        LevelGeometry.Mesh(limit, "FiveStem", new Vector3(-0.21f, 2.78f, 0.12f), new Vector3(0.04f, 0.16f, 0.02f), Color.Black, unlit: true);
        LevelGeometry.Mesh(limit, "FiveMid", new Vector3(-0.14f, 2.7f, 0.12f), new Vector3(0.16f, 0.04f, 0.02f), Color.Black, unlit: true);
        LevelGeometry.Mesh(limit, "FiveBow", new Vector3(-0.07f, 2.62f, 0.12f), new Vector3(0.04f, 0.16f, 0.02f), Color.Black, unlit: true);
        LevelGeometry.Mesh(limit, "FiveFoot", new Vector3(-0.14f, 2.54f, 0.12f), new Vector3(0.16f, 0.04f, 0.02f), Color.Black, unlit: true);
        LevelGeometry.Mesh(limit, "Zero", new Vector3(0.13f, 2.7f, 0.12f), new Vector3(0.18f, 0.34f, 0.02f), Color.Black, unlit: true);
        LevelGeometry.Mesh(limit, "ZeroHole", new Vector3(0.13f, 2.7f, 0.13f), new Vector3(0.1f, 0.26f, 0.02f), Color.White, unlit: true);
        s.LevelStarted.Add(n => PlaceAt(limit, s.Levels[n], "Speedlimit", kerb: Road / 2 + 0.8f, ahead: 20f));
    }

    /// <summary>The crossing: a zebra, four walkers who cross when the crossing rule starts them, and a warden who turns her sign to go.</summary>
    private static void BuildCrossing(Stage s, GameObject props)
    {
        var game = s.Game;
        var mode = s.Mode;
        var crossing = LevelGeometry.Group(props, game, "Crossing", Vector3.Zero);
        for (int i = 0; i < 6; i++)
        {
            LevelGeometry.Mesh(crossing, "Zebra", new Vector3(-Road / 2 + 1 + i * 2f, 0.03f, 0), new Vector3(1f, 0.01f, 3.5f), LevelGeometry.Marking, unlit: true);
        }
        mode.wayPointPeople = new GameObject?[4];
        mode.wayPointscript = new GameObject?[5];
        Color[] shirts = [new(60, 120, 220), new(220, 70, 90), new(80, 170, 90), new(240, 200, 60)];
        var waiting = LevelGeometry.Group(crossing, game, "Walkers", Vector3.Zero);
        for (int k = 0; k < 4; k++)
        {
            float from = Road / 2 + 1.2f + (k % 2) * 0.8f, lane = -1.2f + k * 0.8f;
            var walker = WalkerModel.Build(game, waiting, $"Walker{k}", new Vector3(from, 0, lane), shirts[k], new Color(50, 56, 70));
            walker.Transform.LocalPosition = new Vector3(from, 0, lane);
            walker.Transform.LocalRotation = Transform.YawRotation(90f);
            var path = walker.GetComponent<WaypointFollower>()!;
            // Across at a walking pace, staggered, and on along the far pavement. The points are set where the
            // crossing stands once the level is known.
            path.Speed = (2 * from) / CrossingSeconds;
            path.Pauses.AddRange([0f, k * 0.6f, 0f, 0f]);
            mode.wayPointPeople[k] = walker.FindChild("Body");
            mode.wayPointscript[k] = walker;
            int index = k;
            s.LevelStarted.Add(_ =>
            {
                path.Points.Clear();
                path.Points.Add(crossing.Transform.TransformPoint(new Vector3(from, 0, lane)));
                path.Points.Add(crossing.Transform.TransformPoint(new Vector3(from - 0.01f, 0, lane)));
                path.Points.Add(crossing.Transform.TransformPoint(new Vector3(-from, 0, lane)));
                path.Points.Add(crossing.Transform.TransformPoint(new Vector3(-from - 4f, 0, lane - 6f + index)));
            });
        }
        mode.Waypoint = waiting;
        var warden = Figure(crossing, "CrossingWarden", new Vector3(Road / 2 + 1.6f, 0, 2.4f), new Color(250, 220, 30));
        var lolly = LevelGeometry.Group(warden, game, "Lollipop", new Vector3(-0.45f, 1.5f, 0));
        LevelGeometry.Mesh(lolly, "Stick", new Vector3(0, 0.5f, 0), new Vector3(0.05f, 1f, 0.05f), Color.White, shape: MeshShape.Cylinder);
        LevelGeometry.Mesh(lolly, "Disc", new Vector3(0, 1.1f, 0), new Vector3(0.6f, 0.05f, 0.6f), new Color(210, 30, 30), shape: MeshShape.Cylinder, unlit: true)
            .Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var lower = lolly.AddComponent<Animator>();
        lower.Key(new Keyframe(0f, lolly.Transform.LocalPosition, Quaternion.Identity))
             .Key(new Keyframe(1f, lolly.Transform.LocalPosition, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -1.4f)));
        lower.Enabled = false;
        mode.stopAni2 = lolly;
        s.LevelStarted.Insert(0, n =>
        {
            PlaceAt(crossing, s.Levels[n], "WayPoint2", kerb: 0f, ahead: 6f);
            // The walkers wait out of sight until the level's intro has shown the crossing.
            waiting.SetActive(n != DrivingMode.CrossingLevel);
        });
    }

    /// <summary>The car park's barrier, the attendant who walks off when it opens, and the fence across the way in.</summary>
    private static void BuildCarPark(Stage s, GameObject props)
    {
        var game = s.Game;
        var mode = s.Mode;
        var entrance = new Vector3(CarPark.X, 0, CarPark.Y - (CityLevels.Block - Road - 2 * Pavement) / 2);
        var gate = LevelGeometry.Group(props, game, "ParkingGate", entrance + new Vector3(4.2f, 0, 0));
        LevelGeometry.Mesh(gate, "GatePost", new Vector3(0, 0.6f, 0), new Vector3(0.5f, 1.2f, 0.5f), new Color(230, 190, 30));
        var pivot = LevelGeometry.Group(gate, game, "GateArm", new Vector3(0, 1.1f, 0));
        for (int i = 0; i < 4; i++)
        {
            LevelGeometry.Mesh(pivot, "ArmStripe", new Vector3(-0.5f - i, 0, 0), new Vector3(1f, 0.15f, 0.15f), i % 2 == 0 ? LevelGeometry.BarrierRed : LevelGeometry.Marking);
        }
        var lift = pivot.AddComponent<Animator>();
        lift.Key(new Keyframe(0f, pivot.Transform.LocalPosition, Quaternion.Identity))
            .Key(new Keyframe(2f, pivot.Transform.LocalPosition, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -1.45f)));
        lift.Enabled = false;
        mode.parkinggate = lift;

        var attendant = WalkerModel.Build(game, props, "Attendant", entrance + new Vector3(6f, 0, 2f), new Color(40, 80, 160), new Color(40, 40, 48));
        var walk = attendant.GetComponent<WaypointFollower>()!;
        walk.Points.AddRange([entrance + new Vector3(6f, 0, 2f), entrance + new Vector3(9f, 0, 6f), entrance + new Vector3(14f, 0, 12f)]);
        mode.wayPointscript[4] = attendant;

        var fence = LevelGeometry.Barrier(props, entrance + new Vector3(0, 0, -0.8f), 0f, 8f, "Untagged");
        fence.Name = "LineFence";
        mode.line_fence = fence;
    }

    /// <summary>Moves a prop to the level's zone with this tag (to the right-hand kerb and a little ahead), or hides it when the level has none.</summary>
    private static void PlaceAt(GameObject prop, CityLevel level, string tag, float kerb, float ahead)
    {
        foreach (var zone in level.Zones)
        {
            if (zone.Tag != tag)
            {
                continue;
            }
            var route = level.Route;
            float yaw = route.YawAt(zone.Along);
            int leg = route.LegAt(zone.Along);
            var p = route.StreetPoint(zone.Along) + route.Direction(leg) * ahead + CityRoute.RightOf(route.Direction(leg)) * kerb;
            prop.Transform.Position = new Vector3(p.X, 0, p.Y);
            prop.Transform.Rotation = Transform.YawRotation(yaw);
            prop.SetActive(true);
            return;
        }
        prop.SetActive(false);
    }

    private static GameObject Lit(GameObject light, string name, Vector3 at, Color color)
    {
        var lamp = LevelGeometry.Mesh(light, name, at + new Vector3(0, 0, 0.03f), new Vector3(0.42f, 0.42f, 0.06f), color, shape: MeshShape.Sphere, unlit: true);
        lamp.SetActive(false);
        return lamp;
    }

    private static void StopSignPost(GameObject parent, Vector3 at)
    {
        var post = LevelGeometry.Group(parent, parent.Game, "StopSignPost", at);
        LevelGeometry.Mesh(post, "Post", new Vector3(0, 1.2f, 0), new Vector3(0.1f, 2.4f, 0.1f), Pole, shape: MeshShape.Cylinder);
        var plate = LevelGeometry.Mesh(post, "Octagon", new Vector3(0, 2.5f, 0.06f), new Vector3(0.8f, 0.05f, 0.8f), new Color(200, 20, 20), shape: MeshShape.Cylinder, unlit: true);
        plate.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
    }

    /// <summary>A low-poly person: legs, a body in the given colour, arms and a head.</summary>
    private static GameObject Figure(GameObject parent, string name, Vector3 at, Color shirt)
    {
        var f = LevelGeometry.Group(parent, parent.Game, name, at);
        var skin = new Color(230, 190, 160);
        var trousers = new Color(50, 56, 70);
        LevelGeometry.Mesh(f, "LegL", new Vector3(-0.12f, 0.45f, 0), new Vector3(0.16f, 0.9f, 0.18f), trousers);
        LevelGeometry.Mesh(f, "LegR", new Vector3(0.12f, 0.45f, 0), new Vector3(0.16f, 0.9f, 0.18f), trousers);
        LevelGeometry.Mesh(f, "Torso", new Vector3(0, 1.2f, 0), new Vector3(0.5f, 0.65f, 0.28f), shirt);
        LevelGeometry.Mesh(f, "ArmL", new Vector3(-0.32f, 1.15f, 0), new Vector3(0.12f, 0.6f, 0.14f), shirt);
        LevelGeometry.Mesh(f, "ArmR", new Vector3(0.32f, 1.15f, 0), new Vector3(0.12f, 0.6f, 0.14f), shirt);
        LevelGeometry.Mesh(f, "Head", new Vector3(0, 1.72f, 0), new Vector3(0.3f, 0.32f, 0.3f), skin, shape: MeshShape.Sphere);
        return f;
    }
}
