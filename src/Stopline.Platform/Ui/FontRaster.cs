using Raylib_cs;

namespace Stopline.Platform.Ui;

/// <summary>
/// The UI fonts' glyphs drawn into their atlases on worker threads, the part of loading a font that needs no
/// window: <see cref="Start"/> it as the game starts, and while the window opens the glyphs are rasterised;
/// <see cref="FontLibrary"/> then only hands the atlases to the GPU.
/// </summary>
public sealed class FontRaster
{
    /// <summary>The padding raylib gives each glyph of a TrueType font in its atlas, pixels.</summary>
    private const int GlyphPadding = 4;

    private readonly Task<Glyphs?>[] _regular;
    private readonly Task<Glyphs?>[] _bold;
    private readonly Task<string> _boldPath;
    private int _boldBegun;

    private FontRaster(Task<Glyphs?>[] regular, Task<Glyphs?>[] bold, Task<string> boldPath)
    {
        _regular = regular;
        _bold = bold;
        _boldPath = boldPath;
    }

    /// <summary>
    /// Finds the regular face's file and rasterises each of its sizes on a worker thread (queued smallest first); the
    /// bold face follows when it is first asked for or at <see cref="BeginAll"/>, so a first picture in the regular
    /// face (the loading sheet) shares the processors with as little as can be.
    /// </summary>
    public static FontRaster Start()
    {
        var codepoints = FontLibrary.Codepoints();
        var regular = Task.Run(() => FontLocator.Regular() ?? FontLibrary.RegularPath);
        var bold = new Task<string>(() => FontLocator.Bold() ?? FontLibrary.BoldPath);
        var sizes = FontLibrary.Sizes;
        var regularWork = new Task<Glyphs?>[sizes.Length];
        var boldWork = new Task<Glyphs?>[sizes.Length];
        for (int i = 0; i < sizes.Length; i++)
        {
            int size = sizes[i];
            regularWork[i] = regular.ContinueWith(t => Glyphs.Rasterise(t.Result, size, codepoints), TaskScheduler.Default);
            boldWork[i] = bold.ContinueWith(t => Glyphs.Rasterise(t.Result, size, codepoints), TaskScheduler.Default);
        }
        return new FontRaster(regularWork, boldWork, bold);
    }

    /// <summary>Starts whatever has not started yet (the bold face); returns at once.</summary>
    public void BeginAll()
    {
        if (Interlocked.Exchange(ref _boldBegun, 1) == 0)
        {
            _boldPath.Start(TaskScheduler.Default);
        }
    }

    /// <summary>Waits for one size (an index into <see cref="FontLibrary.Sizes"/>) of the regular or the bold face,
    /// starting it if it has not started: null where the file was missing or unreadable.</summary>
    internal Glyphs? Take(bool bold, int size)
    {
        if (bold)
        {
            BeginAll();
        }
        return (bold ? _bold : _regular)[size].GetAwaiter().GetResult();
    }

    /// <summary>One size of one face: its glyphs with their pictures, their places in the atlas, and the atlas, all in raylib's memory.</summary>
    internal sealed unsafe class Glyphs
    {
        private GlyphInfo* _glyphs;
        private Rectangle* _recs;
        private Image _atlas;

        private Glyphs(GlyphInfo* glyphs, Rectangle* recs, int count, int size, Image atlas)
        {
            _glyphs = glyphs;
            _recs = recs;
            Count = count;
            Size = size;
            _atlas = atlas;
        }

        public int Count { get; }

        public int Size { get; }

        /// <summary>What raylib's own font loading does before the upload, or null when the file cannot be read as a font.</summary>
        public static Glyphs? Rasterise(string path, int size, int[] codepoints)
        {
            if (!File.Exists(path))
            {
                return null;
            }
            byte[] data;
            try
            {
                data = File.ReadAllBytes(path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return null;
            }
            fixed (byte* file = data)
            fixed (int* points = codepoints)
            {
                var glyphs = Raylib.LoadFontData(file, data.Length, size, points, codepoints.Length, FontType.Default);
                if (glyphs is null)
                {
                    return null;
                }
                Rectangle* recs = null;
                var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
                // Each glyph keeps its own picture cut from the atlas, as raylib's loader leaves it.
                for (int i = 0; i < codepoints.Length; i++)
                {
                    Raylib.UnloadImage(glyphs[i].Image);
                    glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
                }
                return new Glyphs(glyphs, recs, codepoints.Length, size, atlas);
            }
        }

        /// <summary>Hands the atlas to the GPU and gives the font its glyphs; call it once, on the window's thread.</summary>
        public Font Upload()
        {
            var font = new Font
            {
                BaseSize = Size,
                GlyphCount = Count,
                GlyphPadding = GlyphPadding,
                Texture = Raylib.LoadTextureFromImage(_atlas),
                Recs = _recs,
                Glyphs = _glyphs,
            };
            Raylib.UnloadImage(_atlas);
            _atlas = default;
            _glyphs = null;
            _recs = null;
            return font;
        }
    }
}
