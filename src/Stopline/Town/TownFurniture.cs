/*
 * Draws trees, lamps, benches and railings into the shared site mesh, so its methods must run
 * before TownBuilder builds that mesh into the static scene. StreetFurniture walks each road at a
 * fixed spacing and decides from the spot's number whether it gets a lamp, a tree or nothing.
 * Tree, Bench and Railing draw single pieces wherever the caller puts them and add no solids; only
 * the lamp posts get one, and only when colliders are on.
 */
using System.Numerics;
using Stopline.Levels;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;

using static Stopline.Town.TownSite;

namespace Stopline.Town;

/// <summary>Street trees and lamps along the pavements, and the trees, benches and railings the parks and courtyards use.</summary>
internal sealed class TownFurniture(TownSite site)
{
    /// <summary>Street trees and lamps along the pavements, clear of junctions, crossings and bridges.</summary>
    public void StreetFurniture()
    {
        var lampHead = site.Options.Time == TimeOfDay.Day ? new Color(225, 225, 215) : new Color(255, 225, 150);
        foreach (var road in site.Map.Roads)
        {
            var a = site.Map.Node(road.From).Position;
            var b = site.Map.Node(road.To).Position;
            var d = Vector3.Normalize(b - a);
            var right = Vector3.Cross(d, Axes.Up);
            float length = Vector3.Distance(a, b);
            // Seeded from the road's own id and end coordinates, so a road keeps the same trees
            // from one build to the next, whatever the other roads do.
            var r = new Random(road.Id.Length * 131 + (int)a.X + (int)b.Z * 3);
            for (float s = site.Mouth + 8f; s < length - site.Mouth - 6f; s += 12f)
            {
                var at = a + d * s;
                if (site.NearCrossing(at, 7f) || site.OnBridge(at, 4f) || site.InCarPark(at, 2f))
                {
                    continue;
                }
                // Spots fall 8, 20, 32 m past the mouth, giving 0, 1, 2. The number comes from the
                // distance, not from a counter, so a skipped spot leaves the pattern beyond it
                // unchanged.
                int step = (int)((s - site.Mouth) / 12f);
                int side = step % 2 == 0 ? 1 : -1;
                var kerb = at + right * (side * (site.Map.HalfRoad + 0.8f));
                // Spots 2, 7, 12 and so on get lamps, 60 m apart and on alternating sides because
                // the numbers switch between even and odd. Spots 4, 9, 14 stay empty, and the rest
                // get trees if the road carries traffic.
                if (step % 5 == 2)
                {
                    // A lamp: a pole, an arm over the road and its head.
                    site.Mesh.Shape(MeshShape.Cylinder, kerb + new Vector3(0, 3.1f, 0), new Vector3(0.16f, 6.2f, 0.16f), PoleGrey);
                    // The pole stands 0.8 m outside the road's edge and the head hangs 1.6 m back
                    // from it, so the light sits 0.8 m inside the edge.
                    site.Mesh.Box(kerb + new Vector3(0, 6.1f, 0) - right * (side * 0.8f), new Vector3(0.1f, 0.1f, 1.8f), PoleGrey, YawOf(right));
                    site.Mesh.Box(kerb + new Vector3(0, 5.98f, 0) - right * (side * 1.6f), new Vector3(0.35f, 0.16f, 0.6f), lampHead, YawOf(right), glow: true);
                    if (site.Options.Colliders)
                    {
                        // A post a car can hit, unlike the trees and signs.
                        var post = LevelGeometry.Group(site.Root, site.Game, TownObstacles.LampPost, kerb + new Vector3(0, 3.1f, 0));
                        LevelGeometry.Solid(post, "Untagged", new Vector3(0.3f, 6.2f, 0.3f));
                    }
                    if (site.Options.Time != TimeOfDay.Day)
                    {
                        // The pool of light on the road under it.
                        site.Mesh.Shape(MeshShape.Cylinder, kerb + new Vector3(0, 0.035f, 0) - right * (side * 1.6f), new Vector3(6f, 0.01f, 6f), new Color(120, 110, 85), glow: true);
                    }
                }
                else if (road.Traffic && step % 5 != 4)
                {
                    // Trees stand 0.9 m inside the pavement's outer edge, further from the road
                    // than the lamps.
                    Tree(at + right * (side * (site.Map.HalfRoad + site.Map.Pavement - 0.9f)), r);
                }
            }
        }
    }

    public void Tree(Vector3 at, Random r)
    {
        // Height runs from 3.5 to 6 m. The caller's generator is shared, so an extra draw in here
        // changes the trees that follow.
        float h = 3.5f + (float)r.NextDouble() * 2.5f;
        site.Mesh.Box(at + new Vector3(0, h * 0.3f, 0), new Vector3(0.3f, h * 0.6f, 0.3f), new Color(100, 72, 48), (float)r.NextDouble() * 90f);
        var leaves = Vary(r, new Color(60, 120, 55), 18);
        if (r.Next(2) == 0)
        {
            // A broad-leaved crown: a squat cone over an upturned one.
            site.Mesh.Shape(MeshShape.Cone, at + new Vector3(0, h * 0.82f, 0), new Vector3(h * 0.75f, h * 0.45f, h * 0.75f), leaves);
            // Scale, then the half turn, then the move: turning after the move would swing the
            // cone about the world's axis. For h = 5 this cone spans 1.5 to 3 m and the upper one
            // about 3 to 5.2 m, so their wide ends meet.
            site.Mesh.Add(MeshShape.Cone, Matrix4x4.CreateScale(h * 0.75f, h * 0.3f, h * 0.75f) * Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(at + new Vector3(0, h * 0.45f, 0)), at, leaves.Scale(0.9f));
        }
        else
        {
            site.Mesh.Shape(MeshShape.Cone, at + new Vector3(0, h * 0.8f, 0), new Vector3(h * 0.6f, h * 0.9f, h * 0.6f), leaves.Scale(0.85f));
        }
    }

    public void Bench(Vector3 at, float yaw)
    {
        var wood = new Color(140, 95, 55);
        site.Mesh.Box(at + new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.08f, 0.5f), wood, yaw);
        // The backrest's offset is turned by the same yaw as the seat, which keeps it flush with
        // the seat's rear edge at any angle.
        site.Mesh.Box(at + new Vector3(0, 0.75f, 0) + Vector3.Transform(new Vector3(0, 0, 0.22f), Transform.YawRotation(yaw)), new Vector3(1.8f, 0.4f, 0.06f), wood, yaw);
    }

    /// <summary>A low railing from <paramref name="a"/> to <paramref name="b"/>, posts every 2.5 m.</summary>
    public void Railing(Vector3 a, Vector3 b)
    {
        var dark = new Color(40, 50, 45);
        var d = b - a;
        float length = d.Length();
        // The two ends must differ, as the direction is divided by the length.
        float yaw = YawOf(d / length);
        // The rail is cut into pieces of at most 40 m: 100 m gives 40, 40 and 20.
        for (float s = 0; s < length; s += 40f)
        {
            float e = MathF.Min(length, s + 40f);
            var mid = a + d / length * ((s + e) / 2);
            site.Mesh.Box(mid + new Vector3(0, 0.9f, 0), new Vector3(0.06f, 0.06f, e - s), dark, yaw);
        }
        // Posts are counted from the first end, 5 m apart; a 12 m railing has them at 0, 5 and 10
        // m.
        for (float s = 0; s <= length; s += 5f)
        {
            site.Mesh.Box(a + d / length * s + new Vector3(0, 0.45f, 0), new Vector3(0.07f, 0.9f, 0.07f), dark);
        }
    }
}
