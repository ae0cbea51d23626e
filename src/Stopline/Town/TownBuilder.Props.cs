/*
 * Builds the car park and the objects that a level switches while it runs. CarParkRect derives the
 * park's rectangle from the map, and CarPark draws the surface, bays and walls into the shared
 * _mesh and adds parked cars. ScriptedProps makes the gate, fence, warden and signs as separate
 * objects under one parent, since what is in the mesh cannot be moved or hidden by itself, and
 * returns them in a TownProps. Their animators are created disabled, so each prop rests in its
 * built pose until one is enabled. The arms and crossings must be worked out beforehand, because
 * the warden and the patrol sign are placed from them.
 */
using System.Numerics;
using Stopline.Levels;
using Stopline.Platform.Animation;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Traffic;
using Stopline.Shared;

namespace Stopline.Town;

public sealed partial class TownBuilder
{
    private static readonly Color BoomRed = new(210, 35, 35);

    /// <summary>The car park: its rectangle beyond the drive's end node, opening towards the drive.</summary>
    private CarParkArea CarParkRect()
    {
        // The end node's first neighbour gives the drive's direction, and two opposite corners
        // then give the rectangle. With the node at (100, 200), a drive along +Z, width 40 and
        // length 50, the corners are (80, 200) and (120, 250). The result is aligned to the axes,
        // so the drive has to run along X or Z for the width and length to hold.
        var (_, nodeId, width, length) = _map.CarPark;
        var node = _map.Node(nodeId);
        var from = _map.Node(_map.Neighbours(nodeId)[0]);
        var d = Vector3.Normalize(node.Position - from.Position);
        var far = node.Position + d * length;
        var side = Vector3.Cross(d, Axes.Up) * (width / 2);
        var a = node.Position + side;
        var b = far - side;
        return new CarParkArea(MathF.Min(a.X, b.X), MathF.Min(a.Z, b.Z), MathF.Max(a.X, b.X), MathF.Max(a.Z, b.Z));
    }

    /// <summary>Asphalt, bays and a low wall round the car park, open at the gate, with a few cars parked.</summary>
    private void CarPark()
    {
        var p = CarParkRect();
        var centre = new Vector3((p.X0 + p.X1) / 2, 0, (p.Z0 + p.Z1) / 2);
        float w = p.X1 - p.X0, l = p.Z1 - p.Z0;
        // The box's centre is half its thickness below RoadTop, which leaves the surface level
        // with the roads.
        _mesh.Box(centre + new Vector3(0, RoadTop - 0.03f, 0), new Vector3(w, 0.06f, l), Asphalt.Scale(1.1f));
        // Bays along the far side and the two long sides, 2.7 m wide and 5 m deep.
        for (float x = p.X0 + 2f; x + 2.7f < p.X1 - 2f; x += 2.7f)
        {
            _mesh.Flat(new Vector3(x, PaintY, p.Z1 - 2.5f), 0.12f, 5f, Paint, glow: true);
        }
        for (float z = p.Z0 + 8f; z + 2.7f < p.Z1 - 6f; z += 2.7f)
        {
            // These lines begin 8 m in from the gate side and end short of the far wall, clear of
            // the 5 m bays painted there.
            _mesh.Flat(new Vector3(p.X0 + 2.5f, PaintY, z), 5f, 0.12f, Paint, glow: true);
            _mesh.Flat(new Vector3(p.X1 - 2.5f, PaintY, z), 5f, 0.12f, Paint, glow: true);
        }
        var wall = new Color(185, 180, 170);
        var gate = _map.Node(_map.CarPark.Node).Position;
        float gap = _mouth;
        WallSegment(new Vector3(p.X0, 0, p.Z1), new Vector3(p.X1, 0, p.Z1), wall);
        WallSegment(new Vector3(p.X0, 0, p.Z0), new Vector3(p.X0, 0, p.Z1), wall);
        WallSegment(new Vector3(p.X1, 0, p.Z0), new Vector3(p.X1, 0, p.Z1), wall);
        // The gate side is built in two pieces that leave 2 * _mouth open about the gate node's X.
        // The opening is in the Z0 wall, so the drive has to arrive along +Z.
        WallSegment(new Vector3(p.X0, 0, p.Z0), new Vector3(gate.X - gap, 0, p.Z0), wall);
        WallSegment(new Vector3(gate.X + gap, 0, p.Z0), new Vector3(p.X1, 0, p.Z0), wall);
        var parked = _game.CreateObject("ParkedCars", _root);
        // A fixed seed, so the same models and paint come up on each build.
        var r = new Random(5);
        for (int i = 0; i < 7; i++)
        {
            var model = VehicleCatalogue.All[r.Next(VehicleCatalogue.All.Count)];
            // Counted in bays of 2.7 m from the first line: 1.5 bays puts the first car in the
            // middle of the second bay, at X0 + 6.05, and the others follow 7.02 m apart.
            float x = p.X0 + 2f + 2.7f * (1.5f + i * 2.6f);
            if (x > p.X1 - 4f)
            {
                // A narrow park gets fewer than seven cars, as none may stand within 4 m of the X1
                // wall.
                break;
            }
            var car = TrafficCarModel.Build(_game, parked, "Parked" + i, model.Tuning.Length, model.Tuning.Width, Vary(r, model.Paint, 20), null, "Cullision", model.Tuning.Style);
            car.Transform.SetPositionAndRotation(new Vector3(x, 0, p.Z1 - 2.6f), Transform.YawRotation(0));
            car.Enabled = false;
        }
    }

