using System.Text;

namespace Stopline.Platform.Rendering;

/// <summary>
/// A label's text broken into lines, with each line's width, in reference pixels. Made when the text,
/// the size or the box changes, and drawn as it is every frame after that. The lines are kept as UTF-8, each
/// ended by a zero byte, in a buffer that only grows: so neither drawing nor laying out again allocates. The buffer and
/// the line lists start with room for a few lines of a usual text, so a label first shown mid-level allocates nothing.
/// </summary>
public sealed class TextLayout
{
    /// <summary>The smallest a text is drawn to fit its box, against its own size.</summary>
    public const float MinScale = 0.7f;

    /// <summary>A line's height against the text's size.</summary>
    public const float LineSpacing = 1.2f;

    private const float ScaleStep = 0.05f;
    private const char Ellipsis = '…';

    private const int Lines = 4;

    private readonly List<int> _starts = new(Lines);
    private readonly List<(int Start, int Length)> _chars = new(Lines);
    private char[] _shortened = [];
    private readonly List<float> _widths = new(Lines);
    private byte[] _utf8 = new byte[128];
    private byte[] _scratch = new byte[128];
    private int _used;

    /// <summary>
    /// The width of a piece of text given as UTF-8. The bytes are followed by a zero in memory, so they can be handed to
    /// a native measure as they are.
    /// </summary>
    public delegate float Measure(ReadOnlySpan<byte> utf8);

    public int Version { get; private set; } = -1;
    public float Width { get; private set; }
    public float Height { get; private set; }
    public float Size { get; private set; }
    public int FontKey { get; private set; }
    public bool Wrapped { get; private set; }

    /// <summary>The size the lines are drawn at against <see cref="Size"/>: 1, or less where the text had to shrink to fit.</summary>
    public float Scale { get; private set; } = 1f;

    public int LineCount => _starts.Count;

    /// <summary>Each line's width measured at <see cref="Size"/> (drawn <see cref="Scale"/> times that).</summary>

    public IReadOnlyList<float> Widths => _widths;

    /// <summary>Line <paramref name="i"/> as UTF-8; the byte after it is a zero.</summary>
    public ReadOnlySpan<byte> LineBytes(int i) => _utf8.AsSpan(_starts[i], LineLength(i));

    /// <summary>Every line's bytes, for handing a line to the library as a C string from <see cref="LineStart"/>.</summary>
    public byte[] Utf8 => _utf8;

    public int LineStart(int i) => _starts[i];

    /// <summary>Line <paramref name="i"/> as a string (made afresh: for tests and messages, not for drawing).</summary>
    public string LineText(int i) => Encoding.UTF8.GetString(LineBytes(i));

    public bool Matches(int version, float width, float size, int fontKey, bool wrap) => Matches(version, width, 0, size, fontKey, wrap);

    public bool Matches(int version, float width, float height, float size, int fontKey, bool wrap) =>
        Version == version && Width == width && Height == height && Size == size && FontKey == fontKey && Wrapped == wrap;

