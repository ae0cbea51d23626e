using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Traffic;

using static Stopline.Town.TownSite;

namespace Stopline.Town;

/// <summary>The traffic lights of every lit junction with their cycles, and the signs: stop, give way, speed limits, no entry.</summary>
internal sealed class TownSignals(TownSite site)
{
    private static readonly Color Housing = new(30, 32, 36);

    /// <summary>Traffic lights at every lit junction (with their cycles), and the signs: stop, give way, speed limits, no entry.</summary>
    public Dictionary<(string, string), TownLight> LightsAndSigns()
    {
        int junctionNo = 0;
        foreach (var node in site.Map.Nodes)
        {
            if (node.Control != JunctionControl.Lights)
            {
                continue;
            }
            var holder = site.Game.CreateObject("Lights" + node.Id, site.Root);
            var cycle = holder.AddComponent<TrafficLightCycle>();
            cycle.Offset = junctionNo++ * 7.5f;
            var groups = new List<(Vector3 Axis, List<TrafficLight> Lights)>();
            foreach (var from in site.Map.Neighbours(node.Id))
            {
                var arm = site.Arms[(node.Id, from)];
                if (arm.In is null)
                {
                    continue;
                }
                var light = LightHead(holder, arm);
                arm.In.Light = light;
                site.Lights[(node.Id, from)] = new TownLight(light.GameObject, light, cycle);
                var group = groups.Find(g => MathF.Abs(Vector3.Dot(g.Axis, arm.Direction)) > 0.7f);
                if (group.Lights is null)
                {
                    groups.Add((arm.Direction, [light]));
                }
                else
                {
                    group.Lights.Add(light);
                }
            }
            foreach (var (_, lights) in groups)
            {
                cycle.AddGroup([.. lights]);
            }
        }
        foreach (var arm in site.Arms.Values)
        {
            if (arm.In is null)
            {
                continue;
            }
            var right = Vector3.Cross(arm.Direction, Axes.Up);
            var foot = arm.StopLine + right * (site.Map.HalfRoad - site.Map.LaneWidth / 2 + 0.9f) + arm.Direction * 0.3f;
            if (arm.Control == LaneControl.Stop)
            {
                Sign(foot, -arm.Direction, SignKind.Stop, 0);
            }
            else if (arm.Control == LaneControl.GiveWay)
            {
                Sign(foot, -arm.Direction, SignKind.GiveWay, 0);
            }
        }
        foreach (var road in site.Map.Roads)
        {
            if (!road.Traffic)
            {
                continue;
            }
            Limits(road, road.From, road.To);
            if (!road.OneWay)
            {
                Limits(road, road.To, road.From);
            }
            else
            {
                // No entry at the end the one-way traffic leaves by, facing whoever would drive in.
                var a = site.Map.Node(road.From).Position;
                var b = site.Map.Node(road.To).Position;
                var d = Vector3.Normalize(b - a);
                var right = Vector3.Cross(d, Axes.Up);
                var mouth = b - d * (site.Mouth + 1.5f);
                for (int side = -1; side <= 1; side += 2)
                {
                    Sign(mouth + right * (side * (site.Map.HalfRoad + 0.8f)), d, SignKind.NoEntry, 0);
                }
            }
        }
        return site.Lights;
    }

    /// <summary>The speed limit sign where a lane of <paramref name="road"/> leaves <paramref name="from"/>, on its right.</summary>
    private void Limits(TownRoad road, string from, string to)
    {
        var a = site.Map.Node(from).Position;
        var b = site.Map.Node(to).Position;
        var d = Vector3.Normalize(b - a);
        var right = Vector3.Cross(d, Axes.Up);
        Sign(a + d * (site.Mouth + 6f) + right * (site.Map.HalfRoad + 0.8f), -d, SignKind.SpeedLimit, (int)road.SpeedKmh);
    }

    /// <summary>Metres between the lamps of a head; the amber lamp is at its middle.</summary>
    private const float LampStep = 0.62f;

