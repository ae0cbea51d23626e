/*
 * Lays the town's roadway as geometry in the shared site mesh, working out positions from the
 * map's nodes and the site's mouth distance. A road fills only the stretch between the squares
 * that the junction method paints, then adds its bridge and lane markings. Stop lines come from
 * site.Arms, so the arms must be filled in before junctions are drawn, or the lines are left out.
 * Bridges and crossings also record their poses in site.Bridges and site.Crossings; the patrol
 * sign is placed from the latter, so crossings have to come before it. Physical bodies are made
 * only for bridges.
 */
using System.Numerics;
using Stopline.Levels;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Traffic;

using static Stopline.Town.TownSite;

namespace Stopline.Town;

/// <summary>The roads between the junctions (asphalt, kerbs, pavements, markings, bridges), the junctions' squares and lines, and the zebra crossings.</summary>
internal sealed class TownRoads(TownSite site)
{
    /// <summary>A road between its junctions: asphalt, kerbs and pavements, lane markings; over the river, a bridge.</summary>
    public void Road(TownRoad road)
    {
        var a = site.Map.Node(road.From).Position;
        var b = site.Map.Node(road.To).Position;
        var d = Vector3.Normalize(b - a);
        var right = Vector3.Cross(d, Axes.Up);
        float yaw = YawOf(d);
        float length = Vector3.Distance(a, b);
        float half = site.Map.HalfRoad;
        // The junction squares reach Mouth metres from each node's centre, so that much is taken
        // off both ends.
        float run = length - 2 * site.Mouth;
        // When the two squares touch or overlap nothing is left to pave, and the bridge and
        // markings are skipped as well.
        if (run <= 0)
        {
            return;
        }
        var start = a + d * site.Mouth;
        // Pieces are cut at tile edges so each lands in the tile it lies in.
        int pieces = Math.Max(1, (int)MathF.Ceiling(run / 40f));
        // Equal pieces of at most 40 m: a run of 100 m gives 3 pieces of 33.3 m.
        float piece = run / pieces;
        var (north, south) = site.Map.River;
        for (int i = 0; i < pieces; i++)
        {
            var mid = start + d * (piece * (i + 0.5f));
            // The extra 2 cm makes neighbouring pieces overlap, so no gap shows between them.
            site.Mesh.Flat(mid + new Vector3(0, RoadTop, 0), 2 * half, piece + 0.02f, Asphalt, yaw);
            // Decided by the piece's middle, with 2 m to spare at each bank, so a piece has its
            // rails along its whole length or not at all.
            bool overWater = road.Bridge && mid.Z > north - 2f && mid.Z < south + 2f;
            for (int side = -1; side <= 1; side += 2)
            {
                var kerb = mid + right * (side * (half + 0.1f));
                var walk = mid + right * (side * (half + site.Map.Pavement / 2));
                site.Mesh.Flat(walk + new Vector3(0, PavementTop, 0), site.Map.Pavement, piece, Pavement, yaw);
                // The kerb stands from 0 to 2 cm above the pavement and laps 1 cm over the
                // asphalt's edge.
                site.Mesh.Box(kerb + new Vector3(0, PavementTop / 2 + 0.01f, 0), new Vector3(0.22f, PavementTop + 0.02f, piece), Kerb, yaw);
                if (overWater)
                {
                    // The rail's inner face is at Mouth. Bridge gives the parapet bodies the same
                    // offset, so change both together.
                    var rail = mid + right * (side * (site.Mouth + 0.15f));
                    site.Mesh.Box(rail + new Vector3(0, 0.55f, 0), new Vector3(0.3f, 1.1f, piece), Stone, yaw);
                }
            }
        }
        if (road.Bridge)
        {
            // Bridge measures from the node's centre, so it takes a and the full length, not start
            // and run.
            Bridge(road, a, d, right, yaw, length);
        }
        Markings(road, start, d, right, yaw, run);
    }

