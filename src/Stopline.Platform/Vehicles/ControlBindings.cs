using System.Text.Json;
using Stopline.Platform.Core;
using Stopline.Platform.Input;
using Stopline.Platform.Storage;

namespace Stopline.Platform.Vehicles;

/// <summary>
/// Every driving binding in one table: keys and gamepad buttons per action, the gamepad's axes, the stick's
/// dead zone and sensitivity, and how fast key steering ramps in and returns. <c>DATA_DIR/controls.json</c>
/// may override any of it:
/// <code>
/// { "keys": { "Throttle": ["Up", "W"] }, "gamepad": { "Handbrake": ["RightShoulder"] },
///   "stick": { "deadZone": 0.1, "sensitivity": 1.0 }, "steering": { "rampUp": 2.0, "return": 6.0 } }
/// </code>
/// A file that cannot be used (not JSON, not valid Unicode, not a regular file, unknown names) is reported in
/// the log and ignored as a whole: the defaults stay. A binding that would leave the car undrivable (an action
/// with nothing bound, a key or button shared with another action, or one the game keeps for itself, such as
/// Escape) is reported on its own, and that action keeps its default.
/// </summary>
public sealed class ControlBindings
{
    public const string FileName = "controls.json";
    private const long MaxFileBytes = 64 * 1024;
    private static readonly int ActionCount = Enum.GetValues<DriveAction>().Length;

    /// <summary>Keys the game keeps for itself: Escape pauses and goes back, F11 switches full screen.</summary>
    private static readonly Key[] s_reservedKeys = [Key.Escape, Key.F11];

    /// <summary>The gamepad's east button pauses and goes back.</summary>
    private static readonly GamepadButton[] s_reservedButtons = [GamepadButton.East];

    private readonly Key[][] _keys = new Key[ActionCount][];
    private readonly GamepadButton[][] _buttons = new GamepadButton[ActionCount][];
    private readonly bool[] _keysChanged = new bool[ActionCount];
    private readonly bool[] _buttonsChanged = new bool[ActionCount];

    private ControlBindings()
    {
    }

    /// <summary>Stick axis that steers. Default the left stick's X.</summary>
    public GamepadAxis SteerAxis { get; private set; } = GamepadAxis.LeftX;

    /// <summary>Axis that opens the throttle. Default the right trigger.</summary>
    public GamepadAxis ThrottleAxis { get; private set; } = GamepadAxis.RightTrigger;

    /// <summary>Axis that brakes (and reverses at a standstill). Default the left trigger.</summary>
    public GamepadAxis BrakeAxis { get; private set; } = GamepadAxis.LeftTrigger;

    /// <summary>Stick deflection ignored around the centre (after the device's own), 0 to 0.9. Default 0.1.</summary>
    public float StickDeadZone { get; private set; } = 0.1f;

    /// <summary>Stick steering multiplier, 0.1 to 5. Default 1.</summary>
    public float StickSensitivity { get; private set; } = 1f;

    /// <summary>How fast key steering turns in, full lock per second. Default 2 (full lock in half a second): a short tap
    /// nudges the wheel, a held key turns it all the way, so a parking car can be steered by taps.</summary>
    public float SteerRampUp { get; private set; } = 2f;

    /// <summary>How fast key steering returns to straight, full lock per second. Default 6.</summary>
    public float SteerReturn { get; private set; } = 6f;

    /// <summary>The table everyone starts with.</summary>
    public static ControlBindings Defaults()
    {
        var b = new ControlBindings();
        b.Bind(DriveAction.SteerLeft, [Key.Left, Key.A], [GamepadButton.DpadLeft]);
        b.Bind(DriveAction.SteerRight, [Key.Right, Key.D], [GamepadButton.DpadRight]);
        b.Bind(DriveAction.Throttle, [Key.Up, Key.W], [GamepadButton.South]);
        b.Bind(DriveAction.Brake, [Key.Down, Key.S], [GamepadButton.West]);
        b.Bind(DriveAction.Reverse, [Key.R], [GamepadButton.DpadDown]);
        b.Bind(DriveAction.Handbrake, [Key.Space], [GamepadButton.RightShoulder]);
        b.Bind(DriveAction.IndicatorLeft, [Key.Q], [GamepadButton.LeftShoulder]);
        b.Bind(DriveAction.IndicatorRight, [Key.E], [GamepadButton.RightStick]);
        b.Bind(DriveAction.Hazard, [Key.H], [GamepadButton.DpadUp]);
        b.Bind(DriveAction.CameraView, [Key.C], [GamepadButton.North]);
        return b;
    }