    private void WallSegment(Vector3 a, Vector3 b, Color color)
    {
        var d = b - a;
        float length = d.Length();
        // Leaves out slivers beside the gate and keeps the division by length below away from
        // zero.
        if (length < 0.5f)
        {
            return;
        }
        float yaw = YawOf(d / length);
        var mid = (a + b) / 2;
        _mesh.Box(mid + new Vector3(0, 0.5f, 0), new Vector3(0.4f, 1f, length), color, yaw);
        if (_options.Colliders)
        {
            var body = LevelGeometry.Group(_root, _game, "CarParkWall", mid + new Vector3(0, 0.5f, 0), yaw);
            LevelGeometry.Solid(body, "Untagged", new Vector3(0.4f, 1f, length));
        }
    }

    /// <summary>The objects a level's rules switch: the gate, the fence, the warden and the patrol signs, the speed board.</summary>
    private TownProps ScriptedProps()
    {
        var props = _game.CreateObject("Props", _root);
        // The arguments are evaluated from left to right, so StopFigure has filled sign before it
        // is passed on. Keep the call ahead of it.
        return new TownProps(Gate(props), Fence(props), StopFigure(props, out var sign), sign, CrossingSign(props), Sign50(props));
    }

    /// <summary>A boom across the car park's drive at its end node, hinged on a post; its animator lifts it.</summary>
    private GameObject Gate(GameObject props)
    {
        string nodeId = _map.CarPark.Node;
        var node = _map.Node(nodeId).Position;
        var from = _map.Node(_map.Neighbours(nodeId)[0]).Position;
        var d = Vector3.Normalize(node - from);
        var right = Vector3.Cross(d, Axes.Up);
        float half = _map.HalfRoad;
        // The hinge is 0.4 m outside the right edge of the road, seen along the drive towards the
        // park, and 1 m up.
        var hinge = node + right * (half + 0.4f) + new Vector3(0, 1.0f, 0);
        // The post goes into the shared mesh rather than under the pivot, so it stays put when the
        // boom lifts.
        _mesh.Box(hinge + new Vector3(0, -0.45f, 0), new Vector3(0.4f, 1.3f, 0.4f), new Color(230, 200, 40));
        var pivot = _game.CreateObject("CarParkGate", props);
        var down = Transform.YawRotation(YawOf(d));
        // The tilt is applied about the pivot's own Z axis before the yaw. It is negative because
        // the boom lies along -X: turning that by -80 degrees raises the tip.
        var up = down * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -80f * MathF.PI / 180f);
        pivot.Transform.LocalPosition = hinge;
        pivot.Transform.LocalRotation = down;
        // Ends 0.1 m short of the far edge: with half = 3 the boom runs from 3.4 on the right to
        // -2.9 on the left.
        float reach = 2 * half + 0.3f;
        for (int i = 0; i < 7; i++)
        {
            float seg = reach / 7;
            LevelGeometry.Mesh(pivot, "Boom", new Vector3(-(seg * (i + 0.5f)), 0, 0), new Vector3(seg, 0.14f, 0.12f), i % 2 == 0 ? BoomRed : Paint);
        }
        // Parented to the pivot, so the body takes its place from the boom as it turns.
        var boom = LevelGeometry.Group(pivot, _game, "BoomBody", new Vector3(-reach / 2, 0, 0));
        if (_options.Colliders)
        {
            LevelGeometry.Solid(boom, "Untagged", new Vector3(reach, 0.2f, 0.2f));
        }
        var lift = pivot.AddComponent<Animator>();
        // Both keys hold the same position, so only the rotation changes over the 2.5 s.
        lift.Key(new Keyframe(0f, hinge, down)).Key(new Keyframe(2.5f, hinge, up));
        lift.Enabled = false;
        return pivot;
    }

    /// <summary>Red and white boards across the car park's drive, with a body.</summary>
    private GameObject Fence(GameObject props)
    {
        var (fromId, toId, at) = _map.Fence;
        var a = _map.Node(fromId).Position;
        var b = _map.Node(toId).Position;
        var d = Vector3.Normalize(b - a);
        // The third value of the map's fence is the distance in metres from the first node, as d
        // has unit length.
        var fence = LevelGeometry.Group(props, _game, "line_fence", a + d * at, YawOf(d));
        float width = 2 * _mouth;
        for (int i = 0; i < 8; i++)
        {
            float seg = width / 8;
            LevelGeometry.Mesh(fence, "Board", new Vector3(-width / 2 + seg * (i + 0.5f), 0.75f, 0), new Vector3(seg, 0.3f, 0.06f), i % 2 == 0 ? BoomRed : Paint);
        }
        for (int i = 0; i <= 4; i++)
        {
            // Five posts for four spaces, so both ends have one: at -4, -2, 0, 2 and 4 for a width
            // of 8.
            LevelGeometry.Mesh(fence, "Post", new Vector3(-width / 2 + width * i / 4, 0.55f, 0.05f), new Vector3(0.1f, 1.1f, 0.1f), PoleGrey);
        }
        LevelGeometry.Solid(fence, "Untagged", new Vector3(width, 1.2f, 0.3f), new Vector3(0, 0.6f, 0));
        return fence;
    }

    /// <summary>The warden at the stop junction's first minor arm: the arm that waves (its animator) and the STOP/GO sign beside.</summary>
    private GameObject StopFigure(GameObject props, out GameObject sign)
    {
        // The map must have a stop junction with at least one minor arm, and _arms must hold that
        // arm; otherwise this throws.
        var node = _map.Nodes.First(n => n.Control == JunctionControl.Stop);
        var arm = _arms[(node.Id, node.Minor[0])];
        var right = Vector3.Cross(arm.Direction, Axes.Up);
        // Measured from the middle of the outer lane, half a lane inside the road's edge. Going
        // 1.9 m out from there ends beyond the edge as long as a lane is narrower than 3.8 m.
        var foot = arm.StopLine + right * (_map.HalfRoad - _map.LaneWidth / 2 + 1.9f) - arm.Direction * 1.5f + new Vector3(0, PavementTop, 0);
        var warden = WalkerModel.Build(_game, props, "Warden", foot, new Color(240, 230, 40), new Color(30, 35, 60));
        warden.Transform.Rotation = Transform.YawRotation(YawOf(-arm.Direction));
        var walk = warden.GetComponentInChildren<WalkCycle>()!;
        var joint = walk.RightArm!;
        // Taken from the walk cycle once joint holds it, so that the animator added below is alone
        // in posing this arm.
        walk.RightArm = null;
        joint.Name = "Trafficlvl4";
        var at = joint.Transform.LocalPosition;
        var wave = joint.AddComponent<Animator>();
        wave.Loop = true;
        var raised = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 2.7f);
        var lower = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 2.2f);
        // The arm swings between about 155 and 126 degrees. The last key repeats the first, so the
        // 1.2 s loop closes without a jump.
        wave.Key(new Keyframe(0f, at, raised)).Key(new Keyframe(0.6f, at, lower)).Key(new Keyframe(1.2f, at, raised));
        wave.Enabled = false;
        sign = TurningSign(props, "StopJunctionSign", foot - right * 0.7f + arm.Direction * 0.6f, -arm.Direction);
        // The arm joint is returned, not the warden, because the joint carries the animator that a
        // level has to switch.
        return joint;
    }

    /// <summary>The patrol sign at the first crossing, on the kerb of the lane that comes from the road's second node.</summary>
    private GameObject CrossingSign(GameObject props)
    {
        // Returns on the first pass, so only the first crossing gets a sign.
        foreach (var site in _crossings.Values)
        {
            var d = Vector3.Normalize(site.Centre.Ahead(1f).Position() - site.Middle);
            return TurningSign(props, "CrossingSign", site.Kerb(-1, 3.5f) + new Vector3(0, PavementTop, 0), d);
        }
        // With no crossings in the map, an empty object stands in, so the caller still gets
        // something to switch.
        return _game.CreateObject("CrossingSign", props);
    }

    /// <summary>A round sign on a post: red STOP towards <paramref name="facing"/>, green GO on its back; its animator turns it round.</summary>
    private GameObject TurningSign(GameObject props, string name, Vector3 foot, Vector3 facing)
    {
        LevelGeometry.Mesh(props, name + "Post", foot + new Vector3(0, 1.0f, 0), new Vector3(0.07f, 2f, 0.07f), PoleGrey, shape: MeshShape.Cylinder);
        var pivot = _game.CreateObject(name, props);
        // Local -Z is the side that looks along facing, which is why the red disc sits at a
        // negative z and the green one at a positive z.
        var front = Transform.YawRotation(YawOf(facing));
        var back = Transform.YawRotation(YawOf(facing) + 180f);
        var at = foot + new Vector3(0, 2.2f, 0);
        pivot.Transform.LocalPosition = at;
        pivot.Transform.LocalRotation = front;
        var stop = LevelGeometry.Mesh(pivot, "Stop", new Vector3(0, 0, -0.03f), new Vector3(0.6f, 0.03f, 0.6f), SignRed, shape: MeshShape.Cylinder);
        // A cylinder's axis is Y; a quarter turn about X lays its flat end towards the viewer.
        stop.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var go = LevelGeometry.Mesh(pivot, "Go", new Vector3(0, 0, 0.03f), new Vector3(0.6f, 0.03f, 0.6f), new Color(40, 170, 70), shape: MeshShape.Cylinder);
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        for (int i = 0; i < 4; i++)
        {
            // "STOP" in four white strokes on the red face.
            LevelGeometry.Mesh(pivot, "StopLetter", new Vector3(-0.16f + i * 0.107f, 0, -0.05f), new Vector3(0.06f, 0.14f, 0.01f), SignWhite);
        }
        var turn = pivot.AddComponent<Animator>();
        turn.Key(new Keyframe(0f, at, front)).Key(new Keyframe(0.8f, at, back));
        turn.Enabled = false;
        return pivot;
    }

    /// <summary>A board with a large 50 and two amber lamps, beside the first 50 road; inactive until a level shows it.</summary>
    private GameObject Sign50(GameObject props)
    {
        // Without a 50 road the sign goes to the first road, so the map needs at least one.
        var road = _map.Roads.FirstOrDefault(r => r.SpeedKmh == 50f) ?? _map.Roads[0];
        var a = _map.Node(road.From).Position;
        var b = _map.Node(road.To).Position;
        var d = Vector3.Normalize(b - a);
        var right = Vector3.Cross(d, Axes.Up);
        // Stands 30 m past the junction mouth on the right and is turned back towards drivers
        // coming from the road's first node.
        var sign = LevelGeometry.Group(props, _game, "Sign50", a + d * (_mouth + 30f) + right * (_map.HalfRoad + 1.2f), YawOf(-d));
        LevelGeometry.Mesh(sign, "Post", new Vector3(0, 1.3f, 0), new Vector3(0.12f, 2.6f, 0.12f), PoleGrey, shape: MeshShape.Cylinder);
        LevelGeometry.Mesh(sign, "Board", new Vector3(0, 3.3f, 0), new Vector3(1.8f, 2.0f, 0.12f), new Color(25, 25, 28));
        // Ring, face and digits lie at z = -0.08, -0.1 and -0.13, each nearer the driver than the
        // last, so that none hides the one laid over it.
        var ring = LevelGeometry.Mesh(sign, "Ring", new Vector3(0, 3.3f, -0.08f), new Vector3(1.4f, 0.04f, 1.4f), SignRed, shape: MeshShape.Cylinder);
        ring.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var face = LevelGeometry.Mesh(sign, "Face", new Vector3(0, 3.3f, -0.1f), new Vector3(1.1f, 0.04f, 1.1f), SignWhite, shape: MeshShape.Cylinder, unlit: true);
        face.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        // "50" in bars: a five and a nought, x measured to the right as the driver sees it (the board's −X).
        var black = new Color(15, 15, 15);
        // Places one bar by its centre, 0.26 m long, and negates x: Bar(-0.33f, ...) lands at
        // local x = 0.33, on the driver's left. Each digit is two bars high, centred 0.2 m either
        // side of the middle. The five uses five bars; the nought uses six, leaving out the one
        // across the centre.
        void Bar(float x, float y, bool across) =>
            LevelGeometry.Mesh(sign, "Digit", new Vector3(-x, 3.3f + y, -0.13f), across ? new Vector3(0.26f, 0.07f, 0.01f) : new Vector3(0.07f, 0.26f, 0.01f), black, unlit: true);
        Bar(-0.2f, 0.26f, true);
        Bar(-0.33f, 0.13f, false);
        Bar(-0.2f, 0f, true);
        Bar(-0.07f, -0.13f, false);
        Bar(-0.2f, -0.26f, true);
        Bar(0.2f, 0.26f, true);
        Bar(0.2f, -0.26f, true);
        Bar(0.07f, 0.13f, false);
        Bar(0.07f, -0.13f, false);
        Bar(0.33f, 0.13f, false);
        Bar(0.33f, -0.13f, false);
        LevelGeometry.Mesh(sign, "LampLeft", new Vector3(-0.75f, 4.15f, -0.08f), new Vector3(0.22f, 0.22f, 0.08f), new Color(255, 170, 20), unlit: true);
        LevelGeometry.Mesh(sign, "LampRight", new Vector3(0.75f, 4.15f, -0.08f), new Vector3(0.22f, 0.22f, 0.08f), new Color(255, 170, 20), unlit: true);
        sign.SetActive(false);
        return sign;
    }
}
