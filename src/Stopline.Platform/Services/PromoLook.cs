using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;

namespace Stopline.Platform.Services;

/// <summary>
/// How the house promotions and the consent panel look: four colours and three small pictures, all the
/// product's own. The defaults are plain colours and no pictures.
/// </summary>
public sealed record PromoLook
{
    /// <summary>Plain colours, no pictures.</summary>
    public static readonly PromoLook Neutral = new();

    /// <summary>The ground of the banners and of the consent panel.</summary>
    public Color Ground { get; init; } = new(28, 30, 36);

    /// <summary>The cards of the full-screen promotions and of the consent panel.</summary>
    public Color Card { get; init; } = new(44, 48, 58);

    /// <summary>Headlines, borders, stripes and the close button.</summary>
    public Color Accent { get; init; } = new(150, 190, 240);

    /// <summary>The name tag and the video's progress bar.</summary>
    public Color Tag { get; init; } = new(80, 150, 110);

    /// <summary>The small picture (2:1) on the top banner, the consent panel and the promotions, where it
    /// drives across the video; none when null.</summary>
    public Sprite? Emblem { get; init; }

    /// <summary>The wide picture (16:9) of the rectangle banner and the full-screen promotions; none when null.</summary>
    public Sprite? Scene { get; init; }

    /// <summary>The narrow picture (about 2:5) beside the emblem on the top banner; none when null.</summary>
    public Sprite? Mark { get; init; }
}
