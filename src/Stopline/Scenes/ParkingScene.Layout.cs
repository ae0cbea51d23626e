/*
 * Lays out the world of the level being played: yard, edge walls, bay, obstacles, tagged zones
 * and, for a night level, lamps. BuildLevels runs first in the scene's Build and drives the rest:
 * it gives each level a start point, then passes the played level's root to the other builders,
 * which hang their geometry under it. Results reach the manager through the arrays set on the
 * mode. Walls and obstacles carry the fail tag and the bay's zone the finish tag, both defined by
 * ParkingCullision.
 */
using System.Numerics;
using Stopline.Levels;
using Stopline.Parking;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;

namespace Stopline.Scenes;

internal static partial class ParkingScene
{
    private const float WallHeight = 1.2f;

    /// <summary>
    /// Obstacles index this list modulo its length, so colours can be added or removed freely as
    /// long as one remains.
    /// </summary>
    private static readonly Color[] s_parkedPaints =
    [
        new(200, 205, 210), new(40, 44, 52), new(150, 30, 36), new(30, 80, 150), new(210, 190, 150), new(70, 120, 80),
    ];

    /// <summary>
    /// The root of the level to be played, switched off until set-up switches it on; the other levels' entries stay
    /// empty, since a scene plays one level and a restart or the next level builds the scene again. Every level's start
    /// point alongside.
    /// </summary>
    private static void BuildLevels(ParkingStage s)
    {
        var game = s.Game;
        var mode = s.Mode;
        int count = s.Levels.Count;
        // Both arrays are as long as the level list, so a level's index fits either, but entries
        // of Levels other than the played one stay null and readers must allow for that.
        mode.Levels = new GameObject?[count];
        mode.Carpossition = new Transform?[count];
        var starts = game.CreateObject("StartPoints");
        for (int i = 0; i < count; i++)
        {
            var level = s.Levels[i];
            // Start points hang under their own parent, not under the level root, so switching
            // that root off leaves them active.
            var start = LevelGeometry.Group(starts, game, $"Start{i}", level.Start.Position(), level.Start.Yaw);
            mode.Carpossition[i] = start.Transform;
            if (i != s.Played)
            {
                continue;
            }
            var root = game.CreateObject($"Level{i}");
            BuildYard(root, level);
            BuildBay(root, level);
            // The paint starts at the level's index and advances with each obstacle, whatever its
            // kind, so inserting a cone shifts the colour of the parked cars after it. For level
            // index 4 the obstacles draw paints 4, 5, 0, 1 and so on.
            int paint = i;
            foreach (var o in level.Obstacles)
            {
                BuildObstacle(root, o, s_parkedPaints[paint++ % s_parkedPaints.Length]);
            }
            foreach (var zone in level.Zones)
            {
                BuildZone(s, root, i, zone);
            }
            if (level.Night)
            {
                BuildLamps(root, level);
            }
            // Switched off only after the yard, bay, obstacles, zones and lamps are in place, so
            // the whole level comes on together through this one object.
            root.SetActive(false);
            mode.Levels[i] = root;
        }
        // The manager gets the stage's own array, not a copy. BuildZone has filled it by now; a
        // slot whose tag the played level does not use is null.
        mode.PlaneAni = s.PlaneAni;
    }

