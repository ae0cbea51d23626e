using Stopline.Platform.Rendering;

namespace Stopline.Platform.Ui;

/// <summary>
/// The colours of a <see cref="Theme"/>. The defaults are a plain grey-and-blue look that goes with anything;
/// a game gives its own with <c>with</c> or an initialiser and hands it to <see cref="Theme.Use"/> at start-up.
/// </summary>
public sealed record ThemePalette
{
    /// <summary>The plain defaults.</summary>
    public static readonly ThemePalette Neutral = new();

    /// <summary>The dimming laid over a scene behind a panel.</summary>
    public Color Backdrop { get; init; } = new(0, 0, 0, 180);
    public Color PanelFill { get; init; } = new(40, 42, 48, 240);
    public Color PanelBorder { get; init; } = new(150, 156, 168);

    /// <summary>The main action's button and its text.</summary>
    public Color Primary { get; init; } = new(70, 130, 200);
    public Color PrimaryText { get; init; } = new(250, 250, 250);
    public Color Secondary { get; init; } = new(80, 84, 94);
    public Color SecondaryText { get; init; } = new(235, 235, 235);
    public Color Danger { get; init; } = new(200, 60, 60);
    public Color Success { get; init; } = new(60, 160, 90);
    public Color Text { get; init; } = new(240, 240, 240);
    public Color MutedText { get; init; } = new(170, 170, 176);

    /// <summary>Money shown on screen.</summary>
    public Color Coin { get; init; } = new(220, 190, 80);

    /// <summary>Something that cannot be had yet.</summary>
    public Color Locked { get; init; } = new(96, 96, 104);

    /// <summary>The ring around the button or field that has the keyboard's focus.</summary>
    public Color FocusRing { get; init; } = new(120, 190, 255);
}
