/*
 * Prepares the opening flight of the level being played, the beacon over its bay and the fly-past
 * shown during a level. BuildIntros puts one cutscene player and its scenery into the mode's
 * tables at the slots named by the level's opening. BuildInLevelCutscene leaves its folder, player
 * and lights on the stage instead. It has to run before BuildIntros, which reads the lights from
 * there, and before BuildCars, which gives the player and folder to each car's rules.
 */
using System.Numerics;
using Stopline.Levels;
using Stopline.Localisation;
using Stopline.ModeKit;
using Stopline.Parking;
using Stopline.Platform.Animation;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Services;
using Stopline.Platform.Ui;
using static Stopline.Scenes.SceneryMotion;

namespace Stopline.Scenes;

internal static partial class ParkingScene
{
    /// <summary>Seconds the intro camera rests on the bay after its last stop.</summary>
    private const float IntroHold = 1f;

    /// <summary>The skies, the intro camera and caption, the ten intro flights and the scenery the intro table names.</summary>
    private static void BuildIntros(ParkingStage s)
    {
        var game = s.Game;
        var mode = s.Mode;
        mode.skyboxes = ParkingSceneSkies.All;
        // The openings cover all levels in order, although a cutscene player is built only for the
        // played one.
        mode.Openings = [.. s.Levels.Select(static l => l.Opening)];

        var main = game.CreateObject("MainObject");
        var cam = LevelGeometry.Group(main, game, "IntroCam", new Vector3(0, 12, 30));
        var camera = cam.AddComponent<Camera>();
        camera.Depth = 10;
        camera.FieldOfView = 55f;
        // The bars, title and caption hang under the same parent as the camera, so one switch on
        // MainObject shows or hides the whole intro view.
        var canvas = UiKit.Canvas(game, "IntroCanvas", 12);
        canvas.GameObject.AddComponent<KeepClear>();
        canvas.GameObject.SetParent(main);
        UiKit.Panel(canvas.GameObject, "BarTop", new UiRect(0, 0, UiCanvas.Width, 96), Color.Black, framed: false);
        UiKit.Panel(canvas.GameObject, "BarBottom", new UiRect(0, UiCanvas.Height - 190, UiCanvas.Width, 190), Color.Black, framed: false);
        // The title fills 180 to 110 above the screen's bottom edge and the caption 110 to 20, so
        // both stay inside the 190 high bar.
        var title = UiKit.Label(canvas.GameObject, "IntroTitle", new UiRect(0, UiCanvas.Height - 180, UiCanvas.Width, 70), "", Theme.HeadingSize, color: Theme.Primary);
        var caption = UiKit.Label(canvas.GameObject, "IntroCaption", new UiRect(160, UiCanvas.Height - 110, UiCanvas.Width - 320, 90), "", Theme.BodySize);
        caption.Wrap = true;
        main.SetActive(false);
        mode.MainObject = main;

        // The intro of the level to be played; the other entries stay empty.
        int n = s.Played;
        var level = s.Levels[n];
        var players = game.CreateObject("Cutscenes");
        var opening = level.Opening;
        // The slot is the opening's cutscene number, not the level's index. Code that reads this
        // table must expect null in the rest.
        mode.AllStartCutscenes = new CutscenePlayer?[ParkingLevels.Cutscenes];
        // The player sits under its own parent, outside MainObject, so switching that object off
        // does not take the player with it.
        var player = game.CreateObject($"Intro{n}", players).AddComponent<CutscenePlayer>();
        foreach (var k in level.Intro)
        {
            player.Key(new CameraKey(k.Time, k.At, k.Look));
        }
        // Needs at least one key, with the latest one last. A flight whose last key is at 6 s
        // lasts 7 s.
        player.Duration = level.Intro[^1].Time + IntroHold;
        player.CameraObject = cam;
        player.Caption = caption;
        player.CaptionText = LevelTexts.Caption("Parking", level.File, level.Caption);
        mode.AllStartCutscenes[opening.Cutscene] = player;
        // The level index counts from zero but the title counts from one, so index 0 is shown as
        // 1.
        title.Text = Texts.Format("Drive.LevelTitle", n + 1, LevelTexts.Name("Parking", level.File, level.Name));

        // Scenery per intro: a beacon over the bay that stays as a guide. Entry 3 is the in-level cutscene's.
        int inLevel = ParkingLevels.InLevelScenery;
        mode.Alllevelcutscenes = new GameObject?[ParkingLevels.Sceneries];
        // The beacon is a child of the played level's root, which must already be in the mode's
        // table.
        mode.Alllevelcutscenes[opening.Scenery] = BayBeacon(mode.Levels[n]!, level);
        // Written after the beacon, so an opening that named this same slot would lose its beacon.
        // Without a fly-past an empty object fills the slot, so it is not null.
        mode.Alllevelcutscenes[inLevel] = s.InLevelScenery ?? game.CreateObject("InLevelScenery");
        // Only the empty object needs switching off here, because the runway lights were left
        // inactive when they were built.
        if (s.InLevelScenery is null)
        {
            mode.Alllevelcutscenes[inLevel]!.SetActive(false);
        }
    }

