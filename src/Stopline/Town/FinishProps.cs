using System.Numerics;
using Stopline.Levels;
using Stopline.Platform.Animation;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;

namespace Stopline.Town;

/// <summary>The finish's scenery: the marker a level moves to its finish point, and camera rigs that fly round it.</summary>
public static class FinishProps
{
    /// <summary>Metres a finish zone reaches past each kerb: a car off its line, or on the wrong side, still finishes.</summary>
    public const float ZoneMargin = 1f;

    private static readonly Color Banner = new(245, 245, 240);
    private static readonly Color Check = new(25, 25, 28);

    /// <summary>
    /// A finish arch: two posts, a chequered banner over the road and a glowing ring on the ground, under an object
    /// named <paramref name="name"/> (a level's `EndobjecT`) at <paramref name="pose"/>, facing along it. It carries no
    /// zone: the mode puts its own "Finish" trigger on it.
    /// </summary>
    public static GameObject Marker(Game game, GameObject? parent, LevelPose pose, string name = "Finish", float width = 9f)
    {
        ArgumentNullException.ThrowIfNull(game);
        var root = LevelGeometry.Group(parent, game, name, pose.Position(), pose.Yaw);
        var post = new Color(220, 60, 40);
        LevelGeometry.Mesh(root, "PostLeft", new Vector3(-width / 2, 2.3f, 0), new Vector3(0.35f, 4.6f, 0.35f), post);
        LevelGeometry.Mesh(root, "PostRight", new Vector3(width / 2, 2.3f, 0), new Vector3(0.35f, 4.6f, 0.35f), post);
        for (int i = 0; i < 10; i++)
        {
            for (int row = 0; row < 2; row++)
            {
                float seg = width / 10;
                LevelGeometry.Mesh(root, "Banner", new Vector3(-width / 2 + seg * (i + 0.5f), 4.1f + row * 0.35f, 0), new Vector3(seg, 0.35f, 0.08f),
                    (i + row) % 2 == 0 ? Banner : Check, unlit: true);
            }
        }
        LevelGeometry.Mesh(root, "Glow", new Vector3(0, 0.04f, 0), new Vector3(width, 0.02f, 2.5f), new Color(60, 230, 120, 110), unlit: true);
        return root;
    }

    /// <summary>
    /// A camera rig that circles <paramref name="centre"/> (a level's `EndcamAni` entry): an inactive object with an
    /// <see cref="Animator"/> that, once enabled, flies the rig round the finish in <paramref name="seconds"/> looking at it,
    /// and a camera that takes over the screen while the rig is active.
    /// </summary>
    public static GameObject CameraRig(Game game, GameObject? parent, Vector3 centre, string name = "FinishCamera", float radius = 14f, float height = 6f, float seconds = 10f)
    {
        ArgumentNullException.ThrowIfNull(game);
        var rig = game.CreateObject(name, parent);
        var camera = rig.AddComponent<Camera>();
        camera.Depth = 10;
        camera.FieldOfView = 55f;
        var fly = rig.AddComponent<Animator>();
        const int Steps = 12;
        for (int i = 0; i <= Steps; i++)
        {
            float a = 2 * MathF.PI * i / Steps;
            var eye = centre + new Vector3(MathF.Cos(a) * radius, height - 2f * i / Steps, MathF.Sin(a) * radius);
            fly.Key(new Keyframe(seconds * i / Steps, eye, LookAt(eye, centre + new Vector3(0, 1.5f, 0))));
        }
        fly.Enabled = false;
        var start = fly.Keys[0];
        rig.Transform.SetPositionAndRotation(start.Position, start.Rotation);
        rig.SetActive(false);
        return rig;
    }

    /// <summary>A rotation that looks from <paramref name="eye"/> at <paramref name="target"/>, with no roll.</summary>
    public static Quaternion LookAt(Vector3 eye, Vector3 target)
    {
        var view = Matrix4x4.CreateLookAt(eye, target, Axes.Up);
        Matrix4x4.Invert(view, out var world);
        return Quaternion.CreateFromRotationMatrix(world);
    }
}
