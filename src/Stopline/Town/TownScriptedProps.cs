using System.Numerics;
using Stopline.Levels;
using Stopline.Platform.Animation;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Traffic;

using static Stopline.Town.TownSite;

namespace Stopline.Town;

/// <summary>The objects the levels' rules switch: the car park's gate, the fence, the warden with the junction's sign, the crossing's sign and the speed board.</summary>
internal sealed class TownScriptedProps(TownSite site)
{
    /// <summary>The objects a level's rules switch: the gate, the fence, the warden and the patrol signs, the speed board.</summary>
    public TownProps ScriptedProps()
    {
        var props = site.Game.CreateObject("Props", site.Root);
        return new TownProps(Gate(props), Fence(props), StopFigure(props, out var sign), sign, CrossingSign(props), Sign50(props));
    }

    /// <summary>A boom across the car park's drive at its end node, hinged on a post; its animator lifts it.</summary>
    private GameObject Gate(GameObject props)
    {
        string nodeId = site.Map.CarPark.Node;
        var node = site.Map.Node(nodeId).Position;
        var from = site.Map.Node(site.Map.Neighbours(nodeId)[0]).Position;
        var d = Vector3.Normalize(node - from);
        var right = Vector3.Cross(d, Axes.Up);
        float half = site.Map.HalfRoad;
        var hinge = node + right * (half + 0.4f) + new Vector3(0, 1.0f, 0);
        site.Mesh.Box(hinge + new Vector3(0, -0.45f, 0), new Vector3(0.4f, 1.3f, 0.4f), new Color(230, 200, 40));
        var pivot = site.Game.CreateObject("CarParkGate", props);
        var down = Transform.YawRotation(YawOf(d));
        var up = down * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -80f * MathF.PI / 180f);
        pivot.Transform.LocalPosition = hinge;
        pivot.Transform.LocalRotation = down;
        float reach = 2 * half + 0.3f;
        for (int i = 0; i < 7; i++)
        {
            float seg = reach / 7;
            LevelGeometry.Mesh(pivot, "Boom", new Vector3(-(seg * (i + 0.5f)), 0, 0), new Vector3(seg, 0.14f, 0.12f), i % 2 == 0 ? BoomRed : Paint);
        }
        var boom = LevelGeometry.Group(pivot, site.Game, "BoomBody", new Vector3(-reach / 2, 0, 0));
        if (site.Options.Colliders)
        {
            LevelGeometry.Solid(boom, "Untagged", new Vector3(reach, 0.2f, 0.2f));
        }
        var lift = pivot.AddComponent<Animator>();
        lift.Key(new Keyframe(0f, hinge, down)).Key(new Keyframe(2.5f, hinge, up));
        lift.Enabled = false;
        return pivot;
    }

    /// <summary>Red and white boards across the car park's drive, with a body.</summary>
    private GameObject Fence(GameObject props)
    {
        var (fromId, toId, at) = site.Map.Fence;
        var a = site.Map.Node(fromId).Position;
        var b = site.Map.Node(toId).Position;
        var d = Vector3.Normalize(b - a);
        var fence = LevelGeometry.Group(props, site.Game, "line_fence", a + d * at, YawOf(d));
        float width = 2 * site.Mouth;
        for (int i = 0; i < 8; i++)
        {
            float seg = width / 8;
            LevelGeometry.Mesh(fence, "Board", new Vector3(-width / 2 + seg * (i + 0.5f), 0.75f, 0), new Vector3(seg, 0.3f, 0.06f), i % 2 == 0 ? BoomRed : Paint);
        }
        for (int i = 0; i <= 4; i++)
        {
            LevelGeometry.Mesh(fence, "Post", new Vector3(-width / 2 + width * i / 4, 0.55f, 0.05f), new Vector3(0.1f, 1.1f, 0.1f), PoleGrey);
        }
        LevelGeometry.Solid(fence, "Untagged", new Vector3(width, 1.2f, 0.3f), new Vector3(0, 0.6f, 0));
        return fence;
    }

    /// <summary>The warden at the stop junction's first minor arm: the arm that waves (its animator) and the STOP/GO sign beside.</summary>
    private GameObject StopFigure(GameObject props, out GameObject sign)
    {
        var node = site.Map.Nodes.First(n => n.Control == JunctionControl.Stop);
        var arm = site.Arms[(node.Id, node.Minor[0])];
        var right = Vector3.Cross(arm.Direction, Axes.Up);
        var foot = arm.StopLine + right * (site.Map.HalfRoad - site.Map.LaneWidth / 2 + 1.9f) - arm.Direction * 1.5f + new Vector3(0, PavementTop, 0);
        var warden = WalkerModel.Build(site.Game, props, "Warden", foot, new Color(240, 230, 40), new Color(30, 35, 60));
        warden.Transform.Rotation = Transform.YawRotation(YawOf(-arm.Direction));
        var walk = warden.GetComponentInChildren<WalkCycle>()!;
        var joint = walk.RightArm!;
        walk.RightArm = null;
        joint.Name = "Trafficlvl4";
        var at = joint.Transform.LocalPosition;
        var wave = joint.AddComponent<Animator>();
        wave.Loop = true;
        var raised = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 2.7f);
        var lower = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 2.2f);
        wave.Key(new Keyframe(0f, at, raised)).Key(new Keyframe(0.6f, at, lower)).Key(new Keyframe(1.2f, at, raised));
        wave.Enabled = false;
        sign = TurningSign(props, "StopJunctionSign", foot - right * 0.7f + arm.Direction * 0.6f, -arm.Direction);
        return joint;
    }

    /// <summary>The patrol sign at the first crossing, on the kerb of the lane that comes from the road's second node.</summary>
    private GameObject CrossingSign(GameObject props)
    {
        foreach (var zebra in site.Crossings.Values)
        {
            var d = Vector3.Normalize(zebra.Centre.Ahead(1f).Position() - zebra.Middle);
            return TurningSign(props, "CrossingSign", zebra.Kerb(-1, 3.5f) + new Vector3(0, PavementTop, 0), d);
        }
        return site.Game.CreateObject("CrossingSign", props);
    }

    /// <summary>A round sign on a post: red STOP towards <paramref name="facing"/>, green GO on its back; its animator turns it round.</summary>
    private GameObject TurningSign(GameObject props, string name, Vector3 foot, Vector3 facing)
    {
        LevelGeometry.Mesh(props, name + "Post", foot + new Vector3(0, 1.0f, 0), new Vector3(0.07f, 2f, 0.07f), PoleGrey, shape: MeshShape.Cylinder);
        var pivot = site.Game.CreateObject(name, props);
        var front = Transform.YawRotation(YawOf(facing));
        var back = Transform.YawRotation(YawOf(facing) + 180f);
        var at = foot + new Vector3(0, 2.2f, 0);
        pivot.Transform.LocalPosition = at;
        pivot.Transform.LocalRotation = front;
        var stop = LevelGeometry.Mesh(pivot, "Stop", new Vector3(0, 0, -0.03f), new Vector3(0.6f, 0.03f, 0.6f), SignRed, shape: MeshShape.Cylinder);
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
        var road = site.Map.Roads.FirstOrDefault(r => r.SpeedKmh == 50f) ?? site.Map.Roads[0];
        var a = site.Map.Node(road.From).Position;
        var b = site.Map.Node(road.To).Position;
        var d = Vector3.Normalize(b - a);
        var right = Vector3.Cross(d, Axes.Up);
        var sign = LevelGeometry.Group(props, site.Game, "Sign50", a + d * (site.Mouth + 30f) + right * (site.Map.HalfRoad + 1.2f), YawOf(-d));
        LevelGeometry.Mesh(sign, "Post", new Vector3(0, 1.3f, 0), new Vector3(0.12f, 2.6f, 0.12f), PoleGrey, shape: MeshShape.Cylinder);
        LevelGeometry.Mesh(sign, "Board", new Vector3(0, 3.3f, 0), new Vector3(1.8f, 2.0f, 0.12f), new Color(25, 25, 28));
        var ring = LevelGeometry.Mesh(sign, "Ring", new Vector3(0, 3.3f, -0.08f), new Vector3(1.4f, 0.04f, 1.4f), SignRed, shape: MeshShape.Cylinder);
        ring.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var face = LevelGeometry.Mesh(sign, "Face", new Vector3(0, 3.3f, -0.1f), new Vector3(1.1f, 0.04f, 1.1f), SignWhite, shape: MeshShape.Cylinder, unlit: true);
        face.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        // "50" in bars: a five and a nought, x measured to the right as the driver sees it (the board's −X).
        var black = new Color(15, 15, 15);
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
