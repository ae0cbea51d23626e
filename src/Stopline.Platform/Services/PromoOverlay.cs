using System.Globalization;
using Stopline.Platform.Core;
using Stopline.Platform.Input;
using Stopline.Platform.Ui;

namespace Stopline.Platform.Services;

/// <summary>
/// A promotion over the game (the interstitial or the rewarded video). The video counts down, then its Close
/// button can be pressed with the pointer, Enter, Esc or the gamepad. The interstitial (<see cref="Brief"/>)
/// can be closed at once, by any key, click or gamepad button, and closes by itself when a new scene starts,
/// so it never lies over a level's intro. Time in the game goes on under it.
/// </summary>
public sealed class PromoOverlay : Behaviour
{
    private readonly Action _back;
    private string[] _countdown = [];
    private PlatformWords? _countdownWords;
    private Action? _sceneBack;
    private int _shownSecond = -1;
    private string _shownInScene = "";
    private long _shownFrame;

    public PromoOverlay() => _back = TryClose;

    /// <summary>Closed by any key, click or gamepad button, and by the start of a new scene. Default false.</summary>
    public bool Brief { get; set; }

    /// <summary>Seconds before the overlay can be closed.</summary>
    public float CloseAfter { get; set; } = 3f;

    public Button? CloseButton { get; set; }

    /// <summary>The video's progress bar, filled over <see cref="CloseAfter"/>; null for the interstitial.</summary>
    public Picture? Progress { get; set; }

    public Label? Title { get; set; }

    /// <summary>The car of the video: it drives across the picture while the video runs.</summary>
    public Picture? Car { get; set; }

    /// <summary>Where the car starts and ends, in its parent's reference pixels.</summary>
    public (float From, float To) CarTravel { get; set; }

    public Label? Line { get; set; }

    /// <summary>Seconds the overlay has been up.</summary>
    public float Elapsed { get; private set; }

    public bool CanClose => Elapsed >= CloseAfter;

    /// <summary>Puts the overlay up with this promotion and starts its countdown again.</summary>
    internal void Show(Promo promo)
    {
        var words = ProductIdentity.For(Game).Words;
        if (_countdown.Length == 0 || !ReferenceEquals(words, _countdownWords))
        {
            // Made once per language, so the countdown builds no string while it runs.
            int n = (int)MathF.Ceiling(CloseAfter);
            _countdown = new string[n + 1];
            for (int i = 1; i <= n; i++)
            {
                _countdown[i] = string.Format(CultureInfo.InvariantCulture, words.CloseIn, i);
            }
            _countdown[0] = words.Close;
            _countdownWords = words;
        }
        Title!.Text = promo.Title;
        Line!.Text = promo.Line;
        Elapsed = 0;
        _shownSecond = -1;
        _shownInScene = Game.SceneName ?? "";
        _shownFrame = Time.FrameCount;
        Refresh();
        GameObject.SetActive(true);
    }

    private Button? _sceneFocus;

    public void Close()
    {
        if (!GameObject.ActiveSelf)
        {
            return;
        }
        if (Game.Ui.Back == _back)
        {
            Game.Ui.Back = _sceneBack;
        }
        _sceneBack = null;
        GameObject.SetActive(false);
        // Give the scene back the focus it had (a seat-belt prompt that appeared under the overlay, say).
        if (Game.Ui.FocusedButton == CloseButton || Game.Ui.FocusedButton is null)
        {
            Game.Ui.Focus(_sceneFocus is { Visible: true, Interactable: true } ? _sceneFocus : null);
        }
        _sceneFocus = null;
    }

    protected override void Update()
    {
        Elapsed += Time.UnscaledDeltaTime;
        Refresh();
        if (Brief && CanClose && (Game.SceneName != _shownInScene || (Time.FrameCount > _shownFrame && AnyPress(Game.Input))))
        {
            Close();
            return;
        }
        // Esc and the gamepad's back button close the overlay, not the scene under it. A scene loaded
        // while the overlay is up sets its own Back; take it over again and hand it back on close.
        if (Game.Ui.Back != _back)
        {
            _sceneBack = Game.Ui.Back;
            Game.Ui.Back = _back;
        }
        // Keyboard focus left on a button of the scene under the overlay must not be pressed through it.
        var focused = Game.Ui.FocusedButton;
        if (focused is not null && focused != CloseButton)
        {
            _sceneFocus = focused;
            Game.Ui.Focus(null);
        }
        if (CanClose && Game.Ui.FocusedButton != CloseButton)
        {
            Game.Ui.Focus(CloseButton);
        }
    }

    private static readonly Input.Key[] s_keys = Enum.GetValues<Input.Key>();

    /// <summary>Any key, pointer button or gamepad button went down this frame.</summary>
    private static bool AnyPress(Input.InputState input)
    {
        if (input.PointerPressed)
        {
            return true;
        }
        foreach (var key in s_keys)
        {
            if (key != Input.Key.None && input.WasPressed(key))
            {
                return true;
            }
        }
        for (var b = (Input.GamepadButton)0; b < Input.GamepadButton.Count; b++)
        {
            if (input.WasPressed(b))
            {
                return true;
            }
        }
        return false;
    }

    private void TryClose()
    {
        if (CanClose)
        {
            Close();
        }
    }

    private void Refresh()
    {
        int left = Math.Max(0, (int)MathF.Ceiling(CloseAfter - Elapsed));
        if (Progress is not null)
        {
            Progress.FillAmount = CloseAfter <= 0 ? 1 : Elapsed / CloseAfter;
            if (Car is not null)
            {
                Car.Rect = Car.Rect with { X = CarTravel.From + (CarTravel.To - CarTravel.From) * Progress.FillAmount };
            }
        }
        if (left == _shownSecond)
        {
            return;
        }
        _shownSecond = left;
        CloseButton!.Text = _countdown[Math.Min(left, _countdown.Length - 1)];
        CloseButton.Interactable = left == 0;
    }
}
