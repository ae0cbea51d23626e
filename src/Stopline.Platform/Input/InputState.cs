using System.Numerics;
using Stopline.Platform.Core;

namespace Stopline.Platform.Input;

/// <summary>
/// What the player is doing this frame: keys, the pointer (in window pixels), the wheel, a gamepad and
/// typed characters. The host's input device fills it before each frame; game code and the UI read it.
/// Tests set it through the headless host, exactly as a player would.
/// </summary>
public sealed class InputState : IGameSystem, IRunService<InputState>
{
    private const int KeyCount = 400;
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _wasDown = new bool[KeyCount];
    private readonly bool[] _padDown = new bool[(int)GamepadButton.Count];
    private readonly bool[] _padWasDown = new bool[(int)GamepadButton.Count];
    private readonly float[] _axes = new float[(int)GamepadAxis.Count];
    private readonly List<int> _typed = [];
    private bool _pointerDown;
    private bool _pointerWasDown;
    private Vector2 _lastPointer;
    private bool _hasLastPointer;
    private float _wheel;

    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 Pointer { get; private set; }

    /// <summary>Pointer movement since the last frame, in window pixels.</summary>
    public Vector2 PointerDelta => _hasLastPointer ? Pointer - _lastPointer : Vector2.Zero;

    /// <summary>The horizontal pointer-movement axis "Mouse X": pixels moved this frame × 0.1, as desktop engines scale it.</summary>
    public float MouseX => PointerDelta.X * 0.1f;

    public float Wheel => _wheel;

    public bool GamepadConnected { get; private set; }

    /// <summary>Window size in pixels, kept here so UI and controls can map the pointer.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Characters typed this frame, as Unicode code points.</summary>
    public IReadOnlyList<int> Typed => _typed;

    public bool IsDown(Key key) => _down[(int)key];
    public bool WasPressed(Key key) => _down[(int)key] && !_wasDown[(int)key];
    public bool WasReleased(Key key) => !_down[(int)key] && _wasDown[(int)key];

    public bool PointerIsDown => _pointerDown;
    public bool PointerPressed => _pointerDown && !_pointerWasDown;
    public bool PointerReleased => !_pointerDown && _pointerWasDown;

    public bool IsDown(GamepadButton b) => _padDown[(int)b];
    public bool WasPressed(GamepadButton b) => _padDown[(int)b] && !_padWasDown[(int)b];
    public float Axis(GamepadAxis a) => _axes[(int)a];

    /// <summary>Frames of key presses consumed by the UI (focus moves) so that driving code can ignore them.</summary>
    public bool KeyboardTakenByUi { get; set; }

    // ---- written by devices (the host's input backend, or a test) ----

    /// <summary>Ends the frame: this frame's state becomes the previous frame's. Devices and tests write
    /// the next frame's state any time before the next frame runs.</summary>
    public static InputState Create(Game game) => new();

    void IGameSystem.OnFrameEnd(Game game) => EndFrame();

    internal void EndFrame()
    {
        Array.Copy(_down, _wasDown, KeyCount);
        Array.Copy(_padDown, _padWasDown, _padDown.Length);
        _pointerWasDown = _pointerDown;
        _typed.Clear();
        _wheel = 0;
        _lastPointer = Pointer;
        _hasLastPointer = true;
        KeyboardTakenByUi = false;
    }

    public void SetKey(Key key, bool down) => _down[(int)key] = down;

    public void SetPointer(Vector2 position) => Pointer = position;

    public void SetPointerButton(bool down) => _pointerDown = down;

    public void AddWheel(float amount) => _wheel += amount;

    /// <summary>Adds a typed character; a value that is not a Unicode scalar (a lone surrogate, above U+10FFFF) is dropped here.</summary>
    public void AddTyped(int codePoint)
    {
        if (System.Text.Rune.IsValid(codePoint))
        {
            _typed.Add(codePoint);
        }
    }

    public void SetGamepad(bool connected) => GamepadConnected = connected;

    public void SetGamepadButton(GamepadButton b, bool down) => _padDown[(int)b] = down;

    public void SetAxis(GamepadAxis a, float value) => _axes[(int)a] = Math.Clamp(value, -1f, 1f);

    /// <summary>Lets go of everything (window lost focus, test reset).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_down);
        Array.Clear(_padDown);
        Array.Clear(_axes);
        _pointerDown = false;
    }
}
