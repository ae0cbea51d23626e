/*
 * Fills the ground between the town's roads with buildings, lawns and parks, nearly all of it
 * drawn into the site's shared mesh. Blocks is the way in: it takes the map's blocks in turn and
 * lays either a park or rings of buildings with a courtyard in what is left. A ring is up to four
 * rows, and a row cuts its edge into random widths, asks Clear about each plot and raises a
 * building where the answer is yes. One random generator per block is handed down through these
 * calls, so the order of draws decides how the block looks.
 */
using System.Numerics;
using Stopline.Levels;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;

using static Stopline.Town.TownSite;

namespace Stopline.Town;

/// <summary>The blocks between the roads: rings of houses, shops or offices with their roofs, windows and awnings, courtyards, and parks.</summary>
internal sealed class TownBlocks(TownSite site, TownFurniture furniture)
{
    private static readonly Color[] HouseWalls = [new(214, 196, 170), new(196, 120, 96), new(230, 222, 205), new(180, 150, 120), new(205, 180, 140)];
    private static readonly Color[] ShopWalls = [new(225, 215, 200), new(170, 90, 80), new(120, 140, 160), new(200, 185, 150)];
    private static readonly Color[] OfficeWalls = [new(150, 160, 170), new(120, 130, 140), new(190, 190, 185), new(95, 110, 125)];
    private static readonly Color[] Awnings = [new(200, 40, 40), new(40, 120, 60), new(30, 80, 170), new(230, 170, 30), new(120, 50, 140)];
    private static readonly Color Roof = new(120, 62, 52);
    private static readonly Color FlatRoof = new(90, 92, 96);
    private static readonly Color WindowDay = new(62, 78, 96);
    private static readonly Color WindowLit = new(255, 220, 140);

    /// <summary>
    /// Parent of the building colliders, created with the first of them, so a town built without
    /// colliders has no such object.
    /// </summary>
    private GameObject? _buildings;

    /// <summary>Metres a building keeps from any road's centre line.</summary>
    private float Setback => site.Mouth + 1.2f;

    /// <summary>Fills every block with buildings along its edges (or a park), wherever the roads, river and car park leave room.</summary>
    public void Blocks()
    {
        foreach (var block in site.Map.Blocks)
        {
            // Seeding from the name's length and the corner repeats the same draws on each run,
            // and changing one block leaves the others alone. Inside a block one more draw,
            // wherever it is added, shifts all that follow it.
            var r = new Random(block.Name.Length * 7919 + (int)block.X0 * 31 + (int)block.Z0);
            if (block.Kind == BlockKind.Park)
            {
                // Parks branch off before the setback and size tests, and their trees and benches
                // are placed without asking Clear.
                Park(block, r);
                continue;
            }
            float x0 = block.X0 + Setback, z0 = block.Z0 + Setback, x1 = block.X1 - Setback, z1 = block.Z1 - Setback;
            if (x1 - x0 < 8 || z1 - z0 < 8)
            {
                continue;
            }
            // A ring needs more than two depths plus 6 m each way: over 30 m for houses and shops,
            // over 38 m for offices. Shops with 80 m inside the setback get a ring, lose 20 m on
            // each side and fit a second ring in the remaining 40 m; with 60 m, the 20 m left
            // becomes a courtyard.
            float depth = block.Kind == BlockKind.Offices ? 16f : 12f;
            // A ring of buildings round the block, and round a big block a second ring behind a back lane.
            for (int ring = 0; ring < 2 && x1 - x0 > 2 * depth + 6 && z1 - z0 > 2 * depth + 6; ring++)
            {
                Ring(block, r, x0, z0, x1, z1, depth);
                float inset = depth + 8f;
                x0 += inset;
                z0 += inset;
                x1 -= inset;
                z1 -= inset;
                // Houses stop at one ring, however much room is left, and the middle goes to the
                // courtyard.
                if (block.Kind == BlockKind.Houses)
                {
                    break;
                }
            }
            // Also reached when no ring fitted, so a small block can be lawn alone. The insets can
            // take a side below zero, which this test turns away too.
            if (x1 - x0 > 10 && z1 - z0 > 10)
            {
                Courtyard(new Vector3((x0 + x1) / 2, 0, (z0 + z1) / 2), x1 - x0, z1 - z0, r);
            }
        }
    }

