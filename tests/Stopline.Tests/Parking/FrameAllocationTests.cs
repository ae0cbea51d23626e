using System.Numerics;
using Stopline.Parking;
using Stopline.Platform.Core;
using Stopline.Platform.Effects;
using Stopline.Platform.Hosting;
using Stopline.Platform.Input;
using Stopline.Platform.Physics;
using Stopline.Platform.Storage;
using Stopline.Platform.Vehicles;
using Stopline.Tests.Support;
using static Stopline.Tests.Parking.ParkingHost;

namespace Stopline.Tests.Parking;

public class FrameAllocationTests
{
    [Theory]
    [InlineData(0.5, false)] // the intro playing, the car held
    [InlineData(3, true)]    // driving down the lane, nothing touched
    public void A_running_level_allocates_nothing_per_frame(double seconds, bool drive)
    {
        // The lane is about 34 m long, so every try starts the level again: a second stretch would meet the wall.
        float speed = 0;
        long bytes = SteadyAllocation.OfFresh(
            () =>
            {
                var host = Start(level: 0);
                var mode = host.Mode();
                if (drive)
                {
                    mode.SeatBelt();
                    mode.UIAni();
                }
                host.RunSeconds(seconds);
                host.Input.SetKey(Key.Up, drive);
                host.Step(60);
                return host;
            },
            host =>
            {
                host.Step(120);
                speed = Speed(host);
            });
        Assert.Equal(0, bytes);
        Assert.Equal(drive, speed > 5f);
    }

    [Fact]
    public void The_first_touch_of_a_drive_allocates_nothing()
    {
        // A fresh level each try, so every counted touch is the drive's first: the note and its outline, the lives.
        Collision? touch = null;
        string shown = "";
        long bytes = SteadyAllocation.OfFresh(
            () =>
            {
                var host = Driving();
                touch = new Collision(FirstCone(host), Vector3.Zero, Vector3.Zero);
                return host;
            },
            host =>
            {
                var car = host.Mode().DrivenVehicle!;
                car.GetComponent<ParkingCullision>()!.OnCollisionEnter(touch!);
                host.Step(30);
                shown = car.GetComponent<TouchNote>()!.Shown;
            });
        Assert.Equal(0, bytes);
        Assert.Equal("Cone touched: 2 lives left", shown);
    }

    [Fact]
    public void Parking_in_the_bay_starts_the_finish_show_and_allocates_nothing()
    {
        // A fresh level each try, so every counted finish is the level's first: the fireworks' particles, the balloons,
        // the cheering crowd, the finish camera and the stars' card on the complete panel.
        int sparks = 0;
        bool show = false;
        bool[] ticks = [];
        long bytes = SteadyAllocation.OfFresh(
            () =>
            {
                var host = Driving();
                var bay = ParkingLevels.All[0].Bay.Pose;
                var car = host.Mode().DrivenVehicle!;
                car.GetComponent<RigidBody>()!.MoveTo(new Vector3(bay.X, car.Transform.Position.Y, bay.Z), Transform.YawRotation(0));
                return host;
            },
            host =>
            {
                // Parked, the zone armed, the entry reported, and two seconds of the show: rockets burst by then.
                host.Step(150);
                var mode = host.Mode();
                show = On(mode.particle) && On(mode.AirBallons) && On(mode.girls) && On(mode.EndcameraAni);
                sparks = mode.particle!.GetComponent<ParticlePool>()!.Alive;
                ticks = mode.Completepanel!.FindChild("StarChecks")!.GetComponent<StarChecklist>()!.Ticks;
            });
        Assert.Equal(0, bytes);
        Assert.True(show, "the fireworks, balloons, crowd and finish camera are on");
        Assert.True(sparks > 36, $"a rocket has burst ({sparks} sparks alive)");
        Assert.Equal([true, true, true], ticks);
    }

    /// <summary>Level 0 with the car free to drive, as the windowed game runs: no record of requests, the save
    /// written by the store's own thread.</summary>
    private static HeadlessHost Driving()
    {
        var host = Start(level: 0);
        host.Game.Requests.Enabled = false;
        host.Game.Store.WritesInBackground = true;
        var mode = host.Mode();
        mode.SeatBelt();
        mode.UIAni();
        host.RunSeconds(2.4);
        return host;
    }

    private static Collider FirstCone(HeadlessHost host)
    {
        foreach (var o in host.Game.Objects)
        {
            if (o.Tag == ParkingCullision.FailTag && o.Name.StartsWith("Cone", StringComparison.Ordinal) && o.GetComponent<Collider>() is { } c)
            {
                return c;
            }
        }
        throw new InvalidOperationException("Parking level 0 has no cone.");
    }

    private static float Speed(HeadlessHost host) => host.Mode().DrivenVehicle!.GetComponent<CarController>()!.SpeedKmh;
}
