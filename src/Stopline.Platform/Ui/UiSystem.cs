using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Input;

namespace Stopline.Platform.Ui;

/// <summary>
/// Routes the player's input to the UI: the pointer hovers, holds and clicks the topmost button under it;
/// Tab (and the arrow keys where <see cref="ArrowNavigation"/> is on, and the gamepad's d-pad) move the
/// focus; Enter, Space or the gamepad's south button press the focused button; Esc or the east button ask
/// the scene to go back. Text fields take typed characters while focused.
/// </summary>
public sealed class UiSystem : IGameSystem, IRunService<UiSystem>
{
    /// <summary>Shown elements the lists have room for from the start, so a panel first shown mid-level allocates nothing.</summary>
    internal const int Room = 1024;

    /// <summary>Canvases the lists have room for from the start.</summary>
    internal const int CanvasRoom = 64;

    private readonly List<UiElement> _drawOrder = new(Room);
    private readonly List<UiElement> _hudElements = new(Room);
    private readonly List<UiRect> _hudBoxes = new(UiLayout.Room);
    private long _collected = -1;
    private long _placements;
    private long _placed = -1;
    private float _laidScale = float.NaN;
    private long _laidTree = -1;
    private long _laidPlacements = -1;
    private readonly List<UiCanvas> _canvases = new(CanvasRoom);
    private readonly List<Button> _candidates = new(CanvasRoom);
    private Button? _held;
    private Button? _focus;
    private TextInput? _typing;
    private float _windowHeight = UiCanvas.Height;
    private readonly UiLayout _layout = new();

    FrameStage IGameSystem.Stage => FrameStage.Ui;

    private UiSystem()
    {
    }

    public static UiSystem Create(Game game) => new();

    /// <summary>Arrow keys move the focus between buttons (menus). Off in driving scenes, where arrows steer.</summary>
    public bool ArrowNavigation { get; set; } = true;

    /// <summary>What Esc (or the gamepad's east button) does in this scene; reset when a scene loads.</summary>
    public Action? Back { get; set; }

    public Button? FocusedButton => _focus;

    /// <summary>
    /// The UI scale chosen by the player, percent of the layout fitted to the window; null lets the window's
    /// height choose (<see cref="DefaultScalePercent"/>).
    /// </summary>
    public int? ScalePercent { get; set; }

    /// <summary>The UI scale in use: 1 draws the layout fitted to the window, 2 twice as large where it fits.</summary>
    public float UiScale => (ScalePercent ?? DefaultScalePercent(_windowHeight)) / 100f;

    /// <summary>The scale a window of this height starts with: a little larger in a small window, so text stays readable.</summary>
    public static int DefaultScalePercent(float windowHeight) => windowHeight > 0 && windowHeight < 900 ? 125 : 100;

    public TextInput? FocusedInput => _typing;

    /// <summary>
    /// Every element on screen, in drawing order (bottom first). Brought up to date at the start of each frame and
    /// before drawing; walked out of the UI's trees again only when they have changed (see <see cref="Game.HierarchyVersion"/>).
    /// </summary>
    public IReadOnlyList<UiElement> DrawOrder => _drawOrder;

    /// <summary>
    /// Where the HUD stands this frame: the boxes on the reference canvas, at the UI scale in use, of the shown pieces
    /// of the <see cref="CanvasLayout.Shared"/> and <see cref="CanvasLayout.Fixed"/> canvases (the HUD, the driving
    /// controls, the banners). Rebuilt each frame; see <see cref="ClearArea"/> for the part they leave free.
    /// </summary>
    public IReadOnlyList<UiRect> HudBoxes => _hudBoxes;

    /// <summary>Maps window pixels to the reference canvas (uniform scale, centred).</summary>
    public static Vector2 ToReference(Vector2 pixels, Vector2 screen)
    {
        float scale = Scale(screen);
        float ox = (screen.X - UiCanvas.Width * scale) / 2, oy = (screen.Y - UiCanvas.Height * scale) / 2;
        return new Vector2((pixels.X - ox) / scale, (pixels.Y - oy) / scale);
    }

    /// <summary>Window pixels per reference pixel.</summary>
    public static float Scale(Vector2 screen) => MathF.Min(screen.X / UiCanvas.Width, screen.Y / UiCanvas.Height);

    /// <summary>The shown, interactable button with this text, or null.</summary>
    public Button? FindButton(string text)
    {
        foreach (var e in _drawOrder)
        {
            if (e is Button { Interactable: true } b && b.Text == text)
            {
                return b;
            }
        }
        return null;
    }

    /// <summary>The shown, interactable button that calls this operation, or null.</summary>
    public Button? FindButtonByOperation(string operation)
    {
        foreach (var e in _drawOrder)
        {
            if (e is Button { Interactable: true } b && b.Operation == operation)
            {
                return b;
            }
        }
        return null;
    }

