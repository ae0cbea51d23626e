using Stopline.Platform.Rendering;

namespace Stopline.Platform.Ui;

/// <summary>
/// The one place for the UI's colours, corner radii and font sizes. The colours come from the palette in use:
/// <see cref="ThemePalette.Neutral"/> until the game installs its own with <see cref="Use"/>, before it
/// builds anything.
/// </summary>
public static class Theme
{
    private static ThemePalette s_palette = ThemePalette.Neutral;

    /// <summary>The palette in use.</summary>
    public static ThemePalette Palette => s_palette;

    public static Color Backdrop => s_palette.Backdrop;
    public static Color PanelFill => s_palette.PanelFill;
    public static Color PanelBorder => s_palette.PanelBorder;
    public static Color Primary => s_palette.Primary;
    public static Color PrimaryText => s_palette.PrimaryText;
    public static Color Secondary => s_palette.Secondary;
    public static Color SecondaryText => s_palette.SecondaryText;
    public static Color Danger => s_palette.Danger;
    public static Color Success => s_palette.Success;
    public static Color Text => s_palette.Text;
    public static Color MutedText => s_palette.MutedText;
    public static Color Coin => s_palette.Coin;
    public static Color Locked => s_palette.Locked;
    public static Color FocusRing => s_palette.FocusRing;

    public const float PanelRadius = 28f;
    public const float ButtonRadius = 20f;
    public const float BorderWidth = 4f;

    public const float TitleSize = 72f;
    public const float HeadingSize = 52f;
    public const float BodySize = 36f;
    public const float ButtonSize = 40f;
    public const float SmallSize = 28f;

    /// <summary>Makes <paramref name="palette"/> the one every panel built from now on is drawn with. The theme
    /// is run-wide: every game in the process shares it.</summary>
    public static void Use(ThemePalette palette)
    {
        ArgumentNullException.ThrowIfNull(palette);
        s_palette = palette;
    }
}
