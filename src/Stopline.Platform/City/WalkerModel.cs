using System.Numerics;
using Stopline.Platform.Animation;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;

namespace Stopline.Platform.City;

/// <summary>
/// Builds a jointed low-poly walker: a root that carries its <see cref="WaypointFollower"/> (off until enabled),
/// and under it a body with an <see cref="Animator"/> (a gentle bob while it is enabled) and a
/// <see cref="WalkCycle"/> that swings legs and arms from the hips and shoulders.
/// </summary>
public static class WalkerModel
{
    private static readonly Material Skin = new(new Color(225, 180, 145));
    private static readonly Material Dark = new(new Color(45, 45, 55));

    /// <summary>The walker's root; its body is the child named "Body".</summary>
    public static GameObject Build(Game game, GameObject? parent, string name, Vector3 at, Color shirt, Color trousers)
    {
        ArgumentNullException.ThrowIfNull(game);
        var root = game.CreateObject(name, parent);
        root.Transform.Position = at;
        var follower = root.AddComponent<WaypointFollower>();
        follower.Enabled = false;
        var body = game.CreateObject("Body", root);
        var shirtMat = new Material(shirt);
        var legMat = new Material(trousers);
        Part(body, MeshShape.Box, new Vector3(0, 1.22f, 0), new Vector3(0.44f, 0.58f, 0.24f), shirtMat);
        Part(body, MeshShape.Box, new Vector3(0, 1.66f, 0), new Vector3(0.22f, 0.24f, 0.22f), Skin);
        Part(body, MeshShape.Box, new Vector3(0, 1.8f, 0.02f), new Vector3(0.24f, 0.07f, 0.24f), Dark);
        var walk = body.AddComponent<WalkCycle>();
        walk.Mover = root;
        walk.LeftLeg = Limb(body, new Vector3(-0.11f, 0.92f, 0), 0.92f, 0.17f, legMat);
        walk.RightLeg = Limb(body, new Vector3(0.11f, 0.92f, 0), 0.92f, 0.17f, legMat);
        walk.LeftArm = Limb(body, new Vector3(-0.29f, 1.48f, 0), 0.6f, 0.12f, shirtMat);
        walk.RightArm = Limb(body, new Vector3(0.29f, 1.48f, 0), 0.6f, 0.12f, shirtMat);
        var bob = body.AddComponent<Animator>();
        bob.Loop = true;
        bob.Key(new Keyframe(0f, Vector3.Zero)).Key(new Keyframe(0.27f, new Vector3(0, 0.04f, 0))).Key(new Keyframe(0.54f, Vector3.Zero));
        bob.Enabled = false;
        return root;
    }

    /// <summary>A limb hanging from a joint at <paramref name="joint"/>: the joint turns, the limb swings with it.</summary>
    private static GameObject Limb(GameObject body, Vector3 joint, float length, float thickness, Material material)
    {
        var pivot = body.Game.CreateObject("Joint", body);
        pivot.Transform.LocalPosition = joint;
        Part(pivot, MeshShape.Box, new Vector3(0, -length / 2, 0), new Vector3(thickness, length, thickness), material);
        return pivot;
    }

    private static void Part(GameObject parent, MeshShape shape, Vector3 at, Vector3 size, Material material) =>
        MeshChild.Add(parent.Game, parent, "Part", shape, at, size, material);
}
