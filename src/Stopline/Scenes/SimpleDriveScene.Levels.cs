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
    /// Per drive: its root, its traffic group (switched on after the drive's delay), its start and end points,
    /// and its guidance chevrons under <c>Pointgaib</c>; set-up shows the guidance and the weather of the drive played.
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
        var guidance = game.CreateObject("Pointgaib");
        mode.Pointgaib = guidance;
        var guides = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            var level = s.Levels[i];
            var root = game.CreateObject($"Level{i}");
            root.SetActive(false);
            mode.Levels[i] = root;
            var traffic = game.CreateObject($"Traffic{i}", root);
            traffic.SetActive(false);
            mode.traffic[i] = traffic;
            mode.Carpossition[i] = LevelGeometry.Group(starts, game, $"Start{i}", level.Start.Position(), level.Start.Yaw).Transform;
            mode.EndPossition[i] = LevelGeometry.Group(ends, game, $"End{i}", level.End.Position(), level.End.Yaw).Transform;
            guides[i] = Chevrons(guidance, level, i);
        }
        s.LevelStarted.Add(n =>
        {
            for (int i = 0; i < guides.Length; i++)
            {
                guides[i].SetActive(i == n);
            }
            SetWeather(game, s.Levels[n].Weather);
        });
    }

    /// <summary>Chevrons on the road along the drive's line, each pointing the way on.</summary>
    private static GameObject Chevrons(GameObject parent, FreeDriveLevel level, int index)
    {
        var guide = parent.Game.CreateObject($"Guide{index}", parent);
        float carry = ChevronSpacing * 0.5f;
        for (int p = 1; p < level.Route.Count; p++)
        {
            var a = level.Route[p - 1];
            var b = level.Route[p];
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

    /// <summary>The light and air of a drive: a clear day, dusk, night, or a thick fog that closes the view in.</summary>
    private static void SetWeather(Game game, string weather)
    {
        var env = game.Graphics.Environment;
        (env.Sky, env.FogStart, env.FogEnd) = weather switch
        {
            "dusk" => (Sky("Dusk", new(42, 30, 92), new(232, 104, 92), new(60, 40, 56), new(240, 136, 104), new(84, 62, 84)), 60f, 240f),
            "night" => (Sky("Night", new(8, 10, 32), new(30, 42, 84), new(12, 12, 22), new(96, 108, 160), new(44, 48, 76)), 40f, 180f),
            "fog" => (Sky("Fog", new(150, 154, 160), new(178, 182, 188), new(120, 122, 126), new(200, 202, 206), new(130, 132, 138)), 8f, 70f),
            _ => (Sky("Day", new(60, 124, 214), new(196, 220, 244), new(118, 124, 128), Color.White, new(100, 104, 114)), 80f, 300f),
        };
    }

    private static SkyMaterial Sky(string name, Color top, Color horizon, Color bottom, Color sun, Color ambient) =>
        new(name, top, horizon, bottom) { SunColor = sun, Ambient = ambient };
}