    public IReadOnlyList<Key> KeysFor(DriveAction action) => _keys[(int)action];

    public IReadOnlyList<GamepadButton> ButtonsFor(DriveAction action) => _buttons[(int)action];

    /// <summary>True while any key or button of the action is held.</summary>
    public bool IsDown(InputState input, DriveAction action)
    {
        foreach (var k in _keys[(int)action])
        {
            if (input.IsDown(k))
            {
                return true;
            }
        }
        foreach (var b in _buttons[(int)action])
        {
            if (input.IsDown(b))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>True in the frame any key or button of the action goes down.</summary>
    public bool WasPressed(InputState input, DriveAction action)
    {
        foreach (var k in _keys[(int)action])
        {
            if (input.WasPressed(k))
            {
                return true;
            }
        }
        foreach (var b in _buttons[(int)action])
        {
            if (input.WasPressed(b))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The defaults with <c>controls.json</c> from the game's data directory over them, if it is there and sound.</summary>
    public static ControlBindings Load(Game game)
    {
        var dir = game.Store.File?.Directory;
        if (dir is null)
        {
            return Defaults();
        }
        var path = Path.Combine(dir, FileName);
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            return Defaults();
        }
        // A pipe or a device in its place would block or never end: only a small regular file is read.
        byte[]? bytes = SmallFile.Read(path, MaxFileBytes, out string? unreadable);
        if (bytes is null)
        {
            return Rejected(game, path, unreadable!);
        }
        var dropped = new List<string>();
        var parsed = Parse(DecodeFailure.WithoutByteOrderMark(bytes), out var error, dropped);
        if (parsed is null)
        {
            return Rejected(game, path, error!);
        }
        foreach (var why in dropped)
        {
            game.Log.Warning($"A control setting in {path} was not used: {why}.");
        }
        return parsed;
    }

    /// <summary>The defaults with the overrides of <paramref name="json"/>; null with the reason when it cannot be used.</summary>
    public static ControlBindings? Parse(string json, out string? error) =>
        Parse(System.Text.Encoding.UTF8.GetBytes(json), out error, null);

    /// <summary>
    /// The defaults with the overrides of <paramref name="json"/>; null with the reason when it cannot be used.
    /// Bindings that would leave the car undrivable are put back to their defaults, each with its reason in
    /// <paramref name="dropped"/>.
    /// </summary>
    public static ControlBindings? Parse(ReadOnlyMemory<byte> json, out string? error, List<string>? dropped)
    {
        error = null;
        var b = Defaults();
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = "it is not a JSON object";
                return null;
            }
            foreach (var section in root.EnumerateObject())
            {
                error = section.Name switch
                {
                    "keys" => ReadNames<Key>(section.Value, "keys", b._keys, b._keysChanged),
                    "gamepad" => ReadNames<GamepadButton>(section.Value, "gamepad", b._buttons, b._buttonsChanged),
                    "stick" => b.ReadStick(section.Value),
                    "steering" => b.ReadSteering(section.Value),
                    _ => $"\"{section.Name}\" is not a section (use keys, gamepad, stick, steering)",
                };
                if (error is not null)
                {
                    return null;
                }
            }
        }
        catch (Exception ex) when (DecodeFailure.Is(ex))
        {
            error = DecodeFailure.Describe(ex);
            return null;
        }
        b.KeepDrivable(dropped ?? []);
        return b;
    }

    /// <summary>
    /// Puts every changed binding that leaves an action without a control, shares one with another action or
    /// takes one the game keeps back to its default, until no such binding is left.
    /// </summary>
    private void KeepDrivable(List<string> dropped)
    {
        var defaults = Defaults();
        var badKeys = new string?[ActionCount];
        var badButtons = new string?[ActionCount];
        bool any = true;
        while (any)
        {
            any = false;
            for (int a = 0; a < ActionCount; a++)
            {
                badKeys[a] = _keysChanged[a] ? Undrivable(_keys, a, s_reservedKeys, "key") : null;
                badButtons[a] = _buttonsChanged[a] ? Undrivable(_buttons, a, s_reservedButtons, "button") : null;
            }
            for (int a = 0; a < ActionCount; a++)
            {
                if (badKeys[a] is { } whyKey)
                {
                    _keys[a] = defaults._keys[a];
                    _keysChanged[a] = false;
                    dropped.Add($"\"keys.{(DriveAction)a}\" {whyKey}, so {(DriveAction)a} keeps its default keys ({string.Join(", ", _keys[a])})");
                    any = true;
                }
                if (badButtons[a] is { } whyButton)
                {
                    _buttons[a] = defaults._buttons[a];
                    _buttonsChanged[a] = false;
                    dropped.Add($"\"gamepad.{(DriveAction)a}\" {whyButton}, so {(DriveAction)a} keeps its default buttons ({string.Join(", ", _buttons[a])})");
                    any = true;
                }
            }
        }
    }

    private static string? Undrivable<T>(T[][] table, int action, T[] reserved, string what) where T : struct, Enum
    {
        var mine = table[action];
        if (mine.Length == 0)
        {
            return $"has no {what}";
        }
        foreach (var control in mine)
        {
            if (Array.IndexOf(reserved, control) >= 0)
            {
                return $"uses {control}, which the game keeps for pausing and its own controls";
            }
            for (int other = 0; other < table.Length; other++)
            {
                if (other != action && Array.IndexOf(table[other], control) >= 0)
                {
                    return $"uses {control}, which {(DriveAction)other} uses too";
                }
            }
        }
        return null;
    }

    private static ControlBindings Rejected(Game game, string path, string reason)
    {
        game.Log.Warning($"The control settings in {path} were not used because {reason}. The default controls are in use; fix or delete the file to change them.");
        return Defaults();
    }

    private void Bind(DriveAction action, Key[] keys, GamepadButton[] buttons)
    {
        _keys[(int)action] = keys;
        _buttons[(int)action] = buttons;
    }

    private static string? ReadNames<T>(JsonElement section, string what, T[][] into, bool[] changed) where T : struct, Enum
    {
        if (section.ValueKind != JsonValueKind.Object)
        {
            return $"\"{what}\" must map actions to lists of names";
        }
        foreach (var entry in section.EnumerateObject())
        {
            if (!Enum.TryParse<DriveAction>(entry.Name, ignoreCase: false, out var action) || !Enum.IsDefined(action))
            {
                return $"\"{entry.Name}\" in \"{what}\" is not an action (use {string.Join(", ", Enum.GetNames<DriveAction>())})";
            }
            if (entry.Value.ValueKind != JsonValueKind.Array)
            {
                return $"\"{what}.{entry.Name}\" must be a list of names";
            }
            var list = new List<T>();
            foreach (var item in entry.Value.EnumerateArray())
            {
                var name = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
                if (name is null || name.Length == 0 || char.IsDigit(name[0]) || name[0] == '-' ||
                    !Enum.TryParse<T>(name, ignoreCase: true, out var value) || !Enum.IsDefined(value) || value.ToString() is "None" or "Count")
                {
                    return $"\"{item}\" in \"{what}.{entry.Name}\" is not a known name";
                }
                list.Add(value);
            }
            into[(int)action] = [.. list];
            changed[(int)action] = true;
        }
        return null;
    }

    private string? ReadStick(JsonElement section) => ReadNumbers(section, "stick",
        ("deadZone", 0f, 0.9f, v => StickDeadZone = v),
        ("sensitivity", 0.1f, 5f, v => StickSensitivity = v));

    private string? ReadSteering(JsonElement section) => ReadNumbers(section, "steering",
        ("rampUp", 0.5f, 50f, v => SteerRampUp = v),
        ("return", 0.5f, 50f, v => SteerReturn = v));

    private static string? ReadNumbers(JsonElement section, string what, params (string Name, float Min, float Max, Action<float> Set)[] settings)
    {
        if (section.ValueKind != JsonValueKind.Object)
        {
            return $"\"{what}\" must hold {string.Join(" and ", settings.Select(s => s.Name))}";
        }
        foreach (var p in section.EnumerateObject())
        {
            int i = Array.FindIndex(settings, s => s.Name == p.Name);
            if (i < 0)
            {
                return $"\"{what}.{p.Name}\" is not a setting (use {string.Join(", ", settings.Select(s => s.Name))})";
            }
            var (name, min, max, set) = settings[i];
            if (Number(p.Value, min, max) is not { } value)
            {
                return $"\"{what}.{name}\" must be a number from {min} to {max}";
            }
            set(value);
        }
        return null;
    }

    private static float? Number(JsonElement value, float min, float max) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f) && f >= min && f <= max ? f : null;
}
