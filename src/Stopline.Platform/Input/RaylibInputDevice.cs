using System.Numerics;
using Raylib_cs;
using Stopline.Platform.Core;

namespace Stopline.Platform.Input;

/// <summary>
/// Reads the window's keyboard, mouse and first gamepad into <see cref="InputState"/>. The windowed host
/// polls it just before each frame, where a test would set the state by hand, so the UI and the game see
/// this frame's input. Letting go of the window lets go of every key.
/// </summary>
public sealed class RaylibInputDevice
{
    /// <summary>Stick travel below this counts as centred.</summary>
    public const float StickDeadZone = 0.12f;

    private static readonly Key[] s_keys = KnownKeys();

    private static readonly (GamepadButton Ours, Raylib_cs.GamepadButton Theirs)[] s_buttons =
    [
        (GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
    ];

    private bool _focused = true;
    private bool _repeatUp;

    public void Poll(Game game)
    {
        var input = game.Input;
        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        bool focused = Raylib.IsWindowFocused();
        if (!focused)
        {
            if (_focused)
            {
                input.ReleaseAll();
            }
            _focused = false;
            return;
        }
        _focused = true;
        foreach (var key in s_keys)
        {
            input.SetKey(key, Raylib.IsKeyDown((KeyboardKey)(int)key));
        }
        // Held Backspace repeats, as in any text field: each repeat lets the key up for one frame, so the
        // next frame reads as a fresh press.
        if (_repeatUp)
        {
            _repeatUp = false;
        }
        else if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            input.SetKey(Key.Backspace, false);
            _repeatUp = true;
        }
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            input.AddTyped(c);
        }
        input.SetPointer(Raylib.GetMousePosition());
        input.SetPointerButton(Raylib.IsMouseButtonDown(MouseButton.Left));
        input.AddWheel(Raylib.GetMouseWheelMove());
        PollGamepad(input);
    }

    private static void PollGamepad(InputState input)
    {
        bool connected = Raylib.IsGamepadAvailable(0);
        bool was = input.GamepadConnected;
        input.SetGamepad(connected);
        if (!connected)
        {
            if (was)
            {
                // Unplugged mid-drive: let go of what it held, or a pressed trigger would keep the car going.
                for (int b = 0; b < (int)GamepadButton.Count; b++)
                {
                    input.SetGamepadButton((GamepadButton)b, false);
                }
                for (int a = 0; a < (int)GamepadAxis.Count; a++)
                {
                    input.SetAxis((GamepadAxis)a, 0f);
                }
            }
            return;
        }
        foreach (var (ours, theirs) in s_buttons)
        {
            input.SetGamepadButton(ours, Raylib.IsGamepadButtonDown(0, theirs));
        }
        input.SetAxis(GamepadAxis.LeftX, Stick(Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX)));
        input.SetAxis(GamepadAxis.LeftY, Stick(Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY)));
        input.SetAxis(GamepadAxis.RightX, Stick(Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX)));
        input.SetAxis(GamepadAxis.RightY, Stick(Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY)));
        input.SetAxis(GamepadAxis.LeftTrigger, Trigger(Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger)));
        input.SetAxis(GamepadAxis.RightTrigger, Trigger(Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger)));
    }

    /// <summary>A stick axis with its dead zone taken out, rescaled so that full travel still reads ±1.</summary>
    public static float Stick(float raw)
    {
        float a = MathF.Abs(raw);
        return a <= StickDeadZone ? 0f : MathF.Sign(raw) * MathF.Min(1f, (a - StickDeadZone) / (1f - StickDeadZone));
    }

    /// <summary>A trigger reported from −1 (released) to 1 (fully pressed), as 0 to 1.</summary>
    public static float Trigger(float raw) => Math.Clamp((raw + 1f) / 2f, 0f, 1f);

    private static Key[] KnownKeys()
    {
        var list = new List<Key>();
        foreach (var k in Enum.GetValues<Key>())
        {
            if (k != Key.None)
            {
                list.Add(k);
            }
        }
        return [.. list];
    }
}
