using System.Numerics;
using Stopline.City;
using Stopline.Levels;
using Stopline.Localisation;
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
// caption in a letterbox and, for the intros, a Skip button; and the finish.
internal static partial class DrivingScene
{
    private const float IntroSeconds = 9f, InLevelSeconds = 5f;

    /// <summary>The tags a level's intro flies to first: the checks that the level teaches.</summary>
    private static readonly string[] s_teaching = ["rightindecator2", "Leftindicator2", "trafficlightrule", "Go2", "WayPoint2", "turn3", "lvl8"];

    private static (GameObject Holder, CutscenePlayer[] Cutscenes) BuildIntros(Stage s)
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
        UiKit.Panel(canvas, "BarBottom", new UiRect(0, UiCanvas.Height - 270, UiCanvas.Width, 270), Color.Black, framed: false);
        var title = UiKit.Label(canvas, "CutsceneTitle", new UiRect(0, UiCanvas.Height - 262, UiCanvas.Width, 64), "", Theme.HeadingSize, color: Theme.Primary);
        // The route in words, then what the level teaches.
        var routeLine = UiKit.Label(canvas, "CutsceneRoute", new UiRect(80, UiCanvas.Height - 196, UiCanvas.Width - 480, 92), "", Theme.SmallSize, color: Theme.Primary);
        routeLine.Wrap = true;
        var caption = UiKit.Label(canvas, "CutsceneCaption", new UiRect(80, UiCanvas.Height - 100, UiCanvas.Width - 480, 90), "", Theme.BodySize);
        caption.Wrap = true;
        var skip = UiKit.Button(canvas, "SkipButton", new UiRect(UiCanvas.Width - 330, UiCanvas.Height - 150, 280, 96), Texts.Get("City.Skip"), nameof(DrivingMode.Skip), mode.Skip);
        holder.SetActive(false);

        var players = game.CreateObject("CutscenePlayers");
        // Which level each cutscene shows: the one whose file names it, for its intro or for a zone of its drive.
        var cutsceneLevels = CityLevels.CutsceneLevels(s.Levels);
        var cutscenes = new CutscenePlayer[cutsceneLevels.Length];
        for (int entry = 0; entry < cutsceneLevels.Length; entry++)
        {
            var level = s.Levels[cutsceneLevels[entry]];
            var player = game.CreateObject($"Cutscene{entry}", players).AddComponent<CutscenePlayer>();
            player.CameraObject = cam;
            player.Caption = caption;
            if (entry == DrivingMode.SpeedLimitCutscene)
            {
                InLevelKeys(player, level, "Speedlimit", 20f);
                player.CaptionText = Texts.Get("Drive.LimitCaption");
            }
            else if (entry == DrivingMode.BridgeCutscene)
            {
                InLevelKeys(player, level, "cutscene7", 30f);
                player.CaptionText = Texts.Get("Drive.BridgeCaption");
            }
            else
            {
                IntroKeys(player, level);
                player.CaptionText = LevelTexts.Caption("City", level.File, level.Caption);
            }
            player.GameObject.SetActive(false);
            cutscenes[entry] = player;
        }
        var titles = new string[s.Levels.Count];
        for (int i = 0; i < titles.Length; i++)
        {
            titles[i] = Texts.Format("Drive.LevelTitle", i + 1, LevelTexts.Name("City", s.Levels[i].File, s.Levels[i].Name));
        }
        s.LevelStarted.Add(n =>
        {
            title.Text = titles[n];
            routeLine.Text = CityGuidance.RouteWords(s.Levels[n]);
            skip.GameObject.SetActive(s.Levels[n].Facts.HasIntro);
        });
        return (holder, cutscenes);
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

    /// <summary>The finish gate with its zone, fireworks and balloons, and a camera rig per level; the rig the level's file names is the one that moves.</summary>
    private static FinishRig BuildFinish(Stage s)
    {
        var ends = new Transform[s.Levels.Count];
        for (int i = 0; i < ends.Length; i++)
        {
            ends[i] = s.Mode.EndPossition[i]!;
        }
        var finish = FinishRig.Build(s.Game, Road, ends);
        s.LevelStarted.Add(n => s.Mode.Endcamno = s.Levels[n].Facts.FinishCamera);
        return finish;
    }
}
