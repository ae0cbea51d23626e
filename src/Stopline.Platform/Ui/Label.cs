using Stopline.Platform.Rendering;

namespace Stopline.Platform.Ui;

/// <summary>A line (or wrapped lines) of text in the UI font.</summary>
public sealed class Label : UiElement
{
    private string _text = "";

    /// <summary>The text shown. Setting the same text again costs nothing.</summary>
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

    /// <summary>Height of a line in reference pixels. Default 36.</summary>
    public float FontSize { get; set; } = 36f;

    public Color Color { get; set; } = Color.White;

    public TextAlign Align { get; set; } = TextAlign.Left;

    /// <summary>Centre the text vertically in the rectangle. Default true.</summary>
    public bool CenterVertically { get; set; } = true;

    /// <summary>Break lines at spaces to fit the width. Default false.</summary>
    public bool Wrap { get; set; }

    public bool Bold { get; set; }

    /// <summary>Changes each time the text changes; drawing caches by it.</summary>
    public int Version { get; private set; }

    /// <summary>The drawing's line layout, made with the label so that a label first shown mid-drive allocates nothing.</summary>
    internal TextLayout Layout { get; } = new();
}
