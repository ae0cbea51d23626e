using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;

namespace Stopline.Platform.Vehicles;

/// <summary>
/// The painted shell, glass and trim of a car in its <see cref="BodyStyle"/>: a lower body with arches over the
/// wheels, a sloped nose, the cabin (windscreen, side glass, roof and pillars, rear glass), number plates and
/// door mirrors, and what a style adds (a load bed, a spoiler, roof rails, seats and roll hoops). Built from
/// the unit primitives, few parts each: the car is drawn many times in traffic.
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

    /// <summary>
    /// Builds the shell under <paramref name="root"/>, whose origin stands <paramref name="ride"/> metres above the
    /// ground. The part named "Body" wears <paramref name="paint"/>, as does every other painted part.
    /// </summary>
    public static void Build(GameObject root, VehicleTuning tuning, Material paint, float ride, float wheelRadius, float wheelbase)
    {
        var lines = BodyLines.Of(tuning.Style);
        float l = tuning.Length, w = tuning.Width;
        float Y(float aboveGround) => aboveGround - ride;
        var trim = new Material(Trim);
        var glass = new Material(Glass);

        Part(root, "ShadowOuter", MeshShape.Plane, new(0, Y(0.015f), 0), new(w + 0.5f, 1, l + 0.6f), ShadowOuter);
        Part(root, "ShadowInner", MeshShape.Plane, new(0, Y(0.02f), 0), new(w - 0.1f, 1, l - 0.2f), ShadowInner);

        // Lower body: a sill between the wheels and two ends, with gaps for the arches.
        float bottom = Y(BodyLines.Bottom), waist = Y(BodyLines.Waist);
        float arch = wheelRadius + 0.1f, axle = wheelbase / 2;
        float sillLength = Math.Max(0.2f, 2 * (axle - arch));
        float endLength = Math.Max(0.1f, l / 2 - axle - arch);
        float endZ = axle + arch + endLength / 2;
        float lowY = (waist + bottom) / 2, lowH = waist - bottom;
        Part(root, "Sill", MeshShape.Box, new(0, lowY, 0), new(w - 0.06f, lowH, sillLength), paint);
        Part(root, "Nose", MeshShape.Box, new(0, lowY, -endZ), new(w - 0.04f, lowH, endLength), paint);
        Part(root, "Tail", MeshShape.Box, new(0, lowY, endZ), new(w - 0.04f, lowH, endLength), paint);
        Part(root, "FrontBumper", MeshShape.Box, new(0, bottom + 0.09f, -l / 2), new(w, 0.18f, 0.12f), trim);
        Part(root, "RearBumper", MeshShape.Box, new(0, bottom + 0.09f, l / 2), new(w, 0.18f, 0.12f), trim);
        var plate = new Material(Plate);
        Part(root, "PlateFront", MeshShape.Box, new(0, bottom + 0.3f, -l / 2 - 0.03f), new(0.52f, 0.12f, 0.04f), plate);
        Part(root, "PlateRear", MeshShape.Box, new(0, bottom + 0.3f, l / 2 + 0.03f), new(0.52f, 0.12f, 0.04f), plate);

        // Upper body from the waist to the shoulder, its nose sloping down to the bumper.
        float shoulder = Y(lines.Shoulder), upper = shoulder - waist;
        float front = -l / 2, nose = lines.NoseBevel;
        bool bed = tuning.Style == BodyStyle.Pickup;
        float cabinStart = front + lines.Bonnet * l;
        float screenEnd = cabinStart + lines.Screen * l;
        float cabinEnd = screenEnd + lines.Cabin * l;
        float rearEnd = cabinEnd + lines.RearGlass * l;
        float bodyEnd = bed ? rearEnd + 0.05f : l / 2;
        Part(root, "Body", MeshShape.Box, new(0, waist + upper / 2, (front + nose + bodyEnd) / 2), new(w, upper, bodyEnd - front - nose), paint);
        Turned(Part(root, "NoseBevel", MeshShape.Wedge, new(0, waist + upper / 2, front + nose / 2), new(w - 0.02f, upper, nose), paint));

        float roof = Y(lines.Roof), cabinHeight = roof - shoulder;
        if (tuning.Style == BodyStyle.Roadster)
        {
            Turned(Part(root, "Windscreen", MeshShape.Wedge, new(0, shoulder + cabinHeight / 2, cabinStart + lines.Screen * l / 2), new(w * 0.86f, cabinHeight, lines.Screen * l), glass));
            var seat = new Material(Seat);
            float cockpit = cabinEnd - screenEnd;
            Part(root, "Cockpit", MeshShape.Box, new(0, shoulder + 0.01f, (screenEnd + cabinEnd) / 2), new(w * 0.78f, 0.03f, cockpit), seat);
            for (int side = -1; side <= 1; side += 2)
            {
                Part(root, side < 0 ? "SeatLeft" : "SeatRight", MeshShape.Box, new(side * w * 0.21f, shoulder + 0.2f, cabinEnd - 0.12f), new(0.46f, 0.44f, 0.12f), seat);
            }
            Part(root, "RollHoops", MeshShape.Box, new(0, shoulder + 0.14f, cabinEnd + 0.12f), new(w * 0.7f, 0.28f, 0.1f), trim);
        }
        else
        {
            float screen = screenEnd - cabinStart, rear = rearEnd - cabinEnd;
            Turned(Part(root, "Windscreen", MeshShape.Wedge, new(0, shoulder + cabinHeight / 2, cabinStart + screen / 2), new(w * 0.86f, cabinHeight, screen), glass));
            Part(root, "Glass", MeshShape.Box, new(0, shoulder + (cabinHeight - 0.07f) / 2, (screenEnd + cabinEnd) / 2), new(w * 0.86f, cabinHeight - 0.07f, cabinEnd - screenEnd), glass);
            if (rear > 0.05f)
            {
                Part(root, "RearGlass", MeshShape.Wedge, new(0, shoulder + cabinHeight / 2, cabinEnd + rear / 2), new(w * 0.86f, cabinHeight, rear), glass);
            }
            Part(root, "Roof", MeshShape.Box, new(0, roof - 0.035f, (screenEnd + cabinEnd) / 2), new(w * 0.88f, 0.07f, cabinEnd - screenEnd + 0.08f), paint);
            Part(root, "Pillars", MeshShape.Box, new(0, shoulder + cabinHeight / 2, (screenEnd + cabinEnd) / 2), new(w * 0.88f, cabinHeight, 0.12f), paint);
        }
        // One bar through the windscreen's foot: only its ends show, as the two door mirrors.
        Part(root, "Mirrors", MeshShape.Box, new(0, shoulder + 0.08f, cabinStart + (screenEnd - cabinStart) * 0.7f), new(w + 0.24f, 0.11f, 0.16f), paint);

        switch (tuning.Style)
        {
            case BodyStyle.Pickup:
                LoadBed(root, paint, trim, w, waist, shoulder, bodyEnd, l / 2);
                Flares(root, trim, w, waist, axle, wheelRadius);
                break;
            case BodyStyle.Suv:
                Flares(root, trim, w, waist, axle, wheelRadius);
                for (int side = -1; side <= 1; side += 2)
                {
                    Part(root, side < 0 ? "RailLeft" : "RailRight", MeshShape.Box, new(side * w * 0.38f, roof + 0.05f, (screenEnd + cabinEnd) / 2), new(0.06f, 0.06f, cabinEnd - screenEnd), trim);
                }
                break;
            case BodyStyle.Sports:
                Part(root, "Spoiler", MeshShape.Box, new(0, shoulder + 0.14f, l / 2 - 0.16f), new(w * 0.92f, 0.05f, 0.26f), trim);
                Part(root, "SpoilerPosts", MeshShape.Box, new(0, shoulder + 0.06f, l / 2 - 0.16f), new(w * 0.6f, 0.12f, 0.06f), trim);
                break;
        }
    }

    /// <summary>The height of the lamps front and back: just under the shoulder.</summary>
    public static float LampHeight(VehicleTuning tuning, float ride) => BodyLines.Of(tuning.Style).Shoulder - 0.16f - ride;

    /// <summary>The open bed of a pickup: floor, two sides and a tailgate, from <paramref name="from"/> to the back.</summary>
    private static void LoadBed(GameObject root, Material paint, Material trim, float w, float waist, float shoulder, float from, float back)
    {
        float length = back - from, mid = (from + back) / 2, height = shoulder - waist;
        Part(root, "BedFloor", MeshShape.Box, new(0, waist + 0.02f, mid), new(w - 0.2f, 0.04f, length), trim);
        Part(root, "BedSideLeft", MeshShape.Box, new(-w / 2 + 0.05f, waist + height / 2, mid), new(0.1f, height, length), paint);
        Part(root, "BedSideRight", MeshShape.Box, new(w / 2 - 0.05f, waist + height / 2, mid), new(0.1f, height, length), paint);
        Part(root, "Tailgate", MeshShape.Box, new(0, waist + height / 2, back - 0.05f), new(w - 0.2f, height, 0.1f), paint);
    }

    /// <summary>Dark flares over the arches of a tall car: one bar per axle, showing at each side.</summary>
    private static void Flares(GameObject root, Material trim, float w, float waist, float axle, float radius)
    {
        Part(root, "FlaresFront", MeshShape.Box, new(0, waist + 0.03f, -axle), new(w + 0.08f, 0.1f, 2 * radius + 0.3f), trim);
        Part(root, "FlaresRear", MeshShape.Box, new(0, waist + 0.03f, axle), new(w + 0.08f, 0.1f, 2 * radius + 0.3f), trim);
    }

    /// <summary>A wedge turned to face forward: its slope rises from the front (−Z) towards the back.</summary>
    private static void Turned(MeshRenderer wedge) => wedge.Transform.LocalRotation = Transform.YawRotation(180f);

    private static MeshRenderer Part(GameObject parent, string name, MeshShape shape, Vector3 at, Vector3 size, Material material) =>
        CarModel.Part(parent, name, shape, at, size, material);
}