    /// <summary>A bobbing arrow over the bay with a ring of flags round it, off until the intro shows it.</summary>
    private static GameObject BayBeacon(GameObject levelRoot, ParkingLevel level)
    {
        var bay = level.Bay;
        var beacon = LevelGeometry.Group(levelRoot, levelRoot.Game, "BayBeacon", bay.Pose.Position(), bay.Pose.Yaw);
        var arrow = LevelGeometry.Group(beacon, beacon.Game, "Arrow", new Vector3(0, 3.2f, 0));
        var head = LevelGeometry.Mesh(arrow, "Head", Vector3.Zero, new Vector3(1.2f, 1.2f, 1.2f), Theme.Primary, shape: MeshShape.Cone, unlit: true);
        // Half a turn about X tips the cone over, so the arrow points down at the bay.
        head.Transform.LocalRotation = About(Vector3.UnitX, 180f);
        LevelGeometry.Mesh(arrow, "Shaft", new Vector3(0, 1.1f, 0), new Vector3(0.45f, 1.2f, 0.45f), Theme.Primary, shape: MeshShape.Cylinder, unlit: true);
        var bob = arrow.AddComponent<Animator>();
        bob.Loop = true;
        // The keys replace the arrow's own position, so the height of 3.2 is repeated in them.
        // Each cycle ends half a turn from where it began, but cone and cylinder look the same
        // from all sides, so the jump back does not show.
        bob.Key(new Keyframe(0f, new Vector3(0, 3.2f, 0), Quaternion.Identity))
           .Key(new Keyframe(0.8f, new Vector3(0, 3.8f, 0), About(Axes.Up, 90f)))
           .Key(new Keyframe(1.6f, new Vector3(0, 3.2f, 0), About(Axes.Up, 180f)));
        // The flags stand 0.3 outside the bay's edges; a bay 3 wide gives 1.8 to each side.
        float hx = bay.Width / 2 + 0.3f, hz = bay.Length / 2 + 0.3f;
        for (int c = 0; c < 4; c++)
        {
            // The remainder picks the side and the first or second pair picks the end, so c from 0
            // to 3 visits each corner once.
            var at = new Vector3(c % 2 == 0 ? -hx : hx, 0, c < 2 ? -hz : hz);
            LevelGeometry.Mesh(beacon, "FlagPole", at + new Vector3(0, 0.7f, 0), new Vector3(0.05f, 1.4f, 0.05f), LevelGeometry.Marking, shape: MeshShape.Cylinder);
            LevelGeometry.Mesh(beacon, "Flag", at + new Vector3(0.2f, 1.2f, 0), new Vector3(0.4f, 0.3f, 0.02f), Theme.Success, unlit: true);
        }
        beacon.SetActive(false);
        return beacon;
    }

