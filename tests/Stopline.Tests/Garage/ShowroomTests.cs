/*
 * Watches the showroom behind the menu frame by frame: the gliding camera, the turntable, the
 * parked cars and the door. The camera takes its target from the garage's static vehicle index, so
 * tests steer it by paging or by setting that index. Movement is compared with a speed or an angle
 * per frame, which works because the host steps in frames of fixed length.
 */
using System.Numerics;
using Stopline.Garage;
using Stopline.Platform.Hosting;
using Stopline.Tests.FrontEnd;

namespace Stopline.Tests.Garage;

public class ShowroomTests
{
    /// <summary>
    /// Angle in degrees between two rotations. A quaternion and its negative are the same rotation,
    /// hence the absolute value; the clamp stops rounding just above 1 from making Acos return NaN.
    /// A dot product of 0.7071 gives 2 × 45° = 90°.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) => 2 * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void The_camera_turns_at_once_and_glides_at_its_speed_to_the_paged_vehicles_viewpoint()
    {
        using var host = MenuHost.Open();
        var mover = host.Get<CameraMoverr>();
        var cam = mover.Transform;
        host.Step(5);
        Assert.Equal(mover.Possition1!.Position, cam.Position);
        // Turns the third viewpoint by 40° so that there is a definite rotation to check; paging
        // twice from vehicle 0 selects it.
        mover.Possition3!.Rotation = Stopline.Platform.Core.Transform.YawRotation(40f);
        host.Garage().Next();
        host.Garage().Next();
        var start = cam.Position;
        host.Step();
        Assert.True(AngleBetween(mover.Possition3.Rotation, cam.Rotation) < 0.1f);
        float moved = Vector3.Distance(start, cam.Position);
        // One frame covers speed times frame length. The rotation has already arrived by then,
        // while the position is still on its way.
        Assert.Equal(mover.moveSpeed * HeadlessHost.FrameSeconds, moved, 3);
        host.RunSeconds(3);
        Assert.Equal(mover.Possition3.Position, cam.Position);
    }

    /// <summary>
    /// The first case has a valid vehicle but no speed. The other two have speed, but 14 and -1 lie
    /// just outside the valid indices 0 to 13.
    /// </summary>
    [Theory]
    [InlineData(0f, 2)]
    [InlineData(30f, 14)]
    [InlineData(30f, -1)]
    public void The_camera_does_not_move_without_speed_or_past_the_fourteen_viewpoints(float speed, int vehicle)
    {
        using var host = MenuHost.Open();
        var mover = host.Get<CameraMoverr>();
        mover.moveSpeed = speed;
        host.Step();
        var before = mover.Transform.Position;
        // Set directly, since paging stops at the ends of the garage and could not produce these
        // values.
        PlayerSelectionControllerMB.currentPlayer = vehicle;
        host.RunSeconds(1);
        Assert.Equal(before, mover.Transform.Position);
    }

    [Fact]
    public void The_turntable_spins_slowly_and_follows_the_last_drags_direction()
    {
        using var host = MenuHost.Open();
        var table = host.Object("Turntable0").Transform;
        float Yaw() => table.Yaw;
        float y0 = Yaw();
        host.Step(10);
        Assert.Equal(5f, Yaw() - y0, 2);    // 0.5° a frame, the positive way

        // The frame the pointer goes down never turns; a drag turns the table; holding still stops it a frame later.
        host.Input.SetPointer(new Vector2(900, 500));
        // A frame runs with the button still up, so the jump to the starting point is not taken
        // for a drag.
        host.Step();
        host.Input.SetPointerButton(true);
        float down = Yaw();
        host.Step();
        Assert.Equal(down, Yaw(), 3);
        host.Input.SetPointer(new Vector2(800, 500));   // left: Mouse X is −10
        host.Step();
        Assert.NotEqual(down, Yaw());
        host.Step();                                     // still: turns by the last frame's value once more
        float settled = Yaw();
        // Compared from after the carried-over turn; three further frames with the button held
        // must add nothing.
        host.Step(3);
        Assert.Equal(settled, Yaw(), 3);
        host.Input.SetPointerButton(false);
        host.Step();
        float idle = Yaw();
        host.Step(4);
        // Four idle frames at 0.5° make 2°, negative because the drag to the left reversed the
        // direction.
        Assert.Equal(-2f, Yaw() - idle, 2);             // idle spin now runs the negative way
        Assert.Equal(-1, host.Object("Turntable0").GetRequiredComponent<rotObject>().Direction);
    }

    [Fact]
    public void The_showroom_cars_stand_still_and_silent_while_the_menu_takes_the_keys()
    {
        using var host = MenuHost.Open();
        var car = host.Object("Car0").Transform;
        var before = car.LocalPosition;
        host.HoldKey(Stopline.Platform.Input.Key.Up, 1);
        host.HoldKey(Stopline.Platform.Input.Key.W, 1);
        Assert.Equal(before, car.LocalPosition);
        Assert.DoesNotContain(host.RequestsOf(Stopline.Platform.Core.RequestKinds.SoundPlay), r => r.Detail.Contains("engine", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_door_animator_switches_on_when_asked_and_raises_the_door()
    {
        using var host = MenuHost.Open();
        var door = host.Object("Door").GetRequiredComponent<Stopline.Platform.Animation.Animator>();
        Assert.False(door.Enabled);
        float shut = door.Transform.Position.Y;
        // The door stays shut until this call enables its animator; the height is read beforehand
        // so that the rise can be measured against it.
        host.Get<trueanimator>().truee();
        Assert.True(door.Enabled);
        host.RunSeconds(2.1);
        Assert.True(door.Transform.Position.Y > shut + 5f);
    }
}
