/*
 * Plays drives in the real free-drive scene and checks what needs its parts together: the bump
 * against traffic, the map to the end point, the step to the next drive and the memory a running
 * drive takes. Each test starts a level through DriveHost and then works on the manager and the
 * components around it. Waits are fitted to the level's traffic delay, because its cars are
 * switched on only when that has passed. The keyboard is pressed through the host's input, so the
 * car is driven by the normal controls.
 */
using System.Numerics;
using Stopline.FreeDrive;
using Stopline.LevelFlow;
using Stopline.Platform.Core;
using Stopline.Platform.Input;
using Stopline.Platform.Services;
using Stopline.Platform.Storage;
using Stopline.Platform.Traffic;
using Stopline.Platform.Ui;
using Stopline.Platform.Vehicles;
using Stopline.Town;
using static Stopline.Tests.FreeDrive.BareFreeDrive;

namespace Stopline.Tests.FreeDrive;

public class SceneTests
{
    [Fact]
    public void Touching_a_traffic_car_warns_and_shakes_the_pad_but_never_ends_the_drive()
    {
        using var host = DriveHost.Start(level: 1);
        var mode = host.Mode();
        var car = mode.DrivenVehicle!;
        // Just past level 1's traffic delay of 2 s, so its cars are out.
        host.RunSeconds(2.1);
        // Head-on into one of the drive's own traffic cars, in its lane: it brakes for the car and stands; the car runs into it.
        var traffic = mode.traffic[1]!.GetComponent<TrafficGroup>()!.Cars[0];
        var body = car.GetComponent<Stopline.Platform.Physics.RigidBody>()!;
        // Puts the car 14 m in front of the traffic car and turns it by 180 degrees against that
        // car's heading, so the two stand nose to nose.
        body.MoveTo(traffic.Position + traffic.Transform.Forward * 14f + new Vector3(0, car.Transform.Position.Y, 0),
            Transform.YawRotation(traffic.Transform.Yaw + 180f));
        // Clears any speed left from before the move, so the touch comes from the pressed key
        // alone.
        body.Velocity = Vector3.Zero;
        host.Step();
        host.Input.SetKey(Key.Up, true);
        var bump = car.GetComponent<TrafficBump>()!;
        host.RunUntil(() => bump.Touches > 0, 6, "the car to touch the traffic car");
        host.Input.SetKey(Key.Up, false);
        double touched = host.Game.Clock.Time;

        Assert.True(On(bump.Warning));
        // The clock is read only after the step in which the touch happened, so the request may be
        // slightly older than that reading; 0.1 s covers it.
        Assert.Contains(host.RequestsOf(RequestKinds.Vibrate), r => r.Time >= touched - 0.1);
        Assert.Contains(host.RequestsOf(RequestKinds.SoundPlay), r => r.Detail == "crash");
        host.RunSeconds(TrafficBump.WarningSeconds + 0.1);
        Assert.False(On(bump.Warning));
        // Long enough for a panel that comes late to show: even a finish needs only about 9.8 s to
        // reach its complete panel.
        host.RunSeconds(10);
        Assert.False(On(mode.Failpanel) || On(mode.Completepanel) || On(mode.LoadingPanel));
        Assert.False(VehicleHold.IsFrozen(car));
        Assert.True(On(mode.DriveCanvas) && On(mode.DriveCam));
        Assert.True(On(traffic.GameObject));
    }

    [Fact]
    public void The_map_shows_the_car_and_the_end_point_and_how_far_is_left_to_drive()
    {
        using var host = DriveHost.Start(level: 0);
        var mode = host.Mode();
        var map = host.Get<EndPointMap>();
        host.Step();
        var path = host.Get<DriveRoutes>().Paths[0];
        var (start, end) = (path.Start, path.End);
        Centred(map.ToMap(end.Position()), map.Finish!);
        Centred(map.ToMap(mode.DrivenVehicle!.Transform.Position), map.Car!);
        // The first drive is a loop that ends near its start: what is left is the loop, not the few metres across.
        float across = Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(end.X, end.Z));
        Assert.True(path.Length > across + 100, "the first drive should be a loop");
        Assert.Equal(EndPointMap.DistanceText(path.Length), map.Distance!.Text);
        // A distance below zero is shown as 0, and 123 m appears as 120, without its last digit.
        Assert.Equal("0 m to go", EndPointMap.DistanceText(-3));
        Assert.Equal("120 m to go", EndPointMap.DistanceText(123));

