using System.Numerics;
using Stopline.FreeDrive;
using Stopline.Levels;
using Stopline.Platform.Animation;
using Stopline.Platform.Core;
using Stopline.Platform.Effects;
using Stopline.Platform.Rendering;
using Stopline.Town;

namespace Stopline.Scenes;

internal static partial class SimpleDriveScene
{
    private static readonly Color[] s_sparks =
    [
        new(255, 80, 80), new(255, 210, 40), new(80, 200, 255), new(120, 230, 110), new(230, 110, 255),
    ];

    /// <summary>Metres across the finish arch.</summary>
    private const float FinishWidth = 9f;

    /// <summary>
    /// The end point (<c>EndobjecT</c>), which set-up moves onto the drive's end: the town's finish arch with the
    /// "Finish" zone; with it the finish camera that sweeps across the road ahead of it, and the fireworks; and the
    /// route guide (<c>Pointgaib</c>) that points the way there.
    /// </summary>
    private static void BuildFinish(Stage s)
    {
        var game = s.Game;
        var mode = s.Mode;
        var end = FinishProps.Marker(game, null, s.Paths[s.Played].End, "EndobjecT", FinishWidth);
        s.EndPoint = end;
        // The end point is in the middle of the driving lane; the zone lies across the whole carriageway, from kerb to
        // kerb and a margin past each, so a car off its line (or on the wrong side) still finishes.
        var map = s.Town.Map;
        LevelGeometry.Zone(end, "FinishZone", Collosion_Simple_Drive.FinishTag, new Vector3(-map.LaneWidth / 2, 0, 0), 0f,
            new Vector3(2 * map.HalfRoad + 2 * FinishProps.ZoneMargin, 2.5f, 5f));

        // The route guide: an arrow over the car that points at the end point, with a beacon on it, and the chevrons on the road.
        var guide = RouteGuide.Build(game, null, mode.Cars[0]!, "Pointgaib");
        guide.Targets.Add(end);
        s.Chevrons?.SetParent(guide.GameObject);
        s.Guide = guide.GameObject;
        s.LevelStarted.Add(_ => guide.Car = mode.DrivenVehicle);

        var cam = LevelGeometry.Group(end, game, "Camera_finish", Vector3.Zero);
        cam.AddComponent<Camera>().Depth = 20;
        // A slow sweep from ahead of the arch, kept over the road so the houses beside it never come between.
        var sweep = cam.AddComponent<Animator>();
        sweep.Loop = true;
        var look = new Vector3(0, 1.2f, 3f);
        for (int i = 0; i <= 4; i++)
        {
            float side = i % 4 == 0 ? -3.5f : i == 2 ? 3.5f : 0f;
            var at = new Vector3(side, 4.2f + (i % 2) * 1.2f, -13f + (i % 2) * 2f);
            sweep.Key(new Keyframe(i * 3f, at, CutscenePlayer.LookRotation(at, look)));
        }
        cam.SetActive(false);
        s.FinishCamera = cam;

        var fireworks = LevelGeometry.Group(end, game, "particle", Vector3.Zero);
        for (int b = 0; b < 4; b++)
        {
            float a = b * 1.6f;
            var burst = LevelGeometry.Group(fireworks, game, "Burst", new Vector3(MathF.Sin(a) * 3.5f, 5.2f + b % 2 * 1.2f, 1f + MathF.Cos(a) * 2.5f));
            for (int p = 0; p < 8; p++)
            {
                float t = p * MathF.Tau / 8f;
                LevelGeometry.Mesh(burst, "Spark", new Vector3(MathF.Cos(t) * 2.6f, MathF.Sin(t) * 2.6f, 0), new Vector3(0.4f), s_sparks[(b + p) % s_sparks.Length],
                    shape: MeshShape.Sphere, unlit: true);
            }
            var pop = burst.AddComponent<Animator>();
            pop.Loop = true;
            var place = burst.Transform.LocalPosition;
            float lag = b * 0.4f;
            pop.Key(new Keyframe(0f, place, Quaternion.Identity, new Vector3(0.01f)))
               .Key(new Keyframe(lag, place, Quaternion.Identity, new Vector3(0.01f)))
               .Key(new Keyframe(lag + 1f, place, Quaternion.Identity, Vector3.One))
               .Key(new Keyframe(lag + 1.6f, place - new Vector3(0, 1.2f, 0), Quaternion.Identity, new Vector3(1.2f)))
               .Key(new Keyframe(3f, place, Quaternion.Identity, new Vector3(0.01f)));
        }
        var show = fireworks.AddComponent<Fireworks>();
        show.Spread = 6f;
        show.Height = 7f;
        // Made with the town, not in the frame the car arrives: the show starts switched off.
        show.Prepare();
        fireworks.SetActive(false);
        s.Celebration = fireworks;
    }
}