    public void Focus(Button? button)
    {
        if (button is { Focusable: false })
        {
            button = null;
        }
        if (_focus is not null)
        {
            _focus.Focused = false;
        }
        _focus = button;
        if (button is not null)
        {
            button.Focused = true;
        }
    }

    public void FocusInput(TextInput? input)
    {
        if (_typing is not null)
        {
            _typing.Focused = false;
        }
        _typing = input;
        if (input is not null)
        {
            input.Focused = true;
        }
    }

    /// <summary>
    /// Says that an element's box on the canvas may have moved, or whether it can be a piece of the HUD (its place,
    /// anchor, layout, a fade from or to nothing, a panel's fill): the <see cref="HudBoxes"/>, and the layout at a UI
    /// scale other than 100 %, are worked out again.
    /// </summary>
    internal void Placed() => _placements++;

    /// <summary>Brings the draw order up to date now (tests call it after changing panels between frames).</summary>
    public void Refresh(Game game) => Collect(game);

    void IGameSystem.OnSceneUnloaded(Game game)
    {
        Back = null;
        _held = null;
        _focus = null;
        _typing = null;
        ArrowNavigation = true;
        _drawOrder.Clear();
        _hudElements.Clear();
        _hudBoxes.Clear();
        _collected = -1;
        _placed = -1;
        _laidTree = -1;
    }

    void IGameSystem.OnInput(Game game)
    {
        _windowHeight = game.Input.ScreenSize.Y;
        Collect(game);
        var input = game.Input;
        if (_focus is { Visible: false } or { Interactable: false })
        {
            Focus(null);
        }
        if (_typing is { Visible: false })
        {
            FocusInput(null);
        }
        HandlePointer(input);
        if (_typing is not null)
        {
            HandleTyping(input);
            return;
        }
        HandleKeys(game, input);
    }

    private void HandlePointer(InputState input)
    {
        var p = ToReference(input.Pointer, input.ScreenSize);
        var top = TopAt(p.X, p.Y);
        if (input.PointerPressed)
        {
            // Taken before the buttons are marked, so a pedal reads held in the frame it is pressed.
            _held = top as Button;
            if (top is TextInput field)
            {
                FocusInput(field);
            }
            else
            {
                FocusInput(null);
            }
        }
        foreach (var e in _drawOrder)
        {
            if (e is Button b)
            {
                b.Hovered = b == top;
                b.Held = b == _held && b == top && input.PointerIsDown;
            }
        }
        if (input.PointerReleased)
        {
            if (_held is not null && _held == top)
            {
                _held.Press();
            }
            _held = null;
        }
    }

