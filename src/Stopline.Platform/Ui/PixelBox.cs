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
}
