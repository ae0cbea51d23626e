namespace Stopline.Platform.Rendering;

/// <summary>
/// A label's text broken into lines, with each line's width, in reference pixels. Made when the text,
/// the size or the width changes, and drawn as it is every frame after that.
/// </summary>
public sealed class TextLayout
{
    private readonly List<string> _lines = [];
    private readonly List<float> _widths = [];

    public int Version { get; private set; } = -1;
    public float Width { get; private set; }
    public float Size { get; private set; }
    public int FontKey { get; private set; }
    public bool Wrapped { get; private set; }

    public IReadOnlyList<string> Lines => _lines;
    public IReadOnlyList<float> Widths => _widths;

    public bool Matches(int version, float width, float size, int fontKey, bool wrap) =>
        Version == version && Width == width && Size == size && FontKey == fontKey && Wrapped == wrap;

    /// <summary>
    /// Lays <paramref name="text"/> out: a line per line break, and, when <paramref name="wrap"/> is on, further
    /// breaks at spaces so that no line is wider than <paramref name="width"/>. A word wider than the whole
    /// width keeps a line to itself rather than being cut.
    /// </summary>
    public void Build(string text, int version, float width, float size, int fontKey, bool wrap, Func<string, float> measure)
    {
        Version = version;
        Width = width;
        Size = size;
        FontKey = fontKey;
        Wrapped = wrap;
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

    private void Add(string line, Func<string, float> measure)
    {
        _lines.Add(line);
        _widths.Add(measure(line));
    }
}
