using Stopline.Platform.Input;
using Stopline.Platform.Ui;
using Stopline.Platform.Vehicles;
using static Stopline.Tests.Parking.ParkingHost;

namespace Stopline.Tests.Parking;

/// <summary>Once the belt is fastened, the driving keys drive from the very first press; the HUD waits for Tab.</summary>
public class FirstKeyAfterSeatBeltTests
{
    [Fact]
    public void The_first_Up_and_C_after_the_seat_belt_drive_and_switch_the_view_and_the_HUD_keeps_no_focus()
    {
        using var host = Start(level: 0);
        var mode = host.Mode();
        host.RunUntil(() => On(mode.seatbelt2), 20, "the seat-belt prompt");
        host.TapKey(Key.Enter);
        Assert.False(On(mode.seatbelt2), "Enter did not fasten the belt");

        var rig = host.Get<ChaseCamera>();
        var view = rig.View;
        host.TapKey(Key.C);
        Assert.NotEqual(view, rig.View);
        var car = mode.DrivenVehicle!.GetComponent<CarController>()!;
        host.HoldKey(Key.Up, 1.5);
        Assert.True(car.ForwardSpeed > 1, $"the first Up did not drive the car ({car.ForwardSpeed:0.00} m/s)");
        Assert.Null(host.Game.Ui.FocusedButton);
        foreach (var key in (Key[])[Key.Down, Key.Left, Key.Right, Key.W, Key.A, Key.S, Key.D, Key.Space, Key.Q, Key.E, Key.H, Key.C])
        {
            host.TapKey(key);
            Assert.Null(host.Game.Ui.FocusedButton);
        }

        // Tab is the way onto the HUD, and Enter then presses what it reached.
        host.TapKey(Key.Tab);
        Assert.NotNull(host.Game.Ui.FocusedButton);
    }

    [Fact]
    public void Arrows_pressed_at_the_seat_belt_prompt_never_walk_the_HUD_onto_a_video()
    {
        using var host = Start(level: 0);
        var mode = host.Mode();
        host.RunUntil(() => On(mode.seatbelt2), 20, "the seat-belt prompt");
        var belt = host.Game.Ui.FocusedButton;
        foreach (var key in (Key[])[Key.Up, Key.Right, Key.Up, Key.Left, Key.Down])
        {
            host.TapKey(key);
            Assert.Equal(belt, host.Game.Ui.FocusedButton);
        }

        // On the pause panel the arrows walk its buttons as on any menu.
        host.TapKey(Key.Enter);
        host.TapKey(Key.Escape);
        host.RunUntil(() => On(mode.Pausepanel), 10, "the pause panel");
        var first = host.Game.Ui.FocusedButton;
        host.TapKey(Key.Right);
        Assert.NotEqual(first, host.Game.Ui.FocusedButton);
    }
}