    /// <summary>Painted lines: a dashed centre line on a two-way road, edge lines, and arrows on a one-way road.</summary>
    private void Markings(TownRoad road, Vector3 start, Vector3 d, Vector3 right, float yaw, float run)
    {
        float half = site.Map.HalfRoad;
        float reach = TownBuilder.StopLineReach - site.Mouth;
        // Dashes keep 1 m clear of the stop lines at both ends. With run 25 and reach 2 they start
        // at 3, 9, 15 and 21, and the last is cut to 1 m because the limit is 22.
        for (float s = reach + 1f; s < run - reach - 1f; s += 6f)
        {
            float len = MathF.Min(3f, run - reach - 1f - s);
            var at = start + d * (s + len / 2);
            if (!road.OneWay)
            {
                site.Mesh.Flat(at + new Vector3(0, PaintY, 0), 0.15f, len, Paint, yaw, glow: true);
            }
        }
        for (int side = -1; side <= 1; side += 2)
        {
            var at = start + d * (run / 2) + right * (side * (half - 0.35f));
            site.Mesh.Flat(at + new Vector3(0, PaintY, 0), 0.12f, run, Paint, yaw, glow: true);
        }
        if (road.OneWay)
        {
            // The first arrow is 20 m in and the last 10 m stay bare: a run of 100 m has arrows at
            // 20, 50 and 80, and one of 30 m or less has none.
            for (float s = 20f; s < run - 10f; s += 30f)
            {
                Arrow(start + d * s, d, yaw);
            }
        }
    }

    /// <summary>A painted arrow pointing along <paramref name="d"/>.</summary>
    private void Arrow(Vector3 at, Vector3 d, float yaw)
    {
        var right = Vector3.Cross(d, Axes.Up);
        site.Mesh.Flat(at + new Vector3(0, PaintY, 0), 0.35f, 3f, Paint, yaw, glow: true);
        // The head starts 0.1 m before the shaft ends, so it is raised 6 mm to keep the
        // overlapping paint from flickering.
        var tip = at + d * 2.6f + new Vector3(0, PaintY + 0.006f, 0);
        var l = at + d * 1.4f - right * 0.8f + new Vector3(0, PaintY + 0.006f, 0);
        var r = at + d * 1.4f + right * 0.8f + new Vector3(0, PaintY + 0.006f, 0);
        // The third corner lies midway between l and r, which makes the quad a triangle.
        site.Mesh.Quad(tip, l, (l + r) / 2, r, Axes.Up, Paint, glow: true);
    }

