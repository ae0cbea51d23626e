using System.Text;
using System.Text.Json;
using Stopline.Localisation;
using Stopline.Platform.Core;
using Stopline.Platform.Input;
using Stopline.Platform.Storage;
using Stopline.Platform.Ui;
using Stopline.Platform.Vehicles;

namespace Stopline.FrontEnd;

/// <summary>
/// The controls screen of Settings: every driving action with two key slots and a gamepad slot. Pressing a
/// slot waits for the next key (or pad button) and binds it there; Backspace empties the slot and Esc leaves
/// it as it was. A key or button another action already has is not taken: the row says which action has it,
/// and an action keeps at least one key and one button, so the table always drives. Each change is written at
/// once to <c>DATA_DIR/controls.json</c>, read back through the same checks the game applies to that file at
/// start-up, and handed to the vehicle kit, so the next drive uses it. Enter, Tab, Esc and F11 stay the menus'
/// and the window's.
/// </summary>
public sealed class ControlsScreen : Behaviour
{
    /// <summary>Key slots per action on the screen.</summary>
    public const int KeySlots = 2;

    /// <summary>What a slot shows while it waits for a key.</summary>
    public static string WaitingText => Texts.Get("Keys.Waiting");

    /// <summary>What a pad slot shows while it waits for a button.</summary>
    public static string WaitingPadText => Texts.Get("Keys.WaitingPad");

    public const string EmptyText = "—";

    public static readonly DriveAction[] Actions = Enum.GetValues<DriveAction>();

