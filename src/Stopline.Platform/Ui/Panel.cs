using Stopline.Platform.Rendering;

namespace Stopline.Platform.Ui;

/// <summary>A filled, optionally rounded and bordered box that holds other elements.</summary>
public sealed class Panel : UiElement
{
    private Color _background = new(20, 24, 32, 230);
    private Color _border = Color.Clear;
    private float _borderWidth;
    private bool _blocksPointer = true;

    public Color Background
    {
        get => _background;
        set => Group(ref _background, value);
    }

    /// <summary>Corner radius in reference pixels. Default 0.</summary>
    public float CornerRadius { get; set; }

    public Color Border
    {
        get => _border;
        set => Group(ref _border, value);
    }

    public float BorderWidth
    {
        get => _borderWidth;
        set => Group(ref _borderWidth, value);
    }

    /// <summary>A panel that eats pointer presses, so buttons under it cannot be pressed. Default true.</summary>
    public bool BlocksPointer
    {
        get => _blocksPointer;
        set => Group(ref _blocksPointer, value);
    }

    internal override bool IsClearGroup => !BlocksPointer && Background.A == 0 && (BorderWidth <= 0 || Border.A == 0);

    /// <summary>Sets a value that decides whether the panel is a clear group, which places the pieces in it otherwise.</summary>
    private void Group<T>(ref T field, T value)
    {
        bool was = IsClearGroup;
        field = value;
        if (was != IsClearGroup)
        {
            Placed();
        }
    }
}
