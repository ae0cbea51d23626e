using System.Numerics;
using Stopline.FreeDrive;
using Stopline.Localisation;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Physics;
using Stopline.Platform.Storage;
using Stopline.Platform.Traffic;
using Stopline.Replay;
using Stopline.Tests.Support;
using Stopline.Town;

namespace Stopline.Tests.FreeDrive;

public class FrameAllocationTests
{
    [Fact]
    public void Switching_the_traffic_on_after_the_drive_s_delay_grows_no_list()
    {
        // Only the physics library's bodies for the cars are made, in the next step: switching the group on (the cars'
        // rules, bodies and colliders joining their systems) makes nothing.
        Simple_Drive_manager? mode = null;
        long bytes = SteadyAllocation.OfFresh(
            () =>
            {
                var host = DriveHost.Start(level: 0);
                mode = host.Get<Simple_Drive_manager>();
                Assert.False(mode.traffic[0]!.ActiveSelf, "drive 0's traffic waits for its delay");
                return host;
            },
            _ => mode!.lvl00());
        Assert.Equal(0, bytes);
        Assert.True(mode!.traffic[0]!.ActiveInHierarchy);
        Assert.NotEmpty(mode.traffic[0]!.GetComponent<TrafficGroup>()!.Cars);
    }

    [Theory]
    [InlineData(2f)]  // a nudge: the warning and the shake, no note
    [InlineData(9f)]  // a hit: the note words its caption, and that is all it makes
    public void Touching_traffic_makes_nothing_but_the_caption_of_its_note(float metresPerSecond)
    {
        // A fresh drive each try, so every counted touch is the drive's first.
        Collision? touch = null;
        ICollisionListener[] listeners = [];
        int touches = 0, notes = 0;
        long caption = 0;
        long bytes = SteadyAllocation.OfFresh(
            () =>
            {
                var host = DriveHost.Start(level: 1);
                host.Game.Requests.Enabled = false;
                host.Game.Store.WritesInBackground = true;
                host.RunSeconds(2.1);
                var mode = host.Get<Simple_Drive_manager>();
                var traffic = mode.traffic[1]!.GetComponent<TrafficGroup>()!.Cars[0];
                touch = new Collision(traffic.GameObject.GetComponent<Collider>()!, traffic.Position, new Vector3(0, 0, metresPerSecond));
                listeners = [.. mode.DrivenVehicle!.Behaviours.OfType<ICollisionListener>()];
                // What wording the caption alone takes, for the same figure.
                string what = TownObstacles.Describe(traffic.GameObject)!;
                long before = GC.GetAllocatedBytesForCurrentThread();
                _ = Texts.Format("Notes.HitAt", what, (int)MathF.Round(metresPerSecond * 3.6f));
                caption = GC.GetAllocatedBytesForCurrentThread() - before;
                return host;
            },
            host =>
            {
                foreach (var listener in listeners)
                {
                    listener.OnCollisionEnter(touch!);
                }
                host.Step(30);
                var mode = host.Get<Simple_Drive_manager>();
                touches = mode.DrivenVehicle!.GetComponent<TrafficBump>()!.Touches;
                notes = mode.Debrief.NoteCount;
            });
        bool noted = metresPerSecond * 3.6f > DrivingNotes.HitKmh;
        Assert.Equal((1, noted ? 1 : 0), (touches, notes));
        Assert.Equal(noted ? caption : 0, bytes);
    }
}
