namespace Stopline.Platform.Rendering;

/// <summary>A rectangle of the sun's shadow picture, in whole texels from its lower left corner (ends exclusive).</summary>
internal readonly record struct TexelRect(int X0, int Y0, int X1, int Y1)
{
    public int Width => X1 - X0;

    public int Height => Y1 - Y0;

    public bool Empty => X1 <= X0 || Y1 <= Y0;

    public bool Overlaps(in TexelRect other) => X0 < other.X1 && other.X0 < X1 && Y0 < other.Y1 && other.Y0 < Y1;

    /// <summary>The smallest rectangle holding both.</summary>
    public TexelRect Union(in TexelRect other) =>
        new(Math.Min(X0, other.X0), Math.Min(Y0, other.Y0), Math.Max(X1, other.X1), Math.Max(Y1, other.Y1));
}
