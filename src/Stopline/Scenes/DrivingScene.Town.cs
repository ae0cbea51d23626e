using System.Numerics;
using Stopline.City;
using Stopline.Levels;
using Stopline.ModeKit;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Shared;

namespace Stopline.Scenes;

// The town the routes run through: a grid of two-lane streets, blocks of buildings, a river with a bridge on
// every avenue, a car park, lamps and trees, and a wall round the edge.
internal static partial class DrivingScene
{
    /// <summary>Street width kerb to kerb, and the pavement beyond each kerb, metres.</summary>
    private const float Road = 12f, Pavement = 3f;

    /// <summary>Where the river runs across the town (its near and far banks on z).</summary>
    internal const float RiverNear = -85f, RiverFar = -97f;

    /// <summary>The car park's block: the one whose middle is here, entered from the street to its north.</summary>
    internal static readonly Vector2 CarPark = new(30f, 30f);

    private static readonly Color Grass = new(92, 140, 72);
    private static readonly Color Kerb = new(175, 175, 170);
    private static readonly Color Water = new(60, 110, 170);
    private static readonly Color[] Facades =
    [
        new(196, 160, 120), new(170, 178, 190), new(214, 196, 160), new(150, 110, 96), new(200, 200, 196), new(120, 140, 160),
    ];

    private static void BuildTown(Stage s)
    {
        var game = s.Game;
        game.Graphics.Environment.Sky = new SkyMaterial("Town", new Color(70, 130, 210), new Color(200, 220, 240), new Color(120, 130, 120));
        var town = game.CreateObject("Town");
        float size = 2 * CityLevels.Edge + 20;
        var ground = LevelGeometry.Ground(town, size, size, Grass);
        ground.Name = "TownGround";

        float span = 2 * CityLevels.Edge;
        foreach (float line in CityLevels.Streets)
        {
            Street(town, new Vector3(line, 0, 0), 0f, span);
            Street(town, new Vector3(0, 0, line), 90f, span);
        }
        foreach (float x in CityLevels.Streets)
        {
            foreach (float z in CityLevels.Streets)
            {
                LevelGeometry.Mesh(town, "Junction", new Vector3(x, 0.011f, z), new Vector3(Road, 0.02f, Road), LevelGeometry.Asphalt);
            }
        }

        // The river, and a bridge deck with railings on every avenue.
        float riverMid = (RiverNear + RiverFar) / 2, riverWidth = RiverNear - RiverFar;
        LevelGeometry.Mesh(town, "River", new Vector3(0, 0.006f, riverMid), new Vector3(span, 0.02f, riverWidth), Water, unlit: true);
        foreach (float x in CityLevels.Streets)
        {
            var bridge = LevelGeometry.Group(town, game, "Bridge", new Vector3(x, 0, riverMid));
            LevelGeometry.Mesh(bridge, "Deck", new Vector3(0, 0.02f, 0), new Vector3(Road + 1, 0.03f, riverWidth + 4), new Color(120, 116, 110));
            foreach (float side in new[] { -1f, 1f })
            {
                LevelGeometry.Mesh(bridge, "Railing", new Vector3(side * (Road / 2 + 0.5f), 0.55f, 0), new Vector3(0.25f, 1.1f, riverWidth + 4), new Color(200, 60, 50));
            }
        }

        // Blocks: a pavement, then buildings round the edge of each block; one block is the car park.
        for (int bx = 0; bx < CityLevels.Streets.Length - 1; bx++)
        {
            for (int bz = 0; bz < CityLevels.Streets.Length - 1; bz++)
            {
                var centre = new Vector2((CityLevels.Streets[bx] + CityLevels.Streets[bx + 1]) / 2, (CityLevels.Streets[bz] + CityLevels.Streets[bz + 1]) / 2);
                if (centre.Y < RiverNear && centre.Y > RiverFar - CityLevels.Block)
                {
                    Riverside(town, centre, bx + bz);
                    continue;
                }
                if (centre == CarPark)
                {
                    CarParkBlock(town, centre);
                    continue;
                }
                Houses(town, centre, bx * 7 + bz * 3);
            }
        }

        // The wall round the town.
        foreach (float side in new[] { -1f, 1f })
        {
            LevelGeometry.Wall(town, new Vector3(0, 0, side * CityLevels.Edge), 0f, span, "Untagged", 1.6f);
            LevelGeometry.Wall(town, new Vector3(side * CityLevels.Edge, 0, 0), 90f, span, "Untagged", 1.6f);
        }
    }

    /// <summary>A two-lane street along its heading: asphalt, a dashed middle line, kerbs.</summary>
    private static void Street(GameObject town, Vector3 at, float yaw, float length)
    {
        var street = LevelGeometry.Group(town, town.Game, "Street", at, yaw);
        LevelGeometry.Mesh(street, "Asphalt", new Vector3(0, 0.01f, 0), new Vector3(Road, 0.02f, length), LevelGeometry.Asphalt);
        LevelGeometry.Mesh(street, "MiddleLine", new Vector3(0, 0.025f, 0), new Vector3(0.15f, 0.01f, length), LevelGeometry.Marking, unlit: true);
        foreach (float side in new[] { -1f, 1f })
        {
            LevelGeometry.Mesh(street, "Kerb", new Vector3(side * (Road / 2 + 0.15f), 0.06f, 0), new Vector3(0.3f, 0.12f, length), Kerb);
            LevelGeometry.Mesh(street, "Pavement", new Vector3(side * (Road / 2 + 0.3f + Pavement / 2), 0.05f, 0), new Vector3(Pavement, 0.1f, length), LevelGeometry.Concrete);
        }
    }

