/*
 * Holds a colour as four bytes and derives others from it by blending, scaling or replacing alpha,
 * each time returning a new value. It also turns HTML colour text into a colour: text starting
 * with # is read as hex digits, and anything else is looked up in a name table. That table is
 * separate from the ready-made static colours, and the two can disagree: Red is 230, 41, 55 while
 * the text "red" gives 255, 0, 0.
 */
using System.Globalization;

namespace Stopline.Platform.Rendering;

/// <summary>An 8-bit RGBA colour.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(230, 41, 55);
    public static readonly Color Green = new(0, 200, 80);
    public static readonly Color Yellow = new(253, 215, 0);
    public static readonly Color Orange = new(255, 140, 0);
    public static readonly Color Blue = new(0, 121, 241);
    public static readonly Color Gray = new(130, 130, 130);

    public Color WithAlpha(byte a) => this with { A = a };

    /// <summary>Linear blend: 0 gives this colour, 1 gives <paramref name="other"/>.</summary>
    public Color Lerp(Color other, float t)
    {
        // Clamping keeps each blended channel between its two ends, so the byte casts below cannot
        // overflow. They drop the fraction: 0 to 255 at 0.5 gives 127.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            (byte)(R + (other.R - R) * t),
            (byte)(G + (other.G - G) * t),
            (byte)(B + (other.B - B) * t),
            (byte)(A + (other.A - A) * t));
    }

    /// <summary>
    /// Alpha is kept as it is. Channels are clamped before the cast, so 200 scaled by 1.5 gives 255
    /// rather than a wrapped 300.
    /// </summary>
    public Color Scale(float factor) => new(
        (byte)Math.Clamp(R * factor, 0, 255), (byte)Math.Clamp(G * factor, 0, 255), (byte)Math.Clamp(B * factor, 0, 255), A);

    private static readonly Dictionary<string, Color> s_names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new(255, 0, 0),
        ["cyan"] = new(0, 255, 255),
        ["blue"] = new(0, 0, 255),
        ["darkblue"] = new(0, 0, 160),
        ["lightblue"] = new(173, 216, 230),
        ["purple"] = new(128, 0, 128),
        ["yellow"] = new(255, 255, 0),
        ["lime"] = new(0, 255, 0),
        ["fuchsia"] = new(255, 0, 255),
        ["magenta"] = new(255, 0, 255),
        ["white"] = new(255, 255, 255),
        ["silver"] = new(192, 192, 192),
        ["grey"] = new(128, 128, 128),
        ["gray"] = new(128, 128, 128),
        ["black"] = new(0, 0, 0),
        ["orange"] = new(255, 165, 0),
        ["brown"] = new(165, 42, 42),
        ["maroon"] = new(128, 0, 0),
        ["green"] = new(0, 128, 0),
        ["olive"] = new(128, 128, 0),
        ["navy"] = new(0, 0, 128),
        ["teal"] = new(0, 128, 128),
        ["aqua"] = new(0, 255, 255),
    };

    /// <summary>
    /// Parses HTML colour notation: "#RGB", "#RRGGBB", "#RGBA", "#RRGGBBAA" or a colour name
    /// (names ignore case, as browsers do). Returns false and leaves <paramref name="color"/> white when it does not parse.
    /// </summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        color = White;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }
        text = text.Trim();
        if (text[0] != '#')
        {
            // A failed lookup sets the colour to default, which is transparent black, so Fail puts
            // white back.
            return s_names.TryGetValue(text, out color) || Fail(out color);
        }
        var hex = text.AsSpan(1);
        // Refuses a lone "#", signs, inner spaces and values over 32 bits; the colour is still
        // white from above.
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
        {
            return false;
        }
        // The digit count, not the value, picks the layout, so leading zeros matter: "#00F" parses
        // to 15 but is read as three digits, giving blue.
        switch (hex.Length)
        {
            case 3:
                color = new Color(Nibble(v >> 8), Nibble(v >> 4), Nibble(v));
                return true;
            case 4:
                color = new Color(Nibble(v >> 12), Nibble(v >> 8), Nibble(v >> 4), Nibble(v));
                return true;
            case 6:
                color = new Color((byte)(v >> 16), (byte)(v >> 8), (byte)v);
                return true;
            case 8:
                color = new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
                return true;
            default:
                return false;
        }
    }

    private static bool Fail(out Color color)
    {
        color = White;
        return false;
    }

    /// <summary>
    /// Repeats one hex digit as two: A is 10, and 10 * 17 = 170, which is AA. The mask drops the
    /// higher digits left by the caller's shift.
    /// </summary>
    private static byte Nibble(uint v) => (byte)((v & 0xF) * 17);
}