    /// <summary>
    /// Lays <paramref name="text"/> out: a line per line break, and, when <paramref name="wrap"/> is on, further
    /// breaks at spaces so that no line is wider than <paramref name="width"/>. A word wider than the whole
    /// width keeps a line to itself rather than being cut.
    /// </summary>
    public void Build(string text, int version, float width, float size, int fontKey, bool wrap, Measure measure)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(measure);
        Start(version, width, 0, size, fontKey, wrap);
        Lay(text, wrap, width, measure);
    }

    /// <summary>
    /// Lays <paramref name="text"/> out to fit a box of <paramref name="width"/> by <paramref name="height"/> (0: any
    /// height), as <see cref="Build"/> does, then shrinks it as far as <see cref="MinScale"/> where it is too wide (or,
    /// wrapped, too tall). A text still too wide at that size is wrapped when the box has room for more lines, and
    /// what still does not fit ends in "…". A single line never shrinks for its height alone: it may stand a little
    /// over a box drawn tight around it. <paramref name="measure"/> measures at <paramref name="size"/>; a text's
    /// width grows with its size.
    /// </summary>
    public void Fit(string text, int version, float width, float height, float size, int fontKey, bool wrap, Measure measure)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(measure);
        Start(version, width, height, size, fontKey, wrap);
        for (float scale = 1f; scale > MinScale; scale -= ScaleStep)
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
        // The last resort: on as many lines as the box's height holds, what does not fit shortened to an ellipsis.
        Scale = MinScale;
        float room = width / MinScale;
        int lines = height > 0 ? Math.Max(1, (int)((height / (size * MinScale) - 1) / LineSpacing + 1 + 1e-3f)) : int.MaxValue;
        Lay(text, wrap || (lines > 1 && height > 0), room, measure);
        int kept = Math.Min(lines, _chars.Count);
        bool cut = kept < _chars.Count;
        _starts.Clear();
        _widths.Clear();
        _used = 0;
        var all = text.AsSpan();
        for (int i = 0; i < kept; i++)
        {
            var line = all.Slice(_chars[i].Start, _chars[i].Length);
            if ((cut && i == kept - 1) || MeasureOf(line, measure) > room)
            {
                line = Shortened(line, room, measure);
            }
            Add(line, measure);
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
    private bool Fits(string text, bool wrap, float scale, Measure measure)
    {
        Scale = scale;
        Lay(text, wrap, Width / scale, measure);
        for (int i = 0; i < _widths.Count; i++)
        {
            if (_widths[i] * scale > Width)
            {
                return false;
            }
        }
        return _starts.Count == 1 || Height <= 0 || Size * scale * (1 + (_starts.Count - 1) * LineSpacing) <= Height;
    }

    private void Lay(string text, bool wrap, float width, Measure measure)
    {
        _starts.Clear();
        _widths.Clear();
        _chars.Clear();
        _used = 0;
        var all = text.AsSpan();
        int from = 0;
        while (true)
        {
            int end = all[from..].IndexOf('\n');
            int stop = end < 0 ? all.Length : from + end;
            int length = stop - from;
            if (length > 0 && all[stop - 1] == '\r')
            {
                length--;
            }
            if (wrap)
            {
                Wrap(all, from, length, width, measure);
            }
            else
            {
                Add(all, from, length, measure);
            }
            if (end < 0)
            {
                break;
            }
            from = stop + 1;
        }
    }

    /// <summary>Breaks a paragraph at spaces: each line takes words while it still fits, and at least one.</summary>
    private void Wrap(ReadOnlySpan<char> text, int from, int length, float width, Measure measure)
    {
        var paragraph = text.Slice(from, length);
        int lineStart = 0, lineEnd = -1;
        int at = 0;
        while (true)
        {
            int space = paragraph[at..].IndexOf(' ');
            int wordEnd = space < 0 ? paragraph.Length : at + space;
            if (lineEnd >= 0 && MeasureOf(paragraph[lineStart..wordEnd], measure) > width)
            {
                Add(text, from + lineStart, lineEnd - lineStart, measure);
                lineStart = at;
            }
            lineEnd = wordEnd;
            if (space < 0)
            {
                break;
            }
            at = wordEnd + 1;
        }
        Add(text, from + lineStart, paragraph.Length - lineStart, measure);
    }

    /// <summary>The longest start of <paramref name="line"/> that fits <paramref name="width"/> with "…" after it.</summary>
    private ReadOnlySpan<char> Shortened(ReadOnlySpan<char> line, float width, Measure measure)
    {
        if (_shortened.Length < line.Length + 1)
        {
            _shortened = new char[Math.Max(line.Length + 1, _shortened.Length * 2)];
        }
        for (int n = line.Length - 1; n > 0; n--)
        {
            var start = line[..n].TrimEnd();
            start.CopyTo(_shortened);
            _shortened[start.Length] = Ellipsis;
            var shorter = _shortened.AsSpan(0, start.Length + 1);
            if (MeasureOf(shorter, measure) <= width)
            {
                return shorter;
            }
        }
        _shortened[0] = Ellipsis;
        return _shortened.AsSpan(0, 1);
    }

    private void Add(ReadOnlySpan<char> text, int from, int length, Measure measure)
    {
        _chars.Add((from, length));
        Add(text.Slice(from, length), measure);
    }

    private float MeasureOf(ReadOnlySpan<char> piece, Measure measure)
    {
        int bytes = Encoding.UTF8.GetByteCount(piece) + 1;
        if (_scratch.Length < bytes)
        {
            _scratch = new byte[Math.Max(bytes, _scratch.Length * 2)];
        }
        int n = Encoding.UTF8.GetBytes(piece, _scratch);
        _scratch[n] = 0;
        return measure(_scratch.AsSpan(0, n));
    }

    private void Add(ReadOnlySpan<char> line, Measure measure)
    {
        int bytes = Encoding.UTF8.GetByteCount(line) + 1;
        if (_utf8.Length < _used + bytes)
        {
            Array.Resize(ref _utf8, Math.Max(_used + bytes, _utf8.Length * 2));
        }
        int n = Encoding.UTF8.GetBytes(line, _utf8.AsSpan(_used));
        _utf8[_used + n] = 0;
        _starts.Add(_used);
        _used += n + 1;
        _widths.Add(measure(_utf8.AsSpan(_used - n - 1, n)));
    }

    private int LineLength(int i) => (i + 1 < _starts.Count ? _starts[i + 1] : _used) - _starts[i] - 1;
}
