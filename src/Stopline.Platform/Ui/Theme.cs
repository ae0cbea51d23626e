using Stopline.Platform.Core;
using Stopline.Platform.Rendering;

namespace Stopline.Platform.Ui;

/// <summary>
/// The one place for the UI's colours, corner radii and font sizes. The colours come from the palette in use:
/// <see cref="ThemePalette.Neutral"/> until the game installs its own with <see cref="Use"/>, before it
/// builds anything. Each game has its own: the colours are those of the game running on the thread.
/// </summary>
public static class Theme
{
    /// <summary>The palette in use by the game running on the thread.</summary>
    public static ThemePalette Palette => Game.Current?.GetService<ThemePalette>() ?? ThemePalette.Neutral;

    public static Color Backdrop => Palette.Backdrop;
    public static Color PanelFill => Palette.PanelFill;
    public static Color PanelBorder => Palette.PanelBorder;
    public static Color Primary => Palette.Primary;
    public static Color PrimaryText => Palette.PrimaryText;
    public static Color Secondary => Palette.Secondary;
    public static Color SecondaryText => Palette.SecondaryText;
    public static Color Danger => Palette.Danger;
    public static Color Success => Palette.Success;
    public static Color Text => Palette.Text;
    public static Color MutedText => Palette.MutedText;
    public static Color Coin => Palette.Coin;
    public static Color Locked => Palette.Locked;
    public static Color FocusRing => Palette.FocusRing;

    public const float PanelRadius = 28f;
    public const float ButtonRadius = 20f;
    public const float BorderWidth = 4f;

    public const float TitleSize = 72f;
    public const float HeadingSize = 52f;
    public const float BodySize = 36f;
    public const float ButtonSize = 40f;
    public const float SmallSize = 28f;

    /// <summary>Makes <paramref name="palette"/> the one every panel <paramref name="game"/> builds from now on is
    /// drawn with.</summary>
    public static void Use(Game game, ThemePalette palette)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(palette);
        game.SetService(palette);
    }
}
