using Raylib_cs;
using Stopline.Platform.Core;

namespace Stopline.Platform.Ui;

/// <summary>
/// The UI fonts: DejaVu Sans (regular and bold, found by <see cref="FontLocator"/>) at a few sizes, with every glyph a player's name is likely to
/// need (Latin with its accents, Greek, Cyrillic). Text is drawn from the smallest size at least as big as
/// asked for, scaled. Without the font files the built-in font stands in, and one line says so.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string RegularPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const string BoldPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    /// <summary>Sizes, in window pixels, at which each font is rasterised.</summary>
    public static readonly int[] Sizes = [24, 48, 96];

    private static readonly bool[] s_drawable = Drawable();

    private readonly Font[] _regular;
    private readonly Font[] _bold;
    private readonly bool _loaded;

    /// <summary>
    /// Loads the fonts; with a <paramref name="raster"/> started earlier (<see cref="FontRaster.Start"/>) their glyphs
    /// are ready or nearly so, and only the atlases go to the GPU here. Call it on the window's thread.
    /// </summary>
    public FontLibrary(Log log, FontRaster? raster = null)
    {
        if (raster is null)
        {
            // A few tall glyphs (Ĵ, Ѯ) overhang the line; the library warns about each, and nothing is wrong.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            raster = FontRaster.Start();
            raster.Take();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        var (regular, bold) = raster.Take();
        _regular = Load(regular, out bool regularOk);
        _bold = Load(bold, out bool boldOk);
        if (!boldOk && regularOk)
        {
            _bold = _regular;
        }
        _loaded = regularOk;
        if (!regularOk)
        {
            log.Info($"No UI font was found (neither through fc-match nor in {FontLocator.BundledFolder}); text uses the built-in font (install fonts-dejavu-core for smooth text).");
        }
    }

    /// <summary>The font to draw text of <paramref name="pixelSize"/> window pixels with.</summary>
    public Font Pick(float pixelSize, bool bold)
    {
        var set = bold ? _bold : _regular;
        for (int i = 0; i < set.Length; i++)
        {
            if (set[i].BaseSize >= pixelSize * 0.9f)
            {
                return set[i];
            }
        }
        return set[^1];
    }

    /// <summary>Letter spacing for text drawn at <paramref name="pixelSize"/>: none for the TTF, a little for the built-in font.</summary>
    public float Spacing(float pixelSize) => _loaded ? 0f : pixelSize / 10f;

    /// <summary>
    /// True when the UI fonts have a glyph for this code point. Text fields take only these, so that a name
    /// typed in a script the fonts do not cover never turns into question marks on the profile badge.
    /// </summary>
    public static bool CanDraw(int codePoint) => codePoint >= 0 && codePoint < s_drawable.Length && s_drawable[codePoint];

    /// <summary>Printable ASCII, Latin-1, Latin Extended-A and -B, Greek and Coptic, Cyrillic, and a few signs (€, ™, …).</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        AddRange(list, 0x20, 0x7E);
        AddRange(list, 0xA0, 0x24F);
        AddRange(list, 0x370, 0x3FF);
        // Cyrillic without its combining marks (U+0483–U+0489), which have no width of their own.
        AddRange(list, 0x400, 0x482);
        AddRange(list, 0x48A, 0x4FF);
        AddRange(list, 0x2010, 0x2027);
        list.AddRange([0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2715, 0x25B6, 0x25C0]);
        return [.. list];
    }

    public void Dispose()
    {
        if (!_loaded)
        {
            return;
        }
        foreach (var f in _regular)
        {
            Raylib.UnloadFont(f);
        }
        if (!ReferenceEquals(_bold, _regular))
        {
            foreach (var f in _bold)
            {
                Raylib.UnloadFont(f);
            }
        }
    }

    private static Font[] Load(FontRaster.Glyphs?[] sizes, out bool ok)
    {
        ok = true;
        var fonts = new Font[Sizes.Length];
        for (int i = 0; i < Sizes.Length; i++)
        {
            var font = sizes[i] is { } glyphs ? glyphs.Upload() : default;
            if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
            {
                ok = false;
                fonts[i] = Raylib.GetFontDefault();
                continue;
            }
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            fonts[i] = font;
        }
        return fonts;
    }

    private static bool[] Drawable()
    {
        var codepoints = Codepoints();
        var drawable = new bool[codepoints.Max() + 1];
        foreach (int c in codepoints)
        {
            drawable[c] = true;
        }
        return drawable;
    }

    private static void AddRange(List<int> list, int from, int to)
    {
        for (int c = from; c <= to; c++)
        {
            list.Add(c);
        }
    }
}
