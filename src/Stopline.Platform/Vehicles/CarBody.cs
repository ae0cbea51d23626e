using System.Collections.Concurrent;
using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;

namespace Stopline.Platform.Vehicles;

/// <summary>
/// The painted shell, glass and trim of a car in its <see cref="BodyStyle"/>: a lower body with arches over the
/// wheels, a sloped nose, the cabin (windscreen, side glass, roof and pillars, rear glass), number plates and
/// door mirrors, and what a style adds (a load bed, a spoiler, roof rails, seats and roll hoops). The pieces
/// are merged into two meshes, one painted and one in fixed colours, made once per shape and shared by every
/// car of that shape: a car in traffic costs two draws for its body.
/// </summary>
internal static class CarBody
{
    private static readonly Color Glass = new(70, 95, 120);
    private static readonly Color Trim = new(35, 35, 40);
    private static readonly Color Plate = new(236, 236, 222);
    private static readonly Color Seat = new(48, 44, 42);

    // Two see-through layers under the car, the inner one darker: a soft contact shadow that follows it.
    private static readonly Material ShadowOuter = new(new Color(0, 0, 0, 55), unlit: true);
    private static readonly Material ShadowInner = new(new Color(0, 0, 0, 70), unlit: true);

    // The head lamps' light on the road ahead, drawn only at night: a bright near pool and a dimmer, wider reach.
    private static readonly Material BeamNear = new(new Color(255, 244, 206, 58), unlit: true) { OnlyAtNight = true };
    private static readonly Material BeamFar = new(new Color(255, 244, 206, 30), unlit: true) { OnlyAtNight = true };

    /// <summary>The fixed-colour mesh keeps its vertex colours: a white material leaves them as they are.</summary>
    private static readonly Material Fixed = new(Color.White);

    private static readonly ConcurrentDictionary<(BodyStyle, float, float, float, float, float), (MeshData Painted, MeshData Fixed)> s_meshes = new();

    /// <summary>
    /// Builds the shell under <paramref name="root"/>, whose origin stands <paramref name="ride"/> metres above the
    /// ground, <paramref name="length"/> by <paramref name="width"/> metres: a "Body" object wearing <paramref name="paint"/>, a "Trim" object in fixed colours, the
    /// shadow, and the head lamps' beams on the road (seen only at night).
    /// </summary>
    public static void Build(GameObject root, BodyStyle style, float length, float width, Material paint, float ride, float wheelRadius, float wheelbase)
    {
        var key = (style, length, width, ride, wheelRadius, wheelbase);
        if (!s_meshes.TryGetValue(key, out var meshes))
        {
            meshes = Merge(Plan(style, length, width, ride, wheelRadius, wheelbase));
            meshes = s_meshes.GetOrAdd(key, meshes);
        }
        Draw(root, "Body", meshes.Painted, paint);
        Draw(root, "Trim", meshes.Fixed, Fixed);
        float w = width, l = length;
        CarModel.Part(root, "ShadowOuter", MeshShape.Plane, new(0, 0.015f - ride, 0), new(w + 0.5f, 1, l + 0.6f), ShadowOuter);
        CarModel.Part(root, "ShadowInner", MeshShape.Plane, new(0, 0.02f - ride, 0), new(w - 0.1f, 1, l - 0.2f), ShadowInner);
        CarModel.Part(root, "BeamNear", MeshShape.Plane, new(0, 0.03f - ride, -l / 2 - 4.2f), new(w + 0.6f, 1, 7.5f), BeamNear);
        CarModel.Part(root, "BeamFar", MeshShape.Plane, new(0, 0.025f - ride, -l / 2 - 9f), new(w + 2.6f, 1, 10f), BeamFar);
    }

    /// <summary>The height of the lamps at the back: just under the shoulder, car space.</summary>
    public static float LampHeight(BodyStyle style, float ride) => BodyLines.Of(style).Shoulder - 0.16f - ride;

    /// <summary>The height of the head lamps and front indicators: at the top of the nose, under its slope, car space.</summary>
    public static float HeadLampHeight(float ride) => 0.42f - ride;

