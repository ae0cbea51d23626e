/*
 * Adds the car park to the town: asphalt, bay lines and walls go into the shared site mesh, while
 * the parked cars become objects of their own under the site root. TownBuilder calls CarPark once,
 * before it builds that mesh into the static scene, so the shapes are in it. WallSegment draws
 * each stretch of wall and, when colliders are on, pairs it with a solid of the same size.
 */
using System.Numerics;
using Stopline.Levels;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Traffic;
using Stopline.Shared;

using static Stopline.Town.TownSite;

namespace Stopline.Town;

/// <summary>The car park beyond the gate: asphalt, bays, a low wall open at the gate, and a few parked cars.</summary>
internal sealed class TownCarPark(TownSite site)
{
    /// <summary>Asphalt, bays and a low wall round the car park, open at the gate, with a few cars parked.</summary>
    public void CarPark()
    {
        var p = site.CarParkRect();
        var centre = new Vector3((p.X0 + p.X1) / 2, 0, (p.Z0 + p.Z1) / 2);
        float w = p.X1 - p.X0, l = p.Z1 - p.Z0;
        // Centred 0.03 m under RoadTop and 0.06 m thick, so the upper face lies level with
        // RoadTop.
        site.Mesh.Box(centre + new Vector3(0, RoadTop - 0.03f, 0), new Vector3(w, 0.06f, l), Asphalt.Scale(1.1f));
        // Bays along the far side and the two long sides, 2.7 m wide and 5 m deep.
        for (float x = p.X0 + 2f; x + 2.7f < p.X1 - 2f; x += 2.7f)
        {
            site.Mesh.Flat(new Vector3(x, PaintY, p.Z1 - 2.5f), 0.12f, 5f, Paint, glow: true);
        }
        // Starts 8 m in from the gate side and stops over 6 m short of the far wall, which keeps
        // these lines out of the 5 m deep row there.
        for (float z = p.Z0 + 8f; z + 2.7f < p.Z1 - 6f; z += 2.7f)
        {
            site.Mesh.Flat(new Vector3(p.X0 + 2.5f, PaintY, z), 5f, 0.12f, Paint, glow: true);
            site.Mesh.Flat(new Vector3(p.X1 - 2.5f, PaintY, z), 5f, 0.12f, Paint, glow: true);
        }
        var wall = new Color(185, 180, 170);
        var gate = site.Map.Node(site.Map.CarPark.Node).Position;
        float gap = site.Mouth;
        WallSegment(new Vector3(p.X0, 0, p.Z1), new Vector3(p.X1, 0, p.Z1), wall);
        WallSegment(new Vector3(p.X0, 0, p.Z0), new Vector3(p.X0, 0, p.Z1), wall);
        WallSegment(new Vector3(p.X1, 0, p.Z0), new Vector3(p.X1, 0, p.Z1), wall);
        // The gate side is two pieces, leaving an opening of twice the site's mouth, centred on
        // the gate node's X.
        WallSegment(new Vector3(p.X0, 0, p.Z0), new Vector3(gate.X - gap, 0, p.Z0), wall);
        WallSegment(new Vector3(gate.X + gap, 0, p.Z0), new Vector3(p.X1, 0, p.Z0), wall);
        var parked = site.Game.CreateObject("ParkedCars", site.Root);
        var r = new Random(5);
        for (int i = 0; i < 7; i++)
        {
            var model = VehicleCatalogue.All[r.Next(VehicleCatalogue.All.Count)];
            float x = p.X0 + 2f + 2.7f * (1.5f + i * 2.6f);
            // Cars stand 7.02 m apart, the first 6.05 m in. A park 30 m wide gets three, since the
            // fourth, at 27.11 m, is past the 26 m limit.
            if (x > p.X1 - 4f)
            {
                break;
            }
            var car = TrafficCarModel.Build(site.Game, parked, "Parked" + i, model.Tuning.Length, model.Tuning.Width, Vary(r, model.Paint, 20), null, "Cullision", model.Tuning.Style);
            car.Transform.SetPositionAndRotation(new Vector3(x, 0, p.Z1 - 2.6f), Transform.YawRotation(0));
            car.Enabled = false;
        }
    }

    private void WallSegment(Vector3 a, Vector3 b, Color color)
    {
        var d = b - a;
        float length = d.Length();
        // Also keeps the division by length below from meeting zero.
        if (length < 0.5f)
        {
            return;
        }
        float yaw = YawOf(d / length);
        var mid = (a + b) / 2;
        site.Mesh.Box(mid + new Vector3(0, 0.5f, 0), new Vector3(0.4f, 1f, length), color, yaw);
        if (site.Options.Colliders)
        {
            var body = LevelGeometry.Group(site.Root, site.Game, "CarParkWall", mid + new Vector3(0, 0.5f, 0), yaw);
            LevelGeometry.Solid(body, "Untagged", new Vector3(0.4f, 1f, length));
        }
    }
}
