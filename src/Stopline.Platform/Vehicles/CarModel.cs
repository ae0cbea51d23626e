using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Physics;
using Stopline.Platform.Rendering;

namespace Stopline.Platform.Vehicles;

/// <summary>
/// Builds a drivable low-poly car: the body of its style (see <see cref="CarBody"/>), four wheels that spin and steer, and head, brake,
/// reverse and indicator lamps, on a dynamic body with a <see cref="CarController"/>, its
/// <see cref="TurnIndicators"/> and a left and a right <see cref="MirrorView"/> (switched off).
/// The root sits at <see cref="CarController.RideHeight"/> above the ground when the car rests.
/// </summary>
public static class CarModel
{
    private static readonly Color Tyre = new(25, 25, 28);
    private static readonly Color Hub = new(170, 175, 180);

    /// <summary>
    /// A car named <paramref name="name"/> at <paramref name="position"/> (the point on the ground under its
    /// middle), facing <paramref name="yawDegrees"/>, tagged <paramref name="tag"/>.
    /// </summary>
    public static CarController Build(Game game, string name, VehicleTuning tuning, Color paint, Vector3 position,
        float yawDegrees = 0, GameObject? parent = null, string tag = "Player")
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(tuning);
        var root = game.CreateObject(name, parent);
        root.Tag = tag;
        var body = root.AddComponent<RigidBody>();
        body.BodyType = RigidBodyType.Dynamic;
        var car = root.AddComponent<CarController>();
        car.Tuning = tuning;
        body.Mass = tuning.Mass;
        float l = tuning.Length, w = tuning.Width;
        float ride = car.RideHeight;
        root.Transform.Position = position + new Vector3(0, ride, 0);
        root.Transform.Rotation = Transform.YawRotation(yawDegrees);

        // The collider covers body and cabin; its bottom clears the ground by a hand's width.
        float bottom = 0.26f - ride;
        float roof = 1.45f - ride;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(w, roof - bottom, l);
        box.Center = new Vector3(0, (roof + bottom) / 2, 0);

        var paintMat = new Material(paint);
        float r = car.WheelRadius;
        CarBody.Build(root, tuning.Style, l, w, paintMat, ride, r, car.Wheelbase);

        var lamps = new CarLamps();
        float headY = CarBody.HeadLampHeight(ride);
        float lampY = CarBody.LampHeight(tuning.Style, ride);
        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? "Left" : "Right";
            lamps.Head.Add(Lamp(root, "HeadLamp" + s, new Vector3(side * w * 0.32f, headY, -l / 2 - 0.01f), new Vector3(0.34f, 0.12f, 0.04f), CarLamps.HeadLit));
            lamps.Brake.Add(Lamp(root, "BrakeLamp" + s, new Vector3(side * w * 0.34f, lampY, l / 2 + 0.01f), new Vector3(0.3f, 0.12f, 0.04f), CarLamps.BrakeDim));
            lamps.Reverse.Add(Lamp(root, "ReverseLamp" + s, new Vector3(side * w * 0.17f, lampY, l / 2 + 0.01f), new Vector3(0.12f, 0.1f, 0.04f), CarLamps.ReverseDim));
            var indicators = side < 0 ? lamps.IndicatorLeft : lamps.IndicatorRight;
            indicators.Add(Lamp(root, "IndicatorFront" + s, new Vector3(side * (w / 2 - 0.08f), headY, -l / 2 - 0.015f), new Vector3(0.14f, 0.1f, 0.04f), CarLamps.IndicatorDim));
            indicators.Add(Lamp(root, "IndicatorRear" + s, new Vector3(side * (w / 2 - 0.08f), lampY, l / 2 + 0.015f), new Vector3(0.14f, 0.1f, 0.04f), CarLamps.IndicatorDim));
        }
        car.Lamps = lamps;

        var wheels = new CarWheel[4];
        var tyreMat = new Material(Tyre);
        var hubMat = new Material(Hub);
        for (int i = 0; i < 4; i++)
        {
            bool front = i < 2, left = i % 2 == 0;
            var pivot = game.CreateObject((front ? "Front" : "Rear") + (left ? "Left" : "Right") + "Wheel", root);
            var mount = car.Mount(i);
            pivot.Transform.LocalPosition = new Vector3(mount.X, r - ride, mount.Z);
            var tyre = Part(pivot, "Tyre", MeshShape.Cylinder, Vector3.Zero, new Vector3(2 * r, 0.24f, 2 * r), tyreMat);
            tyre.Transform.LocalRotation = CarController.TyreBase;
            Part(tyre.GameObject, "Hub", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.6f, 1.06f, 0.6f), hubMat);
            Part(tyre.GameObject, "Spoke", MeshShape.Box, Vector3.Zero, new Vector3(0.85f, 1.1f, 0.14f), hubMat);
            wheels[i] = new CarWheel(pivot, tyre.GameObject, front, left);
        }
        car.Wheels = wheels;

        root.AddComponent<TurnIndicators>();
        float mirrorY = CarBody.LampHeight(tuning.Style, ride) + 0.28f;
        MirrorView.Build(root, "MirrorLeft", MirrorSide.Left, new Vector3(-w / 2 - 0.25f, mirrorY, -l * 0.16f));
        MirrorView.Build(root, "MirrorRight", MirrorSide.Right, new Vector3(w / 2 + 0.25f, mirrorY, -l * 0.16f));
        return car;
    }

    /// <summary>
    /// A car that only stands and looks the part (a parked car, a prop): the body of <paramref name="style"/> at
    /// <paramref name="length"/> by <paramref name="width"/> metres, wheels and lamps, no body or controller.
    /// Its origin is on the ground under its middle; it faces −Z.
    /// </summary>
    public static GameObject Shell(GameObject parent, string name, BodyStyle style, float length, float width, Color paint)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = parent.Game.CreateObject(name, parent);
        const float radius = 0.33f;
        float axle = length * 0.31f;
        CarBody.Build(root, style, length, width, new Material(paint), 0f, radius, 2 * axle);
        var tyre = new Material(Tyre);
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1 : 1) * (width / 2 - 0.12f), z = i < 2 ? -axle : axle;
            Part(root, "Wheel", MeshShape.Cylinder, new Vector3(x, radius, z), new Vector3(2 * radius, 0.24f, 2 * radius), tyre)
                .Transform.LocalRotation = CarController.TyreBase;
        }
        float head = CarBody.HeadLampHeight(0f), back = CarBody.LampHeight(style, 0f);
        for (int side = -1; side <= 1; side += 2)
        {
            Lamp(root, "HeadLamp", new Vector3(side * width * 0.32f, head, -length / 2 - 0.01f), new Vector3(0.34f, 0.12f, 0.04f), CarLamps.HeadLit);
            Lamp(root, "BrakeLamp", new Vector3(side * width * 0.34f, back, length / 2 + 0.01f), new Vector3(0.3f, 0.12f, 0.04f), CarLamps.BrakeDim);
        }
        return root;
    }

    /// <summary>A drawn part of a model: a primitive scaled and placed under <paramref name="parent"/>.</summary>
    public static MeshRenderer Part(GameObject parent, string name, MeshShape shape, Vector3 at, Vector3 size, Material material) =>
        MeshChild.Add(parent.Game, parent, name, shape, at, size, material);

    private static Material Lamp(GameObject parent, string name, Vector3 at, Vector3 size, Color color)
    {
        var material = new Material(color, unlit: true);
        Part(parent, name, MeshShape.Box, at, size, material);
        return material;
    }
}
