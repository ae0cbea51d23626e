using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Physics;
using Stopline.Platform.Rendering;
using Stopline.Platform.Vehicles;

namespace Stopline.Platform.City;

/// <summary>
/// Builds a traffic car: the body of a garage car in the given style, size and paint (see the vehicle kit's
/// car body, shared meshes), wheels, and brake and indicator lamps of its own, on a kinematic body with a box
/// collider. The root stands on the ground (y = 0 under its middle). Materials of the same paint are shared
/// between cars.
/// </summary>
public static class TrafficCarModel
{
    private static readonly Material Glass = new(new Color(60, 80, 100));
    private static readonly Material Tyre = new(new Color(25, 25, 28));
    private static readonly Material Trim = new(new Color(35, 35, 40));
    private const float WheelRadius = 0.33f;
    private static readonly Material HeadLamp = new(new Color(240, 238, 220), unlit: true);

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
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1 : 1) * (width / 2 - 0.12f);
            float z = i < 2 ? -axle : axle;
            var wheel = Part(root, MeshShape.Cylinder, new Vector3(x, WheelRadius, z), new Vector3(2 * WheelRadius, 0.24f, 2 * WheelRadius), Tyre);
            wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        }
        for (int side = -1; side <= 1; side += 2)
        {
            Part(root, MeshShape.Box, new Vector3(side * width * 0.32f, headY, -length / 2 - 0.01f), new Vector3(0.32f, 0.12f, 0.04f), HeadLamp);
            car.BrakeLamps.Add(Lamp(root, new Vector3(side * width * 0.32f, lampY, length / 2 + 0.01f), new Vector3(0.32f, 0.12f, 0.04f), TrafficCar.BrakeDim));
            var indicators = side < 0 ? car.LeftIndicators : car.RightIndicators;
            indicators.Add(Lamp(root, new Vector3(side * (width / 2 - 0.06f), headY, -length / 2 - 0.02f), new Vector3(0.12f, 0.1f, 0.04f), TrafficCar.IndicatorDim));
            indicators.Add(Lamp(root, new Vector3(side * (width / 2 - 0.06f), lampY, length / 2 + 0.02f), new Vector3(0.12f, 0.1f, 0.04f), TrafficCar.IndicatorDim));
        }
        return car;
    }

    private static MeshRenderer Part(GameObject parent, MeshShape shape, Vector3 at, Vector3 size, Material material) =>
        MeshChild.Add(parent.Game, parent, "Part", shape, at, size, material);

    private static Material Lamp(GameObject parent, Vector3 at, Vector3 size, Color color)
    {
        var material = new Material(color, unlit: true);
        Part(parent, MeshShape.Box, at, size, material);
        return material;
    }
}
