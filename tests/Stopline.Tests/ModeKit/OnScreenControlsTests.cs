/*
 * Tests when the on-screen driving buttons show under each setting, and that keyboard focus stays
 * off them. Driving supplies each test with a running level 0, the setting applied and the belt
 * fastened, so the checks begin with the driving canvas up. From there the tests feed keys, a
 * touch or a gamepad axis into the host and step it, then look objects up by name to see whether
 * they are active.
 */
using System.Numerics;
using Stopline.Platform.Hosting;
using Stopline.Platform.Input;
using Stopline.Platform.Ui;
using Stopline.Platform.Vehicles;
using static Stopline.Tests.Parking.ParkingHost;

namespace Stopline.Tests.ModeKit;

/// <summary>When the on-screen driving controls show, and that the keyboard's focus never lands on one.</summary>
public class OnScreenControlsTests
{
    private static HeadlessHost Driving(OnScreenControls mode)
    {
        var host = Start(level: 0);
        EngineSettings.For(host.Game).OnScreenControls = mode;
        var parking = host.Mode();
        host.RunUntil(() => On(parking.seatbelt2), 20, "the seat-belt prompt");
        // Enter fastens the belt. It must not count as a driving key, or the Automatic test would
        // start with the controls already hidden.
        host.TapKey(Key.Enter);
        host.RunUntil(() => On(parking.DriveCanvas), 10, "the driving controls");
        host.Step();
        return host;
    }

    /// <summary>
    /// False both for an object that does not exist and for one switched off by itself or by a
    /// parent, so a misspelt name passes a hidden check.
    /// </summary>
    private static bool Shown(HeadlessHost host, string name) => host.Game.FindObject(name) is { ActiveInHierarchy: true };

    /// <summary>Presses the pointer where the gas pedal stands, shown or not.</summary>
    private static void TouchGas(HeadlessHost host)
    {
        var gas = host.Game.FindObject("ButtonsControls")!.Children.Single(c => c.Name == "Gas").GetRequiredComponent<Button>();
        var r = gas.ScreenRect;
        // The button's rectangle is in UI units and the pointer in screen units: at a scale of 2,
        // a centre at 100 is pressed at 200.
        float s = UiSystem.Scale(host.Input.ScreenSize);
        host.Input.SetPointer(new Vector2(r.CenterX * s, r.CenterY * s));
        host.Step();
        // Moving, pressing and releasing get a frame each, so the UI sees every state in turn.
        host.Input.SetPointerButton(true);
        host.Step();
        host.Input.SetPointerButton(false);
        host.Step();
    }

    [Fact]
    public void Automatic_shows_them_until_a_key_drives_hides_them_at_once_and_a_touch_on_them_brings_them_back()
    {
        using var host = Driving(OnScreenControls.Automatic);
        Assert.True(Shown(host, "ButtonsControls"));
        Assert.True(Shown(host, "Handbrake"));

        host.Input.SetKey(Key.Up, true);
        host.Step();
        Assert.False(Shown(host, "ButtonsControls"), "a driving key did not hide the controls in its own frame");
        Assert.False(Shown(host, "Handbrake"));
        Assert.True(Shown(host, "Speedometer"), "the speedometer went with the controls");
        host.Input.SetKey(Key.Up, false);
        // The key is up by now, so this proves that hiding outlasts the press.
        host.RunSeconds(0.5);
        Assert.False(Shown(host, "ButtonsControls"));

        TouchGas(host);
        Assert.True(Shown(host, "ButtonsControls"));

        // A pad hides them too, and the choice holds into the next level.
        host.Input.SetGamepad(true);
        host.Input.SetAxis(VehicleKit.For(host.Game).Bindings.ThrottleAxis, 1f);
        host.Step();
        Assert.False(Shown(host, "ButtonsControls"));
        Assert.False(VehicleKit.For(host.Game).ShowsTouchControls);
    }

    [Theory]
    [InlineData(OnScreenControls.Always, true)]
    [InlineData(OnScreenControls.Never, false)]
    public void Always_and_Never_hold_whatever_drives(OnScreenControls mode, bool shown)
    {
        using var host = Driving(mode);
        Assert.Equal(shown, Shown(host, "ButtonsControls"));
        // The key tries to hide the controls and the touch tries to show them, so each mode meets
        // the input that would break it.
        host.HoldKey(Key.Up, 0.3);
        TouchGas(host);
        Assert.Equal(shown, Shown(host, "ButtonsControls"));
        Assert.Equal(shown, Shown(host, "IndicatorLeft"));
        Assert.True(Shown(host, "Speedometer"));
    }

    [Fact]
    public void The_keyboard_focus_never_rests_on_a_driving_button()
    {
        using var host = Driving(OnScreenControls.Always);
        var ui = host.Game.Ui;
        for (int i = 0; i < 12; i++)
        {
            host.TapKey(Key.Tab);
            Assert.NotNull(ui.FocusedButton);
            Assert.NotEqual("DriveCanvas", Root(ui.FocusedButton!.GameObject).Name);
        }

        // Focus handed to a pedal, as a closing card hands back what it took, is not taken.
        var brake = host.Game.FindObject("ButtonsControls")!.Children.Single(c => c.Name == "Brake").GetRequiredComponent<Button>();
        // The refusal is immediate, with no frame in between; Enter then has no focused button to
        // press.
        ui.Focus(brake);
        Assert.Null(ui.FocusedButton);
        host.TapKey(Key.Enter);
        Assert.False(brake.Held);
    }

    /// <summary>
    /// Climbs to the topmost ancestor; an object without a parent is its own root.
    /// </summary>
    private static Stopline.Platform.Core.GameObject Root(Stopline.Platform.Core.GameObject o)
    {
        while (o.Parent is not null)
        {
            o = o.Parent;
        }
        return o;
    }
}
