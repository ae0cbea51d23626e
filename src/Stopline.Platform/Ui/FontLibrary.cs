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

    private readonly FontRaster _raster;
    private readonly Font[] _regular = new Font[Sizes.Length];
    private readonly Font[] _bold = new Font[Sizes.Length];
    private readonly bool[] _regularIn = new bool[Sizes.Length];
    private readonly bool[] _boldIn = new bool[Sizes.Length];
    private readonly Log _log;
    private bool? _loaded;

    /// <summary>
    /// Loads the fonts; with a <paramref name="raster"/> started earlier (<see cref="FontRaster.Start"/>) their glyphs
    /// are ready or nearly so. Each size goes to the GPU when text first asks for it (so a first picture waits only
    /// for the sizes it shows), or with the rest at <see cref="LoadAll"/>. Call it, and everything here, on the
    /// window's thread.
    /// </summary>
    public FontLibrary(Log log, FontRaster? raster = null)
    {
        _log = log;
        if (raster is not null)
        {
            _raster = raster;
            return;
        }
        // A few tall glyphs (Ĵ, Ѯ) overhang the line; the library warns about each, and nothing is wrong.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        _raster = FontRaster.Start();
        LoadAll();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    /// <summary>Lets the sizes no text has asked for yet be drawn on workers, without waiting for them.</summary>
    public void BeginAll() => _raster.BeginAll();

    /// <summary>Puts every size of both faces on the GPU now, waiting for any still being drawn.</summary>
    public void LoadAll()
    {
        BeginAll();
        for (int i = 0; i < Sizes.Length; i++)
        {
            Regular(i);
            Bold(i);
        }
    }

    /// <summary>The font to draw text of <paramref name="pixelSize"/> window pixels with.</summary>
    public Font Pick(float pixelSize, bool bold)
    {
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixelSize * 0.9f)
        {
            i++;
        }
        return bold ? Bold(i) : Regular(i);
    }

    /// <summary>Letter spacing for text drawn at <paramref name="pixelSize"/>: none for the TTF, a little for the built-in font.</summary>
    public float Spacing(float pixelSize) => Loaded ? 0f : pixelSize / 10f;

    /// <summary>True when the regular face was read from its file (false: text uses the built-in font); known once
    /// its smallest size is loaded.</summary>
    private bool Loaded
    {
        get
        {
            if (_loaded is null)
            {
                Regular(0);
            }
            return _loaded!.Value;
        }
    }

    private Font Regular(int size)
    {
        if (!_regularIn[size])
        {
            _regular[size] = Load(_raster.Take(bold: false, size), out bool ok);
            _regularIn[size] = true;
            if (_loaded is null)
            {
                _loaded = ok;
                if (!ok)
                {
                    _log.Info($"No UI font was found (neither through fc-match nor in {FontLocator.BundledFolder}); text uses the built-in font (install fonts-dejavu-core for smooth text).");
                }
            }
        }
        return _regular[size];
    }

    /// <summary>A size of the bold face, or of the regular one where the bold file could not be read.</summary>
    private Font Bold(int size)
    {
        if (!_boldIn[size])
        {
            var font = Load(_raster.Take(bold: true, size), out bool ok);
            _bold[size] = ok ? font : Regular(size);
            _boldIn[size] = true;
        }
        return _bold[size];
    }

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
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (_regularIn[i])
            {
                Unload(_regular[i]);
            }
            if (_boldIn[i] && _bold[i].Texture.Id != _regular[i].Texture.Id)
            {
                Unload(_bold[i]);
            }
        }
    }

    /// <summary>Frees a font read from its file; the built-in font stands in for failures and is the library's own.</summary>
    private static void Unload(Font font)
    {
        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
        {
            Raylib.UnloadFont(font);
        }
    }

    private static Font Load(FontRaster.Glyphs? glyphs, out bool ok)
    {
        var font = glyphs is not null ? glyphs.Upload() : default;
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
        {
            ok = false;
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        ok = true;
        return font;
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
