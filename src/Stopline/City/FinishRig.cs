using System.Numerics;
using Stopline.Levels;
using Stopline.Platform.Animation;
using Stopline.Platform.Core;
using Stopline.Platform.Effects;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;
using Stopline.Town;

namespace Stopline.City;

/// <summary>
/// The finish: a gate over the road carrying the "Finish" zone (the marker the set-up moves onto the level's
/// finish point), its fireworks and rising balloons, and a camera rig per level that circles the finish.
/// </summary>
/// <param name="Marker">The gate with the zone; moved to the level's finish point at set-up.</param>
/// <param name="Fireworks">Shown when the car reaches the finish.</param>
/// <param name="Balloons">Their animator starts when the car reaches the finish.</param>
/// <param name="Cameras">One rig per level, each with its animator, off until the finish.</param>
public sealed record FinishRig(GameObject Marker, GameObject Fireworks, GameObject Balloons, GameObject[] Cameras)
{
    /// <summary>
    /// Builds the gate for a road <paramref name="road"/> metres wide kerb to kerb, its middle on the finish point,
    /// with its zone across the whole carriageway and a margin past each kerb, and a camera rig for each finish point
    /// in <paramref name="ends"/>.
    /// </summary>
    public static FinishRig Build(Game game, float road, IReadOnlyList<Transform> ends)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(ends);
        var finish = LevelGeometry.Group(null, game, "FinishMarker", Vector3.Zero);
        LevelGeometry.Zone(finish, "FinishZone", Drivingcullision.FinishTag, Vector3.Zero, 0f, new Vector3(road + 2 * FinishProps.ZoneMargin, 3f, 2f));
        var white = Color.White;
        LevelGeometry.Mesh(finish, "PostL", new Vector3(-road / 2 - 0.3f, 2.5f, 0), new Vector3(0.4f, 5f, 0.4f), white);
        LevelGeometry.Mesh(finish, "PostR", new Vector3(road / 2 + 0.3f, 2.5f, 0), new Vector3(0.4f, 5f, 0.4f), white);
        for (int i = 0; i < 12; i++)
        {
            for (int row = 0; row < 2; row++)
            {
                LevelGeometry.Mesh(finish, "Chequer", new Vector3(-road / 2 + 0.5f + i, 4.6f + row * 0.5f, 0), new Vector3(1f, 0.5f, 0.2f),
                    (i + row) % 2 == 0 ? Color.Black : white, unlit: true);
            }
            LevelGeometry.Mesh(finish, "LineChequer", new Vector3(-road / 2 + 0.5f + i, 0.03f, 0), new Vector3(1f, 0.01f, 0.6f),
                i % 2 == 0 ? Color.Black : white, unlit: true);
        }

        Color[] party = [Theme.Primary, Theme.Success, new(80, 160, 255), Theme.Danger, new(220, 90, 220)];
        var fireworks = LevelGeometry.Group(finish, game, "Fireworks", Vector3.Zero);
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
        // Made with the level, not in the frame the car arrives: the show starts switched off.
        fireworks.AddComponent<Fireworks>().Prepare();
        fireworks.SetActive(false);

        var balloons = LevelGeometry.Group(finish, game, "Balloons", new Vector3(0, -4f, 0));
        for (int i = 0; i < 7; i++)
        {
            var at = new Vector3(-road / 2 - 1f + (i % 2) * (road + 2f), 3.5f + i % 3 * 0.6f, -1f + i * 0.3f);
            LevelGeometry.Mesh(balloons, "Balloon", at, new Vector3(0.8f, 1f, 0.8f), party[i % party.Length], shape: MeshShape.Sphere);
        }
        var rise = balloons.AddComponent<Animator>();
        rise.Key(new Keyframe(0f, new Vector3(0, -4f, 0)))
            .Key(new Keyframe(1.2f, new Vector3(0, 0.3f, 0)))
            .Key(new Keyframe(9f, new Vector3(1.5f, 20f, -3f)));
        rise.Enabled = false;

        var cameras = new GameObject[ends.Count];
        for (int i = 0; i < ends.Count; i++)
        {
            cameras[i] = CameraRig(game, i, ends[i]);
        }
        return new FinishRig(finish, fireworks, balloons, cameras);
    }

    /// <summary>A camera that circles a finish point from ahead of it round to behind it, off until the finish.</summary>
    private static GameObject CameraRig(Game game, int level, Transform end)
    {
        var rig = game.CreateObject($"FinishCam{level}");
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
        return rig;
    }
}
