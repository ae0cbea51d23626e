/*
 * Builds the finish show as one tree under a single root, with every group placed relative to the
 * bay's pose instead of the world. Build only registers a LevelStarted handler for the placing;
 * when a level starts, that handler gives the root the bay's position and yaw, which carries
 * camera, fireworks, balloons and crowd along. Each group is handed to a field of the mode, so
 * later control goes through those fields. The camera, fireworks and figures are switched off
 * before Build returns.
 */
using System.Numerics;
using Stopline.Levels;
using Stopline.Platform.Animation;
using Stopline.Platform.Core;
using Stopline.Platform.Effects;
using Stopline.Platform.Rendering;
using Stopline.Platform.Traffic;
using static Stopline.Scenes.SceneryMotion;

namespace Stopline.Scenes;

/// <summary>
/// The parking finish set, moved to the bay of the level being played: the finish camera that circles the
/// parked car, the fireworks, the balloons that rise when the finish starts them, and the cheering figures.
/// </summary>
internal static class ParkingFinishSet
{
    /// <summary>The finish crowd: where each stands across the bay's end, how broad and how tall.</summary>
    private static readonly (float X, float Build, float Height)[] s_crowd =
        [(-3.8f, 1.1f, 1f), (-1.9f, 0.85f, 0.92f), (0f, 1f, 1.05f), (1.9f, 1.2f, 0.97f), (3.8f, 0.9f, 0.7f)];

    /// <summary>
    /// Picked by remainder, so the fifth figure of the crowd wears the first colour again.
    /// </summary>
    private static readonly Color[] s_trousers = [new(40, 50, 80), new(70, 60, 50), new(30, 30, 36), new(90, 110, 140)];

    /// <summary>
    /// Shared by bursts, balloons and shirts, each taking the remainder of its index. The seventh
    /// balloon (index 6) therefore repeats colour 0.
    /// </summary>
    private static readonly Color[] s_party =
    [
        new(255, 80, 80), new(255, 200, 40), new(80, 200, 255), new(120, 230, 110), new(230, 110, 255), new(255, 150, 60),
    ];

