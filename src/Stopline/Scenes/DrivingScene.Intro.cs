using System.Numerics;
using Stopline.City;
using Stopline.Levels;
using Stopline.ModeKit;
using Stopline.Platform.Animation;
using Stopline.Platform.Core;
using Stopline.Platform.Effects;
using Stopline.Platform.Rendering;
using Stopline.Platform.Services;
using Stopline.Platform.Ui;
using Stopline.Shared;

namespace Stopline.Scenes;

// The cutscenes: six intro flights that show each teaching level's rule in the town, and the two in-level
// ones (the speed limit, the river bridge). All play through one camera under the cutscene holder, with a
// caption in a letterbox and, for the intros, a Skip button.
internal static partial class DrivingScene
{
    /// <summary>Which level each entry of the cutscene list shows: the intro table's entries, and the two in-level ones.</summary>
    internal static readonly int[] CutsceneLevels = [0, 1, 4, 2, 3, 5, 7, 9];

    private const float IntroSeconds = 9f, InLevelSeconds = 5f;

    /// <summary>The tags a level's intro flies to first: the checks that the level teaches.</summary>
    private static readonly string[] s_teaching = ["rightindecator2", "Leftindicator2", "trafficlightrule", "Go2", "WayPoint2", "turn3", "lvl8"];

    private static void BuildIntros(Stage s)
    {
        var game = s.Game;
        var mode = s.Mode;
        var holder = game.CreateObject("Cutscenes");
        var cam = LevelGeometry.Group(holder, game, "CutsceneCam", new Vector3(0, 30, 60));
        var camera = cam.AddComponent<Camera>();
        camera.Depth = 10;
        camera.FieldOfView = 55f;
        var canvas = UiKit.Canvas(game, "CutsceneCanvas", 12).GameObject;
        canvas.SetParent(holder);
        canvas.AddComponent<KeepClear>();
        UiKit.Panel(canvas, "BarTop", new UiRect(0, 0, UiCanvas.Width, 96), Color.Black, framed: false);
        UiKit.Panel(canvas, "BarBottom", new UiRect(0, UiCanvas.Height - 190, UiCanvas.Width, 190), Color.Black, framed: false);
        var title = UiKit.Label(canvas, "CutsceneTitle", new UiRect(0, UiCanvas.Height - 180, UiCanvas.Width, 70), "", Theme.HeadingSize, color: Theme.Primary);
        var caption = UiKit.Label(canvas, "CutsceneCaption", new UiRect(160, UiCanvas.Height - 110, UiCanvas.Width - 560, 90), "", Theme.BodySize);
        caption.Wrap = true;
        var skip = UiKit.Button(canvas, "SkipButton", new UiRect(UiCanvas.Width - 330, UiCanvas.Height - 150, 280, 96), "Skip", nameof(DrivingMode.Skip), mode.Skip);
        holder.SetActive(false);
        mode.ParentsObj = holder;

        var players = game.CreateObject("CutscenePlayers");
        mode.TotalCutscenes = new CutscenePlayer?[CutsceneLevels.Length];
        for (int entry = 0; entry < CutsceneLevels.Length; entry++)
        {
            var level = s.Levels[CutsceneLevels[entry]];
            var player = game.CreateObject($"Cutscene{entry}", players).AddComponent<CutscenePlayer>();
            player.CameraObject = cam;
            player.Caption = caption;
            if (entry == DrivingMode.SpeedLimitCutscene)
            {
                InLevelKeys(player, level, "Speedlimit", 20f);
                player.CaptionText = "In town the limit is 50 km/h. Above it, the sign lights up: ease off.";
            }
            else if (entry == DrivingMode.BridgeCutscene)
            {
                InLevelKeys(player, level, "cutscene7", 30f);
                player.CaptionText = "The river bridge: keep to your lane all the way across.";
            }
            else
            {
                IntroKeys(player, level);
                player.CaptionText = level.Caption;
            }
            player.GameObject.SetActive(false);
            mode.TotalCutscenes[entry] = player;
        }
        var titles = new string[s.Levels.Count];
        for (int i = 0; i < titles.Length; i++)
        {
            titles[i] = $"Level {i + 1} · {s.Levels[i].Name}";
        }
        s.LevelStarted.Add(n =>
        {
            title.Text = titles[n];
            skip.GameObject.SetActive(DrivingMode.IntroEntries[n] >= 0);
        });
    }