    /// <summary>The deck, piers and parapets of a bridge over the river, with bodies to drive on and to hit.</summary>
    private void Bridge(TownRoad road, Vector3 a, Vector3 d, Vector3 right, float yaw, float length)
    {
        var (north, south) = site.Map.River;
        // Where the road crosses the banks: parametrise along the road by z.
        float s0 = MathF.Abs(d.Z) > 1e-3f ? (north - 3f - a.Z) / d.Z : 0f;
        float s1 = MathF.Abs(d.Z) > 1e-3f ? (south + 3f - a.Z) / d.Z : length;
        // A road heading towards lower z meets the south bank first. From z 100 with d.Z -1 and
        // banks at 20 and 40, s0 is 83 and s1 is 57; swapped, the span is 26.
        if (s1 < s0)
        {
            (s0, s1) = (s1, s0);
        }
        // Keeps the deck between the two nodes when a bank line falls beyond one of them.
        s0 = Math.Clamp(s0, 0f, length);
        s1 = Math.Clamp(s1, 0f, length);
        float span = s1 - s0;
        var mid = a + d * ((s0 + s1) / 2);
        // The 0.6 m covers both 0.3 m parapets, so their outer faces are flush with the deck.
        float width = 2 * site.Mouth + 0.6f;
        site.Mesh.Box(mid + new Vector3(0, -0.45f, 0), new Vector3(width, 0.9f, span), Stone, yaw);
        site.Mesh.Box(mid + new Vector3(0, -1.0f, 0), new Vector3(width - 0.8f, 0.2f, span - 1f), Stone.Scale(0.8f), yaw);
        for (int k = 1; k <= 2; k++)
        {
            var pier = a + d * (s0 + span * k / 3f);
            site.Mesh.Box(pier + new Vector3(0, -1.6f, 0), new Vector3(width - 2f, 2.2f, 2f), Stone.Scale(0.85f), yaw);
        }
        // The body's top is level with the slab's top, at the nodes' height. It is made even with
        // Colliders off, unlike the parapets.
        var deck = LevelGeometry.Group(site.Root, site.Game, road.Name + "Deck", mid + new Vector3(0, -0.5f, 0), yaw);
        LevelGeometry.Solid(deck, "Untagged", new Vector3(width, 1f, span));
        if (site.Options.Colliders)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                var rail = LevelGeometry.Group(site.Root, site.Game, road.Name + "Parapet", mid + right * (side * (site.Mouth + 0.15f)) + new Vector3(0, 0.55f, 0), yaw);
                LevelGeometry.Solid(rail, "Untagged", new Vector3(0.3f, 1.1f, span));
            }
        }
        // After the swap the first pose is the end nearer From; both face From to To.
        site.Bridges.Add(new TownBridge(road, new LevelPose(a.X + d.X * s0, a.Z + d.Z * s0, yaw), new LevelPose(a.X + d.X * s1, a.Z + d.Z * s1, yaw)));
    }

    /// <summary>A junction's square, its corners of pavement, pavement across the mouths of arms it lacks, and stop or give-way lines.</summary>
    public void Junction(TownNode node)
    {
        var c = node.Position;
        var neighbours = site.Map.Neighbours(node.Id);
        if (neighbours.Count == 1 && node.Id == site.Map.CarPark.Node)
        {
            // The car park's entrance: its drive runs straight into the park.
            return;
        }
        float half = site.Map.HalfRoad;
        site.Mesh.Flat(c + new Vector3(0, RoadTop, 0), 2 * site.Mouth, 2 * site.Mouth, Asphalt);
        float corner = half + site.Map.Pavement / 2;
        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sz = -1; sz <= 1; sz += 2)
            {
                site.Mesh.Flat(c + new Vector3(sx * corner, PavementTop, sz * corner), site.Map.Pavement, site.Map.Pavement, Pavement);
            }
        }
        // The square is laid without a yaw, so its four sides face along the X and Z axes.
        Span<Vector3> ways = [-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitX];
        foreach (var way in ways)
        {
            bool open = false;
            foreach (var n in neighbours)
            {
                // A dot product over 0.9 accepts an arm within about 26 degrees of the side; one
                // at 45 degrees gives 0.71 and opens no side.
                if (Vector3.Dot(Vector3.Normalize(site.Map.Node(n).Position - c), way) > 0.9f)
                {
                    open = true;
                }
            }
            if (!open)
            {
                var across = Vector3.Cross(way, Axes.Up);
                // Fills the gap between two corner squares. The height is added after Abs because
                // both directions are level.
                site.Mesh.Box(c + way * corner + new Vector3(0, PavementTop / 2, 0), Abs(across * (2 * half) + way * site.Map.Pavement) + new Vector3(0, PavementTop, 0), Pavement);
                site.Mesh.Box(c + way * (half + 0.1f) + new Vector3(0, PavementTop / 2 + 0.01f, 0), Abs(across * (2 * half) + way * 0.22f) + new Vector3(0, PavementTop + 0.02f, 0), Kerb);
            }
        }
        foreach (var n in neighbours)
        {
            // An arm without a lane leading in, such as the exit of a one-way road, gets no line.
            if (site.Arms.TryGetValue((node.Id, n), out var arm) && arm.In is not null && arm.Control != LaneControl.None)
            {
                StopLine(arm, dashed: arm.Control == LaneControl.GiveWay);
            }
        }
    }

    /// <summary>
    /// Turns an axis-aligned direction sum into a box size, which must not be negative: (-8, 0, -2)
    /// becomes (8, 0, 2).
    /// </summary>
    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    /// <summary>A white bar across the lane that leads in, at its stop line (dashed for give way).</summary>
    private void StopLine(TownArm arm, bool dashed)
    {
        float yaw = YawOf(arm.Direction);
        var right = Vector3.Cross(arm.Direction, Axes.Up);
        // Direction points into the junction, so the bar lies on the drivers' side and ends just
        // short of the stop line.
        var at = arm.StopLine - arm.Direction * 0.25f + new Vector3(0, PaintY, 0);
        float w = site.Map.LaneWidth - 0.3f;
        if (!dashed)
        {
            site.Mesh.Flat(at, w, 0.45f, Paint, yaw, glow: true);
            return;
        }
        for (int i = 0; i < 5; i++)
        {
            // Middle of one of five equal cells, of which the dash fills 60%. With w 3 the offsets
            // are -1.2, -0.6, 0, 0.6 and 1.2.
            float o = -w / 2 + w * (i + 0.5f) / 5;
            site.Mesh.Flat(at + right * o, w / 5 * 0.6f, 0.35f, Paint, yaw, glow: true);
        }
        // A give-way triangle painted before the line.
        var tipAt = arm.StopLine - arm.Direction * 2.2f + new Vector3(0, PaintY + 0.005f, 0);
        var baseAt = arm.StopLine - arm.Direction * 4.6f + new Vector3(0, PaintY + 0.005f, 0);
        site.Mesh.Quad(tipAt, baseAt - right * 0.7f, baseAt, baseAt + right * 0.7f, Axes.Up, Paint, glow: true);
    }

    /// <summary>A zebra: stripes across the road, give-way lines either side, and a flashing globe on each kerb.</summary>
    public void Crossing(TownCrossing crossing)
    {
        var a = site.Map.Node(crossing.From).Position;
        var b = site.Map.Node(crossing.To).Position;
        var d = Vector3.Normalize(b - a);
        var right = Vector3.Cross(d, Axes.Up);
        float yaw = YawOf(d);
        // At is measured from the centre of the From node, not from the junction's mouth.
        var c = a + d * crossing.At;
        float half = site.Map.HalfRoad;
        // Half-metre stripes at 1 m steps; with half 3.5 there are six, from -2.9 to 2.1.
        for (float o = -half + 0.6f; o <= half - 0.5f; o += 1.0f)
        {
            site.Mesh.Flat(c + right * o + new Vector3(0, PaintY + 0.002f, 0), 0.5f, 3f, Paint, yaw, glow: true);
        }
        for (int side = -1; side <= 1; side += 2)
        {
            for (float o = -half + 0.5f; o < half; o += 0.9f)
            {
                site.Mesh.Flat(c + d * (side * 2.2f) + right * o + new Vector3(0, PaintY, 0), 0.45f, 0.2f, Paint, yaw, glow: true);
            }
            // The side also shifts the post along the road, so the two stand diagonally opposite:
            // the right one 1.8 m ahead, the left one 1.8 m behind.
            var post = c + right * (side * (half + 0.6f)) + d * (side * 1.8f);
            Striped(post, 2.6f);
            site.Mesh.Shape(MeshShape.Sphere, post + new Vector3(0, 2.8f, 0), new Vector3(0.38f, 0.38f, 0.38f), new Color(255, 160, 30), glow: true);
        }
        // Keyed by name, so a second crossing with the same name replaces the first.
        site.Crossings[crossing.Name] = new TownCrossingSite(crossing, new LevelPose(c.X, c.Z, yaw), right, half + site.Map.Pavement * 0.45f);
    }

    /// <summary>A black-and-white striped post standing on the pavement.</summary>
    private void Striped(Vector3 foot, float height)
    {
        // Six equal bands, dark at the foot and white at the top.
        for (int i = 0; i < 6; i++)
        {
            float h = height / 6;
            site.Mesh.Shape(MeshShape.Cylinder, foot + new Vector3(0, PavementTop + h * (i + 0.5f), 0), new Vector3(0.12f, h, 0.12f), i % 2 == 0 ? new Color(30, 30, 30) : Paint);
        }
    }
}