    /// <summary>The pieces of a body of <paramref name="style"/> and size, in car space (origin <paramref name="ride"/> above the ground).</summary>
    public static List<BodyPiece> Plan(BodyStyle style, float length, float width, float ride, float wheelRadius, float wheelbase)
    {
        var lines = BodyLines.Of(style);
        float l = length, w = width;
        float Y(float aboveGround) => aboveGround - ride;
        var p = new List<BodyPiece>();
        void Add(string name, MeshShape shape, Vector3 at, Vector3 size, BodyFinish finish, bool turned = false) =>
            p.Add(new BodyPiece(name, shape, at, size, finish, turned));

        // Lower body: a sill between the wheels and two ends, with gaps for the arches.
        float bottom = Y(BodyLines.Bottom), waist = Y(BodyLines.Waist);
        float arch = wheelRadius + 0.1f, axle = wheelbase / 2;
        float sillLength = Math.Max(0.2f, 2 * (axle - arch));
        float endLength = Math.Max(0.1f, l / 2 - axle - arch);
        float endZ = axle + arch + endLength / 2;
        float lowY = (waist + bottom) / 2, lowH = waist - bottom;
        Add("Sill", MeshShape.Box, new(0, lowY, 0), new(w - 0.06f, lowH, sillLength), BodyFinish.Paint);
        Add("Nose", MeshShape.Box, new(0, lowY, -endZ), new(w - 0.04f, lowH, endLength), BodyFinish.Paint);
        Add("Tail", MeshShape.Box, new(0, lowY, endZ), new(w - 0.04f, lowH, endLength), BodyFinish.Paint);
        Add("FrontBumper", MeshShape.Box, new(0, bottom + 0.09f, -l / 2), new(w, 0.18f, 0.12f), BodyFinish.Trim);
        Add("RearBumper", MeshShape.Box, new(0, bottom + 0.09f, l / 2), new(w, 0.18f, 0.12f), BodyFinish.Trim);
        Add("PlateFront", MeshShape.Box, new(0, bottom + 0.3f, -l / 2 - 0.03f), new(0.52f, 0.12f, 0.04f), BodyFinish.Plate);
        Add("PlateRear", MeshShape.Box, new(0, bottom + 0.3f, l / 2 + 0.03f), new(0.52f, 0.12f, 0.04f), BodyFinish.Plate);

        // Upper body from the waist to the shoulder, its nose sloping down to the bumper.
        float shoulder = Y(lines.Shoulder), upper = shoulder - waist;
        float front = -l / 2, nose = lines.NoseBevel;
        bool bed = style == BodyStyle.Pickup;
        float cabinStart = front + lines.Bonnet * l;
        float screenEnd = cabinStart + lines.Screen * l;
        float cabinEnd = screenEnd + lines.Cabin * l;
        float rearEnd = cabinEnd + lines.RearGlass * l;
        float bodyEnd = bed ? rearEnd + 0.05f : l / 2;
        Add("Shell", MeshShape.Box, new(0, waist + upper / 2, (front + nose + bodyEnd) / 2), new(w, upper, bodyEnd - front - nose), BodyFinish.Paint);
        Add("NoseBevel", MeshShape.Wedge, new(0, waist + upper / 2, front + nose / 2), new(w - 0.02f, upper, nose), BodyFinish.Paint, turned: true);

        float roof = Y(lines.Roof), cabinHeight = roof - shoulder;
        float screen = screenEnd - cabinStart;
        Add("Windscreen", MeshShape.Wedge, new(0, shoulder + cabinHeight / 2, cabinStart + screen / 2), new(w * 0.86f, cabinHeight, screen), BodyFinish.Glass, turned: true);
        if (style == BodyStyle.Roadster)
        {
            Add("Cockpit", MeshShape.Box, new(0, shoulder + 0.01f, (screenEnd + cabinEnd) / 2), new(w * 0.78f, 0.03f, cabinEnd - screenEnd), BodyFinish.Seat);
            Add("SeatLeft", MeshShape.Box, new(-w * 0.21f, shoulder + 0.2f, cabinEnd - 0.12f), new(0.46f, 0.44f, 0.12f), BodyFinish.Seat);
            Add("SeatRight", MeshShape.Box, new(w * 0.21f, shoulder + 0.2f, cabinEnd - 0.12f), new(0.46f, 0.44f, 0.12f), BodyFinish.Seat);
            Add("RollHoops", MeshShape.Box, new(0, shoulder + 0.14f, cabinEnd + 0.12f), new(w * 0.7f, 0.28f, 0.1f), BodyFinish.Trim);
        }
        else
        {
            float rear = rearEnd - cabinEnd;
            Add("Glass", MeshShape.Box, new(0, shoulder + (cabinHeight - 0.07f) / 2, (screenEnd + cabinEnd) / 2), new(w * 0.86f, cabinHeight - 0.07f, cabinEnd - screenEnd), BodyFinish.Glass);
            if (rear > 0.05f)
            {
                Add("RearGlass", MeshShape.Wedge, new(0, shoulder + cabinHeight / 2, cabinEnd + rear / 2), new(w * 0.86f, cabinHeight, rear), BodyFinish.Glass);
            }
            Add("Roof", MeshShape.Box, new(0, roof - 0.035f, (screenEnd + cabinEnd) / 2), new(w * 0.88f, 0.07f, cabinEnd - screenEnd + 0.08f), BodyFinish.Paint);
            Add("Pillars", MeshShape.Box, new(0, shoulder + cabinHeight / 2, (screenEnd + cabinEnd) / 2), new(w * 0.88f, cabinHeight, 0.12f), BodyFinish.Paint);
        }
        // One bar through the windscreen's foot: only its ends show, as the two door mirrors.
        Add("Mirrors", MeshShape.Box, new(0, shoulder + 0.08f, cabinStart + screen * 0.7f), new(w + 0.24f, 0.11f, 0.16f), BodyFinish.Paint);

        switch (style)
        {
            case BodyStyle.Pickup:
                float bedLength = l / 2 - bodyEnd, mid = (bodyEnd + l / 2) / 2;
                Add("BedFloor", MeshShape.Box, new(0, waist + 0.02f, mid), new(w - 0.2f, 0.04f, bedLength), BodyFinish.Trim);
                Add("BedSideLeft", MeshShape.Box, new(-w / 2 + 0.05f, waist + upper / 2, mid), new(0.1f, upper, bedLength), BodyFinish.Paint);
                Add("BedSideRight", MeshShape.Box, new(w / 2 - 0.05f, waist + upper / 2, mid), new(0.1f, upper, bedLength), BodyFinish.Paint);
                Add("Tailgate", MeshShape.Box, new(0, waist + upper / 2, l / 2 - 0.05f), new(w - 0.2f, upper, 0.1f), BodyFinish.Paint);
                Flares(p, w, waist, axle, wheelRadius);
                break;
            case BodyStyle.Suv:
                Flares(p, w, waist, axle, wheelRadius);
                Add("RailLeft", MeshShape.Box, new(-w * 0.38f, roof + 0.05f, (screenEnd + cabinEnd) / 2), new(0.06f, 0.06f, cabinEnd - screenEnd), BodyFinish.Trim);
                Add("RailRight", MeshShape.Box, new(w * 0.38f, roof + 0.05f, (screenEnd + cabinEnd) / 2), new(0.06f, 0.06f, cabinEnd - screenEnd), BodyFinish.Trim);
                break;
            case BodyStyle.Sports:
                Add("Spoiler", MeshShape.Box, new(0, shoulder + 0.14f, l / 2 - 0.16f), new(w * 0.92f, 0.05f, 0.26f), BodyFinish.Trim);
                Add("SpoilerPosts", MeshShape.Box, new(0, shoulder + 0.06f, l / 2 - 0.16f), new(w * 0.6f, 0.12f, 0.06f), BodyFinish.Trim);
                break;
        }
        return p;
    }

