using Stopline.Platform.Rendering;

namespace Stopline.Platform.Ui;

/// <summary>A filled, optionally rounded and bordered box that holds other elements.</summary>
public sealed class Panel : UiElement
{
    public Color Background { get; set; } = new(20, 24, 32, 230);

    /// <summary>Corner radius in reference pixels. Default 0.</summary>
    public float CornerRadius { get; set; }

    public Color Border { get; set; } = Color.Clear;

    public float BorderWidth { get; set; }

    /// <summary>A panel that eats pointer presses, so buttons under it cannot be pressed. Default true.</summary>
    public bool BlocksPointer { get; set; } = true;

    internal override bool IsClearGroup => !BlocksPointer && Background.A == 0 && (BorderWidth <= 0 || Border.A == 0);
}