    /// <summary>A block of buildings of varied heights round a courtyard, with lamps and trees in front.</summary>
    private static void Houses(GameObject town, Vector2 centre, int seed)
    {
        var block = LevelGeometry.Group(town, town.Game, "Block", new Vector3(centre.X, 0, centre.Y));
        float inner = CityLevels.Block - Road - 2 * Pavement - 2;
        float depth = 12f;
        for (int side = 0; side < 4; side++)
        {
            float yaw = side * 90f;
            var row = LevelGeometry.Group(block, town.Game, "Row", Vector3.Zero, yaw);
            int houses = 3;
            float w = inner / houses;
            for (int i = 0; i < houses; i++)
            {
                int k = (seed + side * 5 + i * 3) % Facades.Length;
                float height = 7f + ((seed + side + i * 2) % 5) * 3.5f;
                float x = -inner / 2 + w * (i + 0.5f);
                float z = -inner / 2 + depth / 2;
                var house = LevelGeometry.Mesh(row, "House", new Vector3(x, height / 2, z), new Vector3(w - 0.6f, height, depth), Facades[k]);
                LevelGeometry.Solid(house, "Untagged");
                LevelGeometry.Mesh(row, "Windows", new Vector3(x, height / 2 + 1, z - depth / 2 - 0.02f), new Vector3(w - 2.4f, height - 3.5f, 0.05f), new Color(60, 80, 110));
                LevelGeometry.Mesh(row, "Shopfront", new Vector3(x, 1.4f, z - depth / 2 - 0.04f), new Vector3(w - 2.4f, 2.2f, 0.05f), Facades[(k + 2) % Facades.Length].Scale(1.1f));
            }
            LevelGeometry.Lamp(row, new Vector3(0, 0, -inner / 2 - 1.2f));
            Tree(row, new Vector3(-inner / 3, 0, -inner / 2 - 1.2f));
            Tree(row, new Vector3(inner / 3, 0, -inner / 2 - 1.2f));
        }
    }

    /// <summary>The blocks by the river: grass, trees and benches.</summary>
    private static void Riverside(GameObject town, Vector2 centre, int seed)
    {
        var park = LevelGeometry.Group(town, town.Game, "Park", new Vector3(centre.X, 0, centre.Y));
        for (int i = 0; i < 6; i++)
        {
            float x = -18 + (i % 3) * 18 + (seed % 3) * 2, z = i < 3 ? -12 : 12;
            Tree(park, new Vector3(x, 0, z));
        }
    }

    /// <summary>The car park: an open lot with marked bays, entered through a barrier from the street to its north.</summary>
    private static void CarParkBlock(GameObject town, Vector2 centre)
    {
        var lot = LevelGeometry.Group(town, town.Game, "CarPark", new Vector3(centre.X, 0, centre.Y));
        float inner = CityLevels.Block - Road - 2 * Pavement;
        LevelGeometry.Mesh(lot, "LotSurface", new Vector3(0, 0.012f, 0), new Vector3(inner, 0.02f, inner), LevelGeometry.Asphalt.Scale(1.1f));
        for (int i = 0; i < 5; i++)
        {
            float x = -inner / 2 + 4 + i * 3.2f;
            LevelGeometry.BayMarkings(lot, "Bay", new Vector3(x - 2, 0, inner / 2 - 4), 0f, 2.8f, 5.5f);
            LevelGeometry.BayMarkings(lot, "Bay", new Vector3(-x + 2, 0, inner / 2 - 4), 0f, 2.8f, 5.5f);
        }
        // A low wall round the lot but for its entrance in the middle of its north side.
        float half = inner / 2;
        LevelGeometry.Wall(lot, new Vector3(0, 0, half), 0f, inner, "Untagged", 1f);
        LevelGeometry.Wall(lot, new Vector3(-half, 0, 0), 90f, inner, "Untagged", 1f);
        LevelGeometry.Wall(lot, new Vector3(half, 0, 0), 90f, inner, "Untagged", 1f);
        float gap = 8f, piece = (inner - gap) / 2;
        LevelGeometry.Wall(lot, new Vector3(-(gap + piece) / 2, 0, -half), 0f, piece, "Untagged", 1f);
        LevelGeometry.Wall(lot, new Vector3((gap + piece) / 2, 0, -half), 0f, piece, "Untagged", 1f);
    }

    private static void Tree(GameObject parent, Vector3 at)
    {
        var tree = LevelGeometry.Group(parent, parent.Game, "Tree", at);
        LevelGeometry.Mesh(tree, "Trunk", new Vector3(0, 1.2f, 0), new Vector3(0.35f, 2.4f, 0.35f), new Color(110, 80, 50), shape: MeshShape.Cylinder);
        LevelGeometry.Mesh(tree, "Crown", new Vector3(0, 3.6f, 0), new Vector3(2.8f, 3.2f, 2.8f), new Color(60, 130, 60), shape: MeshShape.Sphere);
    }
}
