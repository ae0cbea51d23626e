/*
 * Tests the free-drive manager in the small scene that BareFreeDrive builds, where the car can be
 * sent straight into a zone instead of being driven there. The cases follow the manager's course:
 * it picks level and vehicle from the save, switches on that level's traffic after a delay, and on
 * the finish freezes the car at once, pays 6 s later and then shows the complete panel. Timings
 * are read from the game clock while the host is stepped, so they count game time and not real
 * time. The zone tag is static state shared by the tests here, and the test that changes it puts
 * it back.
 */
using System.Numerics;
using Stopline.FreeDrive;
using Stopline.LevelFlow;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Physics;
using Stopline.Platform.Storage;
using static Stopline.Tests.FreeDrive.BareFreeDrive;

namespace Stopline.Tests.FreeDrive;

public class ManagerTests
{
    /// <summary>Seconds from the level's start until its traffic group came on (null: it never did within 6 s).</summary>
    private static double? TrafficAfter(HeadlessHost host, int level)
    {
        var group = host.Mode().traffic[level];
        // Counts from one frame before the present time, because the level has already started
        // when the host is handed over.
        double start = host.Game.Clock.Time - HeadlessHost.FrameSeconds;
        // 360 frames at 60 a second are the 6 s limit, twice the longest delay of 3 s.
        for (int i = 0; i < 360 && !On(group); i++)
        {
            host.Step();
        }
        // The group is looked at once more because the loop also ends when the frames run out.
        return On(group) ? host.Game.Clock.Time - start : null;
    }

    [Fact]
    public void With_no_save_it_starts_level_0_with_vehicle_0_and_traffic_after_3_s()
    {
        using var host = Start();
        var mode = host.Mode();
        Assert.Equal((0, 0), (mode.levelNo, mode.CarsNo));
        Assert.True(On(mode.Levels[0]) && On(mode.Cars[0]));
        Assert.False(On(mode.Levels[1]) || On(mode.Cars[1]));
        Assert.Equal(mode.Carpossition[0]!.Position, mode.Cars[0]!.Transform.Position);
        Assert.Equal(mode.EndPossition[0]!.Position, mode.EndobjecT!.Transform.Position);
        Assert.Contains(host.RequestsOf(RequestKinds.SoundPlay), r => r.Detail == "drive-music");
        Assert.Equal(["rect.hide", "top.show"], host.RequestsOf(RequestKinds.Ad).Select(r => r.Detail));
        Assert.Equal(0, host.Game.Clock.TargetFrameRate);

        // Compared to one decimal, so a delay that ends a frame early or late (about 0.017 s)
        // still passes.
        Assert.Equal(3.0, TrafficAfter(host, 0)!.Value, 1);
        Assert.DoesNotContain(mode.traffic, t => t != mode.traffic[0] && On(t));
    }

    /// <summary>
    /// The columns are the saved level and vehicle, then the level and vehicle that must be used,
    /// then the traffic delay in seconds. In the row 5, 1 the level falls back to 0 and takes level
    /// 0's delay of 3 s, but the valid vehicle 1 is kept.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 1, 2.0)]
    [InlineData(2, 0, 2, 0, 0.5)]
    [InlineData(3, 1, 3, 1, 0.5)]
    [InlineData(4, 0, 4, 0, 0.5)]
    [InlineData(5, 1, 0, 1, 3.0)] // past the last level: level 0, with a warning
    [InlineData(-1, 0, 0, 0, 3.0)]
    [InlineData(2, 7, 2, 0, 0.5)] // a vehicle the scene does not have: vehicle 0, with a warning
    public void Each_level_starts_its_own_traffic_after_its_delay(int saved, int savedCar, int level, int car, double delay)
    {
        using var host = Start(saved, savedCar);
        var mode = host.Mode();
        Assert.Equal((level, car), (mode.levelNo, mode.CarsNo));
        Assert.True(On(mode.Levels[level]) && On(mode.Cars[car]));
        Assert.Equal(mode.Carpossition[level]!.Rotation, mode.Cars[car]!.Transform.Rotation);
        Assert.Equal(mode.EndPossition[level]!.Position, mode.EndobjecT!.Transform.Position);
        bool warned = host.LogLines.Any(l => l.Message.Contains("does not exist", StringComparison.Ordinal) || l.Message.Contains("not in this scene", StringComparison.Ordinal));
        // A warning is due exactly when a saved value was replaced: 5, 1 becoming 0, 1 warns,
        // while 1, 1 stays as it is and must log nothing.
        Assert.Equal(saved != level || savedCar != car, warned);

        Assert.Equal(delay, TrafficAfter(host, level)!.Value, 1);
        Assert.Single(mode.traffic, On);
    }

    [Fact]
    public void A_level_without_a_delay_gets_no_traffic()
    {
        // The levels run from 0 to 4, so 5 is the first index past the end. That, a negative index
        // and a missing list all give null rather than an exception.
        Assert.Null(Simple_Drive_manager.TrafficDelay(FreeDriveLevels.All, 5));
        Assert.Null(Simple_Drive_manager.TrafficDelay(FreeDriveLevels.All, -1));
        Assert.Null(Simple_Drive_manager.TrafficDelay(null, 0));
        using var host = Start();
        var mode = host.Mode();
        mode.levelNo = 7;
        mode.Levelsss();
        // 5 s outlasts the 3 s delay scheduled when level 0 started, so that call has fired by the
        // time the groups are checked.
        host.RunSeconds(5);
        Assert.DoesNotContain(mode.traffic, On); // not even level 0's: its call finds level 7 when it fires
    }