    /// <summary>Along the north and south edges, facing out; then the west and east edges between them.</summary>
    private void Ring(TownArea block, Random r, float x0, float z0, float x1, float z1, float depth)
    {
        Row(block, r, new Vector3(x0, 0, z0), Vector3.UnitX, x1 - x0, -Vector3.UnitZ, depth);
        Row(block, r, new Vector3(x0, 0, z1), Vector3.UnitX, x1 - x0, Vector3.UnitZ, depth);
        if (z1 - z0 > 2 * depth + 6)
        {
            // The north and south rows own the corners, so the side rows start one depth and 1 m
            // in. With a depth of 12 m, a ring 40 m deep leaves them 14 m.
            Row(block, r, new Vector3(x0, 0, z0 + depth + 1), Vector3.UnitZ, z1 - z0 - 2 * depth - 2, -Vector3.UnitX, depth);
            Row(block, r, new Vector3(x1, 0, z0 + depth + 1), Vector3.UnitZ, z1 - z0 - 2 * depth - 2, Vector3.UnitX, depth);
        }
    }

    /// <summary>Buildings side by side along an edge from <paramref name="start"/>, their fronts facing <paramref name="facing"/>.</summary>
    private void Row(TownArea block, Random r, Vector3 start, Vector3 along, float length, Vector3 facing, float depth)
    {
        // Stopping 6 m short keeps a sliver from being built at the end: the last plot takes what
        // is left, which is more than 6 m. With 8.5 m left, a house drawn at 9 m or more is cut to
        // 8.5 m.
        float s = 0;
        while (s < length - 6)
        {
            float width = MathF.Min(length - s, block.Kind switch
            {
                BlockKind.Houses => 9f + (float)r.NextDouble() * 5f,
                BlockKind.Shops => 10f + (float)r.NextDouble() * 8f,
                _ => 14f + (float)r.NextDouble() * 10f,
            });
            var front = start + along * (s + width / 2);
            var centre = front - facing * (depth / 2);
            // The step comes before the test, so a blocked plot is left as a gap and the loop
            // still moves on.
            s += width + (block.Kind == BlockKind.Houses ? 2.5f : 0.6f);
            if (!Clear(centre, MathF.Max(width, depth) / 2))
            {
                continue;
            }
            Building(block.Kind, r, centre, facing, width - 0.4f, depth);
        }
    }

    /// <summary>True when a footprint of <paramref name="radius"/> about <paramref name="centre"/> keeps clear of roads, river, car park and junctions.</summary>
    private bool Clear(Vector3 centre, float radius)
    {
        foreach (var road in site.Map.Roads)
        {
            var a = site.Map.Node(road.From).Position;
            var b = site.Map.Node(road.To).Position;
            var ab = b - a;
            // Clamping gives the nearest point on the road between its two nodes, so the junctions
            // are covered as the ends of their roads.
            float u = Math.Clamp(Vector3.Dot(centre - a, ab) / ab.LengthSquared(), 0f, 1f);
            // The metre of slack lets a front row stand exactly Setback from a centre line while
            // its width is at most its depth plus 2 m. A house 12 m deep and 14 m wide has its
            // centre 6 m behind the front and needs 7 - 1 = 6 m.
            if (Vector3.Distance(centre, a + ab * u) < radius + Setback - 1f)
            {
                return false;
            }
        }
        var (north, south) = site.Map.River;
        // The river is a band of Z across the whole town, so X plays no part.
        if (centre.Z + radius > north - 3 && centre.Z - radius < south + 3)
        {
            return false;
        }
        var park = site.CarParkRect();
        return !(centre.X + radius > park.X0 - 4 && centre.X - radius < park.X1 + 4 && centre.Z + radius > park.Z0 - 4 && centre.Z - radius < park.Z1 + 4);
    }

