using Stopline.Platform.Input;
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
}
