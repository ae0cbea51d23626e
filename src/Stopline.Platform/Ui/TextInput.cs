using Stopline.Platform.Rendering;

namespace Stopline.Platform.Ui;

/// <summary>A one-line text field. Click or focus it, then type; Enter or Tab leaves it.</summary>
public sealed class TextInput : UiElement
{
    private string _text = "";

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public string Placeholder { get; set; } = "";

    /// <summary>Longest text accepted, in characters. Default 24.</summary>
    public int MaxLength { get; set; } = 24;

    public float FontSize { get; set; } = 40f;

    public Color Background { get; set; } = new(250, 250, 252);

    public Color TextColor { get; set; } = new(20, 24, 32);

    /// <summary>True while typing goes into this field.</summary>
    public bool Focused { get; internal set; }

    public Action<string>? OnChanged { get; set; }

    /// <summary>
    /// Adds typed characters, as the keyboard does; stops at <see cref="MaxLength"/>. Only characters the UI
    /// fonts can draw are taken (<see cref="FontLibrary.CanDraw"/>); others, and broken text, are left out.
    /// </summary>
    public void Type(string characters)
    {
        ArgumentNullException.ThrowIfNull(characters);
        foreach (var rune in characters.EnumerateRunes())
        {
            Add(rune.Value);
        }
        OnChanged?.Invoke(_text);
    }

    /// <summary>Adds one typed code point, as <see cref="Type(string)"/> does; a value that is not a Unicode scalar is ignored.</summary>
    public void Type(int codePoint)
    {
        Add(codePoint);
        OnChanged?.Invoke(_text);
    }

    private void Add(int codePoint)
    {
        if (!System.Text.Rune.IsValid(codePoint) || !FontLibrary.CanDraw(codePoint))
        {
            return;
        }
        var rune = new System.Text.Rune(codePoint);
        if (_text.Length + rune.Utf16SequenceLength > MaxLength || System.Text.Rune.IsControl(rune))
        {
            return;
        }
        _text += rune.ToString();
    }

    public void Backspace()
    {
        if (_text.Length == 0)
        {
            return;
        }
        int cut = char.IsLowSurrogate(_text[^1]) && _text.Length >= 2 ? 2 : 1;
        _text = _text[..^cut];
        OnChanged?.Invoke(_text);
    }
}
