/*
 * Plays the parking level's driving rules on a headless host: scenery zones, the cutscene zone,
 * the finish in the bay and the lives lost on cones. Tests put the car down with AtPoint or Place,
 * then step the host, because the rules react only as frames run. ParkingCullision on the driven
 * car and ParkingMode hold the state that is checked. Timed effects are mostly caught between two
 * waits, one ending just before the expected moment and one just after.
 */
using System.Numerics;
using Stopline.LevelFlow;
using Stopline.Levels;
using Stopline.Parking;
using Stopline.Platform.Animation;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Physics;
using Stopline.Platform.Vehicles;
using Stopline.Shared;
using static Stopline.Tests.Parking.ParkingHost;

namespace Stopline.Tests.Parking;

public class RulesTests
{
    /// <summary>Starts the level, fastens the belt and puts the car (still, facing −Z) at a point of the yard.</summary>
    private static HeadlessHost AtPoint(int level, Vector3 point, out ParkingMode mode)
    {
        // The caller owns the returned host and must dispose of it. Fastening the belt lifts the
        // hold that the intro puts on the car; without it the car could not drive.
        var host = Start(level);
        mode = host.Mode();
        mode.SeatBelt();
        host.Step();
        Place(mode, point);
        return host;
    }

    private static void Place(ParkingMode mode, Vector3 point, float yaw = 0f)
    {
        // The car keeps its own height, so points given at ground level do not sink it. The
        // default yaw of 0 faces −Z, so driving forwards lowers Z.
        var car = mode.DrivenVehicle!;
        var body = car.GetComponent<RigidBody>()!;
        body.Release();
        body.MoveTo(point with { Y = car.Transform.Position.Y }, Transform.YawRotation(yaw));
    }

    /// <summary>
    /// First throws when the level has no zone with this tag, so a missing zone stops the test
    /// here.
    /// </summary>
    private static Vector3 ZoneOf(int level, string tag) =>
        ParkingLevels.All[level].Zones.First(z => z.Tag == tag).Pose.Position();

    /// <summary>
    /// False for a missing object, for one without an Animator and for a disabled Animator.
    /// </summary>
    private static bool Moving(GameObject? obj) => obj?.GetComponent<Animator>() is { Enabled: true };

    [Theory]
    [InlineData("Ani", 4, 0, false)]
    [InlineData("Ani2", 5, 1, false)]
    [InlineData("Ani3", 6, 2, true)]
    [InlineData("Ani4", 8, 3, false)]
    [InlineData("Ani5", 9, 4, true)]
    public void A_scenery_zone_switches_its_stop_off_and_starts_its_move(string tag, int level, int entry, bool holdsTheCar)
    {
        // No frame has run since the car was put in the zone, so the next two checks see the state
        // before the zone acts. The same entry number picks the stop and the moving scenery, and
        // it differs from the level: "Ani3" is level 6 but entry 2.
        using var host = AtPoint(level, ZoneOf(level, tag), out var mode);
        var rules = mode.DrivenVehicle!.GetComponent<ParkingCullision>()!;
        Assert.True(On(rules.Stop[entry]));
        Assert.False(Moving(mode.PlaneAni[entry]));
        host.Step(2);

        Assert.False(On(rules.Stop[entry]));
        Assert.True(Moving(mode.PlaneAni[entry]));
        Assert.Equal(holdsTheCar, VehicleHold.IsFrozen(mode.DrivenVehicle));
        // A hold is short: even the rows that freeze the car have let go by now, while the scenery
        // keeps moving.
        host.RunSeconds(0.35);
        Assert.False(VehicleHold.IsFrozen(mode.DrivenVehicle));
        Assert.True(Moving(mode.PlaneAni[entry]));
        Assert.Equal(3, mode.Health);
    }