    /// <summary>Dark flares over the arches of a tall car: one bar per axle, showing at each side.</summary>
    private static void Flares(List<BodyPiece> p, float w, float waist, float axle, float radius)
    {
        p.Add(new("FlaresFront", MeshShape.Box, new(0, waist + 0.03f, -axle), new(w + 0.08f, 0.1f, 2 * radius + 0.3f), BodyFinish.Trim));
        p.Add(new("FlaresRear", MeshShape.Box, new(0, waist + 0.03f, axle), new(w + 0.08f, 0.1f, 2 * radius + 0.3f), BodyFinish.Trim));
    }

    private static (MeshData Painted, MeshData Fixed) Merge(List<BodyPiece> plan)
    {
        var painted = new MeshData();
        var fixedColours = new MeshData();
        foreach (var piece in plan)
        {
            var world = piece.World;
            if (piece.Finish == BodyFinish.Paint)
            {
                painted.Add(piece.Shape, world, Color.White);
            }
            else
            {
                fixedColours.Add(piece.Shape, world, piece.Finish switch
                {
                    BodyFinish.Glass => Glass,
                    BodyFinish.Plate => Plate,
                    BodyFinish.Seat => Seat,
                    _ => Trim,
                });
            }
        }
        return (painted, fixedColours);
    }

    private static void Draw(GameObject root, string name, MeshData mesh, Material material)
    {
        var obj = root.Game.CreateObject(name, root);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        var (centre, radius) = mesh.Bounds();
        renderer.BoundingCentre = centre;
        renderer.BoundingRadius = radius;
    }
}
