using System.Collections.Concurrent;
using System.Numerics;
using Stopline.Platform.Animation;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;

namespace Stopline.Platform.Traffic;

/// <summary>
/// Builds a jointed low-poly walker: a root that carries its <see cref="WaypointFollower"/> (off until enabled),
/// and under it a body with an <see cref="Animator"/> (a gentle bob while it is enabled) and a
/// <see cref="WalkCycle"/> that swings legs and arms from the hips and shoulders.
/// </summary>
public static class WalkerModel
{
    private static readonly Color Skin = new(225, 180, 145);
    private static readonly Color Hair = new(45, 45, 55);
    private static readonly Material White = new(Color.White);
    private static readonly ConcurrentDictionary<(Color, float), MeshData> s_trunks = new();

    /// <summary>The walker's root; its body is the child named "Body". <paramref name="build"/> widens or narrows the
    /// torso and <paramref name="height"/> scales the whole figure (1 for an adult of 1.85 m), so a crowd has many shapes.</summary>
    public static GameObject Build(Game game, GameObject? parent, string name, Vector3 at, Color shirt, Color trousers,
        float build = 1f, float height = 1f)
    {
        ArgumentNullException.ThrowIfNull(game);
        var root = game.CreateObject(name, parent);
        root.Transform.Position = at;
        var follower = root.AddComponent<WaypointFollower>();
        follower.Enabled = false;
        // The root is scaled, not the body: the body's bob sets its own scale back to one.
        root.Transform.LocalScale = new Vector3(height, height, height);
        var body = game.CreateObject("Body", root);
        var shirtMat = new Material(shirt);
        var legMat = new Material(trousers);
        // Torso, head and hair are one mesh (shared by everyone of that shirt and build); the limbs swing on their own.
        var trunk = game.CreateObject("Trunk", body).AddComponent<MeshRenderer>();
        trunk.Mesh = TrunkMesh(shirt, build);
        trunk.Material = White;
        trunk.BoundingCentre = new Vector3(0, 1.45f, 0);
        trunk.BoundingRadius = 0.5f;
        var walk = body.AddComponent<WalkCycle>();
        walk.Mover = root;
        walk.LeftLeg = Limb(body, new Vector3(-0.11f, 0.92f, 0), 0.92f, 0.17f, legMat);
        walk.RightLeg = Limb(body, new Vector3(0.11f, 0.92f, 0), 0.92f, 0.17f, legMat);
        float shoulder = 0.07f + 0.22f * build;
        walk.LeftArm = Limb(body, new Vector3(-shoulder, 1.48f, 0), 0.6f, 0.12f, shirtMat);
        walk.RightArm = Limb(body, new Vector3(shoulder, 1.48f, 0), 0.6f, 0.12f, shirtMat);
        var bob = body.AddComponent<Animator>();
        bob.Loop = true;
        bob.Key(new Keyframe(0f, Vector3.Zero)).Key(new Keyframe(0.27f, new Vector3(0, 0.04f, 0))).Key(new Keyframe(0.54f, Vector3.Zero));
        bob.Enabled = false;
        return root;
    }

    private static MeshData TrunkMesh(Color shirt, float build)
    {
        if (s_trunks.TryGetValue((shirt, build), out var made))
        {
            return made;
        }
        var m = new MeshData();
        m.Add(MeshShape.Box, Matrix4x4.CreateScale(0.44f * build, 0.58f, 0.24f * build) * Matrix4x4.CreateTranslation(0, 1.22f, 0), shirt);
        m.Add(MeshShape.Box, Matrix4x4.CreateScale(0.22f, 0.24f, 0.22f) * Matrix4x4.CreateTranslation(0, 1.66f, 0), Skin);
        m.Add(MeshShape.Box, Matrix4x4.CreateScale(0.24f, 0.07f, 0.24f) * Matrix4x4.CreateTranslation(0, 1.8f, 0.02f), Hair);
        return s_trunks.GetOrAdd((shirt, build), m);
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