    [Fact]
    public void The_lvl3_zone_plays_the_fly_past_and_hands_the_car_back_when_it_ends()
    {
        // The car waits outside the zone until the driving controls are up, which takes up to 2.4
        // s after UIAni. Otherwise the test could not tell that the fly-past takes them away.
        using var host = AtPoint(3, new Vector3(2, 0, 14), out var mode);
        mode.UIAni();
        host.RunSeconds(2.4);
        Assert.True(On(mode.DriveCanvas));
        Place(mode, ZoneOf(3, ParkingCullision.CutsceneTag));
        var rules = mode.DrivenVehicle!.GetComponent<ParkingCullision>()!;
        host.RunUntil(() => On(rules.MainFolder), 1, "the fly-past");
        Assert.True(VehicleHold.IsFrozen(mode.DrivenVehicle));
        Assert.False(On(mode.DriveCam) || On(mode.DriveCanvas));
        // Entry 3 is the one that no level's intro uses.
        Assert.True(On(mode.Alllevelcutscenes[3]));
        var flyPast = rules.AllCutscene[0]!;
        Assert.True(flyPast.IsPlaying);

        // The two waits close in on the end of the fly-past: still held 0.2 s before it, free
        // about 0.1 s after it.
        host.RunSeconds(flyPast.Duration - 0.2);
        Assert.True(VehicleHold.IsFrozen(mode.DrivenVehicle));
        host.RunSeconds(0.3);
        Assert.False(VehicleHold.IsFrozen(mode.DrivenVehicle));
        Assert.False(On(rules.MainFolder));
        Assert.True(On(mode.Dummycutscne) && On(mode.DriveCam) && On(mode.DriveCanvas));
    }

    [Fact]
    public void The_bay_starts_the_finish_at_once_and_completes_12_seconds_later()
    {
        using var host = AtPoint(0, ParkingLevels.All[0].Bay.Pose.Position(), out var mode);
        host.Step(2);
        // The fireworks sound marks the start of the finish, and its request time is the zero
        // point for the waits below.
        double t0 = host.RequestsOf(RequestKinds.SoundPlay).Last(r => r.Detail == "fireworks").Time;
        Assert.True(VehicleHold.IsFrozen(mode.DrivenVehicle));
        Assert.True(On(mode.EndcameraAni) && On(mode.girls) && On(mode.particle));
        Assert.True(Moving(mode.EndcameraAni) && Moving(mode.AirBallons));
        Assert.False(On(mode.DriveCam) || On(mode.DriveCanvas) || On(mode.Pointgaib));
        Assert.Equal(ParkingLevels.All[0].Bay.Pose.Position(), host.Object("FinishSet").Transform.Position);

        // Time already spent since t0 is subtracted, so this stops at 11.9 s with nothing paid.
        // The next 0.15 s crosses the 12 s mark, and the 500 coins arrive.
        host.RunSeconds(11.9 - (host.Game.Clock.Time - t0));
        Assert.Equal(0, host.Int(SaveKeys.UserMoney));
        host.RunSeconds(0.15);
        Assert.Equal(500, host.Int(SaveKeys.UserMoney));
        host.RunUntil(() => On(mode.Completepanel), 4, "the complete panel");
        // The last argument is the number of decimals: the time must round to 15.8 s, so the panel
        // follows the payment by about 3.8 s.
        Assert.Equal(15.8, host.Game.Clock.Time - t0, 1);
    }

    /// <summary>Drives at the cone from three metres and waits for the hit to be counted.</summary>
    private static void HitCone(HeadlessHost host, ParkingMode mode, Vector3 cone)
    {
        // Waiting for any change, not for a given number, lets this work below zero lives as well.
        int before = mode.Health;
        // The car faces −Z, so a start 3.2 m up the Z axis has the cone straight ahead.
        Place(mode, cone + new Vector3(0, 0, 3.2f));
        host.Input.SetKey(Stopline.Platform.Input.Key.Up, true);
        host.RunUntil(() => mode.Health != before, 4, "the car to touch the cone");
        host.Input.SetKey(Stopline.Platform.Input.Key.Up, false);
    }