    /// <summary>A flight from high behind the start, over the rule the level teaches, down to where the car waits.</summary>
    private static void IntroKeys(CutscenePlayer player, CityLevel level)
    {
        var route = level.Route;
        float focus = route.Finish;
        foreach (var zone in level.Zones)
        {
            if (Array.IndexOf(s_teaching, zone.Tag) >= 0)
            {
                focus = zone.Along;
                break;
            }
        }
        // Points back along the route itself, so the camera keeps over the streets and clear of the buildings.
        Vector3 At(float along, float back, float up)
        {
            var p = route.StreetPoint(Math.Clamp(along - back, 0f, route.Length));
            return new Vector3(p.X, up, p.Y);
        }
        player.Key(new CameraKey(0f, At(route.Start, 30, 34), At(route.Start + 40, 0, 0)))
              .Key(new CameraKey(3.5f, At(focus, 34, 22), At(focus, -4, 0)))
              .Key(new CameraKey(6.5f, At(focus, 14, 6), At(focus, -14, 1)))
              .Key(new CameraKey(IntroSeconds, At(route.Start, 9, 3.2f), At(route.Start + 20, 0, 1)));
    }

    /// <summary>A short look at what lies ahead of the zone: the camera leaves the car and swings round to face it.</summary>
    private static void InLevelKeys(CutscenePlayer player, CityLevel level, string tag, float ahead)
    {
        var route = level.Route;
        float along = route.Start;
        foreach (var zone in level.Zones)
        {
            if (zone.Tag == tag)
            {
                along = zone.Along;
            }
        }
        int leg = route.LegAt(along);
        var d = route.Direction(leg);
        Vector3 P(float forward, float side, float up)
        {
            var p = route.StreetPoint(along) + d * forward + CityRoute.RightOf(d) * side;
            return new Vector3(p.X, up, p.Y);
        }
        player.Key(new CameraKey(0f, P(-6, 1, 3), P(ahead, 3, 2)))
              .Key(new CameraKey(2.5f, P(ahead - 8, 1.5f, 2.5f), P(ahead, 4, 2.4f)))
              .Key(new CameraKey(InLevelSeconds, P(ahead + 6, -2, 6), P(ahead, 3, 1.5f)));
    }

