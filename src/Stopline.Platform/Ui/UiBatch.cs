using System.Numerics;
using Raylib_cs;

namespace Stopline.Platform.Ui;

/// <summary>
/// The UI's drawing, gathered for a frame and then drawn in as few batches as the picture allows. Every change
/// of texture ends a batch, and on a software rasteriser each batch costs far more than the pixels in it; so
/// the pieces are sorted into layers (a piece goes above every earlier piece it overlaps, one layer up where
/// that one draws from another texture) and each layer is drawn texture by texture, in the order given. What
/// overlaps keeps its order; what does not may be drawn in any. Fixed arrays, grown when a frame needs more:
/// nothing is allocated once a scene runs.
/// </summary>
internal sealed class UiBatch
{
    private Piece[] _pieces = new Piece[256];
    private int[] _layer = new int[256];
    private bool[] _done = new bool[256];
    private int _count;

    private enum Kind
    {
        Rect,
        Rounded,
        RoundedLines,
        Texture,
        Text,
    }

    /// <summary>How many batches the last flush drew (for the bench and the tests).</summary>
    public int BatchesLastFlush { get; private set; }

    public void Rect(Rectangle r, Color color, uint shapes) =>
        Add(new Piece { Kind = Kind.Rect, Key = shapes, Bounds = r, Color = color });

    public void Rounded(Rectangle r, float roundness, int segments, Color color, uint shapes) =>
        Add(new Piece { Kind = Kind.Rounded, Key = shapes, Bounds = r, Roundness = roundness, Segments = segments, Color = color });

    /// <summary>A rounded outline; the library draws it outside <paramref name="r"/>, so it reaches <paramref name="thickness"/> further.</summary>
    public void RoundedLines(Rectangle r, float roundness, int segments, float thickness, Color color, uint shapes) =>
        Add(new Piece
        {
            Kind = Kind.RoundedLines,
            Key = shapes,
            Bounds = new Rectangle(r.X - thickness, r.Y - thickness, r.Width + 2 * thickness, r.Height + 2 * thickness),
            Inner = r,
            Roundness = roundness,
            Segments = segments,
            Thickness = thickness,
            Color = color,
        });

    public void Texture(Texture2D texture, Rectangle source, Rectangle dest, Color color) =>
        Add(new Piece { Kind = Kind.Texture, Key = texture.Id, Texture = texture, Source = source, Bounds = dest, Color = color });

    /// <summary>A line of text at <paramref name="at"/>, <paramref name="width"/> wide and <paramref name="size"/> tall.</summary>
    public void Text(Font font, string text, Vector2 at, float width, float size, float spacing, Color color) =>
        Add(new Piece
        {
            Kind = Kind.Text,
            Key = font.Texture.Id,
            Font = font,
            String = text,
            Bounds = new Rectangle(at.X, at.Y, width, size * 1.3f),
            Size = size,
            Spacing = spacing,
            Color = color,
        });

    /// <summary>Draws what was gathered, batch by batch, and empties the list.</summary>
    public void Flush()
    {
        int layers = Layer();
        BatchesLastFlush = 0;
        for (int l = 0; l < layers; l++)
        {
            for (int i = 0; i < _count; i++)
            {
                if (_layer[i] != l || _done[i])
                {
                    continue;
                }
                // Everything of this layer that draws from this texture, in the order it came.
                uint key = _pieces[i].Key;
                BatchesLastFlush++;
                for (int j = i; j < _count; j++)
                {
                    if (_layer[j] == l && !_done[j] && _pieces[j].Key == key)
                    {
                        Draw(ref _pieces[j]);
                        _done[j] = true;
                    }
                }
            }
        }
        for (int i = 0; i < _count; i++)
        {
            _pieces[i].Texture = default;
            _pieces[i].Font = default;
            _pieces[i].String = null;
        }
        _count = 0;
    }

    /// <summary>Sorts the pieces into layers; returns how many there are.</summary>
    private int Layer()
    {
        int layers = 0;
        for (int i = 0; i < _count; i++)
        {
            int l = 0;
            ref var p = ref _pieces[i];
            for (int j = 0; j < i; j++)
            {
                if (Overlap(p.Bounds, _pieces[j].Bounds))
                {
                    l = Math.Max(l, _layer[j] + (_pieces[j].Key == p.Key ? 0 : 1));
                }
            }
            _layer[i] = l;
            _done[i] = false;
            layers = Math.Max(layers, l + 1);
        }
        return layers;
    }

    private static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width + 1 && b.X < a.X + a.Width + 1 && a.Y < b.Y + b.Height + 1 && b.Y < a.Y + a.Height + 1;

    private static void Draw(ref Piece p)
    {
        switch (p.Kind)
        {
            case Kind.Rect:
                Raylib.DrawRectangleRec(p.Bounds, p.Color);
                break;
            case Kind.Rounded:
                Raylib.DrawRectangleRounded(p.Bounds, p.Roundness, p.Segments, p.Color);
                break;
            case Kind.RoundedLines:
                Raylib.DrawRectangleRoundedLinesEx(p.Inner, p.Roundness, p.Segments, p.Thickness, p.Color);
                break;
            case Kind.Texture:
                Raylib.DrawTexturePro(p.Texture, p.Source, p.Bounds, Vector2.Zero, 0, p.Color);
                break;
            case Kind.Text:
                Raylib.DrawTextEx(p.Font, p.String!, new Vector2(p.Bounds.X, p.Bounds.Y), p.Size, p.Spacing, p.Color);
                break;
        }
    }

    private void Add(in Piece piece)
    {
        if (_count == _pieces.Length)
        {
            Array.Resize(ref _pieces, _count * 2);
            Array.Resize(ref _layer, _count * 2);
            Array.Resize(ref _done, _count * 2);
        }
        _pieces[_count++] = piece;
    }

    private struct Piece
    {
        public Kind Kind;
        public uint Key;
        public Rectangle Bounds;
        public Rectangle Inner;
        public Rectangle Source;
        public float Roundness;
        public int Segments;
        public float Thickness;
        public Color Color;
        public Texture2D Texture;
        public Font Font;
        public string? String;
        public float Size;
        public float Spacing;
    }
}