    /// <summary>Heights of the middle of the head on its pole and of the one over the lane, metres.</summary>
    private const float PoleHead = 3.4f, MastHead = 5.8f;

    /// <summary>Metres across a lens; its glow reaches about half as far again round it.</summary>
    private const float LensSize = 0.56f, GlowSize = 1.05f;

    private static readonly Color RedLamp = new(255, 45, 35);
    private static readonly Color AmberLamp = new(255, 175, 20);
    private static readonly Color GreenLamp = new(40, 240, 110);
    private static readonly Color Backboard = new(245, 205, 40);

    private readonly Dictionary<Color, Material> _lampMaterials = [];

    /// <summary>
    /// A light by the stop line of <paramref name="arm"/>, facing the drivers who come in on it: a head on a pole at
    /// the kerb and a second one on a mast arm over the lane, so it reads from far down the road. Each head is a dark
    /// housing on a yellow-edged backboard with a hood over each lens, red at the top, amber in the middle, green at
    /// the bottom; a lit lamp glows round its lens in both heads at once. With colour-blind lights the lenses keep
    /// their places and add a shape: a square red, a diamond amber, a round green.
    /// </summary>
    private TrafficLight LightHead(GameObject holder, TownArm arm)
    {
        var right = Vector3.Cross(arm.Direction, Axes.Up);
        float reach = site.Map.HalfRoad - site.Map.LaneWidth / 2 + 0.9f;
        var foot = arm.StopLine + right * reach + arm.Direction * 0.4f;
        var face = -arm.Direction;
        float yaw = YawOf(face);
        site.Mesh.Shape(MeshShape.Cylinder, foot + new Vector3(0, (MastHead + 0.3f) / 2, 0), new Vector3(0.2f, MastHead + 0.3f, 0.2f), PoleGrey);
        site.Mesh.Box(foot + new Vector3(0, MastHead + 1.1f, 0) - right * (reach / 2), new Vector3(0.14f, 0.14f, reach + 0.2f), PoleGrey, YawOf(right));
        site.Mesh.Shape(MeshShape.Cylinder, foot + new Vector3(0, MastHead + 1.05f, 0) - right * reach, new Vector3(0.1f, 0.3f, 0.1f), PoleGrey);
        HeadCase(foot + new Vector3(0, PoleHead, 0) + face * 0.2f, face, yaw);
        HeadCase(foot + new Vector3(0, MastHead, 0) - right * reach + face * 0.2f, face, yaw);
        var head = site.Game.CreateObject($"Light{arm.Junction}From{arm.From}", holder);
        head.Transform.Position = foot;
        head.Transform.Rotation = Transform.YawRotation(yaw);
        // The lit lamps live in the head's own frame: forward is −Z, towards the drivers, so the lane's middle is +X.
        var pole = new Vector3(0, PoleHead, -0.2f);
        var mast = new Vector3(reach, MastHead, -0.2f);
        var light = head.AddComponent<TrafficLight>();
        light.Red = Lamp(head, "Red", pole, mast, LampStep, RedLamp, LampShape.Red);
        light.Amber = Lamp(head, "Amber", pole, mast, 0f, AmberLamp, LampShape.Amber);
        light.Green = Lamp(head, "Green", pole, mast, -LampStep, GreenLamp, LampShape.Green);
        return light;
    }

    /// <summary>One head's case in the merged mesh, its middle at <paramref name="middle"/>: backboard, housing, unlit lenses and hoods.</summary>
    private void HeadCase(Vector3 middle, Vector3 face, float yaw)
    {
        float tall = 3 * LampStep + 0.25f;
        site.Mesh.Box(middle - face * 0.2f, new Vector3(LensSize + 0.75f, tall + 0.45f, 0.04f), Backboard, yaw);
        site.Mesh.Box(middle - face * 0.17f, new Vector3(LensSize + 0.5f, tall + 0.25f, 0.03f), Housing, yaw);
        site.Mesh.Box(middle, new Vector3(LensSize + 0.22f, tall, 0.36f), Housing, yaw);
        Span<Color> unlit = [RedLamp.Scale(0.28f), AmberLamp.Scale(0.28f), GreenLamp.Scale(0.28f)];
        for (int k = 0; k < 3; k++)
        {
            var at = middle + new Vector3(0, (1 - k) * LampStep, 0) + face * 0.19f;
            Lens(at, face, (LampShape)k, LensSize, unlit[k]);
            site.Mesh.Box(at + new Vector3(0, LensSize / 2 + 0.04f, 0) + face * 0.12f, new Vector3(LensSize + 0.1f, 0.03f, 0.26f), Housing, yaw);
        }
    }

