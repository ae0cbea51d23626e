using System.Numerics;
using Stopline.FreeDrive;
using Stopline.Levels;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;

namespace Stopline.Scenes;

internal static partial class SimpleDriveScene
{
    /// <summary>Metres between the guidance chevrons along a drive's line.</summary>
    private const float ChevronSpacing = 14f;

    private static readonly Color s_guide = new(90, 230, 255, 200);

    /// <summary>
    /// Per drive: its root, its traffic group from the town (switched on after the drive's delay), its start and end
    /// points, and its guidance chevrons (which the finish stage hangs under <c>Pointgaib</c>); set-up shows the guidance of the drive played and
    /// tells the traffic to brake for the driven car.
    /// </summary>
    private static void BuildLevels(Stage s)
    {
        var game = s.Game;
        var mode = s.Mode;
        int count = s.Levels.Count;
        mode.Levels = new GameObject?[count];
        mode.traffic = new GameObject?[count];
        mode.Carpossition = new Transform?[count];
        mode.EndPossition = new Transform?[count];
        var starts = game.CreateObject("StartPoints");
        var ends = game.CreateObject("EndPoints");
        var guidance = game.CreateObject("RouteChevrons");
        guidance.AddComponent<DriveRoutes>().Paths = s.Paths;
        s.Chevrons = guidance;
        var guides = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            var level = s.Levels[i];
            var root = game.CreateObject($"Level{i}");
            root.SetActive(false);
            mode.Levels[i] = root;
            var path = s.Paths[i];
            var start = path.Start.Position();
            // Only the drive played gets its cars; the others' groups stand empty (a restart or the next drive builds the scene again).
            mode.traffic[i] = s.Town.MakeTraffic($"Traffic{i}", i == s.Played ? level.Traffic : 0, 100 + i, start, parent: root);
            mode.Carpossition[i] = LevelGeometry.Group(starts, game, $"Start{i}", start, path.Start.Yaw).Transform;
            mode.EndPossition[i] = LevelGeometry.Group(ends, game, $"End{i}", path.End.Position(), path.End.Yaw).Transform;
            guides[i] = i == s.Played ? Chevrons(guidance, path, i) : game.CreateObject($"Guide{i}", guidance);
        }
        s.LevelStarted.Add(n =>
        {
            for (int i = 0; i < guides.Length; i++)
            {
                guides[i].SetActive(i == n);
            }
            if (mode.DrivenVehicle is { } driven)
            {
                s.Town.AvoidCar(driven);
            }
        });
    }

    /// <summary>Chevrons on the road along the drive's line, each pointing the way on.</summary>
    private static GameObject Chevrons(GameObject parent, FreeDrivePath path, int index)
    {
        var guide = parent.Game.CreateObject($"Guide{index}", parent);
        float carry = ChevronSpacing * 0.5f;
        for (int p = 1; p < path.Points.Count; p++)
        {
            var a = path.Points[p - 1];
            var b = path.Points[p];
            float leg = Vector2.Distance(a, b);
            if (leg < 0.01f)
            {
                continue;
            }
            var dir = (b - a) / leg;
            float yaw = MathF.Atan2(-dir.X, -dir.Y) * 180f / MathF.PI;
            for (float d = carry; d < leg; d += ChevronSpacing)
            {
                var at = a + dir * d;
                var chevron = LevelGeometry.Group(guide, parent.Game, "Chevron", new Vector3(at.X, 0.03f, at.Y), yaw);
                LevelGeometry.Mesh(chevron, "ArmL", new Vector3(-0.55f, 0, 0.45f), new Vector3(0.35f, 0.02f, 1.6f), s_guide, -40f, unlit: true);
                LevelGeometry.Mesh(chevron, "ArmR", new Vector3(0.55f, 0, 0.45f), new Vector3(0.35f, 0.02f, 1.6f), s_guide, 40f, unlit: true);
                carry = d + ChevronSpacing - leg;
            }
        }
        guide.SetActive(false);
        return guide;
    }
}