    [Fact]
    public void Each_fail_obstacle_costs_a_life_and_the_last_one_fails_the_level()
    {
        using var host = AtPoint(0, new Vector3(0, 0, 16), out var mode);
        mode.UIAni();
        host.RunSeconds(2.4);
        // The level needs at least four cones, as each hit uses a different one.
        var cones = ParkingLevels.All[0].Obstacles.Where(o => o.Kind == ObstacleKind.Cone).Select(o => o.Pose.Position()).ToArray();

        HitCone(host, mode, cones[0]);
        Assert.Equal("Life : 2", mode.HealthLive!.Text);
        Assert.True(On(mode.Emojii));
        // It says what was touched and outlines it, for a moment.
        var note = mode.DrivenVehicle!.GetComponent<TouchNote>()!;
        Assert.Equal("Cone touched: 2 lives left", note.Shown);
        Assert.True(On(note.Outline));
        Assert.True(Vector3.Distance(note.Outline!.Transform.Position with { Y = 0 }, cones[0] with { Y = 0 }) < 0.5f, "the outline is not on the cone");
        Assert.Single(host.RequestsOf(RequestKinds.Vibrate));
        host.RunSeconds(1.05);
        Assert.False(On(mode.Emojii));
        host.RunUntil(() => note.Shown.Length == 0 && !On(note.Outline), TouchNote.ShownSeconds + 1, "the touch note to go");

        HitCone(host, mode, cones[1]);
        Assert.Equal("Life : 1", mode.HealthLive.Text);
        Assert.False(VehicleHold.IsFrozen(mode.DrivenVehicle));

        HitCone(host, mode, cones[2]);
        double hit = host.Game.Clock.Time;
        Assert.Equal("Life : 0", mode.HealthLive.Text);
        Assert.Equal("Cone touched: no lives left", note.Shown);
        Assert.True(VehicleHold.IsFrozen(mode.DrivenVehicle));
        // Failure comes about 1.5 s after the last life goes: not yet at 1.4 s, but set by 1.6 s.
        host.RunSeconds(1.4);
        Assert.False(mode.isfail);
        host.RunSeconds(0.2);
        Assert.True(mode.isfail);

        // A hit after the failure still costs a life and vibrates, taking the count from 0 to -1,
        // yet the fail sound plays only once.
        HitCone(host, mode, cones[3]);
        Assert.Equal("Life : -1", mode.HealthLive.Text);
        Assert.Equal(4, host.RequestsOf(RequestKinds.Vibrate).Count());
        host.RunUntil(() => On(mode.Failpanel), 5, "the fail panel");
        // With no decimals both sides are rounded to whole seconds, so 5.3 becomes 5 and roughly
        // 4.5 to 5.5 s passes.
        Assert.Equal(5.3, host.Game.Clock.Time - hit, 0);
        Assert.Single(host.RequestsOf(RequestKinds.SoundPlay), r => r.Detail == "fail");
    }

    [Fact]
    public void Fail_counts_only_for_bodies_and_the_zone_tags_only_for_zones()
    {
        using var host = AtPoint(0, new Vector3(0, 0, 16), out var mode);
        mode.UIAni();
        host.RunSeconds(2.4);
        var root = mode.Levels[0]!;
        // A "fail" zone where the car stands, and a solid block tagged "Finish" just ahead of it.
        Stopline.Levels.LevelGeometry.Zone(root, "FailZone", ParkingCullision.FailTag, new Vector3(0, 0, 16), 0, new Vector3(4, 2, 6));
        // Both tags are on the wrong kind of object: "fail" on a zone that can be driven through,
        // "Finish" on a solid body. Neither may count.
        var block = Stopline.Levels.LevelGeometry.Group(root, host.Game, "FinishBlock", new Vector3(0, 0, 12.5f));
        Stopline.Levels.LevelGeometry.Solid(block, ParkingCullision.FinishTag, new Vector3(3, 1, 0.5f), new Vector3(0, 0.5f, 0));
        host.Input.SetKey(Stopline.Platform.Input.Key.Up, true);
        host.RunSeconds(3);
        host.Input.SetKey(Stopline.Platform.Input.Key.Up, false);
        // Without this check the ones below would also pass for a car that never moved.
        Assert.True(mode.DrivenVehicle!.Transform.Position.Z < 15.5f, $"the car should have driven up to the block, not {mode.DrivenVehicle!.Transform.Position}");
        Assert.Equal(3, mode.Health);
        Assert.Empty(host.RequestsOf(RequestKinds.Vibrate));
        Assert.False(On(mode.EndcameraAni));
    }

    [Fact]
    public void Lives_text_counts_on_below_zero()
    {
        // The text has no floor at zero, which the hit after a failed level relies on.
        Assert.Equal("Life : 3", ParkingCullision.LifeText(3));
        Assert.Equal("Life : -7", ParkingCullision.LifeText(-7));
    }
}