    /// <summary>Which lamp a lens is, for its shape.</summary>
    private enum LampShape
    {
        Red,
        Amber,
        Green,
    }

    /// <summary>An unlit lens in the merged mesh, in the shape the lamp has.</summary>
    private void Lens(Vector3 at, Vector3 face, LampShape lamp, float size, Color color)
    {
        if (!Shaped(lamp))
        {
            site.Mesh.Plate(at, face, size, color);
            return;
        }
        float turn = lamp == LampShape.Amber ? MathF.PI / 4 : 0f;
        float side = ShapedSide(lamp, size);
        var world = Matrix4x4.CreateScale(side, side, 0.04f) * Matrix4x4.CreateRotationZ(turn)
            * Matrix4x4.CreateRotationY(YawOf(face) * MathF.PI / 180f) * Matrix4x4.CreateTranslation(at);
        site.Mesh.Add(MeshShape.Box, world, at, color);
    }

    /// <summary>True where a lens is not round: with colour-blind lights, the red (a square) and the amber (a diamond).</summary>
    private bool Shaped(LampShape lamp) => site.Options.ColourBlindLights && lamp != LampShape.Green;

    /// <summary>The side of a square or diamond lens that looks as large as a round one of <paramref name="size"/>.</summary>
    private static float ShapedSide(LampShape lamp, float size) => size * (lamp == LampShape.Amber ? 0.78f : 0.9f);

    /// <summary>
    /// A lit lamp: an object of its own (a lens and the glow round it in each head), so that switching it on and off
    /// is what the light shows. <paramref name="rise"/> is its height over the heads' middles; its lenses sit just in
    /// front of the unlit ones, the glows between.
    /// </summary>
    private GameObject Lamp(GameObject head, string name, Vector3 pole, Vector3 mast, float rise, Color color, LampShape shape)
    {
        var lamp = site.Game.CreateObject(name, head);
        var up = new Vector3(0, rise, 0);
        LampPart(lamp, "Lens", shape, LensSize, color, pole + up - new Vector3(0, 0, 0.23f));
        LampPart(lamp, "Glow", shape, GlowSize, color.Scale(0.7f), pole + up - new Vector3(0, 0, 0.22f));
        LampPart(lamp, "MastLens", shape, LensSize, color, mast + up - new Vector3(0, 0, 0.23f));
        LampPart(lamp, "MastGlow", shape, GlowSize, color.Scale(0.7f), mast + up - new Vector3(0, 0, 0.22f));
        lamp.SetActive(false);
        return lamp;
    }

    private void LampPart(GameObject lamp, string name, LampShape shape, float size, Color color, Vector3 at)
    {
        if (!_lampMaterials.TryGetValue(color, out var material))
        {
            material = new Material(color, unlit: true);
            _lampMaterials[color] = material;
        }
        if (!Shaped(shape))
        {
            // A flat cylinder turned to face the road.
            var disc = MeshChild.Add(site.Game, lamp, name, MeshShape.Cylinder, at, new Vector3(size, 0.02f, size), material).GameObject;
            disc.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
            return;
        }
        float side = ShapedSide(shape, size);
        var plate = MeshChild.Add(site.Game, lamp, name, MeshShape.Box, at, new Vector3(side, side, 0.02f), material).GameObject;
        if (shape == LampShape.Amber)
        {
            plate.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        }
    }

