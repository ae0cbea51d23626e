namespace Stopline.Platform.Ui;

/// <summary>A rectangle of window pixels, top-left origin: from (<see cref="X0"/>, <see cref="Y0"/>) up to, not including, (<see cref="X1"/>, <see cref="Y1"/>).</summary>
public readonly record struct PixelBox(int X0, int Y0, int X1, int Y1)
{
    public int Width => X1 - X0;
    public int Height => Y1 - Y0;
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    public long Area => IsEmpty ? 0 : (long)Width * Height;

    public bool Overlaps(PixelBox o) => !IsEmpty && !o.IsEmpty && X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;

    public PixelBox Union(PixelBox o) => IsEmpty ? o : o.IsEmpty ? this
        : new PixelBox(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));

    public PixelBox Intersect(PixelBox o)
    {
        var r = new PixelBox(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));
        return r.IsEmpty ? default : r;
    }

    /// <summary>The smallest box of whole pixels holding the given rectangle, grown by <paramref name="margin"/> pixels each side.</summary>
    public static PixelBox Around(float x, float y, float width, float height, int margin) =>
        width <= 0 || height <= 0
            ? default
            : new PixelBox((int)MathF.Floor(x) - margin, (int)MathF.Floor(y) - margin, (int)MathF.Ceiling(x + width) + margin, (int)MathF.Ceiling(y + height) + margin);

    /// <summary>
    /// The box of lines of text set at <paramref name="px"/> pixels from (<paramref name="x0"/>, <paramref name="y0"/>) to
    /// (<paramref name="x1"/>, <paramref name="y1"/>), with room for glyphs that reach past the line (accents, tails) and
    /// the last letter's overhang.
    /// </summary>
    public static PixelBox AroundText(float x0, float y0, float x1, float y1, float px, int margin)
    {
        float slack = px * 0.35f;
        return Around(x0 - slack, y0 - slack, x1 - x0 + 2 * slack, y1 - y0 + 2 * slack, margin);
    }
}
