using System.Text;

namespace Stopline.Platform.Rendering;

/// <summary>
/// A label's text broken into lines, with each line's width, in reference pixels. Made when the text,
/// the size or the width changes, and drawn as it is every frame after that. The lines are kept as UTF-8, each
/// ended by a zero byte, in a buffer that only grows: so neither drawing nor laying out again allocates.
/// </summary>
public sealed class TextLayout
{
    private readonly List<int> _starts = [];
    private readonly List<float> _widths = [];
    private byte[] _utf8 = new byte[64];
    private byte[] _scratch = [];
    private int _used;

    /// <summary>
    /// The width of a piece of text given as UTF-8. The bytes are followed by a zero in memory, so they can be handed to
    /// a native measure as they are.
    /// </summary>
    public delegate float Measure(ReadOnlySpan<byte> utf8);

    public int Version { get; private set; } = -1;
    public float Width { get; private set; }
    public float Size { get; private set; }
    public int FontKey { get; private set; }
    public bool Wrapped { get; private set; }

    public int LineCount => _starts.Count;

    public IReadOnlyList<float> Widths => _widths;

    /// <summary>Line <paramref name="i"/> as UTF-8; the byte after it is a zero.</summary>
    public ReadOnlySpan<byte> LineBytes(int i) => _utf8.AsSpan(_starts[i], LineLength(i));

    /// <summary>Every line's bytes, for handing a line to the library as a C string from <see cref="LineStart"/>.</summary>
    public byte[] Utf8 => _utf8;

    public int LineStart(int i) => _starts[i];

    /// <summary>Line <paramref name="i"/> as a string (made afresh: for tests and messages, not for drawing).</summary>
    public string LineText(int i) => Encoding.UTF8.GetString(LineBytes(i));

    public bool Matches(int version, float width, float size, int fontKey, bool wrap) =>
        Version == version && Width == width && Size == size && FontKey == fontKey && Wrapped == wrap;

    /// <summary>
    /// Lays <paramref name="text"/> out: a line per line break, and, when <paramref name="wrap"/> is on, further
    /// breaks at spaces so that no line is wider than <paramref name="width"/>. A word wider than the whole
    /// width keeps a line to itself rather than being cut.
    /// </summary>
    public void Build(string text, int version, float width, float size, int fontKey, bool wrap, Measure measure)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(measure);
        Version = version;
        Width = width;
        Size = size;
        FontKey = fontKey;
        Wrapped = wrap;
        _starts.Clear();
        _widths.Clear();
        _used = 0;
        var rest = text.AsSpan();
        while (true)
        {
            int end = rest.IndexOf('\n');
            var paragraph = end < 0 ? rest : rest[..end];
            if (paragraph.EndsWith("\r"))
            {
                paragraph = paragraph[..^1];
            }
            if (wrap)
            {
                Wrap(paragraph, width, measure);
            }
            else
            {
                Add(paragraph, measure);
            }
            if (end < 0)
            {
                break;
            }
            rest = rest[(end + 1)..];
        }
    }

    /// <summary>Breaks a paragraph at spaces: each line takes words while it still fits, and at least one.</summary>
    private void Wrap(ReadOnlySpan<char> paragraph, float width, Measure measure)
    {
        int lineStart = 0, lineEnd = -1;
        int at = 0;
        while (true)
        {
            int space = paragraph[at..].IndexOf(' ');
            int wordEnd = space < 0 ? paragraph.Length : at + space;
            if (lineEnd >= 0 && MeasureOf(paragraph[lineStart..wordEnd], measure) > width)
            {
                Add(paragraph[lineStart..lineEnd], measure);
                lineStart = at;
            }
            lineEnd = wordEnd;
            if (space < 0)
            {
                break;
            }
            at = wordEnd + 1;
        }
        Add(paragraph[lineStart..], measure);
    }

    private float MeasureOf(ReadOnlySpan<char> piece, Measure measure)
    {
        int bytes = Encoding.UTF8.GetMaxByteCount(piece.Length) + 1;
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
        int bytes = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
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
