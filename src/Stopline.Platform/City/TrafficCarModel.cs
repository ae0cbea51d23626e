using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Physics;
using Stopline.Platform.Rendering;

namespace Stopline.Platform.City;

/// <summary>
/// Builds a traffic car: a low-poly body of the given size and paint (body, cabin, glass, wheels and head
/// lamps merged into one mesh, shared by every car of that size and paint), and its brake lamps and each
/// side's indicators as one mesh apiece with a material of its own, on a kinematic body with a box collider.
/// So a car is four draws. The root stands on the ground (y = 0 under its middle).
/// </summary>
public static class TrafficCarModel
{
    private static readonly Color Glass = new(60, 80, 100);
    private static readonly Color Tyre = new(25, 25, 28);
    private static readonly Color Trim = new(35, 35, 40);
    private static readonly Color HeadLamp = new(250, 248, 230);
    private static readonly Material White = new(Color.White);
    private static readonly Dictionary<(float, float, Color), MeshData> s_bodies = [];
    private static readonly Dictionary<(float, float, int), MeshData> s_lamps = [];

    /// <param name="tag">the tag its object carries (touching it is recognised by it)</param>
    public static TrafficCar Build(Game game, GameObject parent, string name, float length, float width, Color paint, string tag)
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
        Draw(root, "Body", BodyMesh(length, width, paint), White, false);
        car.BrakeLamps.Add(Draw(root, "BrakeLamps", LampMesh(length, width, 0), new Material(TrafficCar.BrakeDim, unlit: true), true));
        car.LeftIndicators.Add(Draw(root, "LeftIndicators", LampMesh(length, width, -1), new Material(TrafficCar.IndicatorDim, unlit: true), true));
        car.RightIndicators.Add(Draw(root, "RightIndicators", LampMesh(length, width, 1), new Material(TrafficCar.IndicatorDim, unlit: true), true));
        return car;
    }

    private static Material Draw(GameObject root, string name, MeshData mesh, Material material, bool lamp)
    {
        var obj = root.Game.CreateObject(name, root);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = lamp ? material : White;
        var (centre, radius) = mesh.Bounds();
        r.BoundingCentre = centre;
        r.BoundingRadius = radius;
        return material;
    }

    private static MeshData BodyMesh(float length, float width, Color paint)
    {
        if (s_bodies.TryGetValue((length, width, paint), out var made))
        {
            return made;
        }
        var m = new MeshData();
        Part(m, MeshShape.Box, new Vector3(0, 0.62f, 0), new Vector3(width, 0.55f, length), paint);
        Part(m, MeshShape.Box, new Vector3(0, 1.12f, length * 0.06f), new Vector3(width * 0.84f, 0.45f, length * 0.5f), Glass);
        Part(m, MeshShape.Box, new Vector3(0, 1.37f, length * 0.06f), new Vector3(width * 0.86f, 0.08f, length * 0.46f), paint);
        Part(m, MeshShape.Box, new Vector3(0, 0.38f, -length / 2), new Vector3(width, 0.16f, 0.12f), Trim);
        Part(m, MeshShape.Box, new Vector3(0, 0.38f, length / 2), new Vector3(width, 0.16f, 0.12f), Trim);
        float axle = length * 0.32f;
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1 : 1) * (width / 2 - 0.12f);
            float z = i < 2 ? -axle : axle;
            var wheel = Matrix4x4.CreateScale(0.66f, 0.24f, 0.66f) * Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, 0.33f, z);
            m.Add(MeshShape.Cylinder, wheel, Tyre);
        }
        for (int side = -1; side <= 1; side += 2)
        {
            Part(m, MeshShape.Box, new Vector3(side * width * 0.32f, 0.72f, -length / 2 - 0.01f), new Vector3(0.32f, 0.12f, 0.04f), HeadLamp);
        }
        s_bodies[(length, width, paint)] = m;
        return m;
    }

    /// <summary>The brake lamps (<paramref name="which"/> 0), or the front and rear indicators of the left (−1) or right (+1) side.</summary>
    private static MeshData LampMesh(float length, float width, int which)
    {
        if (s_lamps.TryGetValue((length, width, which), out var made))
        {
            return made;
        }
        var m = new MeshData();
        if (which == 0)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                Part(m, MeshShape.Box, new Vector3(side * width * 0.32f, 0.72f, length / 2 + 0.01f), new Vector3(0.32f, 0.12f, 0.04f), Color.White);
            }
        }
        else
        {
            float x = which * (width / 2 - 0.06f);
            Part(m, MeshShape.Box, new Vector3(x, 0.72f, -length / 2 - 0.02f), new Vector3(0.12f, 0.1f, 0.04f), Color.White);
            Part(m, MeshShape.Box, new Vector3(x, 0.72f, length / 2 + 0.02f), new Vector3(0.12f, 0.1f, 0.04f), Color.White);
        }
        s_lamps[(length, width, which)] = m;
        return m;
    }

    private static void Part(MeshData m, MeshShape shape, Vector3 at, Vector3 size, Color color) =>
        m.Add(shape, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at), color);
}
