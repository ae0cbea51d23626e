/*
 * Tests the arrow that guides the player to the bay: hidden during the intro, then shown with the
 * right direction once driving starts. The car's body is moved to set poses, frames are stepped,
 * and the pointer component on the car is read; the last check compares screen rectangles.
 */
using System.Numerics;
using Stopline.Parking;
using Stopline.Platform.Core;
using Stopline.Platform.Physics;
using static Stopline.Tests.Parking.ParkingHost;

namespace Stopline.Tests.Parking;

public class BayPointerTests
{
    [Fact]
    public void The_arrow_points_to_the_bay_behind_the_car_beside_it_and_ahead_and_keeps_clear_of_the_lives()
    {
        using var host = Start(1);   // the bay is behind the car at the start
        var mode = host.Mode();
        var pointer = mode.DrivenVehicle!.GetComponent<BayPointer>()!;
        host.Step(2);
        Assert.False(pointer.Shown, "the arrow shows during the intro");
        mode.SeatBelt();
        mode.UIAni();
        host.RunUntil(() => On(mode.DriveCanvas) && On(mode.DriveCam), 15, "the driving controls");
        host.Step();
        Assert.True(pointer.Shown);
        // Directions run in a ring: 0 is ahead, 4 behind, 2 and 6 the two sides.
        Assert.Equal(4, pointer.Direction);

        var body = mode.DrivenVehicle!.GetComponent<RigidBody>()!;
        var bay = ParkingLevels.All[1].Bay.Pose;
        foreach (var (yaw, direction) in (ReadOnlySpan<(float, int)>)[(180f, 0), (90f, 2), (-90f, 6)])
        {
            // Stands the car 12 m beyond the bay on the −Z side. Yaw 0 faces −Z, so yaw 180 looks
            // straight at the bay.
            body.MoveTo(new Vector3(bay.X, mode.DrivenVehicle.Transform.Position.Y, bay.Z - 12), Transform.YawRotation(yaw));
            host.Step(2);
            Assert.Equal(direction, pointer.Direction);
        }
        var lives = mode.HealthLive!.ScreenRect;
        var arrow = host.Object("BayPointer").GetComponent<Stopline.Platform.Ui.UiElement>()!.ScreenRect;
        // Rectangles overlap only if they do so on both axes; ones that merely share an edge do
        // not count.
        bool overlap = lives.X < arrow.Right && arrow.X < lives.Right && lives.Y < arrow.Bottom && arrow.Y < lives.Bottom;
        Assert.False(overlap, "the arrow lies over the lives counter");
    }
}
