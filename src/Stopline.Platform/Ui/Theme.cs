using Stopline.Platform.Rendering;

namespace Stopline.Platform.Ui;

/// <summary>The one place for the UI's colours, corner radii and font sizes.</summary>
public static class Theme
{
    public static readonly Color Backdrop = new(10, 14, 22, 200);
    public static readonly Color PanelFill = new(24, 30, 42, 240);
    public static readonly Color PanelBorder = new(255, 196, 0);
    public static readonly Color Primary = new(255, 176, 0);
    public static readonly Color PrimaryText = new(20, 20, 24);
    public static readonly Color Secondary = new(52, 64, 86);
    public static readonly Color SecondaryText = new(235, 240, 248);
    public static readonly Color Danger = new(214, 48, 49);
    public static readonly Color Success = new(46, 184, 92);
    public static readonly Color Text = new(240, 244, 250);
    public static readonly Color MutedText = new(170, 180, 196);
    public static readonly Color Coin = new(255, 205, 40);
    public static readonly Color Locked = new(90, 96, 110);
    public static readonly Color FocusRing = new(120, 200, 255);

    public const float PanelRadius = 28f;
    public const float ButtonRadius = 20f;
    public const float BorderWidth = 4f;

    public const float TitleSize = 72f;
    public const float HeadingSize = 52f;
    public const float BodySize = 36f;
    public const float ButtonSize = 40f;
    public const float SmallSize = 28f;
}
