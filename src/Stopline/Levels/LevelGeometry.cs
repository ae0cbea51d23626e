using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Vehicles;

namespace Stopline.Levels;

/// <summary>
/// Builds the pieces yards and streets are made of: ground, bay markings, cones, barriers, walls,
/// pillars, parked cars, lamps and trigger zones. Obstacles are solid and carry the tag they are
/// recognised by; zones are triggers. Positions are on the ground (y = 0); yaw in degrees, positive left.
/// </summary>
public static partial class LevelGeometry
{
    public static readonly Color Asphalt = new(64, 68, 74);
    public static readonly Color Concrete = new(150, 150, 146);
    public static readonly Color Marking = new(240, 240, 235);
    public static readonly Color BayFill = new(60, 200, 110, 120);
    public static readonly Color ConeOrange = new(255, 110, 20);
    public static readonly Color BarrierRed = new(210, 40, 40);
    public static readonly Color WallGrey = new(175, 170, 160);

    /// <summary>A box (or another primitive) of <paramref name="size"/> metres whose centre is at <paramref name="centre"/>.</summary>
    public static GameObject Mesh(GameObject parent, string name, Vector3 centre, Vector3 size, Color color,
        float yaw = 0f, MeshShape shape = MeshShape.Box, bool unlit = false) =>
        MeshChild.Add(parent.Game, parent, name, shape, centre, size, new Material(color, unlit), yaw).GameObject;

    /// <summary>An empty object placed on the ground, to hang parts under.</summary>
    public static GameObject Group(GameObject? parent, Game game, string name, Vector3 position, float yaw = 0f)
    {
        var obj = game.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = Transform.YawRotation(yaw);
        return obj;
    }

    /// <summary>A flat ground of <paramref name="width"/> × <paramref name="length"/> metres centred on the parent, with a solid floor.</summary>
    public static GameObject Ground(GameObject parent, float width, float length, Color color)
    {
        var ground = Mesh(parent, "Ground", new Vector3(0, -0.05f, 0), new Vector3(width, 0.1f, length), color);
        Surfaced(ground, Surface.Asphalt);
        Solid(ground, "Untagged");
        return ground;
    }

    /// <summary>Gives a mesh made here the texture it is drawn with where the quality level affords textures.</summary>
    public static GameObject Surfaced(GameObject mesh, Surface surface)
    {
        mesh.GetComponent<MeshRenderer>()!.Material.Surface = surface;
        return mesh;
    }

    /// <summary>Painted lines of a bay: both sides and the far end, and a pale fill.</summary>
    public static GameObject BayMarkings(GameObject parent, string name, Vector3 centre, float yaw, float width, float length)
    {
        var bay = Group(parent, parent.Game, name, centre, yaw);
        const float line = 0.14f, y = 0.012f;
        Mesh(bay, "Fill", new Vector3(0, y * 0.5f, 0), new Vector3(width, 0.01f, length), BayFill, unlit: true);
        Surfaced(Mesh(bay, "LineLeft", new Vector3(-width / 2, y, 0), new Vector3(line, 0.01f, length), Marking, unlit: true), Surface.Paint);
        Surfaced(Mesh(bay, "LineRight", new Vector3(width / 2, y, 0), new Vector3(line, 0.01f, length), Marking, unlit: true), Surface.Paint);
        Surfaced(Mesh(bay, "LineEnd", new Vector3(0, y, -length / 2), new Vector3(width + line, 0.01f, line), Marking, unlit: true), Surface.Paint);
        // A big "P" painted in the bay.
        Surfaced(Mesh(bay, "LetterStem", new Vector3(-0.3f, y, 0), new Vector3(0.18f, 0.01f, 1.6f), Marking, unlit: true), Surface.Paint);
        Surfaced(Mesh(bay, "LetterTop", new Vector3(0.05f, y, -0.72f), new Vector3(0.7f, 0.01f, 0.18f), Marking, unlit: true), Surface.Paint);
        Surfaced(Mesh(bay, "LetterMid", new Vector3(0.05f, y, -0.05f), new Vector3(0.7f, 0.01f, 0.18f), Marking, unlit: true), Surface.Paint);
        Surfaced(Mesh(bay, "LetterBow", new Vector3(0.4f, y, -0.38f), new Vector3(0.18f, 0.01f, 0.7f), Marking, unlit: true), Surface.Paint);
        return bay;
    }

