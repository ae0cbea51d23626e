namespace Stopline.Platform.Rendering;

/// <summary>
/// A label's text broken into lines, with each line's width, in reference pixels. Made when the text,
/// the size or the box changes, and drawn as it is every frame after that.
/// </summary>
public sealed class TextLayout
{
    /// <summary>The smallest a text is drawn to fit its box, against its own size.</summary>
    public const float MinScale = 0.7f;

    /// <summary>A line's height against the text's size.</summary>
    public const float LineSpacing = 1.2f;

    private const float ScaleStep = 0.05f;
    private const string Ellipsis = "…";

    private readonly List<string> _lines = [];
    private readonly List<float> _widths = [];

    public int Version { get; private set; } = -1;
    public float Width { get; private set; }
    public float Height { get; private set; }
    public float Size { get; private set; }
    public int FontKey { get; private set; }
    public bool Wrapped { get; private set; }

    /// <summary>The size the lines are drawn at against <see cref="Size"/>: 1, or less where the text had to shrink to fit.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The lines, measured at <see cref="Size"/> (drawn <see cref="Scale"/> times that).</summary>
    public IReadOnlyList<string> Lines => _lines;
    public IReadOnlyList<float> Widths => _widths;

    public bool Matches(int version, float width, float size, int fontKey, bool wrap) => Matches(version, width, 0, size, fontKey, wrap);

    public bool Matches(int version, float width, float height, float size, int fontKey, bool wrap) =>
        Version == version && Width == width && Height == height && Size == size && FontKey == fontKey && Wrapped == wrap;

    /// <summary>
    /// Lays <paramref name="text"/> out: a line per line break, and, when <paramref name="wrap"/> is on, further
    /// breaks at spaces so that no line is wider than <paramref name="width"/>. A word wider than the whole
    /// width keeps a line to itself rather than being cut.
    /// </summary>
    public void Build(string text, int version, float width, float size, int fontKey, bool wrap, Func<string, float> measure)
    {
        Start(version, width, 0, size, fontKey, wrap);
        Break(text, wrap, width, measure);
    }

    /// <summary>
    /// Lays <paramref name="text"/> out to fit a box of <paramref name="width"/> by <paramref name="height"/> (0: any
    /// height), as <see cref="Build(string, int, float, float, int, bool, Func{string, float})"/> does, then shrinks it
    /// as far as <see cref="MinScale"/> where it is too wide (or, wrapped, too tall). A text still too wide at that
    /// size is wrapped when the box has room for more lines, and what still does not fit ends in "…". A single line
    /// never shrinks for its height alone: it may stand a little over a box drawn tight around it.
    /// <paramref name="measure"/> measures a line at <paramref name="size"/>; a text's width grows with its size.
    /// </summary>
    public void Fit(string text, int version, float width, float height, float size, int fontKey, bool wrap, Func<string, float> measure)
    {
        Start(version, width, height, size, fontKey, wrap);
        if (Fits(text, wrap, 1f, measure))
        {
            return;
        }
        for (float scale = 1f - ScaleStep; scale > MinScale; scale -= ScaleStep)
        {
            if (Fits(text, wrap, scale, measure))
            {
                return;
            }
        }
        if (Fits(text, wrap, MinScale, measure))
        {
            return;
        }
        // The last resort: wrapped as far as the box's height allows, the last line shortened to fit.
        Scale = MinScale;
        int room = height > 0 ? Math.Max(1, (int)((height / (size * MinScale) - 1) / LineSpacing + 1 + 1e-3f)) : int.MaxValue;
        Break(text, wrap || (room > 1 && room < int.MaxValue), width / MinScale, measure);
        bool cut = _lines.Count > room;
        if (cut)
        {
            _lines.RemoveRange(room, _lines.Count - room);
            _widths.RemoveRange(room, _widths.Count - room);
        }
        for (int i = 0; i < _lines.Count; i++)
        {
            bool last = i == _lines.Count - 1;
            if (_widths[i] * MinScale > width || (cut && last))
            {
                _lines[i] = Shortened(_lines[i], width / MinScale, measure);
                _widths[i] = measure(_lines[i]);
            }
        }
    }

    private void Start(int version, float width, float height, float size, int fontKey, bool wrap)
    {
        Version = version;
        Width = width;
        Height = height;
        Size = size;
        FontKey = fontKey;
        Wrapped = wrap;
        Scale = 1f;
    }

    /// <summary>Lays the text out at <paramref name="scale"/> of its size and says whether it fits the box.</summary>
    private bool Fits(string text, bool wrap, float scale, Func<string, float> measure)
    {
        Scale = scale;
        Break(text, wrap, Width / scale, measure);
        for (int i = 0; i < _widths.Count; i++)
        {
            if (_widths[i] * scale > Width)
            {
                return false;
            }
        }
        return _lines.Count == 1 || Height <= 0 || Size * scale * (1 + (_lines.Count - 1) * LineSpacing) <= Height;
    }

    private void Break(string text, bool wrap, float width, Func<string, float> measure)
    {
        _lines.Clear();
        _widths.Clear();
        if (!text.Contains('\n') && (!wrap || measure(text) <= width))
        {
            // The common case, a HUD value that changed: one line, nothing to split, nothing made.
            Add(text, measure);
            return;
        }
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap || measure(paragraph) <= width)
            {
                Add(paragraph, measure);
                continue;
            }
            string line = "";
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(candidate) > width)
                {
                    Add(line, measure);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            Add(line, measure);
        }
    }

    /// <summary>The longest start of <paramref name="line"/> that fits <paramref name="width"/> with "…" after it.</summary>
    private static string Shortened(string line, float width, Func<string, float> measure)
    {
        for (int n = line.Length - 1; n > 0; n--)
        {
            string shorter = line[..n].TrimEnd() + Ellipsis;
            if (measure(shorter) <= width)
            {
                return shorter;
            }
        }
        return Ellipsis;
    }

    private void Add(string line, Func<string, float> measure)
    {
        _lines.Add(line);
        _widths.Add(measure(line));
    }
}
