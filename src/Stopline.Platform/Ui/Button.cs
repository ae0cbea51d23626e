using Stopline.Platform.Rendering;

namespace Stopline.Platform.Ui;

/// <summary>
/// A pressable box with a label. Pointer, keyboard (focus, then Enter or Space) and gamepad press it.
/// <see cref="Operation"/> names what it does, so tests and scripts can press it by that name.
/// </summary>
public sealed class Button : UiElement
{
    private string _text = "";

    /// <summary>The label on the button. Setting the same text again costs nothing.</summary>
    public string Text
    {
        get => _text;
        set
        {
            if (Replace(ref _text, value))
            {
                Version++;
            }
        }
    }

    /// <summary>Changes each time the text changes; drawing caches by it.</summary>
    public int Version { get; private set; }

    /// <summary>The drawing's line layout, made with the button so that a button first shown mid-drive allocates nothing.</summary>
    internal TextLayout Layout { get; } = new();

    /// <summary>The name of the operation the button calls (for instance "LoadGameplay").</summary>
    public string Operation { get; set; } = "";

    public Action? OnClick { get; set; }

    /// <summary>When false the button looks dim and ignores presses. Default true.</summary>
    public bool Interactable { get; set; } = true;

    public Sprite? Icon { get; set; }

    /// <summary>
    /// False for a button only the pointer presses (a pedal, a steering button): Tab and the arrows pass it by and
    /// the focus never rests on it, so Enter or Space can never press it by surprise. Default true.
    /// </summary>
    public bool Focusable { get; set; } = true;

    public float FontSize { get; set; } = 40f;

    public Color Background { get; set; } = new(40, 110, 220);

    public Color TextColor { get; set; } = Color.White;

    public float CornerRadius { get; set; } = 18f;

    /// <summary>Set by the UI while the pointer is over it.</summary>
    public bool Hovered { get; internal set; }

    /// <summary>Set by the UI while it is held down.</summary>
    public bool Held { get; internal set; }

    /// <summary>Set by the UI while it has keyboard focus.</summary>
    public bool Focused { get; internal set; }

    /// <summary>Presses the button as a player would: nothing happens unless it is shown and interactable.</summary>
    public bool Press()
    {
        if (!Visible || !Interactable)
        {
            return false;
        }
        OnClick?.Invoke();
        return true;
    }
}
