/*
 * Drives a small headless UI with pointer, keyboard, typing and gamepad input, and checks what
 * gets pressed, focused or typed. Host builds the scene, loads it and runs one frame, and the
 * Board it hands out carries both the controls and a record of presses and back requests. The
 * tests then feed input through the host and read that record or the UI's focus.
 */
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Input;
using Stopline.Platform.Ui;
using Stopline.Tests.Support;

namespace Stopline.Tests.Platform.Ui;

public class UiSystemTests
{
    private sealed class Board
    {
        public readonly List<string> Pressed = [];
        public Button Left = null!, Right = null!, Below = null!, Hidden = null!;
        public Panel Cover = null!;
        public TextInput Field = null!;
        public int Backs;
    }

    private static HeadlessHost Host(out Board board)
    {
        // A lambda cannot capture an out parameter, so the scene callback fills this local, which
        // refers to the same Board.
        var b = new Board();
        board = b;
        var host = TestScenes.Host(("UI", g =>
        {
            var canvas = g.CreateObject("canvas").AddComponent<UiCanvas>();
            Button Make(string text, UiRect rect)
            {
                var button = g.CreateObject(text, canvas.GameObject).AddComponent<Button>();
                button.Text = text;
                button.Operation = "Do" + text;
                button.Rect = rect;
                button.OnClick = () => b.Pressed.Add(text);
                return button;
            }
            b.Left = Make("Left", new UiRect(100, 100, 200, 80));
            b.Right = Make("Right", new UiRect(600, 100, 200, 80));
            b.Below = Make("Below", new UiRect(100, 400, 200, 80));
            b.Hidden = Make("Hidden", new UiRect(1200, 700, 200, 80));
            b.Cover = g.CreateObject("cover", canvas.GameObject).AddComponent<Panel>();
            // The panel spans x 1100 to 1600 and y 600 to 900, which takes in the whole "Hidden"
            // button, and it is created later, so it lies on top.
            b.Cover.Rect = new UiRect(1100, 600, 500, 300);
            b.Field = g.CreateObject("field", canvas.GameObject).AddComponent<TextInput>();
            b.Field.Rect = new UiRect(100, 800, 600, 80);
            b.Field.MaxLength = 5;
            g.Ui.Back = () => b.Backs++;
        }
        ));
        host.Load("UI");
        host.Step();
        return host;
    }

    [Fact]
    public void The_pointer_presses_the_button_under_it_but_not_one_a_panel_covers()
    {
        using var host = Host(out var b);
        host.Click(b.Right);
        host.Click(b.Hidden);
        Assert.Equal(["Right"], b.Pressed);
        // A disabled button must swallow no press into its handler, so the list stays at the one
        // earlier entry.
        b.Right.Interactable = false;
        host.Click(b.Right);
        Assert.Equal(["Right"], b.Pressed);
    }

    [Fact]
    public void Keys_move_the_focus_press_it_and_go_back()
    {
        using var host = Host(out var b);
        host.TapKey(Key.Tab);
        Assert.Same(b.Left, host.Game.Ui.FocusedButton);
        host.TapKey(Key.Right);
        Assert.Same(b.Right, host.Game.Ui.FocusedButton);
        // Left returns the focus to "Left" first, because "Below" is straight under that button.
        host.TapKey(Key.Left);
        host.TapKey(Key.Down);
        Assert.Same(b.Below, host.Game.Ui.FocusedButton);
        host.TapKey(Key.Tab);
        Assert.Same(b.Left, host.Game.Ui.FocusedButton); // the covered button is skipped
        host.TapKey(Key.Enter);
        host.TapKey(Key.Escape);
        Assert.Equal(["Left"], b.Pressed);
        Assert.Equal(1, b.Backs);

        // Focus given in code to a covered button does not let Enter press it through the cover.
        host.Game.Ui.Focus(b.Hidden);
        // Enter leaves the focus where code put it, yet the press must not arrive.
        host.TapKey(Key.Enter);
        Assert.Equal(["Left"], b.Pressed);
        Assert.Same(b.Hidden, host.Game.Ui.FocusedButton);
    }

    [Fact]
    public void A_text_field_takes_typing_up_to_its_limit_and_any_pad_button_leaves_it()
    {
        using var host = Host(out var b);
        host.TypeInto(b.Field, "Zoë 12345");
        // MaxLength is 5, so "Zoë 12345" is cut after Z, o, ë, the space and 1.
        Assert.Equal("Zoë 1", b.Field.Text);
        Assert.Null(host.Game.Ui.FocusedInput);

        host.Click(b.Right); // a click elsewhere leaves any field
        host.TypeInto(b.Field, "");
        // The key is down for one step only, so exactly one character, the "1", is removed.
        host.Input.SetKey(Key.Backspace, true);
        host.Game.Ui.FocusInput(b.Field);
        host.Step();
        host.Input.SetKey(Key.Backspace, false);
        Assert.Equal("Zoë ", b.Field.Text);

        host.Input.SetGamepadButton(GamepadButton.East, true);
        host.Step();
        host.Input.SetGamepadButton(GamepadButton.East, false);
        Assert.Null(host.Game.Ui.FocusedInput);
    }
}