    /// <summary>Level 3's fly-past: a plane comes in low over the yard while the car waits and the camera watches.</summary>
    private static void BuildInLevelCutscene(ParkingStage s, GameObject root, LevelZone zone)
    {
        var game = s.Game;
        var folder = LevelGeometry.Group(root, game, "FlyPast", Vector3.Zero);
        var plane = PlaneModel(folder, "LowPlane");
        var fly = plane.AddComponent<Animator>();
        // The plane crosses 180 in x and 60 in z while sinking by 16. With -Z as forward that
        // course is a yaw of about 108°, so the fixed 110° keeps it nearly in line with its path.
        fly.Key(new Keyframe(0f, new Vector3(90f, 26f, -40f), About(Axes.Up, 90f + 20f)))
           .Key(new Keyframe(5f, new Vector3(-90f, 10f, 20f), About(Axes.Up, 90f + 20f)));
        var cam = LevelGeometry.Group(folder, game, "FlyPastCam", Vector3.Zero);
        cam.AddComponent<Camera>().Depth = 10;
        var canvas = UiKit.Canvas(game, "FlyPastCanvas", 12);
        canvas.GameObject.SetParent(folder);
        UiKit.Panel(canvas.GameObject, "BarBottom", new UiRect(0, UiCanvas.Height - 130, UiCanvas.Width, 130), Color.Black, framed: false);
        var caption = UiKit.Label(canvas.GameObject, "FlyPastCaption", new UiRect(0, UiCanvas.Height - 120, UiCanvas.Width, 100), "", Theme.BodySize);
        // The folder holds what is seen: plane, camera and caption. The player below is made
        // outside it and so is not switched off with it.
        folder.SetActive(false);

        var player = game.CreateObject("FlyPastCutscene").AddComponent<CutscenePlayer>();
        var start = zone.Pose.Position();
        // The camera creeps towards the start zone while its aim sweeps from x 40 to -60 after the
        // plane. At 2.5 s the plane is halfway, near (0, 18, -10), and the aim is just under it.
        player.Key(new CameraKey(0f, start + new Vector3(-6, 3, 6), new Vector3(40, 18, -30)))
              .Key(new CameraKey(2.5f, start + new Vector3(-4, 2.5f, 4), new Vector3(0, 16, -10)))
              .Key(new CameraKey(5f, start + new Vector3(-2, 2, 2), new Vector3(-60, 12, 14)));
        // Half a second longer than the last camera key and the plane's flight, so the view rests
        // before it ends.
        player.Duration = 5.5;
        player.CameraObject = cam;
        player.Caption = caption;
        player.CaptionText = Texts.Get("Parking.PlaneCaption");

        // What stays after the fly-past: the runway lights it was heading for.
        var lights = LevelGeometry.Group(root, game, "RunwayLights", new Vector3(-zone.Width, 0, zone.Pose.Z));
        for (int i = 0; i < 6; i++)
        {
            LevelGeometry.Mesh(lights, "RunwayLight", new Vector3(-i * 1.5f, 0.15f, 0), new Vector3(0.25f, 0.25f, 0.25f), new Color(120, 220, 255), shape: MeshShape.Sphere, unlit: true);
        }
        lights.SetActive(false);
        // And the plane itself, parked at the far end of the yard once it has landed.
        var parked = PlaneModel(root, "LandedPlane");
        parked.Transform.LocalPosition = new Vector3(-40f, 1.6f, zone.Pose.Z - 30f);
        parked.Transform.LocalRotation = About(Axes.Up, 60f);
        parked.SetActive(false);
        // The landed plane goes straight to the mode, while folder, player and lights wait on the
        // stage for the builders that run later.
        s.Mode.Dummycutscne = parked;
        s.InLevelFolder = folder;
        s.InLevelCutscene = player;
        s.InLevelScenery = lights;
    }
}
