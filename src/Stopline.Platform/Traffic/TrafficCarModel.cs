using System.Collections.Concurrent;
using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Physics;
using Stopline.Platform.Rendering;
using Stopline.Platform.Vehicles;

namespace Stopline.Platform.Traffic;

/// <summary>
/// Builds a traffic car: the body of a garage car in the given style, size and paint (see the vehicle kit's
/// car body, shared meshes), its wheels and head lamps as one shared mesh, and its brake lamps and each side's
/// indicators as one mesh apiece with a material of its own, on a kinematic body with a box collider. The root
/// stands on the ground (y = 0 under its middle). Materials of the same paint are shared between cars.
/// </summary>
public static class TrafficCarModel
{
    private static readonly Color Tyre = new(25, 25, 28);
    private static readonly Color HeadLamp = new(240, 238, 220);
    private const float WheelRadius = 0.33f;
    private static readonly Material Fixed = new(Color.White);
    private static readonly ConcurrentDictionary<(float, float, float), MeshData> s_running = new();
    private static readonly ConcurrentDictionary<(float, float, float, float, int), MeshData> s_lamps = new();

    /// <param name="game">the running game</param>
    /// <param name="parent">the traffic group it belongs to</param>
    /// <param name="name">its object's name</param>
    /// <param name="length">body length, m</param>
    /// <param name="width">body width, m</param>
    /// <param name="paint">its body colour</param>
    /// <param name="paintMaterial">a material of that colour to share, or null to make one</param>
    /// <param name="tag">the tag its object carries (touching it is recognised by it)</param>
    /// <param name="style">the shape of its body</param>
    public static TrafficCar Build(Game game, GameObject parent, string name, float length, float width, Color paint, Material? paintMaterial, string tag,
        BodyStyle style = BodyStyle.Sedan)
    {
        ArgumentNullException.ThrowIfNull(game);
        var root = game.CreateObject(name, parent);
        root.Tag = tag;
        var body = root.AddComponent<RigidBody>();
        body.BodyType = RigidBodyType.Kinematic;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, 1.2f, length);
        box.Center = new Vector3(0, 0.85f, 0);
        var car = root.AddComponent<TrafficCar>();
        car.Length = length;
        car.Width = width;

        var paintMat = paintMaterial ?? new Material(paint);
        float axle = length * 0.32f;
        CarBody.Build(root, style, length, width, paintMat, 0f, WheelRadius, 2 * axle);
        float headY = CarBody.HeadLampHeight(0f), lampY = CarBody.LampHeight(style, 0f);
        Draw(root, "Running", Running(length, width, headY), Fixed);
        car.BrakeLamps.Add(Draw(root, "BrakeLamps", Lamps(length, width, headY, lampY, 0), new Material(TrafficCar.BrakeDim, unlit: true)));
        car.LeftIndicators.Add(Draw(root, "LeftIndicators", Lamps(length, width, headY, lampY, -1), new Material(TrafficCar.IndicatorDim, unlit: true)));
        car.RightIndicators.Add(Draw(root, "RightIndicators", Lamps(length, width, headY, lampY, 1), new Material(TrafficCar.IndicatorDim, unlit: true)));
        return car;
    }

    private static Material Draw(GameObject root, string name, MeshData mesh, Material material)
    {
        var r = root.Game.CreateObject(name, root).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        var (centre, radius) = mesh.Bounds();
        r.BoundingCentre = centre;
        r.BoundingRadius = radius;
        return material;
    }

    /// <summary>The four wheels and the head lamps, in fixed colours, shared by every car of the size.</summary>
    private static MeshData Running(float length, float width, float headY)
    {
        if (s_running.TryGetValue((length, width, headY), out var made))
        {
            return made;
        }
        var m = new MeshData();
        float axle = length * 0.32f;
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1 : 1) * (width / 2 - 0.12f);
            float z = i < 2 ? -axle : axle;
            m.Add(MeshShape.Cylinder, Matrix4x4.CreateScale(2 * WheelRadius, 0.24f, 2 * WheelRadius) * Matrix4x4.CreateRotationZ(MathF.PI / 2)
                * Matrix4x4.CreateTranslation(x, WheelRadius, z), Tyre);
        }
        for (int side = -1; side <= 1; side += 2)
        {
            Part(m, new Vector3(side * width * 0.32f, headY, -length / 2 - 0.01f), new Vector3(0.32f, 0.12f, 0.04f), HeadLamp);
        }
        return s_running.GetOrAdd((length, width, headY), m);
    }

    /// <summary>Both brake lamps (<paramref name="which"/> 0), or the front and rear indicators of the left (−1) or right (+1) side, in white for a lamp material to tint.</summary>
    private static MeshData Lamps(float length, float width, float headY, float lampY, int which)
    {
        var key = (length, width, headY, lampY, which);
        if (s_lamps.TryGetValue(key, out var made))
        {
            return made;
        }
        var m = new MeshData();
        if (which == 0)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                Part(m, new Vector3(side * width * 0.32f, lampY, length / 2 + 0.01f), new Vector3(0.32f, 0.12f, 0.04f), Color.White);
            }
        }
        else
        {
            float x = which * (width / 2 - 0.06f);
            Part(m, new Vector3(x, headY, -length / 2 - 0.02f), new Vector3(0.12f, 0.1f, 0.04f), Color.White);
            Part(m, new Vector3(x, lampY, length / 2 + 0.02f), new Vector3(0.12f, 0.1f, 0.04f), Color.White);
        }
        return s_lamps.GetOrAdd(key, m);
    }

    private static void Part(MeshData m, Vector3 at, Vector3 size, Color color) =>
        m.Add(MeshShape.Box, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at), color);
}
