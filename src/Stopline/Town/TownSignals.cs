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

    /// <summary>A head of three lamps on a pole by the stop line of <paramref name="arm"/>, facing the drivers who come in on it.</summary>
    private TrafficLight LightHead(GameObject holder, TownArm arm)
    {
        var right = Vector3.Cross(arm.Direction, Axes.Up);
        var foot = arm.StopLine + right * (site.Map.HalfRoad - site.Map.LaneWidth / 2 + 0.9f) + arm.Direction * 0.4f;
        var face = -arm.Direction;
        site.Mesh.Shape(MeshShape.Cylinder, foot + new Vector3(0, 1.8f, 0), new Vector3(0.14f, 3.6f, 0.14f), PoleGrey);
        site.Mesh.Box(foot + new Vector3(0, 3.05f, 0), new Vector3(0.42f, 1.15f, 0.3f), Housing, YawOf(face));
        var head = site.Game.CreateObject($"Light{arm.Junction}From{arm.From}", holder);
        head.Transform.Position = foot;
        head.Transform.Rotation = Transform.YawRotation(YawOf(face));
        var light = head.AddComponent<TrafficLight>();
        light.Red = Lamp(head, "Red", 3.42f, new Color(255, 45, 35));
        light.Amber = Lamp(head, "Amber", 3.05f, new Color(255, 175, 20));
        light.Green = Lamp(head, "Green", 2.68f, new Color(40, 240, 110));
        Span<float> heights = [3.42f, 3.05f, 2.68f];
        foreach (float h in heights)
        {
            site.Mesh.Shape(MeshShape.Cylinder, foot + new Vector3(0, h, 0) + face * 0.15f, new Vector3(0.26f, 0.04f, 0.26f), new Color(55, 55, 58), 0f);
        }
        return light;
    }

    /// <summary>A lit lamp: an object of its own, so that switching it on and off is what the light shows.</summary>
    private GameObject Lamp(GameObject head, string name, float height, Color color)
    {
        var lamp = site.Game.CreateObject(name, head);
        lamp.Transform.LocalPosition = new Vector3(0, height, -0.2f);
        lamp.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        lamp.Transform.LocalScale = new Vector3(0.27f, 0.04f, 0.27f);
        var r = lamp.AddComponent<MeshRenderer>();
        r.Shape = MeshShape.Cylinder;
        r.Material = new Material(color, unlit: true);
        lamp.SetActive(false);
        return lamp;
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