    private static readonly Key[] s_keys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] s_buttons = Enum.GetValues<GamepadButton>();

    private readonly List<Key>[] _keys = new List<Key>[Actions.Length];
    private readonly List<GamepadButton>[] _pads = new List<GamepadButton>[Actions.Length];
    private readonly string[] _notes = new string[Actions.Length];
    private ControlBindings _bindings = ControlBindings.Defaults();
    private Action? _outerBack;
    private Action? _back;
    private int _waitAction = -1;
    private int _waitSlot;
    private long _waitFrom;

    /// <summary>Per action, its key slot buttons then its pad slot button (built by the scene).</summary>
    public Button[][] Slots { get; set; } = [];

    /// <summary>Per action, the note that says why the last key or button was not taken there.</summary>
    public Label[] Conflicts { get; set; } = [];

    /// <summary>Whether a slot is waiting for a key or button now.</summary>
    public bool Waiting => _waitAction >= 0;

    protected override void Awake() => _back = GoBack;

    protected override void OnEnable()
    {
        _outerBack = Game.Ui.Back;
        Game.Ui.Back = _back;
        Load(VehicleKit.For(Game).Bindings);
        if (Slots.Length > 0 && Slots[0].Length > 0)
        {
            Game.Ui.Focus(Slots[0][0]);
        }
    }

    protected override void OnDisable()
    {
        StopWaiting();
        if (Game.Ui.Back == _back)
        {
            Game.Ui.Back = _outerBack;
        }
    }

    /// <summary>Starts waiting for a key (slots 0 and 1) or a pad button (slot 2) for an action.</summary>
    public void Listen(int action, int slot)
    {
        _waitAction = action;
        _waitSlot = slot;
        // The press that chose the slot must not be taken as its key.
        _waitFrom = Time.FrameCount + 1;
        Game.Ui.ArrowNavigation = false;
        Show();
    }

    /// <summary>Back to the bindings everyone starts with (the file is rewritten to match).</summary>
    public void ResetToDefaults()
    {
        StopWaiting();
        Load(ControlBindings.Defaults());
        Save();
    }

    /// <summary>Closes the screen, back to Settings.</summary>
    public void Close() => GameObject.SetActive(false);

    protected override void Update()
    {
        if (!Waiting)
        {
            return;
        }
        // While a slot waits, Enter and the pad's south button must not press whatever holds the focus.
        Game.Ui.Focus(null);
        if (Time.FrameCount < _waitFrom)
        {
            return;
        }
        var input = Game.Input;
        if (_waitSlot < KeySlots)
        {
            if (input.WasPressed(Key.Backspace) || input.WasPressed(Key.Delete))
            {
                Assign(Key.None);
                return;
            }
            foreach (var key in s_keys)
            {
                if (Bindable(key) && input.WasPressed(key))
                {
                    Assign(key);
                    return;
                }
            }
        }
        else
        {
            foreach (var b in s_buttons)
            {
                // East is the pad's back button: it leaves the slot as it was (through the menu's back).
                if (b is not GamepadButton.Count and not GamepadButton.East && input.WasPressed(b))
                {
                    AssignPad(b);
                    return;
                }
            }
            if (input.WasPressed(Key.Backspace) || input.WasPressed(Key.Delete))
            {
                AssignPad(null);
            }
        }
    }

    /// <summary>Keys the menus or the window keep for themselves; the rest can drive.</summary>
    public static bool Bindable(Key key) => key is not (Key.None or Key.Escape or Key.Enter or Key.Tab or Key.F11 or Key.Backspace);

    private void GoBack()
    {
        if (Waiting)
        {
            StopWaiting();
            Show();
            return;
        }
        Close();
    }

    private void Assign(Key key)
    {
        var list = _keys[_waitAction];
        if (key == Key.None)
        {
            if (_waitSlot < list.Count && list.Count == 1)
            {
                Refuse(Texts.Get("Keys.NeedsKey"));
                return;
            }
            if (_waitSlot < list.Count)
            {
                list.RemoveAt(_waitSlot);
            }
        }
        else if (Holder(_keys, key) is int other && other != _waitAction)
        {
            Refuse(Texts.Format("Keys.IsOn", KeyName(key), ActionName(Actions[other])));
            return;
        }
        else if (_waitSlot < list.Count)
        {
            list[_waitSlot] = key;
        }
        else
        {
            list.Add(key);
        }
        Dedupe(list);
        Finish(save: true);
    }

    private void AssignPad(GamepadButton? button)
    {
        var list = _pads[_waitAction];
        if (button is not { } b)
        {
            if (list.Count <= 1)
            {
                Refuse(Texts.Get("Keys.NeedsButton"));
                return;
            }
            list.RemoveAt(0);
        }
        else if (Holder(_pads, b) is int other && other != _waitAction)
        {
            Refuse(Texts.Format("Keys.IsOn", PadName(b), ActionName(Actions[other])));
            return;
        }
        else if (list.Count > 0)
        {
            list[0] = b;
        }
        else
        {
            list.Add(b);
        }
        Dedupe(list);
        Finish(save: true);
    }

    private void Refuse(string why)
    {
        _notes[_waitAction] = why;
        Finish(save: false);
    }

    private static int? Holder<T>(List<T>[] table, T control)
    {
        for (int i = 0; i < table.Length; i++)
        {
            if (table[i].Contains(control))
            {
                return i;
            }
        }
        return null;
    }

    private void Finish(bool save)
    {
        var focus = Slots[_waitAction][_waitSlot];
        if (save)
        {
            _notes[_waitAction] = "";
        }
        StopWaiting();
        if (save)
        {
            Save();
        }
        else
        {
            Show();
        }
        Game.Ui.Focus(focus);
    }

    private void StopWaiting()
    {
        if (_waitAction >= 0)
        {
            Game.Ui.ArrowNavigation = true;
        }
        _waitAction = -1;
    }

    private void Load(ControlBindings bindings)
    {
        _bindings = bindings;
        Array.Fill(_notes, "");
        for (int i = 0; i < Actions.Length; i++)
        {
            _keys[i] = [.. bindings.KeysFor(Actions[i])];
            _pads[i] = [.. bindings.ButtonsFor(Actions[i])];
        }
        Show();
    }

    /// <summary>Writes the table to the data directory and gives it to the vehicle kit.</summary>
    private void Save()
    {
        string json = ToJson();
        if (ControlBindings.Parse(json, out string? error) is not { } parsed)
        {
            Log.Error($"The new controls could not be used ({error}); the controls stay as they were.");
            Load(_bindings);
            return;
        }
        _bindings = parsed;
        VehicleKit.For(Game).Bindings = parsed;
        Show();
        if (Game.Store.File?.Directory is not { } dir)
        {
            return;
        }
        var path = Path.Combine(dir, ControlBindings.FileName);
        try
        {
            // A new file beside the old one, then moved over it: a crash leaves one or the other whole.
            var temp = path + ".tmp";
            File.WriteAllText(temp, json);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The controls could not be saved to {path} ({ex.Message}); they apply until the game closes. Check that the folder can be written.");
        }
    }

    private string ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("keys");
            for (int i = 0; i < Actions.Length; i++)
            {
                w.WriteStartArray(Actions[i].ToString());
                foreach (var k in _keys[i])
                {
                    w.WriteStringValue(k.ToString());
                }
                w.WriteEndArray();
            }
            w.WriteEndObject();
            w.WriteStartObject("gamepad");
            for (int i = 0; i < Actions.Length; i++)
            {
                w.WriteStartArray(Actions[i].ToString());
                foreach (var b in _pads[i])
                {
                    w.WriteStringValue(b.ToString());
                }
                w.WriteEndArray();
            }
            w.WriteEndObject();
            w.WriteStartObject("stick");
            w.WriteNumber("deadZone", _bindings.StickDeadZone);
            w.WriteNumber("sensitivity", _bindings.StickSensitivity);
            w.WriteEndObject();
            w.WriteStartObject("steering");
            w.WriteNumber("rampUp", _bindings.SteerRampUp);
            w.WriteNumber("return", _bindings.SteerReturn);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Every slot's text, and each row's note of shared keys and buttons.</summary>
    private void Show()
    {
        for (int i = 0; i < Actions.Length && i < Slots.Length; i++)
        {
            var row = Slots[i];
            for (int s = 0; s < KeySlots && s < row.Length; s++)
            {
                row[s].Text = i == _waitAction && s == _waitSlot ? WaitingText : s < _keys[i].Count ? KeyName(_keys[i][s]) : EmptyText;
            }
            if (row.Length > KeySlots)
            {
                row[KeySlots].Text = i == _waitAction && _waitSlot == KeySlots ? WaitingPadText : _pads[i].Count > 0 ? PadName(_pads[i][0]) : EmptyText;
            }
            if (i < Conflicts.Length)
            {
                Conflicts[i].Text = _notes[i];
            }
        }
    }

    /// <summary>The action's name in the run's language.</summary>
    public static string ActionName(DriveAction action) => Texts.Get("Action." + action);

    /// <summary>The key's name as the keyboard reads in the run's language: a letter, a digit and F1-F12 as they are.</summary>
    public static string KeyName(Key key) => key switch
    {
        >= Key.D0 and <= Key.D9 => ((int)(key - Key.D0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        (>= Key.A and <= Key.Z) or (>= Key.F1 and <= Key.F12) => key.ToString(),
        _ => Texts.Get("Key." + key),
    };

    /// <summary>The gamepad button's name in the run's language.</summary>
    public static string PadName(GamepadButton b) => Texts.Get("Pad." + b);

    private static void Dedupe<T>(List<T> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            if (list.IndexOf(list[i]) < i)
            {
                list.RemoveAt(i);
            }
        }
    }
}
