/*
 * Drives the controls screen on a headless menu, from the settings button through to the stored
 * bindings. Each test closes the profile, opens "Keys and pad", and calls Listen with an action's
 * row and a slot to make the screen wait for the next key or button. The tests then check the slot
 * texts, the notes per row and the bindings VehicleKit holds for the running game, which have to
 * agree. The first test follows accepted bindings into the file and a second run, while the other
 * covers refusals, cancelling and the reset.
 */
using Stopline.FrontEnd;
using Stopline.Platform.Input;
using Stopline.Platform.Vehicles;
using Stopline.Tests.Support;

namespace Stopline.Tests.FrontEnd;

public class ControlsScreenTests
{
    /// <summary>
    /// The position in ControlsScreen.Actions is the row number for Slots, Conflicts and the first
    /// argument of Listen alike. An action missing from that array gives -1, which fails as an
    /// index.
    /// </summary>
    private static int Row(DriveAction a) => Array.IndexOf(ControlsScreen.Actions, a);

    [Fact]
    public void A_rebound_key_drives_at_once_is_written_to_controls_json_and_read_back_next_run()
    {
        using var host = MenuHost.Open();
        host.Menu().Profilepanel.SetActive(false);
        host.PressOperation("LoadSettings");
        host.Press("Keys and pad");
        var screen = host.Get<ControlsScreen>();
        Assert.Equal("Up", screen.Slots[Row(DriveAction.Throttle)][0].Text);

        host.PressOperation($"Listen({Row(DriveAction.Throttle)},0)");
        Assert.Equal(ControlsScreen.WaitingText, screen.Slots[Row(DriveAction.Throttle)][0].Text);
        host.TapKey(Key.I);
        // Throttle starts as Up and W. Listening on slot 0 replaces Up alone, so W keeps slot 1
        // and the order is I, W.
        Assert.Equal([Key.I, Key.W], VehicleKit.For(host.Game).Bindings.KeysFor(DriveAction.Throttle));
        Assert.Equal("I", screen.Slots[Row(DriveAction.Throttle)][0].Text);

        // A gamepad button goes in the pad slot.
        host.PressOperation($"Listen({Row(DriveAction.Brake)},2)");
        // The button is down for one step and up for the next, so the waiting screen gets a step
        // in which it sees the press.
        host.Input.SetGamepadButton(GamepadButton.LeftStick, true);
        host.Step();
        host.Input.SetGamepadButton(GamepadButton.LeftStick, false);
        host.Step();
        Assert.Equal([GamepadButton.LeftStick], VehicleKit.For(host.Game).Bindings.ButtonsFor(DriveAction.Brake));

        // The file is read while the first host is still open, so the change must be written when
        // the key is bound and not at shutdown.
        var path = Path.Combine(host.DataDirectory, ControlBindings.FileName);
        var reread = ControlBindings.Parse(File.ReadAllText(path), out var error);
        Assert.Null(error);
        Assert.Equal([Key.I, Key.W], reread!.KeysFor(DriveAction.Throttle));
        // A second host on the same data directory stands for the next run and has to load the
        // bindings by itself.
        using var next = GameHost.Create(host.DataDirectory);
        Assert.Equal([Key.I, Key.W], VehicleKit.For(next.Game).Bindings.KeysFor(DriveAction.Throttle));
    }

    [Fact]
    public void A_key_another_action_has_is_refused_with_a_note_Esc_keeps_a_slot_and_reset_brings_the_defaults_back()
    {
        using var host = MenuHost.Open();
        host.Menu().Profilepanel.SetActive(false);
        host.PressOperation("LoadSettings");
        host.Press("Keys and pad");
        var screen = host.Get<ControlsScreen>();
        int gas = Row(DriveAction.Throttle), brake = Row(DriveAction.Brake);
        Assert.All(screen.Conflicts, c => Assert.Equal("", c.Text));

        // Slot 1 holds W. S already belongs to the brake, so the attempt leaves both the slot text
        // and the bindings as they were.
        host.PressOperation($"Listen({gas},1)");
        host.TapKey(Key.S);
        Assert.Equal("S is on Brake / reverse", screen.Conflicts[gas].Text);
        Assert.Equal([Key.Up, Key.W], VehicleKit.For(host.Game).Bindings.KeysFor(DriveAction.Throttle));
        Assert.Equal("W", screen.Slots[gas][1].Text);

        host.PressOperation($"Listen({brake},0)");
        // While a slot waits, Esc ends only the wait. The same key closes the screen at the end of
        // this test, when nothing is waiting.
        host.TapKey(Key.Escape);
        Assert.False(screen.Waiting);
        Assert.True(screen.GameObject.ActiveSelf, "Esc while waiting closed the screen");
        Assert.Equal("Down", screen.Slots[brake][0].Text);

        // Backspace empties a slot, but an action keeps one key; the menus' own keys are never taken.
        host.PressOperation($"Listen({brake},1)");
        // Enter must neither be bound nor end the wait. If it did either, the Backspace after it
        // would not clear S from slot 1 and leave Down alone.
        host.TapKey(Key.Enter);
        host.TapKey(Key.Backspace);
        Assert.Equal([Key.Down], VehicleKit.For(host.Game).Bindings.KeysFor(DriveAction.Brake));
        host.PressOperation($"Listen({brake},0)");
        host.TapKey(Key.Backspace);
        Assert.Equal("Needs a key", screen.Conflicts[brake].Text);
        Assert.Equal([Key.Down], VehicleKit.For(host.Game).Bindings.KeysFor(DriveAction.Brake));

        host.Press("Reset to defaults");
        var defaults = ControlBindings.Defaults();
        // Only the brake differs from the defaults here, having lost S, so the reset must bring
        // that key back as well as clear the "Needs a key" note.
        foreach (var a in ControlsScreen.Actions)
        {
            Assert.Equal(defaults.KeysFor(a), VehicleKit.For(host.Game).Bindings.KeysFor(a));
        }
        Assert.All(screen.Conflicts, c => Assert.Equal("", c.Text));
        host.TapKey(Key.Escape);
        Assert.False(screen.GameObject.ActiveSelf);
        Assert.True(host.Menu().SettingsPanel.ActiveSelf);
    }
}