    /// <summary>A sign on a post standing at <paramref name="foot"/>, its face towards <paramref name="facing"/>.</summary>
    private void Sign(Vector3 foot, Vector3 facing, SignKind kind, int limit)
    {
        site.Mesh.Box(foot + new Vector3(0, 1.15f, 0), new Vector3(0.08f, 2.3f, 0.08f), PoleGrey, YawOf(facing));
        var c = foot + new Vector3(0, 2.35f, 0);
        var side = Vector3.Cross(facing, Axes.Up);
        switch (kind)
        {
            case SignKind.Stop:
                Disc(c, facing, 0.8f, SignWhite, 0f);
                Disc(c, facing, 0.72f, SignRed, 0.02f);
                for (int i = 0; i < 4; i++)
                {
                    site.Mesh.Upright(c + facing * 0.05f + side * (-0.21f + i * 0.14f), facing, 0.09f, 0.2f, SignWhite);
                }
                break;
            case SignKind.NoEntry:
                Disc(c, facing, 0.7f, SignRed, 0f);
                site.Mesh.Upright(c + facing * 0.04f, facing, 0.48f, 0.12f, SignWhite);
                break;
            case SignKind.GiveWay:
                {
                    var up = Axes.Up;
                    var back = c - facing * 0.01f;
                    site.Mesh.Triangle(back + up * 0.42f - side * 0.5f, back + up * 0.42f + side * 0.5f, back - up * 0.45f, facing, SignRed);
                    site.Mesh.Triangle(back + facing * 0.02f + up * 0.32f - side * 0.36f, back + facing * 0.02f + up * 0.32f + side * 0.36f, back + facing * 0.02f - up * 0.3f, facing, SignWhite);
                    break;
                }
            case SignKind.SpeedLimit:
                Disc(c, facing, 0.72f, SignRed, 0f);
                Disc(c, facing, 0.56f, SignWhite, 0.02f);
                Number(c + facing * 0.05f, side, limit);
                break;
        }
    }

    /// <summary>A round plate (eight-sided) facing <paramref name="facing"/>, <paramref name="forward"/> metres in front of <paramref name="c"/>,
    /// with a grey back seen from behind.</summary>
    private void Disc(Vector3 c, Vector3 facing, float size, Color color, float forward)
    {
        site.Mesh.Plate(c + facing * forward, facing, size, color);
        if (forward == 0f)
        {
            site.Mesh.Plate(c - facing * 0.01f, -facing, size, PoleGrey);
        }
    }

    /// <summary>A two-digit number in black bars, centred on <paramref name="c"/>.</summary>
    private void Number(Vector3 c, Vector3 side, int value)
    {
        var black = new Color(20, 20, 20);
        // The driver faces the sign, so their right is the sign's left.
        var seen = -side;
        Digit(c - seen * 0.1f, seen, value / 10 % 10, black);
        Digit(c + seen * 0.1f, seen, value % 10, black);
    }

    // Segments top, top right, bottom right, bottom, bottom left, top left, middle.
    private static readonly int[] s_segments = [0b0111111, 0b0000110, 0b1011011, 0b1001111, 0b1100110, 0b1101101, 0b1111101, 0b0000111, 0b1111111, 0b1101111];

    private void Digit(Vector3 c, Vector3 side, int digit, Color color)
    {
        int bits = s_segments[digit];
        const float w = 0.13f, h = 0.26f, t = 0.035f;
        var facing = Vector3.Cross(side, Axes.Up);
        var up = Axes.Up;
        Span<Vector3> at = [up * (h / 2), side * (w / 2) + up * (h / 4), side * (w / 2) - up * (h / 4), -up * (h / 2), -side * (w / 2) - up * (h / 4), -side * (w / 2) + up * (h / 4), Vector3.Zero];
        for (int i = 0; i < 7; i++)
        {
            if ((bits & (1 << i)) == 0)
            {
                continue;
            }
            bool across = i is 0 or 3 or 6;
            site.Mesh.Upright(c + at[i], facing, across ? w : t, across ? t : h / 2, color);
        }
    }
}
