using System.Numerics;
using Stopline.FreeDrive;
using Stopline.Levels;
using Stopline.Platform.Animation;
using Stopline.Platform.Core;
using Stopline.Platform.Effects;
using Stopline.Platform.Rendering;

namespace Stopline.Scenes;

internal static partial class SimpleDriveScene
{
    private static readonly Color[] s_sparks =
    [
        new(255, 80, 80), new(255, 210, 40), new(80, 200, 255), new(120, 230, 110), new(230, 110, 255),
    ];

    /// <summary>
    /// The end point (<c>EndobjecT</c>), which set-up moves onto the drive's end: a chequered arch over the road,
    /// a glowing pad and the "Finish" zone; with it the finish camera that circles the car, and the fireworks.
    /// </summary>
    private static void BuildFinish(Stage s)
    {
        var game = s.Game;
        var mode = s.Mode;
        var end = game.CreateObject("EndobjecT");
        mode.EndobjecT = end;
        LevelGeometry.Mesh(end, "Pad", new Vector3(0, 0.02f, 0), new Vector3(10f, 0.01f, 6f), new Color(60, 230, 120, 110), unlit: true);
        foreach (float side in (ReadOnlySpan<float>)[-5.6f, 5.6f])
        {
            LevelGeometry.Mesh(end, "Post", new Vector3(side, 2.6f, 0), new Vector3(0.4f, 5.2f, 0.4f), new Color(235, 235, 235));
        }
        for (int i = 0; i < 12; i++)
        {
            for (int row = 0; row < 2; row++)
            {
                var colour = (i + row) % 2 == 0 ? new Color(20, 20, 24) : Color.White;
                LevelGeometry.Mesh(end, "Chequer", new Vector3(-5.5f + i + 0.5f, 4.7f + row * 0.6f, 0), new Vector3(1f, 0.6f, 0.15f), colour, unlit: true);
            }
        }
        LevelGeometry.Zone(end, "FinishZone", Collosion_Simple_Drive.FinishTag, Vector3.Zero, 0f, new Vector3(10f, 2.5f, 5f));

        var cam = LevelGeometry.Group(end, game, "Camera_finish", Vector3.Zero);
        cam.AddComponent<Camera>().Depth = 20;
        var orbit = cam.AddComponent<Animator>();
        orbit.Loop = true;
        for (int i = 0; i <= 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            var at = new Vector3(MathF.Sin(a) * 11f, 5.5f, MathF.Cos(a) * 11f);
            orbit.Key(new Keyframe(i * 2f, at, CutscenePlayer.LookRotation(at, new Vector3(0, 1f, 0))));
        }
        cam.SetActive(false);
        mode.Camera_finish = cam;

        var fireworks = LevelGeometry.Group(end, game, "particle", Vector3.Zero);
        for (int b = 0; b < 4; b++)
        {
            float a = b * 1.6f;
            var burst = LevelGeometry.Group(fireworks, game, "Burst", new Vector3(MathF.Sin(a) * 6f, 5.5f + b % 2 * 1.5f, MathF.Cos(a) * 5f));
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
        fireworks.SetActive(false);
        mode.particle = fireworks;
    }
}
