/*
 * Compares two hosts that are stepped alike except for one press of the gas, so any difference in
 * speed comes from that press. Settled and Aim give both the same past, Press acts on one of them,
 * and a single step of each follows. Aim must come before Press, since it connects the pad or
 * places the pointer that Press relies on.
 */
using System.Numerics;
using Stopline.Platform.Hosting;
using Stopline.Platform.Input;
using Stopline.Platform.Ui;

namespace Stopline.Tests.Platform.Vehicles;

/// <summary>The car answers a control in the frame it is pressed, not the next one.</summary>
public class ControlTimingTests
{
    public static TheoryData<string> Devices => ["keyboard", "gamepad", "on-screen pedal"];

    [Theory]
    [MemberData(nameof(Devices))]
    public void Gas_pressed_in_a_frame_moves_the_car_in_that_frames_step(string device)
    {
        // Two cars with the same past; only one has the gas pressed in the last frame.
        using var pressed = Settled();
        using var untouched = Settled();
        Aim(pressed, device);
        // The untouched host is aimed too, because Aim steps the game and both must have run the
        // same number of frames.
        Aim(untouched, device);
        Press(pressed, device);
        pressed.Step();
        untouched.Step();

        var car = pressed.TrackCar();
        Assert.True(car.Throttle > 0, $"the throttle was not set in the frame of the press ({device})");
        // Forward is -Z, so the pressed car has the lower Z velocity: 0 - (-0.05) gives 0.05
        // ahead.
        float ahead = untouched.TrackCar().Body.Velocity.Z - car.Body.Velocity.Z;
        Assert.True(ahead > 1e-4f, $"the press did not reach that frame's step ({device}): {ahead} m/s more forward speed");
    }

    private static HeadlessHost Settled()
    {
        var host = TrackHost.Create();
        host.RunSeconds(1);
        return host;
    }

    private static void Aim(HeadlessHost host, string device)
    {
        if (device == "on-screen pedal")
        {
            host.Game.Ui.Refresh(host.Game);
            var gas = host.Game.Ui.FindButtonByOperation("Gas")!.ScreenRect;
            // The pointer only rests on the pedal's centre here; the button goes down later, in
            // the measured frame.
            host.Input.SetPointer(new Vector2(gas.CenterX, gas.CenterY));
        }
        else if (device == "gamepad")
        {
            host.Input.SetGamepad(true);
        }
        host.Step();
    }

    private static void Press(HeadlessHost host, string device)
    {
        switch (device)
        {
            case "keyboard":
                host.Input.SetKey(Key.W, true);
                break;
            case "gamepad":
                host.Input.SetAxis(GamepadAxis.RightTrigger, 1);
                break;
            // Stands for the on-screen pedal, and presses whatever lies under the pointer.
            default:
                host.Input.SetPointerButton(true);
                break;
        }
    }
}
