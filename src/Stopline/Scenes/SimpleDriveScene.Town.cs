using System.Numerics;
using Stopline.Levels;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;

namespace Stopline.Scenes;

internal static partial class SimpleDriveScene
{
    /// <summary>The streets run along these lines, both ways (metres).</summary>
    private static readonly float[] s_streets = [-150f, -50f, 50f, 150f];

    private const float StreetWidth = 12f;
    private const float TownHalf = 170f;

    private static readonly Color[] s_facades =
    [
        new(196, 178, 150), new(170, 120, 100), new(150, 160, 170), new(210, 200, 180), new(120, 130, 150), new(180, 150, 120),
    ];

    /// <summary>A grid of streets with blocks of buildings between them, walled in at the edge of town.</summary>
    private static void BuildTown(Stage s)
    {
        var game = s.Game;
        var town = game.CreateObject("Town");
        LevelGeometry.Ground(town, 2 * TownHalf + 80f, 2 * TownHalf + 80f, new Color(88, 112, 72));
        float span = s_streets[^1] - s_streets[0] + StreetWidth;
        foreach (float line in s_streets)
        {
            LevelGeometry.Mesh(town, "StreetNS", new Vector3(line, 0.005f, 0), new Vector3(StreetWidth, 0.01f, span), LevelGeometry.Asphalt);
            LevelGeometry.Mesh(town, "StreetEW", new Vector3(0, 0.006f, line), new Vector3(span, 0.01f, StreetWidth), LevelGeometry.Asphalt);
            for (float t = s_streets[0] + 8f; t < s_streets[^1] - 4f; t += 8f)
            {
                if (!NearStreet(t))
                {
                    LevelGeometry.Mesh(town, "Dash", new Vector3(line, 0.012f, t), new Vector3(0.16f, 0.01f, 3f), LevelGeometry.Marking, unlit: true);
                    LevelGeometry.Mesh(town, "Dash", new Vector3(t, 0.013f, line), new Vector3(3f, 0.01f, 0.16f), LevelGeometry.Marking, unlit: true);
                }
            }
        }
        int k = 0;
        for (int bx = 0; bx + 1 < s_streets.Length; bx++)
        {
            for (int bz = 0; bz + 1 < s_streets.Length; bz++)
            {
                var centre = new Vector3((s_streets[bx] + s_streets[bx + 1]) / 2, 0, (s_streets[bz] + s_streets[bz + 1]) / 2);
                float block = s_streets[bx + 1] - s_streets[bx] - StreetWidth;
                LevelGeometry.Mesh(town, "Pavement", centre + new Vector3(0, 0.07f, 0), new Vector3(block, 0.14f, block), LevelGeometry.Concrete);
                for (int q = 0; q < 4; q++)
                {
                    float qx = q % 2 == 0 ? -1f : 1f, qz = q < 2 ? -1f : 1f;
                    float h = 8f + (k * 7 % 5) * 5f;
                    var at = centre + new Vector3(qx * block / 4.4f, h / 2, qz * block / 4.4f);
                    var house = LevelGeometry.Mesh(town, "Building", at, new Vector3(block / 2.8f, h, block / 2.8f), s_facades[k % s_facades.Length]);
                    LevelGeometry.Solid(house, "Untagged");
                    k++;
                }
                LevelGeometry.Mesh(town, "Tree", centre + new Vector3(0, 3f, 0), new Vector3(5f, 5f, 5f), new Color(52, 116, 56), shape: MeshShape.Sphere);
            }
        }
        LevelGeometry.Wall(town, new Vector3(0, 0, -TownHalf), 0f, 2 * TownHalf, "Untagged");
        LevelGeometry.Wall(town, new Vector3(0, 0, TownHalf), 0f, 2 * TownHalf, "Untagged");
        LevelGeometry.Wall(town, new Vector3(-TownHalf, 0, 0), 90f, 2 * TownHalf, "Untagged");
        LevelGeometry.Wall(town, new Vector3(TownHalf, 0, 0), 90f, 2 * TownHalf, "Untagged");
        s.TownCorner = new Vector2(-TownHalf, -TownHalf);
        s.TownSize = 2 * TownHalf;
    }

    private static bool NearStreet(float t)
    {
        foreach (float line in s_streets)
        {
            if (MathF.Abs(t - line) < StreetWidth / 2 + 2f)
            {
                return true;
            }
        }
        return false;
    }
}