    /// <summary>A yellow that stands out on asphalt: the ring round a barrier's foot.</summary>
    public static readonly Color KerbYellow = new(250, 200, 40);

    /// <summary>
    /// A traffic cone with a white band and a white tip, standing on a painted spot (an orange disc in a white ring,
    /// a metre across) that keeps it plain to see from high above; the solid body is the cone's own size.
    /// </summary>
    public static GameObject Cone(GameObject parent, Vector3 at, string tag)
    {
        var cone = Group(parent, parent.Game, "Cone", at);
        Mesh(cone, "SpotRing", new Vector3(0, 0.006f, 0), new Vector3(1.3f, 0.01f, 1.3f), Marking, shape: MeshShape.Cylinder, unlit: true);
        Mesh(cone, "Spot", new Vector3(0, 0.009f, 0), new Vector3(1.0f, 0.01f, 1.0f), ConeOrange, shape: MeshShape.Cylinder, unlit: true);
        Mesh(cone, "Base", new Vector3(0, 0.03f, 0), new Vector3(0.5f, 0.06f, 0.5f), ConeOrange);
        Mesh(cone, "Body", new Vector3(0, 0.4f, 0), new Vector3(0.4f, 0.72f, 0.4f), ConeOrange, shape: MeshShape.Cone);
        Mesh(cone, "Band", new Vector3(0, 0.42f, 0), new Vector3(0.27f, 0.1f, 0.27f), Marking, shape: MeshShape.Cylinder);
        Mesh(cone, "Tip", new Vector3(0, 0.7f, 0), new Vector3(0.12f, 0.06f, 0.12f), Marking, shape: MeshShape.Cylinder);
        Solid(cone, tag, new Vector3(0.5f, 0.75f, 0.5f), new Vector3(0, 0.375f, 0));
        return cone;
    }

    /// <summary>
    /// A striped red and white barrier <paramref name="length"/> metres long across its heading, in a yellow band
    /// painted round its foot so its line shows from high above; the solid body is the barrier's own size.
    /// </summary>
    public static GameObject Barrier(GameObject parent, Vector3 at, float yaw, float length, string tag)
    {
        var barrier = Group(parent, parent.Game, "Barrier", at, yaw);
        int stripes = Math.Max(1, (int)MathF.Round(length / 1f));
        float w = length / stripes;
        for (int i = 0; i < stripes; i++)
        {
            Mesh(barrier, "Stripe", new Vector3(-length / 2 + w * (i + 0.5f), 0.6f, 0), new Vector3(w, 0.5f, 0.4f),
                i % 2 == 0 ? BarrierRed : Marking);
        }
        Mesh(barrier, "Foot", new Vector3(0, 0.17f, 0), new Vector3(length, 0.34f, 0.3f), new Color(90, 90, 96));
        Mesh(barrier, "Ring", new Vector3(0, 0.006f, 0), new Vector3(length + 0.6f, 0.01f, 1.1f), KerbYellow, unlit: true);
        Solid(barrier, tag, new Vector3(length, 1f, 0.4f), new Vector3(0, 0.5f, 0));
        return barrier;
    }

