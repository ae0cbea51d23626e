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

        host.HoldKey(Key.S, 3);
        Assert.True(car.ForwardSpeed < -1, "the car did not reverse");
        Assert.True(rig.LookingBack);
        Assert.True(AheadOfNose(host), "the view did not swing round to the front of a reversing car");
        Assert.True(Vector3.Dot(rig.Transform.Forward, car.Transform.Forward) < -0.9f, "the view does not look the way the car travels");

        host.HoldKey(Key.W, 4);
        Assert.True(car.ForwardSpeed > 1, "the car did not drive forward again");
        Assert.False(rig.LookingBack);
        Assert.True(Behind(host), "the view did not swing back behind the car");

        // Once every gear and readout has been seen, swinging round again allocates nothing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.HoldKey(Key.S, 8);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(rig.LookingBack && AheadOfNose(host), "the view did not swing round on the second reverse");
        Assert.Equal(0, allocated);
    }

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

    private static float Along(HeadlessHost host)
    {
        var car = host.TrackCar().Transform;
        return Vector3.Dot(host.Get<ChaseCamera>().Transform.Position - car.Position, car.Forward);
    }

    private static bool Behind(HeadlessHost host) => Along(host) < -5;

    private static bool AheadOfNose(HeadlessHost host) => Along(host) > 5;
}