    private void HandleTyping(InputState input)
    {
        var field = _typing!;
        input.KeyboardTakenByUi = true;
        foreach (int cp in input.Typed)
        {
            field.Type(cp);
        }
        if (input.WasPressed(Key.Backspace))
        {
            field.Backspace();
        }
        // The gamepad has no keys to type with, so its buttons always lead out of the field.
        bool padLeaves = input.WasPressed(GamepadButton.South) || input.WasPressed(GamepadButton.East);
        if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Tab) || input.WasPressed(Key.Escape) || padLeaves)
        {
            FocusInput(null);
            if (input.WasPressed(Key.Tab))
            {
                MoveFocus(1);
            }
        }
    }

    private void HandleKeys(Game game, InputState input)
    {
        bool shift = input.IsDown(Key.LeftShift) || input.IsDown(Key.RightShift);
        if (input.WasPressed(Key.Tab))
        {
            MoveFocus(shift ? -1 : 1);
            input.KeyboardTakenByUi = true;
        }
        if (ArrowNavigation)
        {
            if (input.WasPressed(Key.Down) || input.WasPressed(GamepadButton.DpadDown)) MoveSpatial(0, 1);
            if (input.WasPressed(Key.Up) || input.WasPressed(GamepadButton.DpadUp)) MoveSpatial(0, -1);
            if (input.WasPressed(Key.Right) || input.WasPressed(GamepadButton.DpadRight)) MoveSpatial(1, 0);
            if (input.WasPressed(Key.Left) || input.WasPressed(GamepadButton.DpadLeft)) MoveSpatial(-1, 0);
        }
        bool activate = input.WasPressed(Key.Enter) || input.WasPressed(GamepadButton.South) ||
                        (ArrowNavigation && input.WasPressed(Key.Space));
        if (activate && _focus is not null)
        {
            input.KeyboardTakenByUi = true;
            var pressed = _focus;
            // A button given the focus in code may sit under an overlay; the keyboard reaches it no more than the
            // pointer would, and it keeps the focus for when the overlay has gone.
            if (!IsCovered(pressed) && pressed.Press())
            {
                game.Log.Debug($"Pressed \"{pressed.Text}\" with the keyboard.");
            }
        }
        else if (activate && _focus is null && Candidates().Count > 0 && input.WasPressed(Key.Enter))
        {
            Focus(_candidates[0]);
        }
        if (input.WasPressed(Key.Escape) || input.WasPressed(GamepadButton.East))
        {
            Back?.Invoke();
        }
    }

    private void MoveFocus(int step)
    {
        var list = Candidates();
        if (list.Count == 0)
        {
            return;
        }
        int i = _focus is null ? (step > 0 ? -1 : 0) : list.IndexOf(_focus);
        i = ((i + step) % list.Count + list.Count) % list.Count;
        Focus(list[i]);
    }

    private void MoveSpatial(float dx, float dy)
    {
        var list = Candidates();
        if (list.Count == 0)
        {
            return;
        }
        if (_focus is null || !list.Contains(_focus))
        {
            Focus(list[0]);
            return;
        }
        var from = _focus.ScreenRect;
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in list)
        {
            if (b == _focus)
            {
                continue;
            }
            var r = b.ScreenRect;
            float ox = r.CenterX - from.CenterX, oy = r.CenterY - from.CenterY;
            float along = ox * dx + oy * dy;
            if (along <= 1f)
            {
                continue;
            }
            float across = MathF.Abs(ox * dy - oy * dx);
            float score = along + across * 2.5f;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        if (best is not null)
        {
            Focus(best);
        }
    }

    /// <summary>Buttons the keyboard can reach: shown, interactable and not covered by a panel drawn above them.</summary>
    private List<Button> Candidates()
    {
        _candidates.Clear();
        for (int i = 0; i < _drawOrder.Count; i++)
        {
            if (_drawOrder[i] is Button { Interactable: true, Focusable: true } b)
            {
                var r = b.ScreenRect;
                if (TopAt(r.CenterX, r.CenterY, i) == b)
                {
                    _candidates.Add(b);
                }
            }
        }
        return _candidates;
    }

    private bool IsCovered(Button button)
    {
        int index = _drawOrder.IndexOf(button);
        var r = button.ScreenRect;
        return index < 0 || TopAt(r.CenterX, r.CenterY, index) != button;
    }

    private UiElement? TopAt(float x, float y, int from = 0)
    {
        for (int i = _drawOrder.Count - 1; i >= from; i--)
        {
            var e = _drawOrder[i];
            bool hit = e switch
            {
                Button or TextInput => true,
                Panel p => p.BlocksPointer,
                _ => false,
            };
            if (hit && e.ScreenRect.Contains(x, y))
            {
                return e;
            }
        }
        return null;
    }

    private void Collect(Game game)
    {
        float scale = UiScale;
        if (scale != _laidScale || _laidTree != game.HierarchyVersion || _laidPlacements != _placements)
        {
            // The layout reads the pieces on the canvases' layers, shown or not: it can change only when they do.
            _layout.Apply(game, scale);
            _laidScale = scale;
            _laidTree = game.HierarchyVersion;
            _laidPlacements = _placements;
        }
        if (_collected != game.HierarchyVersion)
        {
            // Which elements show, and in what order, changes only with the trees: walked out again only then.
            _drawOrder.Clear();
            _hudElements.Clear();
            _canvases.Clear();
            game.FindAll(_canvases);
            _canvases.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
            foreach (var c in _canvases)
            {
                Walk(c.GameObject, c.Layout != CanvasLayout.Own);
            }
            _collected = game.HierarchyVersion;
        }
        else if (_placed == _placements)
        {
            return;
        }
        // Where the HUD's pieces stand, and which are pieces at all (a box's size, a fade), when any of it moved.
        _placed = _placements;
        _hudBoxes.Clear();
        for (int i = 0; i < _hudElements.Count; i++)
        {
            var e = _hudElements[i];
            if (IsHudPiece(e))
            {
                _hudBoxes.Add(e.ScreenRect);
            }
        }
    }

    private void Walk(GameObject obj, bool hud)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        var behaviours = obj.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is UiElement e and not UiCanvas && e.Enabled)
            {
                _drawOrder.Add(e);
                if (hud)
                {
                    _hudElements.Add(e);
                }
            }
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Walk(children[i], hud);
        }
    }

    /// <summary>A piece the layout places on a HUD layer, drawn where it covers the view: not a layer or a clear group itself, nor a marker that follows the world.</summary>
    private static bool IsHudPiece(UiElement e) =>
        e.Anchor != UiAnchor.Free && e.Tint.A > 0 && !e.IsLayer && !e.IsClearGroup && e.ParentElement is { IsLayer: true };
}