    private void Building(BlockKind kind, Random r, Vector3 centre, Vector3 facing, float width, float depth)
    {
        float yaw = YawOf(facing);
        // Dusk counts as night here, for lit windows and glowing shop signs alike.
        bool night = site.Options.Time != TimeOfDay.Day;
        float height = kind switch
        {
            BlockKind.Houses => 5.5f + r.Next(0, 2) * 3f,
            BlockKind.Shops => 7f + r.Next(0, 3) * 3f,
            _ => 12f + r.Next(0, 7) * 3f,
        };
        var palette = kind switch { BlockKind.Houses => HouseWalls, BlockKind.Shops => ShopWalls, _ => OfficeWalls };
        var wall = Vary(r, palette[r.Next(palette.Length)], 10);
        site.Mesh.Box(centre + new Vector3(0, height / 2, 0), new Vector3(width, height, depth), wall, yaw);
        if (site.Options.Colliders)
        {
            // The walls are merged into one mesh, so each building gets a box of its own to
            // collide with, the size of its walls without the roof.
            _buildings ??= site.Game.CreateObject("Buildings", site.Root);
            var solid = LevelGeometry.Group(_buildings, site.Game, "Building", centre + new Vector3(0, height / 2, 0), yaw);
            LevelGeometry.Solid(solid, "Untagged", new Vector3(width, height, depth));
        }
        var side = Vector3.Cross(facing, Axes.Up);
        if (kind == BlockKind.Houses)
        {
            // A pitched roof: two slopes meeting over the middle, ridge along the front.
            for (int k = -1; k <= 1; k += 2)
            {
                // Each slope covers half the depth plus a 0.3 m overhang and is shifted by half of
                // that, so its inner edge lies on the middle line. Turning the front one by 180
                // degrees makes the two high edges meet there.
                var slope = Matrix4x4.CreateScale(width + 0.4f, 2.2f, depth / 2 + 0.3f) * Matrix4x4.CreateRotationY((yaw + (k > 0 ? 180f : 0f)) * MathF.PI / 180f)
                    * Matrix4x4.CreateTranslation(centre + new Vector3(0, height + 1.1f, 0) + facing * (k * (depth / 4 + 0.15f)));
                site.Mesh.Add(MeshShape.Wedge, slope, centre, Roof);
            }
            // The door stands 0.11 m out from the wall and the panes 0.03 m, so it hides whatever
            // part of a pane it overlaps.
            site.Mesh.Box(centre + facing * (depth / 2 + 0.05f) + new Vector3(0, 1.1f, 0) + side * (width * 0.2f), new Vector3(1.1f, 2.2f, 0.12f), new Color(90, 55, 40), yaw);
        }
        else
        {
            site.Mesh.Box(centre + new Vector3(0, height + 0.3f, 0), new Vector3(width + 0.3f, 0.6f, depth + 0.3f), FlatRoof, yaw);
        }
        if (kind == BlockKind.Shops)
        {
            var awning = Awnings[r.Next(Awnings.Length)];
            site.Mesh.Box(centre + facing * (depth / 2 + 0.9f) + new Vector3(0, 3.2f, 0), new Vector3(width - 0.6f, 0.2f, 1.8f), awning, yaw);
            site.Mesh.Box(centre + facing * (depth / 2 + 0.06f) + new Vector3(0, 3.9f, 0), new Vector3(width * 0.6f, 0.8f, 0.1f), awning.Scale(0.7f), yaw, glow: night);
            Window(centre + facing * (depth / 2) + new Vector3(0, 1.5f, 0), facing, side, width - 2.4f, 2.2f, night);
        }
        int floors = (int)(height / 3f);
        // The shop front takes the ground floor, so a shop's rows of panes begin one floor up.
        int first = kind == BlockKind.Shops ? 1 : 0;
        // One column for each full 3.4 m, at least one, centred in equal shares: a 12 m front gets
        // three, at -4, 0 and 4 m.
        int columns = Math.Max(1, (int)(width / 3.4f));
        for (int f = first; f < floors; f++)
        {
            float y = 1.7f + f * 3f;
            for (int c = 0; c < columns; c++)
            {
                float o = -width / 2 + width * (c + 0.5f) / columns;
                // Two panes in three are lit at night. By day no number is drawn, so the later
                // buildings of the block differ between day and night.
                bool lit = night && r.Next(3) > 0;
                Window(centre + facing * (depth / 2) + side * o + new Vector3(0, y, 0), facing, side, 1.3f, 1.5f, lit);
            }
        }
    }

