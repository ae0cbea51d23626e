/*
 * Paints the flags a profile can choose from, pixel by pixel at one shared size. Stripes and
 * crosses come from small helpers that pick one whole colour per pixel, while the disc flag blends
 * its edge. Names and pictures are separate lists matched only by position.
 */
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;

namespace Stopline.Scenes.Art;

/// <summary>The profile's country flags, drawn in code.</summary>
internal static class Flags
{
    public const int Width = 120;
    public const int Height = 80;

    private static readonly Color s_white = new(250, 250, 250);
    private static readonly Color s_red = new(206, 17, 38);
    private static readonly Color s_blue = new(0, 57, 166);
    private static readonly Color s_green = new(0, 146, 70);
    private static readonly Color s_yellow = new(253, 218, 36);
    private static readonly Color s_black = new(20, 20, 20);
    private static readonly Color s_orange = new(255, 136, 62);

    /// <summary>Flag names and pictures, in choice order.</summary>
    public static readonly string[] Names =
    [
        "France", "Italy", "Ireland", "Belgium", "Germany", "Netherlands",
        "Austria", "Poland", "Ukraine", "Japan", "Sweden", "Denmark",
    ];

    /// <summary>
    /// Keep this order in step with Names: a flag added or moved in one list alone would pair names
    /// with the wrong pictures. Each call paints the whole set again.
    /// </summary>
    public static Sprite[] All() =>
    [
        Vertical("France", s_blue, s_white, s_red),
        Vertical("Italy", s_green, s_white, s_red),
        Vertical("Ireland", s_green, s_white, s_orange),
        Vertical("Belgium", s_black, s_yellow, s_red),
        Horizontal("Germany", s_black, s_red, s_yellow),
        Horizontal("Netherlands", s_red, s_white, s_blue),
        Horizontal("Austria", s_red, s_white, s_red),
        Horizontal("Poland", s_white, s_red),
        Horizontal("Ukraine", s_blue, s_yellow),
        Sprite.Paint("Japan", Width, Height, (x, y) => Shapes.Over(s_white, s_red, Shapes.Disc(x, y, Width / 2f, Height / 2f, 24))),
        Nordic("Sweden", new Color(0, 106, 167), new Color(254, 204, 0)),
        Nordic("Denmark", s_red, s_white),
    ];

    /// <summary>
    /// Integer division gives the band: with three bands, x = 39 gives 117 / 120 = 0 and x = 40
    /// gives 1. Needs at least one colour, or the index becomes -1.
    /// </summary>
    private static Sprite Vertical(string name, params Color[] bands) =>
        Sprite.Paint(name, Width, Height, (x, _) => bands[Math.Min(bands.Length - 1, x * bands.Length / Width)]);

    private static Sprite Horizontal(string name, params Color[] bands) =>
        Sprite.Paint(name, Width, Height, (_, y) => bands[Math.Min(bands.Length - 1, y * bands.Length / Height)]);

    /// <summary>
    /// The upright spans x 34 to 50, left of the middle at 60; the bar is centred on the height.
    /// Any coverage above zero takes the full cross colour, so overlap at the crossing does no
    /// harm.
    /// </summary>
    private static Sprite Nordic(string name, Color field, Color cross) =>
        Sprite.Paint(name, Width, Height, (x, y) =>
            Shapes.Box(x, y, 34, 0, 50, Height) + Shapes.Box(x, y, 0, 32, Width, 48) > 0 ? cross : field);
}