    /// <summary>Builds the set and wires it into the manager's finish fields.</summary>
    public static void Build(ParkingStage s)
    {
        var game = s.Game;
        var mode = s.Mode;
        var set = game.CreateObject("FinishSet");
        // The handler captures the root and runs after Build, with n as an index into the stage's
        // levels. Children keep their local poses, so moving the root is enough to move the whole
        // show.
        s.LevelStarted.Add(n =>
        {
            var bay = s.Levels[n].Bay.Pose;
            set.Transform.LocalPosition = bay.Position();
            set.Transform.LocalRotation = Transform.YawRotation(bay.Yaw);
        });

        var cam = LevelGeometry.Group(set, game, "EndCamera", Vector3.Zero);
        // This depth is above the 10 given to the intro and fly-past cameras.
        cam.AddComponent<Camera>().Depth = 20;
        var orbit = new Keyframe[6];
        for (int i = 0; i < orbit.Length; i++)
        {
            // The angle runs from 0.15π (27°) to 1.75π (315°) in steps of 57.6°, so the camera
            // goes most of the way round without closing the circle. Meanwhile the radius shrinks
            // from 13 to 10 and the height from 8.5 to 6.
            float a = (0.15f + i * 0.32f) * MathF.PI;
            float r = 13f - i * 0.6f, h = 8.5f - i * 0.5f;
            var at = new Vector3(MathF.Sin(a) * r, h, MathF.Cos(a) * r);
            // Keys are 3 seconds apart, the last at 15 s. Each one looks at a point 0.8 above the
            // bay's origin, which keeps the parked car in view from every stop.
            orbit[i] = new Keyframe(i * 3f, at, CutscenePlayer.LookRotation(at, new Vector3(0, 0.8f, 0)));
        }
        Move(cam, orbit);
        cam.SetActive(false);
        mode.EndcameraAni = cam;

        var fireworks = LevelGeometry.Group(set, game, "Fireworks", Vector3.Zero);
        for (int b = 0; b < 5; b++)
        {
            float a = b * 1.3f;
            // The remainder is taken before the multiplication, so the five bursts stand at
            // heights 7.5, 9.3, 11.1, 7.5 and 9.3.
            var burst = LevelGeometry.Group(fireworks, game, "Burst", new Vector3(MathF.Sin(a) * 8f, 7.5f + b % 3 * 1.8f, -5f + MathF.Cos(a) * 5f));
            var colour = s_party[b % s_party.Length];
            for (int p = 0; p < 10; p++)
            {
                // Ten sparks sit 36° apart on an upright ring of radius 3. They have no motion of
                // their own: scaling the burst is what spreads them.
                float t = p * MathF.Tau / 10f;
                LevelGeometry.Mesh(burst, "Spark", new Vector3(MathF.Cos(t) * 3f, MathF.Sin(t) * 3f, 0), new Vector3(0.35f, 0.35f, 0.35f), colour, shape: MeshShape.Sphere, unlit: true);
            }
            var pop = burst.AddComponent<Animator>();
            pop.Loop = true;
            var place = burst.Transform.LocalPosition;
            // The stagger must leave room for the whole burst before the closing key at 3.4 s. The
            // last burst waits 1.4 s and has shrunk again at 2.95 s; a delay above 1.85 s would
            // put the keys out of order.
            float delay = b * 0.35f;
            // A scale of 0.01 hides the burst while it waits. It then opens to full size in 0.9 s,
            // sinks as it swells to 1.15, and shrinks back within 0.05 s, so the return to its
            // starting place is not seen.
            pop.Key(new Keyframe(0f, place, Quaternion.Identity, new Vector3(0.01f)))
               .Key(new Keyframe(delay, place, Quaternion.Identity, new Vector3(0.01f)))
               .Key(new Keyframe(delay + 0.9f, place - new Vector3(0, 0.5f, 0), Quaternion.Identity, new Vector3(1f)))
               .Key(new Keyframe(delay + 1.5f, place - new Vector3(0, 1.5f, 0), Quaternion.Identity, new Vector3(1.15f)))
               .Key(new Keyframe(delay + 1.55f, place, Quaternion.Identity, new Vector3(0.01f)))
               .Key(new Keyframe(3.4f, place, Quaternion.Identity, new Vector3(0.01f)));
        }
        // Made with the level, not in the frame the car parks: the show starts switched off.
        fireworks.AddComponent<Fireworks>().Prepare();
        fireworks.SetActive(false);
        mode.particle = fireworks;

        var balloons = LevelGeometry.Group(set, game, "Balloons", Vector3.Zero);
        for (int i = 0; i < 7; i++)
        {
            // The x positions run from -3 to 3, while remainders of 3 and 2 vary height and depth
            // so that the row does not look ruled.
            var at = new Vector3(-3f + i, 1.8f + i % 3 * 0.5f, 4.5f + i % 2 * 0.6f);
            LevelGeometry.Mesh(balloons, "Balloon", at, new Vector3(0.8f, 1f, 0.8f), s_party[i % s_party.Length], shape: MeshShape.Sphere);
            LevelGeometry.Mesh(balloons, "String", at - new Vector3(0, 1f, 0), new Vector3(0.02f, 1.2f, 0.02f), LevelGeometry.Marking, shape: MeshShape.Cylinder);
        }
        // These keys move the group, and the balloons' own heights of 1.8 to 2.8 add to them. At
        // -4 they are all below the ground; they pop up within 1.2 s, then drift off to a height
        // of 24 by 12 s.
        Move(balloons,
            new Keyframe(0f, new Vector3(0, -4f, 0)),
            new Keyframe(1.2f, new Vector3(0, 0.3f, 0)),
            new Keyframe(12f, new Vector3(1.5f, 24f, -3f), About(Axes.Up, 40f)));
        mode.AirBallons = balloons;

        var figures = LevelGeometry.Group(set, game, "Figures", Vector3.Zero);
        for (int i = 0; i < s_crowd.Length; i++)
        {
            var (x, build, height) = s_crowd[i];
            var shirt = s_party[(i + 2) % s_party.Length];
            // Every second figure stands 0.5 further back, which breaks up the line.
            var figure = WalkerModel.Build(game, figures, "Figure", new Vector3(x, 0, 5.2f + i % 2 * 0.5f), shirt, s_trousers[i % s_trousers.Length], build, height);
            // The middle figure (index 2) has a yaw of 180° and each neighbour differs by 8°,
            // giving 164° to 196° across the row.
            figure.Transform.LocalRotation = Transform.YawRotation(180f + (i - 2) * 8f);
            // Relies on the walker having a child named Body that carries a WalkCycle; without
            // either, building the set fails on a null reference.
            var body = figure.FindChild("Body")!;
            var walk = body.GetComponent<WalkCycle>()!;
            // The cheer takes over the same two arms, so the walk must not go on moving them.
            walk.Enabled = false;
            var cheer = body.AddComponent<CheerCycle>();
            cheer.LeftArm = walk.LeftArm;
            cheer.RightArm = walk.RightArm;
            cheer.Lag = i * 0.13f;
            // A hop on the beat, each a little after the one before.
            var jump = body.AddComponent<Animator>();
            // The hop is keyed on the body, not the figure, so zero means the figure's own place.
            // The fifth figure has a lag of 0.6 and lands at 1.1 s, exactly on the closing key; a
            // sixth would land after it, out of order.
            jump.Loop = true;
            float lag = i * 0.15f;
            jump.Key(new Keyframe(0f, Vector3.Zero))
                .Key(new Keyframe(lag + 0.25f, new Vector3(0, 0.35f, 0)))
                .Key(new Keyframe(lag + 0.5f, Vector3.Zero))
                .Key(new Keyframe(1.1f, Vector3.Zero));
        }
        figures.SetActive(false);
        mode.girls = figures;
    }
}
