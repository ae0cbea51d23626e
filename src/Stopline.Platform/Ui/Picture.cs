using Stopline.Platform.Rendering;

namespace Stopline.Platform.Ui;

/// <summary>A sprite, a render texture (a mirror view) or a plain colour, optionally only partly filled.</summary>
public sealed class Picture : UiElement
{
    private float _fill = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Shown instead of the sprite when set; drawn mirrored as a rear view is.</summary>
    public RenderTexture? Texture { get; set; }

    /// <summary>Colour of the picture (multiplies the sprite). Default white.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>How much is shown, 0 to 1. Default 1.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = Math.Clamp(value, 0f, 1f);
    }

    public FillDirection FillDirection { get; set; } = FillDirection.Horizontal;

    public float CornerRadius { get; set; }
}
