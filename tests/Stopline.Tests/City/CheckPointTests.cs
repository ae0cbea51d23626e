/*
 * Tests a checkpoint's life in the bare city scene: what collecting it sets off, when it is
 * removed, and what passes through without effect. Each test first calls Driving, because moving
 * the car needs a driven vehicle, and then makes a checkpoint. Place assembles one by hand on a
 * trigger zone, while the test of sizes takes the one CheckpointGate builds. The car is put
 * straight into the zone and the host stepped so that the physics reports the entry; Collects then
 * counts the sounds this caused.
 */
using System.Numerics;
using Stopline.City;
using Stopline.Platform.Audio;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Physics;
using static Stopline.Tests.City.CityFixture;

namespace Stopline.Tests.City;

public class CheckPointTests
{
    /// <summary>
    /// The closing step gives the new checkpoint its first frame, so callers get it already
    /// running, with coins and burst still off.
    /// </summary>
    private static CheckPoint Place(HeadlessHost host)
    {
        var game = host.Game;
        var root = Zone(game, "Untagged");
        var point = root.AddComponent<CheckPoint>();
        point.Png = game.CreateObject("Marker", root);
        point.Coins = game.CreateObject("Coin", root);
        point.Coins.SetActive(false);
        point.Particle = game.CreateObject("Burst", root);
        point.Particle.SetActive(false);
        point.Collect = game.CreateObject("Collect", root).AddComponent<AudioSource>();
        point.Collect.Clip = new AudioClip("collect", new float[64]);
        host.Step();
        return point;
    }

    /// <summary>
    /// Matches on the clip name given in Place; the count runs over the whole test, so a second
    /// pass reads 2.
    /// </summary>
    private static int Collects(HeadlessHost host) => host.RequestsOf(RequestKinds.SoundPlay).Count(r => r.Detail == "collect");

    /// <summary>The chase camera rides about 3.3 m up through the gate behind the car: the coin and the sparks stay
    /// above it and small for the whole show, so none fills the screen as the camera passes.</summary>
    [Fact]
    public void The_coin_and_the_burst_stay_small_and_above_the_chase_camera_all_through_their_show()
    {
        using var host = Driving();
        var root = host.Game.CreateObject("Checkpoints");
        var point = CheckpointGate.Build(root, new Vector3(0, 0, -40), 0, 10);
        // Switched on by hand, so the show runs without a car entering.
        point.Particle!.SetActive(true);
        point.Coins!.SetActive(true);
        // Stops 0.1 s short of the removal time, while the pieces still exist.
        for (int frame = 0; frame < HeadlessHost.FramesFor(CheckPoint.RemoveSeconds - 0.1); frame++)
        {
            host.Step();
            foreach (var part in new[] { point.Particle, point.Coins })
            {
                foreach (var piece in part.Children)
                {
                    var size = piece.Transform.LocalScale;
                    // Half the longest side, whichever axis it lies on, times the parent's scale:
                    // a 1.2 m piece at scale 1 reaches 0.6 m, so its centre must be above 4.2 m.
                    float reach = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) / 2 * part.Transform.LocalScale.Y;
                    Assert.True(size.X <= 1.2f, $"{piece.Name} is {size.X:0.00} m across");
                    Assert.True(piece.Transform.Position.Y - reach > 3.6f, $"{piece.Name} reaches down to {piece.Transform.Position.Y - reach:0.00} m at frame {frame}");
                }
            }
        }
    }

    [Fact]
    public void The_players_car_collects_it_once_its_effects_show_for_25_seconds_and_the_coins_stay()
    {
        using var host = Driving();
        var point = Place(host);
        var marker = point.Png!;
        host.Put(point.Transform.Position);
        host.Step(2);
        Assert.Equal(1, Collects(host));
        Assert.True(marker.IsDestroyed);
        Assert.True(On(point.Coins) && On(point.Particle));
        Assert.True(On(point.GameObject), "collecting does not switch the checkpoint off");
        // The two waits bracket a removal at 2.5 s: still there after 2.4, gone by 2.55.
        host.RunSeconds(2.4);
        Assert.False(point.IsDestroyed);
        host.RunSeconds(0.15);
        Assert.True(point.IsDestroyed && point.Coins!.IsDestroyed);
        // 100 is the purse Start hands out, so collecting pays nothing.
        Assert.Equal(100, host.Coins());
    }

    [Fact]
    public void A_second_pass_within_the_25_seconds_plays_again_and_the_first_removal_ends_it_all()
    {
        using var host = Driving();
        var point = Place(host);
        host.Put(point.Transform.Position);
        host.Step(2);
        // Out of the zone, so that the next move counts as a new entry.
        host.Put();
        host.RunSeconds(1);
        host.Put(point.Transform.Position);
        host.Step(2);
        Assert.Equal(2, Collects(host));
        // About 2.5 s after the first entry but only 1.5 after the second: a removal timed from
        // the second would not have come yet.
        host.RunSeconds(1.5);
        Assert.True(point.IsDestroyed);
        host.RunSeconds(2);
        Assert.Equal(2, Collects(host));
    }

    [Fact]
    public void Anything_but_the_player_passes_through_and_the_scene_runs_at_normal_speed()
    {
        using var host = Driving();
        // Slowed before Place, whose step must bring it back to 1.
        host.Game.Clock.TimeScale = 0.25f;
        var point = Place(host);
        Assert.Equal(1f, host.Game.Clock.TimeScale);
        var other = host.Game.CreateObject("Traffic");
        other.Tag = "Cullision";
        other.AddComponent<RigidBody>().UseGravity = false;
        other.AddComponent<BoxCollider>().Size = new Vector3(2, 1.4f, 4);
        // One step outside the zone first, so the move is an entry.
        host.Step();
        other.GetComponent<RigidBody>()!.MoveTo(point.Transform.Position, Quaternion.Identity);
        host.Step(3);
        Assert.Equal(0, Collects(host));
        Assert.False(point.Png!.IsDestroyed || On(point.Coins));
    }

    private static HeadlessHost Driving()
    {
        var host = Start(6);
        host.RunSeconds(0.6);
        return host;
    }
}