    /// <summary>A pane on a wall facing <paramref name="facing"/>, centred on <paramref name="at"/>.</summary>
    private void Window(Vector3 at, Vector3 facing, Vector3 side, float width, float height, bool lit)
    {
        // Lifted off the wall so that the two surfaces do not flicker through each other.
        var p = at + facing * 0.03f;
        var h = side * (width / 2);
        var v = new Vector3(0, height / 2, 0);
        site.Mesh.Quad(p - h - v, p + h - v, p + h + v, p - h + v, facing, lit ? WindowLit : WindowDay, glow: lit);
    }

    /// <summary>Trees and a lawn in the middle of a block.</summary>
    private void Courtyard(Vector3 centre, float w, float l, Random r)
    {
        site.Mesh.Flat(centre + new Vector3(0, 0.01f, 0), w, l, Grass.Scale(0.9f));
        // One tree for each full 300 square metres, from 1 to 8: a lawn of 40 by 40 m gets five.
        int trees = Math.Clamp((int)(w * l / 300f), 1, 8);
        for (int i = 0; i < trees; i++)
        {
            furniture.Tree(centre + new Vector3(((float)r.NextDouble() - 0.5f) * w * 0.8f, 0, ((float)r.NextDouble() - 0.5f) * l * 0.8f), r);
        }
    }

    /// <summary>A park: lawns, gravel paths, trees, benches and a pond, inside a low railing.</summary>
    private void Park(TownArea block, Random r)
    {
        float x0 = block.X0 + site.Mouth + 1, z0 = block.Z0 + site.Mouth + 1, x1 = block.X1 - site.Mouth - 1, z1 = block.Z1 - site.Mouth - 1;
        var centre = new Vector3((x0 + x1) / 2, 0, (z0 + z1) / 2);
        float w = x1 - x0, l = z1 - z0;
        // Lawn and paths lie at slightly different heights, so where they overlap the higher one
        // shows cleanly.
        site.Mesh.Flat(centre + new Vector3(0, 0.02f, 0), w, l, Grass.Scale(1.08f));
        var gravel = new Color(200, 188, 160);
        site.Mesh.Flat(centre + new Vector3(0, 0.04f, 0), 3f, l, gravel);
        site.Mesh.Flat(centre + new Vector3(0, 0.045f, 0), w, 3f, gravel);
        site.Mesh.Shape(MeshShape.Cylinder, centre + new Vector3(w / 4, 0.05f, -l / 4), new Vector3(18f, 0.08f, 14f), Water);
        // These are 28 tries, not 28 trees: a spot within 4 m of a path's middle or 11 m of the
        // pond's centre is dropped. The pond reaches 9 m at its widest, which leaves 2 m of bank.
        for (int i = 0; i < 28; i++)
        {
            var at = new Vector3(x0 + (float)r.NextDouble() * w, 0, z0 + (float)r.NextDouble() * l);
            if (MathF.Abs(at.X - centre.X) < 4 || MathF.Abs(at.Z - centre.Z) < 4 || Vector3.Distance(at, centre + new Vector3(w / 4, 0, -l / 4)) < 11)
            {
                continue;
            }
            furniture.Tree(at, r);
        }
        for (int i = -1; i <= 1; i += 2)
        {
            // The paths are 3 m wide, so 3.2 m from the middle puts a bench 1.7 m beyond the
            // gravel's edge.
            furniture.Bench(centre + new Vector3(3.2f, 0, i * l / 4), 90f);
            furniture.Bench(centre + new Vector3(i * w / 4, 0, 3.2f), 0f);
        }
        furniture.Railing(new Vector3(x0, 0, z0), new Vector3(x1, 0, z0));
        furniture.Railing(new Vector3(x0, 0, z1), new Vector3(x1, 0, z1));
        furniture.Railing(new Vector3(x0, 0, z0), new Vector3(x0, 0, z1));
        furniture.Railing(new Vector3(x1, 0, z0), new Vector3(x1, 0, z1));
    }
}