    [Theory]
    [InlineData("Untagged")]
    [InlineData("finish")]
    [InlineData("Cullision")]
    [InlineData("fail")]
    public void A_zone_of_any_other_tag_changes_nothing(string tag)
    {
        // Set before Start, so that the scene is built with this tag on its extra zone.
        OtherTag = tag;
        try
        {
            using var host = Start();
            var mode = host.Mode();
            SendInto(host, OtherAt);
            // Longer than the 6 s between finish and payment, so a completion wrongly scheduled by
            // this zone would have paid its coins by now.
            host.RunSeconds(8);
            Assert.True(On(mode.DriveCam) && On(mode.DriveCanvas) && On(mode.Pointgaib));
            Assert.False(On(mode.Camera_finish) || On(mode.particle) || On(mode.Completepanel));
            Assert.False(VehicleHold.IsFrozen(mode.DrivenVehicle));
            Assert.Equal(0, host.Game.Store.GetInt("UserMoney"));
        }
        finally
        {
            // The tag is static and outlives the host; without this, a failed check would leave it
            // set for the tests that run afterwards.
            OtherTag = "Untagged";
        }
    }

    [Fact]
    public void The_finish_holds_the_car_at_once_and_completes_6_s_later_with_450_coins()
    {
        using var host = Start(vehicle: 1);
        var mode = host.Mode();
        SendInto(host, FinishAt);
        host.RunUntil(() => On(mode.Camera_finish), 2, "the finish");
        double t0 = host.Game.Clock.Time;
        Assert.False(On(mode.DriveCam) || On(mode.DriveCanvas) || On(mode.Pointgaib));
        Assert.True(On(mode.particle));
        Assert.Single(host.RequestsOf(RequestKinds.SoundPlay), r => r.Detail == "fireworks");
        var car = mode.Cars[1]!;
        Assert.True(VehicleHold.IsFrozen(car));
        Assert.Equal(Vector3.Zero, car.GetComponent<RigidBody>()!.Velocity);
        // Kept to show that the frozen car does not move at all during the wait, not merely that
        // its speed was zero at the finish.
        var held = car.Transform.Position;

        // Stops a frame and a half short of the 6 s, at about 5.975 s, where nothing may be paid
        // yet. The two steps that follow add about 0.033 s and cross the mark, which pins the
        // payment to within a frame or so.
        host.RunSeconds(6 - HeadlessHost.FrameSeconds * 1.5);
        Assert.Equal(held, car.Transform.Position);
        Assert.Equal(0, host.Game.Store.GetInt("UserMoney"));
        host.Step(2);
        Assert.Equal(450, host.Game.Store.GetInt("UserMoney"));
        Assert.Equal(1, host.Game.Store.GetInt("UnlockLevelSimpleMode"));
        Assert.True(On(mode.LoadingPanel));
        host.RunUntil(() => On(mode.Completepanel), 4, "the complete panel");
        // The 6 s until completion plus about 3.8 s of loading panel.
        Assert.Equal(9.8, host.Game.Clock.Time - t0, 1);
    }

    [Fact]
    public void Each_entry_into_the_finish_schedules_its_own_completion()
    {
        using var host = Start();
        var mode = host.Mode();
        SendInto(host, FinishAt);
        host.RunUntil(() => On(mode.Camera_finish), 2, "the finish");
        double first = host.Game.Clock.Time;
        host.RunSeconds(2);
        // Switched off by hand so that the next wait sees the second entry; otherwise the camera
        // still on from the first would end it at once.
        mode.Camera_finish!.SetActive(false);
        SendInto(host, FinishAt); // out of the zone, then back in
        host.RunUntil(() => On(mode.Camera_finish), 2, "the second finish");
        double second = host.Game.Clock.Time;

        var paid = new List<double>();
        int coins = 0;
        // 12 s of frames, enough for both payments, since the later one is due 6 s after the
        // second entry. The time is noted whenever the coin count changes.
        for (int i = 0; i < 12 * 60; i++)
        {
            host.Step();
            int now = host.Game.Store.GetInt("UserMoney");
            if (now != coins)
            {
                paid.Add(host.Game.Clock.Time);
                coins = now;
            }
        }
        Assert.Equal(900, coins);
        Assert.Equal(2, paid.Count);
        // The first payment keeps its own time: the second entry must neither cancel it nor push
        // it back.
        Assert.Equal(first + 6, paid[0], 1);
        Assert.Equal(second + 6, paid[1], 1);
        Assert.Equal(2, host.RequestsOf(RequestKinds.SoundPlay).Count(r => r.Detail == "fireworks"));
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void The_Next_button_goes_on_the_last_level(int level, bool shown)
    {
        using var host = Start(level, unlocked: 4);
        var mode = host.Mode();
        mode.Complete();
        // Complete is called directly here, so the 6 s wait is skipped and only the 3.8 s or so of
        // loading panel has to pass.
        host.RunSeconds(3.9);
        Assert.True(On(mode.Completepanel));
        Assert.Equal(shown, On(mode.Nextbutton));
        // With 4 already unlocked, finishing level 3 leaves the value at 4, while finishing level
        // 4 raises it to 5.
        Assert.Equal(level == 4 ? 5 : 4, host.Game.Store.GetInt("UnlockLevelSimpleMode"));
    }
}
