using Stopline.Platform.Rendering;

namespace Stopline.Scenes.Art;

/// <summary>Small pixel helpers for the pictures drawn in code: soft-edged discs and boxes, and blending.</summary>
internal static class Shapes
{
    /// <summary>How much of pixel (x, y) a disc covers, 0 to 1, with a one-pixel soft edge.</summary>
    public static float Disc(int x, int y, float cx, float cy, float r)
    {
        float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
        return Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
    }

    /// <summary>1 inside the box [x0, x1) × [y0, y1), else 0.</summary>
    public static float Box(int x, int y, float x0, float y0, float x1, float y1) =>
        x >= x0 && x < x1 && y >= y0 && y < y1 ? 1f : 0f;

    /// <summary>Paints <paramref name="top"/> over <paramref name="under"/> with coverage <paramref name="cover"/>.</summary>
    public static Color Over(Color under, Color top, float cover)
    {
        if (cover <= 0f)
        {
            return under;
        }
        float a = cover * top.A / 255f;
        float outA = a + under.A / 255f * (1 - a);
        if (outA <= 0f)
        {
            return Color.Clear;
        }
        byte Mix(byte t, byte u) => (byte)Math.Clamp((t * a + u * (under.A / 255f) * (1 - a)) / outA, 0, 255);
        return new Color(Mix(top.R, under.R), Mix(top.G, under.G), Mix(top.B, under.B), (byte)(outA * 255));
    }
}
