/*
 * Drives a car on the test track with key presses alone and checks where the chase camera places
 * itself when the car reverses, stops and drives on again. Each test creates its own host, steps
 * it for a set time or until a condition holds, then reads the rig's LookingBack flag and the
 * camera's real position. The helpers at the end turn that position into a signed distance along
 * the car's forward direction, so flag and position are judged separately. Key state carries over
 * between steps: a key set with SetKey stays down until the test sets it up again.
 */
using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Input;
using Stopline.Platform.Vehicles;

namespace Stopline.Tests.Platform.Vehicles;

public class ChaseCameraTests
{
    [Fact]
    public void Reversing_steadily_swings_the_follow_view_round_to_look_back_and_driving_on_swings_it_behind_again_allocating_nothing()
    {
        using var host = TrackHost.Create();
        var car = host.TrackCar();
        var rig = host.Get<ChaseCamera>();
        host.RunSeconds(0.5);
        Assert.True(Behind(host), "the follow view does not start behind the car");

        // R selects reverse while the car stands, so the S press that follows drives backwards
        // instead of only braking.
        host.TapKey(Key.R);
        host.HoldKey(Key.S, 3);
        Assert.True(car.ForwardSpeed < -1, "the car did not reverse");
        Assert.True(rig.LookingBack);
        Assert.True(AheadOfNose(host), "the view did not swing round to the front of a reversing car");
        // A dot product under -0.9 means the two directions are more than about 154 degrees apart,
        // so the camera has really turned and not just moved.
        Assert.True(Vector3.Dot(rig.Transform.Forward, car.Transform.Forward) < -0.9f, "the view does not look the way the car travels");

        // Four seconds, because the car has to lose its backward speed before it can gain forward
        // speed.
        host.HoldKey(Key.W, 4);
        Assert.True(car.ForwardSpeed > 1, "the car did not drive forward again");
        Assert.False(rig.LookingBack);
        Assert.True(Behind(host), "the view did not swing back behind the car");

        // Once every gear and readout has been seen, swinging round again allocates nothing.
        host.HoldKey(Key.S, 2);
        // R has an effect only at a standstill, so the two seconds of S before it must have
        // stopped the car.
        host.TapKey(Key.R);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.HoldKey(Key.S, 8);
        // The difference is taken before the asserts, so whatever they allocate stays out of the
        // figure. The counter covers this thread only.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(rig.LookingBack && AheadOfNose(host), "the view did not swing round on the second reverse");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Rocks the car for two seconds in quarter-second presses, then nudges it back once more. The
    /// flag is checked after each of the next 90 steps, so a view that swung round and returned
    /// within them still fails.
    /// </summary>
    [Fact]
    public void A_brief_nudge_back_or_rocking_between_gears_at_a_standstill_leaves_the_view_behind()
    {
        using var host = TrackHost.Create();
        var rig = host.Get<ChaseCamera>();
        host.RunSeconds(0.5);
        for (int i = 0; i < 4; i++)
        {
            host.HoldKey(Key.S, 0.25);
            host.HoldKey(Key.W, 0.25);
        }
        host.HoldKey(Key.S, 0.3);
        for (int i = 0; i < 90; i++)
        {
            host.Step();
            Assert.False(rig.LookingBack, "a nudge swung the view round");
        }
        Assert.True(Behind(host), "the view left its place behind the car");
    }

    [Fact]
    public void Holding_the_brake_at_a_stop_holds_the_car_with_the_view_ahead_and_reverse_takes_a_second_press()
    {
        using var host = TrackHost.Create();
        var car = host.TrackCar();
        var rig = host.Get<ChaseCamera>();
        host.HoldKey(Key.W, 2);
        // S goes down while the car is still rolling and stays down past the stop. That single
        // unbroken press must act as the brake only and never select reverse.
        host.Input.SetKey(Key.S, true);
        host.RunUntil(() => car.SpeedKmh < 0.1f, 5, "the car to stop");
        float stoppedAt = car.Transform.Position.Z;
        for (int i = 0; i < HeadlessHost.FramesFor(5); i++)
        {
            host.Step();
            Assert.False(rig.LookingBack, "the view turned round at a stop");
        }
        Assert.NotEqual(Gear.Reverse, car.Gear);
        // The track car faces along Z, so the change in Z is its creep: at most 5 cm either way in
        // five seconds.
        Assert.InRange(car.Transform.Position.Z - stoppedAt, -0.05f, 0.05f);
        Assert.True(Behind(host), "the view left its place behind the standing car");

        // Let go and press again: reverse, shown as R; the view stays ahead for the first second of backing up.
        host.Input.SetKey(Key.S, false);
        host.RunSeconds(0.5);
        host.Input.SetKey(Key.S, true);
        // One step is enough, as the gear and its label must both change in the frame of the
        // second press.
        host.Step();
        Assert.Equal(Gear.Reverse, car.Gear);
        Assert.Equal("R", host.Object("Gear").GetComponent<Stopline.Platform.Ui.Label>()!.Text);
        host.RunUntil(() => car.ForwardSpeed < -ChaseCamera.ReverseLookSpeed, 5, "the car to back up at 3 km/h");
        // Runs to 90% of the waiting time, counted from the moment the speed threshold is passed,
        // so a view that turns early is caught just before it is due.
        host.RunSeconds(ChaseCamera.ReverseLookSeconds * 0.9);
        Assert.False(rig.LookingBack, "the view looked back before a second of reversing");
        host.RunUntil(() => rig.LookingBack, 5, "the view to look back while reversing");

        // Stopping again brings the view ahead.
        host.Input.SetKey(Key.S, false);
        // W slows the reversing car. It is released below 0.5 km/h so that the car does not go on
        // to pull away forwards.
        host.Input.SetKey(Key.W, true);
        host.RunUntil(() => car.SpeedKmh < 0.5f, 5, "the reversing car to stop");
        host.Input.SetKey(Key.W, false);
        host.RunUntil(() => !rig.LookingBack, 3, "the view to look ahead at a standstill");
    }

    /// <summary>
    /// The first tap comes while the car rolls and must leave it in Drive. After a braked stop,
    /// with S released, the same key toggles: one tap gives Reverse, the next gives Drive.
    /// </summary>
    [Fact]
    public void The_reverse_key_selects_reverse_only_when_standing_and_again_selects_drive()
    {
        using var host = TrackHost.Create();
        var car = host.TrackCar();
        host.HoldKey(Key.W, 1);
        host.TapKey(Key.R);
        Assert.Equal(Gear.Drive, car.Gear);
        host.Input.SetKey(Key.S, true);
        host.RunUntil(() => car.SpeedKmh < 0.1f, 5, "the car to stop");
        host.Input.SetKey(Key.S, false);
        host.TapKey(Key.R);
        Assert.Equal(Gear.Reverse, car.Gear);
        host.TapKey(Key.R);
        Assert.Equal(Gear.Drive, car.Gear);
    }

    /// <summary>
    /// Projects the offset from car to camera onto the car's forward direction. With the car at the
    /// origin facing (0, 0, -1) and the camera at (0, 2, 6) the result is -6: negative is behind,
    /// and the height drops out.
    /// </summary>
    private static float Along(HeadlessHost host)
    {
        var car = host.TrackCar().Transform;
        return Vector3.Dot(host.Get<ChaseCamera>().Transform.Position - car.Position, car.Forward);
    }

    /// <summary>
    /// Between -5 and 5 neither this nor AheadOfNose holds, so a camera caught halfway through its
    /// swing fails both checks.
    /// </summary>
    private static bool Behind(HeadlessHost host) => Along(host) < -5;

    private static bool AheadOfNose(HeadlessHost host) => Along(host) > 5;
}
