using System.Runtime.CompilerServices;
using Stopline.Platform.Rendering;

namespace Stopline.Platform.Ui;

/// <summary>
/// A 64-bit digest of what an element's pixels depend on (its box, colours, text, state), mixed value by value:
/// two frames with the same stamp draw the same. Objects count by identity, not by content.
/// </summary>
internal struct Stamp
{
    private const ulong Multiplier = 0x9E3779B97F4A7C15UL;
    private ulong _h;

    public Stamp(int kind) => _h = (ulong)kind * Multiplier + 0x632BE59BD9B4E019UL;

    public readonly ulong Value => _h;

    public void Add(ulong v)
    {
        _h = (_h ^ v) * Multiplier;
        _h ^= _h >> 29;
    }

    public void Add(int v) => Add((ulong)(uint)v);

    public void Add(bool v) => Add(v ? 1UL : 2UL);

    public void Add(float v) => Add((ulong)BitConverter.SingleToUInt32Bits(v));

    public void Add(Color c) => Add((ulong)((uint)c.R << 24 | (uint)c.G << 16 | (uint)c.B << 8 | c.A));

    public void Add(UiRect r)
    {
        Add(r.X);
        Add(r.Y);
        Add(r.Width);
        Add(r.Height);
    }

    public void Add(PixelBox b)
    {
        Add((ulong)(uint)b.X0 << 32 | (uint)b.Y0);
        Add((ulong)(uint)b.X1 << 32 | (uint)b.Y1);
    }

    public void Add(object? o) => Add(o is null ? 0 : RuntimeHelpers.GetHashCode(o));

    /// <summary>Adds what every element shares (its tint, place, scale and box) and gives the stamp's value.</summary>
    public ulong Finish(Color tint, UiRect rect, float scale, PixelBox box)
    {
        Add(tint);
        Add(rect);
        Add(scale);
        Add(box);
        return _h;
    }
}