    /// <summary>The finish: a gate over the road carrying the "Finish" zone, the fireworks and balloons, and a camera rig per level.</summary>
    private static void BuildFinish(Stage s)
    {
        var game = s.Game;
        var mode = s.Mode;
        var finish = LevelGeometry.Group(null, game, "FinishMarker", Vector3.Zero);
        LevelGeometry.Zone(finish, "FinishZone", Drivingcullision.Tags[0], new Vector3(CityRoute.DefaultLaneOffset, 0, 0), 0f, new Vector3(Road / 2, 3f, 2f));
        var white = Color.White;
        LevelGeometry.Mesh(finish, "PostL", new Vector3(-Road / 2 - 0.3f, 2.5f, 0), new Vector3(0.4f, 5f, 0.4f), white);
        LevelGeometry.Mesh(finish, "PostR", new Vector3(Road / 2 + 0.3f, 2.5f, 0), new Vector3(0.4f, 5f, 0.4f), white);
        for (int i = 0; i < 12; i++)
        {
            for (int row = 0; row < 2; row++)
            {
                LevelGeometry.Mesh(finish, "Chequer", new Vector3(-Road / 2 + 0.5f + i, 4.6f + row * 0.5f, 0), new Vector3(1f, 0.5f, 0.2f),
                    (i + row) % 2 == 0 ? Color.Black : white, unlit: true);
            }
            LevelGeometry.Mesh(finish, "LineChequer", new Vector3(-Road / 2 + 0.5f + i, 0.03f, 0), new Vector3(1f, 0.01f, 0.6f),
                i % 2 == 0 ? Color.Black : white, unlit: true);
        }
        mode.EndobjecT = finish;

        var fireworks = LevelGeometry.Group(finish, game, "Fireworks", Vector3.Zero);
        Color[] party = [Theme.Primary, Theme.Success, new(80, 160, 255), Theme.Danger, new(220, 90, 220)];
        for (int i = 0; i < 10; i++)
        {
            var place = new Vector3(-5 + i * 1.1f, 7f + i % 3, -2f - i % 4);
            var spark = LevelGeometry.Mesh(fireworks, "Spark", place, new Vector3(0.5f, 0.5f, 0.5f), party[i % party.Length], shape: MeshShape.Sphere, unlit: true);
            var pop = spark.AddComponent<Animator>();
            pop.Loop = true;
            float delay = i * 0.2f;
            pop.Key(new Keyframe(0f, place, Quaternion.Identity, new Vector3(0.01f)))
               .Key(new Keyframe(delay, place, Quaternion.Identity, new Vector3(0.01f)))
               .Key(new Keyframe(delay + 0.9f, place + new Vector3(0, 1.5f, 0), Quaternion.Identity, new Vector3(2f)))
               .Key(new Keyframe(delay + 1.4f, place, Quaternion.Identity, new Vector3(0.01f)))
               .Key(new Keyframe(4f, place, Quaternion.Identity, new Vector3(0.01f)));
        }
        fireworks.AddComponent<Fireworks>();
        fireworks.SetActive(false);
        mode.particle = fireworks;

        var balloons = LevelGeometry.Group(finish, game, "Balloons", new Vector3(0, -4f, 0));
        for (int i = 0; i < 7; i++)
        {
            var at = new Vector3(-Road / 2 - 1f + (i % 2) * (Road + 2f), 3.5f + i % 3 * 0.6f, -1f + i * 0.3f);
            LevelGeometry.Mesh(balloons, "Balloon", at, new Vector3(0.8f, 1f, 0.8f), party[i % party.Length], shape: MeshShape.Sphere);
        }
        var rise = balloons.AddComponent<Animator>();
        rise.Key(new Keyframe(0f, new Vector3(0, -4f, 0)))
            .Key(new Keyframe(1.2f, new Vector3(0, 0.3f, 0)))
            .Key(new Keyframe(9f, new Vector3(1.5f, 20f, -3f)));
        rise.Enabled = false;
        mode.AirBallons = balloons;

        mode.EndcamAni = new GameObject?[s.Levels.Count];
        for (int i = 0; i < s.Levels.Count; i++)
        {
            var end = mode.EndPossition[i]!;
            var rig = game.CreateObject($"FinishCam{i}");
            var cam = rig.AddComponent<Camera>();
            cam.Depth = 10;
            cam.FieldOfView = 55f;
            var look = end.Position + new Vector3(0, 1.5f, 0);
            var fwd = Vector3.Transform(-Vector3.UnitZ, end.Rotation);
            var side = Vector3.Transform(Vector3.UnitX, end.Rotation);
            Vector3 P(float f, float r, float up) => end.Position + fwd * f + side * r + new Vector3(0, up, 0);
            var orbit = rig.AddComponent<Animator>();
            foreach (var (t, p) in new[] { (0f, P(16, 0, 6)), (4f, P(8, 4, 7)), (9f, P(-6, 3, 9)), (13f, P(-14, 0, 11)) })
            {
                orbit.Key(new Keyframe(t, p, CutscenePlayer.LookRotation(p, look)));
            }
            orbit.Enabled = false;
            rig.Transform.Position = P(16, 0, 6);
            rig.Transform.Rotation = CutscenePlayer.LookRotation(rig.Transform.Position, look);
            rig.SetActive(false);
            mode.EndcamAni[i] = rig;
        }
        // The rig whose move the finish starts is the level's own.
        s.LevelStarted.Add(n => mode.Endcamno = n);
    }
}
