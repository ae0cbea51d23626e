using System.Numerics;
using Stopline.Levels;
using Stopline.Platform.Animation;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;

namespace Stopline.City;

/// <summary>The checkpoints along a city route.</summary>
public static class CheckpointGate
{
    /// <summary>Metres above the road at which the coin and the burst show: above the bar (3.2 m) and the chase camera.</summary>
    public const float EffectHeight = 4.4f;

    /// <summary>A checkpoint over the lane: a ring marker; collected, a spinning coin and a burst that fade with it 2.5 s later. The scene gives it its sound.</summary>
    public static CheckPoint Build(GameObject root, Vector3 at, float yaw, float road)
    {
        var game = root.Game;
        var cp = LevelGeometry.Group(root, game, "Checkpoint", at, yaw);
        LevelGeometry.Trigger(cp, new Vector3(road / 2, 3f, 1.5f), new Vector3(0, 1.5f, 0));
        var point = cp.AddComponent<CheckPoint>();
        var marker = LevelGeometry.Group(cp, game, "Marker", Vector3.Zero);
        var gold = new Color(255, 205, 40, 200);
        LevelGeometry.Mesh(marker, "PostL", new Vector3(-2.1f, 1.6f, 0), new Vector3(0.18f, 3.2f, 0.18f), gold, shape: MeshShape.Cylinder, unlit: true);
        LevelGeometry.Mesh(marker, "PostR", new Vector3(2.1f, 1.6f, 0), new Vector3(0.18f, 3.2f, 0.18f), gold, shape: MeshShape.Cylinder, unlit: true);
        LevelGeometry.Mesh(marker, "Bar", new Vector3(0, 3.2f, 0), new Vector3(4.4f, 0.22f, 0.22f), gold, unlit: true);
        LevelGeometry.Mesh(marker, "Flag", new Vector3(0, 2.7f, 0), new Vector3(1.2f, 0.6f, 0.05f), new Color(255, 176, 0), unlit: true);
        // The coin and the burst show above the gate's bar, clear of the chase camera (about 3.3 m up) as it follows
        // the car through: passing through them filled the screen for a frame.
        var coin = LevelGeometry.Group(cp, game, "CoinEffect", new Vector3(0, EffectHeight, 0));
        var disc = LevelGeometry.Mesh(coin, "Coin", Vector3.Zero, new Vector3(1.2f, 0.15f, 1.2f), Theme.Coin, shape: MeshShape.Cylinder, unlit: true);
        disc.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var spin = coin.AddComponent<Animator>();
        spin.Key(new Keyframe(0f, new Vector3(0, EffectHeight, 0), Quaternion.Identity))
            .Key(new Keyframe(2.5f, new Vector3(0, EffectHeight + 1.6f, 0), Transform.YawRotation(720f)));
        coin.SetActive(false);
        var burst = LevelGeometry.Group(cp, game, "Burst", new Vector3(0, EffectHeight, 0));
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4;
            var size = new Vector3(0.25f, 0.25f, 0.25f);
            var spark = LevelGeometry.Mesh(burst, "Spark", Vector3.Zero, size, k % 2 == 0 ? Theme.Coin : Color.White, shape: MeshShape.Sphere, unlit: true);
            var fly = spark.AddComponent<Animator>();
            // The first key keeps the spark's own size (a key without one is a metre across), and the ring opens
            // flat, level with the bar, so no spark falls into the camera's way.
            fly.Key(new Keyframe(0f, Vector3.Zero, Quaternion.Identity, size))
               .Key(new Keyframe(0.8f, new Vector3(MathF.Cos(a) * 2.5f, 0, MathF.Sin(a) * 2.5f), Quaternion.Identity, new Vector3(0.3f, 0.3f, 0.3f)));
        }
        burst.SetActive(false);
        point.Png = marker;
        point.Coins = coin;
        point.Particle = burst;
        return point;
    }
}