    private static void BuildYard(GameObject root, ParkingLevel level)
    {
        float w = level.Yard.X, l = level.Yard.Y;
        LevelGeometry.Ground(root, w + 60f, l + 60f, new Color(86, 110, 70));
        // The slab is 1 cm thick and centred at 0.005, so its top lies at 0.01. Anything laid flat
        // on the yard must sit higher than that to be seen.
        LevelGeometry.Mesh(root, "Yard", new Vector3(0, 0.005f, 0), new Vector3(w, 0.01f, l), LevelGeometry.Asphalt);
        // Walls all round: the yard's edge costs a life like any obstacle.
        LevelGeometry.Wall(root, new Vector3(0, 0, -l / 2 - 0.25f), 0f, w + 1f, ParkingCullision.FailTag, WallHeight);
        // The end walls are 1 m longer than the yard is wide, reaching 0.5 m past each side. That
        // closes the corners, since the side walls stand 0.25 m outside the edge and are only as
        // long as the yard.
        LevelGeometry.Wall(root, new Vector3(0, 0, l / 2 + 0.25f), 0f, w + 1f, ParkingCullision.FailTag, WallHeight);
        LevelGeometry.Wall(root, new Vector3(-w / 2 - 0.25f, 0, 0), 90f, l, ParkingCullision.FailTag, WallHeight);
        LevelGeometry.Wall(root, new Vector3(w / 2 + 0.25f, 0, 0), 90f, l, ParkingCullision.FailTag, WallHeight);
        // A few buildings and trees beyond the walls, so the yard sits somewhere.
        for (int k = 0; k < 6; k++)
        {
            float side = k % 2 == 0 ? -1f : 1f;
            // Integer division pairs the loop into three rows, one building on each side. With a
            // length of 60 the rows stand at z = -20, 0 and 20.
            float z = -l / 2 + l * (k / 2 + 0.5f) / 3f;
            // The remainder varies the heights without a random source, so each build looks the
            // same: 6, 10, 14, 8, 12 and 6 for k from 0 to 5.
            float h = 6f + (k * 37 % 5) * 2f;
            LevelGeometry.Surfaced(LevelGeometry.Mesh(root, "Building", new Vector3(side * (w / 2 + 12f), h / 2, z), new Vector3(10f, h, l / 3.6f),
                new Color((byte)(150 + k * 12), (byte)(140 + k * 7), (byte)(128 + k * 5))), Surface.Windows);
            LevelGeometry.Mesh(root, "Tree", new Vector3(side * (w / 2 + 4f), 2.6f, z + 5f), new Vector3(2.6f, 3.2f, 2.6f),
                new Color(46, 110, 52), shape: MeshShape.Sphere);
            LevelGeometry.Mesh(root, "Trunk", new Vector3(side * (w / 2 + 4f), 0.6f, z + 5f), new Vector3(0.35f, 1.2f, 0.35f),
                new Color(100, 70, 40), shape: MeshShape.Cylinder);
        }
    }

    /// <summary>The marked bay and its "Finish" zone near the closed end: the car is parked once it is well inside.</summary>
    private static void BuildBay(GameObject root, ParkingLevel level)
    {
        var bay = level.Bay;
        LevelGeometry.BayMarkings(root, "Bay", bay.Pose.Position(), bay.Pose.Yaw, bay.Width, bay.Length);
        // The zone's size comes from LevelBay's shared constants, so a wider or longer bay changes
        // the markings but not the area that counts as parked.
        LevelGeometry.Zone(root, "FinishZone", ParkingCullision.FinishTag, bay.FinishCentre, bay.Pose.Yaw,
            new Vector3(LevelBay.FinishWidth, 1.5f, LevelBay.FinishLength));
    }

    /// <summary>
    /// Only a parked car uses the paint, and cones and pillars ignore the yaw. A kind without a
    /// case of its own becomes a parked car, so a new kind needs a case here.
    /// </summary>
    private static void BuildObstacle(GameObject root, LevelObstacle o, Color paint)
    {
        var at = o.Pose.Position();
        const string tag = ParkingCullision.FailTag;
        switch (o.Kind)
        {
            case ObstacleKind.Cone:
                LevelGeometry.Cone(root, at, tag);
                break;
            case ObstacleKind.Barrier:
                LevelGeometry.Barrier(root, at, o.Pose.Yaw, o.Length, tag);
                break;
            case ObstacleKind.Wall:
                LevelGeometry.Wall(root, at, o.Pose.Yaw, o.Length, tag);
                break;
            case ObstacleKind.Pillar:
                LevelGeometry.Pillar(root, at, tag);
                break;
            default:
                LevelGeometry.ParkedCar(root, at, o.Pose.Yaw, paint, tag);
                break;
        }
    }

    private static void BuildLamps(GameObject root, ParkingLevel level)
    {
        // Here w and l are half sizes less 1.2 m, unlike the full sizes in BuildYard. A 40 by 60
        // yard puts the lamps at x = ±18.8 and z = ±14.4, beside the long walls.
        float w = level.Yard.X / 2 - 1.2f, l = level.Yard.Y / 2 - 1.2f;
        LevelGeometry.Lamp(root, new Vector3(-w, 0, -l / 2));
        LevelGeometry.Lamp(root, new Vector3(w, 0, -l / 2));
        LevelGeometry.Lamp(root, new Vector3(-w, 0, l / 2));
        LevelGeometry.Lamp(root, new Vector3(w, 0, l / 2));
        // The bay itself is lit, so it can be found in the dark.
        var bay = level.Bay.Pose;
        // Centred at 0.02 and 1 cm thick, the glow begins at 0.015, just above the yard's top at
        // 0.01, so the two surfaces do not flicker. It reaches 0.5 m past the bay on each side.
        LevelGeometry.Mesh(root, "BayLight", new Vector3(bay.X, 0.02f, bay.Z), new Vector3(level.Bay.Width + 1f, 0.01f, level.Bay.Length + 1f),
            new Color(255, 240, 180, 70), bay.Yaw, unlit: true);
    }
}