        // Halfway along the line, half is left; and the line's own start, passed again at the end, counts as the end.
        var half = Vector2.Lerp(path.Points[1], path.Points[2], 0.5f);
        // The rest of the leg from point 1 to point 2, to which the loop adds the whole legs after
        // it.
        float expected = Vector2.Distance(half, path.Points[2]);
        for (int i = 2; i < path.Points.Count - 1; i++)
        {
            expected += Vector2.Distance(path.Points[i], path.Points[i + 1]);
        }
        Assert.Equal(expected, map.Remaining(half), 0.5f);
        // The results are dropped on purpose. The map has to be led along the points in order,
        // because the end lies near the start and position alone could not tell a finished loop
        // from one just begun.
        for (int i = 2; i < path.Points.Count; i++)
        {
            map.Remaining(path.Points[i]);
        }
        Assert.Equal(0f, map.Remaining(new Vector2(end.X, end.Z)), 1f);
    }

    private static void Centred(Vector2 at, UiElement mark) =>
        Assert.True(Vector2.Distance(at, new Vector2(mark.Rect.CenterX, mark.Rect.CenterY)) < 0.5f, $"the mark {mark.GameObject.Name} is not at {at}");

    [Fact]
    public void Next_on_the_complete_panel_plays_the_next_drive_with_its_own_traffic()
    {
        using var host = DriveHost.Start(level: 3, unlocked: 3);
        var first = host.Mode();
        // Cars are made only for the drive being played, so level 4's group is still empty while
        // level 3 runs.
        Assert.Empty(first.traffic[4]!.GetComponent<TrafficGroup>()!.Cars);
        first.Complete();
        host.RunSeconds(3.9);
        host.Press("Next");
        Assert.Equal(4, host.Game.Store.GetInt("CurrentLevelSimpleMode"));
        // By now the next scene has loaded and started, but its traffic delay of 0.5 s has not run
        // out. The 0.6 s further down carries it past, so the group is seen both off and on.
        host.RunSeconds(5.2);

        var mode = host.Mode();
        // The next drive comes with a newly loaded scene, so the manager has to be fetched again;
        // the old one belongs to the scene that was left.
        Assert.NotSame(first, mode);
        Assert.Equal(4, mode.levelNo);
        Assert.Equal(FreeDriveLevels.All[4].Traffic, mode.traffic[4]!.GetComponent<TrafficGroup>()!.Cars.Count);
        Assert.Equal(FreeDriveLevels.All[4].Name, host.Object("DriveTitleText").GetComponent<Label>()!.Text);
        Assert.False(On(mode.traffic[4]));
        host.RunSeconds(0.6);
        Assert.True(On(mode.traffic[4]));
    }

    [Fact]
    public void A_running_drive_allocates_nothing_per_frame()
    {
        using var host = DriveHost.Start(level: 4);
        var mode = host.Mode();
        // Gets past the 0.5 s traffic delay and, with the 90 steps under throttle, past the work
        // done only once, so that the count covers steady driving.
        host.RunSeconds(1);
        host.Input.SetKey(Key.Up, true);
        host.Step(90);
        // The counter covers the current thread only, which is the one that steps the game. The
        // 120 counted steps are 2 s of play, and a single object made in them fails the test.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves the car was really moving, since a standing car would make the zero above mean
        // little.
        Assert.True(mode.DrivenVehicle!.GetComponent<CarController>()!.SpeedKmh > 5f);
    }
}
