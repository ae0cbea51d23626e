/*
 * Assembles the parking finish as one object tree and gives its groups to the mode, which holds
 * them from then on. BuildFinish lays everything out around the origin, as if the bay stood there,
 * and leaves the real placing to a handler it adds to the stage's LevelStarted list. Camera path,
 * bursts, balloon flight and hops are all keyframes set up here, so no per-frame code is needed in
 * this class. The camera, fireworks and figures end up inactive.
 */
using System.Numerics;
using Stopline.Levels;
using Stopline.Platform.Animation;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;

namespace Stopline.Scenes;

internal static partial class ParkingScene
{
    /// <summary>
    /// Indexed by remainder for bursts and balloons, so seven balloons can share six colours.
    /// Shirts start two colours in and use entries 2 to 5.
    /// </summary>
    private static readonly Color[] s_party =
    [
        new(255, 80, 80), new(255, 200, 40), new(80, 200, 255), new(120, 230, 110), new(230, 110, 255), new(255, 150, 60),
    ];

    /// <summary>
    /// The finish set, moved to the bay of the level being played: the finish camera that circles the
    /// parked car, the fireworks, the balloons that rise when the finish starts them, and the cheering figures.
    /// </summary>
    private static void BuildFinish(Stage s)
    {
        var game = s.Game;
        var mode = s.Mode;
        var set = game.CreateObject("FinishSet");
        // Only the root is moved when level n starts. Anything added to the show has to be a child
        // of this root, or it stays behind when the bay changes.
        s.LevelStarted.Add(n =>
        {
            var bay = s.Levels[n].Bay.Pose;
            set.Transform.LocalPosition = bay.Position();
            set.Transform.LocalRotation = Transform.YawRotation(bay.Yaw);
        });

        var cam = LevelGeometry.Group(set, game, "EndCamera", Vector3.Zero);
        cam.AddComponent<Camera>().Depth = 20;
        var orbit = new Keyframe[6];
        for (int i = 0; i < orbit.Length; i++)
        {
            // Six stops 57.6° apart, from 27° to 315°, spiral inwards: at the first the camera is
            // 13 out and 8.5 up, at the last 10 out and 6 up.
            float a = (0.15f + i * 0.32f) * MathF.PI;
            float r = 13f - i * 0.6f, h = 8.5f - i * 0.5f;
            var at = new Vector3(MathF.Sin(a) * r, h, MathF.Cos(a) * r);
            // The rotation is worked out from the local position towards a point just above the
            // origin, so it holds for any bay once the root is turned.
            orbit[i] = new Keyframe(i * 3f, at, CutscenePlayer.LookRotation(at, new Vector3(0, 0.8f, 0)));
        }
        Move(cam, orbit);
        cam.SetActive(false);
        mode.EndcameraAni = cam;

        var fireworks = LevelGeometry.Group(set, game, "Fireworks", Vector3.Zero);
        for (int b = 0; b < 5; b++)
        {
            float a = b * 1.3f;
            // Bursts are spread by an angle of 1.3 radians each, up to 8 to either side and around
            // 5 behind the origin, at three heights 1.8 apart.
            var burst = LevelGeometry.Group(fireworks, game, "Burst", new Vector3(MathF.Sin(a) * 8f, 7.5f + b % 3 * 1.8f, -5f + MathF.Cos(a) * 5f));
            var colour = s_party[b % s_party.Length];
            for (int p = 0; p < 10; p++)
            {
                // A tenth of a full turn per spark gives an even ring of radius 3 in the burst's
                // XY plane.
                float t = p * MathF.Tau / 10f;
                LevelGeometry.Mesh(burst, "Spark", new Vector3(MathF.Cos(t) * 3f, MathF.Sin(t) * 3f, 0), new Vector3(0.35f, 0.35f, 0.35f), colour, shape: MeshShape.Sphere, unlit: true);
            }
            var pop = burst.AddComponent<Animator>();
            pop.Loop = true;
            // The keys hold full local positions, so the burst's place is read back and repeated
            // in each; a zero position would pull all five bursts to the same point.
            var place = burst.Transform.LocalPosition;
            // Burst 2, for example, waits until 0.7 s, is full size at 1.6 s and gone at 2.25 s.
            // All five share the closing key at 3.4 s, which keeps the stagger the same on each
            // round. For burst 0 the first two keys fall together at 0 s.
            float delay = b * 0.35f;
            pop.Key(new Keyframe(0f, place, Quaternion.Identity, new Vector3(0.01f)))
               .Key(new Keyframe(delay, place, Quaternion.Identity, new Vector3(0.01f)))
               .Key(new Keyframe(delay + 0.9f, place - new Vector3(0, 0.5f, 0), Quaternion.Identity, new Vector3(1f)))
               .Key(new Keyframe(delay + 1.5f, place - new Vector3(0, 1.5f, 0), Quaternion.Identity, new Vector3(1.15f)))
               .Key(new Keyframe(delay + 1.55f, place, Quaternion.Identity, new Vector3(0.01f)))
               .Key(new Keyframe(3.4f, place, Quaternion.Identity, new Vector3(0.01f)));
        }
        fireworks.SetActive(false);
        mode.particle = fireworks;

        var balloons = LevelGeometry.Group(set, game, "Balloons", Vector3.Zero);
        for (int i = 0; i < 7; i++)
        {
            var at = new Vector3(-3f + i, 1.8f + i % 3 * 0.5f, 4.5f + i % 2 * 0.6f);
            LevelGeometry.Mesh(balloons, "Balloon", at, new Vector3(0.8f, 1f, 0.8f), s_party[i % s_party.Length], shape: MeshShape.Sphere);
            LevelGeometry.Mesh(balloons, "String", at - new Vector3(0, 1f, 0), new Vector3(0.02f, 1.2f, 0.02f), LevelGeometry.Marking, shape: MeshShape.Cylinder);
        }
        // The group starts 4 below its place, which hides even the highest balloon under the
        // ground, comes up in 1.2 s and then climbs slowly while turning 40°.
        Move(balloons,
            new Keyframe(0f, new Vector3(0, -4f, 0)),
            new Keyframe(1.2f, new Vector3(0, 0.3f, 0)),
            new Keyframe(12f, new Vector3(1.5f, 24f, -3f), About(Axes.Up, 40f)));
        mode.AirBallons = balloons;

        var figures = LevelGeometry.Group(set, game, "Figures", Vector3.Zero);
        for (int i = 0; i < 4; i++)
        {
            // Four figures stand 2.4 apart, from -3.6 to 3.6, so the row is centred on the bay.
            var figure = LevelGeometry.Group(figures, game, "Figure", new Vector3(-3.6f + i * 2.4f, 0, 5.2f), 180f);
            var shirt = s_party[(i + 2) % s_party.Length];
            LevelGeometry.Mesh(figure, "Legs", new Vector3(0, 0.45f, 0), new Vector3(0.4f, 0.9f, 0.3f), new Color(40, 50, 80));
            LevelGeometry.Mesh(figure, "Body", new Vector3(0, 1.2f, 0), new Vector3(0.5f, 0.65f, 0.32f), shirt);
            LevelGeometry.Mesh(figure, "Head", new Vector3(0, 1.72f, 0), new Vector3(0.34f, 0.36f, 0.34f), new Color(236, 196, 160), shape: MeshShape.Sphere);
            // The arms are centred at 1.75, about head height, and reach from 1.45 to 2.05, so the
            // figure stands with its arms raised; only the hop moves.
            LevelGeometry.Mesh(figure, "ArmL", new Vector3(-0.36f, 1.75f, 0), new Vector3(0.12f, 0.6f, 0.12f), shirt);
            LevelGeometry.Mesh(figure, "ArmR", new Vector3(0.36f, 1.75f, 0), new Vector3(0.12f, 0.6f, 0.12f), shirt);
            var jump = figure.AddComponent<Animator>();
            jump.Loop = true;
            // The hop animates the figure itself, so its place and its 180° turn must be in every
            // key, or it would jump to the group's origin or lose its facing.
            var p = figure.Transform.LocalPosition;
            var r = figure.Transform.LocalRotation;
            // The last figure starts 0.45 s late and lands at 0.95 s, inside the 1.1 s cycle. The
            // lag has to stay at or below 0.6 for the landing key to come before the closing one.
            float lag = i * 0.15f;
            jump.Key(new Keyframe(0f, p, r))
                .Key(new Keyframe(lag + 0.25f, p + new Vector3(0, 0.45f, 0), r))
                .Key(new Keyframe(lag + 0.5f, p, r))
                .Key(new Keyframe(1.1f, p, r));
        }
        figures.SetActive(false);
        mode.girls = figures;
    }
}