    /// <summary>A concrete wall <paramref name="length"/> metres long across its heading.</summary>
    public static GameObject Wall(GameObject parent, Vector3 at, float yaw, float length, string tag, float height = 2.6f)
    {
        var wall = Group(parent, parent.Game, "Wall", at, yaw);
        Surfaced(Mesh(wall, "Body", new Vector3(0, height / 2, 0), new Vector3(length, height, 0.5f), WallGrey), Surface.Brick);
        Mesh(wall, "Cap", new Vector3(0, height + 0.05f, 0), new Vector3(length + 0.1f, 0.1f, 0.6f), new Color(120, 118, 112));
        Solid(wall, tag, new Vector3(length, height, 0.5f), new Vector3(0, height / 2, 0));
        return wall;
    }

    /// <summary>A square concrete pillar with yellow and black bands at bumper height.</summary>
    public static GameObject Pillar(GameObject parent, Vector3 at, string tag)
    {
        var pillar = Group(parent, parent.Game, "Pillar", at);
        Mesh(pillar, "Body", new Vector3(0, 1.5f, 0), new Vector3(0.7f, 3f, 0.7f), WallGrey);
        Mesh(pillar, "Band", new Vector3(0, 0.5f, 0), new Vector3(0.72f, 0.4f, 0.72f), Color.Yellow);
        Mesh(pillar, "Band2", new Vector3(0, 1.0f, 0), new Vector3(0.72f, 0.2f, 0.72f), new Color(30, 30, 30));
        Solid(pillar, tag, new Vector3(0.7f, 3f, 0.7f), new Vector3(0, 1.5f, 0));
        return pillar;
    }

    /// <summary>
    /// A parked car in one of the garage's body styles (picked from its paint, so a row of cars is varied and the
    /// same every run), heading along its yaw, solid and tagged <paramref name="tag"/>.
    /// </summary>
    public static GameObject ParkedCar(GameObject parent, Vector3 at, float yaw, Color paint, string tag)
    {
        var car = Group(parent, parent.Game, "ParkedCar", at, yaw);
        var style = s_parkedStyles[(paint.R + paint.G * 3 + paint.B * 7) % s_parkedStyles.Length];
        CarModel.Shell(car, "Shell", style, 4.3f, 1.85f, paint);
        Solid(car, tag, new Vector3(1.9f, 1.5f, 4.4f), new Vector3(0, 0.75f, 0));
        return car;
    }

    private static readonly BodyStyle[] s_parkedStyles = [BodyStyle.Sedan, BodyStyle.Hatchback, BodyStyle.Suv, BodyStyle.Sedan, BodyStyle.Pickup, BodyStyle.Sports];

    /// <summary>A street lamp whose head glows and which lights the ground under it at night.</summary>
    public static GameObject Lamp(GameObject parent, Vector3 at)
    {
        var lamp = Group(parent, parent.Game, "Lamp", at);
        Mesh(lamp, "Pole", new Vector3(0, 2.5f, 0), new Vector3(0.16f, 5f, 0.16f), new Color(60, 64, 70), shape: MeshShape.Cylinder);
        Mesh(lamp, "Head", new Vector3(0, 5.1f, 0), new Vector3(0.6f, 0.35f, 0.6f), new Color(255, 236, 170), shape: MeshShape.Sphere, unlit: true);
        // Its pool of light shows only at night.
        Mesh(lamp, "Pool", new Vector3(0, 0.015f, 0), new Vector3(5f, 0.01f, 5f), new Color(255, 236, 170, 60), shape: MeshShape.Cylinder, unlit: true)
            .GetComponent<MeshRenderer>()!.Material.OnlyAtNight = true;
        return lamp;
    }

    /// <summary>An invisible trigger zone of <paramref name="size"/> metres (its base on the ground) carrying <paramref name="tag"/>.</summary>
    public static GameObject Zone(GameObject parent, string name, string tag, Vector3 at, float yaw, Vector3 size)
    {
        var zone = Group(parent, parent.Game, name, at, yaw);
        zone.Tag = tag;
        Trigger(zone, size, new Vector3(0, size.Y / 2, 0));
        return zone;
    }
}
