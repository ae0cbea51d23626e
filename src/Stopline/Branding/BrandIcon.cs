using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;

namespace Stopline.Branding;

/// <summary>
/// The game's icon, a small traffic light, painted at any size: the window takes it at 64 pixels, the packages
/// at every size a desktop asks for. It is laid out on a 64-unit square and sampled four by four per pixel, so
/// the lamps stay round at 16 pixels and smooth at 512.
/// </summary>
public static class BrandIcon
{
    private const int Samples = 4;

    private static readonly Color RedLamp = new(230, 57, 53);
    private static readonly Color AmberLamp = new(255, 190, 0);
    private static readonly Color GreenLamp = new(60, 200, 90);
    private static readonly Color Housing = new(28, 32, 40);

    /// <summary>The icon as a <paramref name="size"/>-pixel square sprite.</summary>
    public static Sprite Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        return new Sprite("icon", size, size, Rgba(size));
    }

    /// <summary>The icon's pixels, row by row from the top, four bytes (red, green, blue, alpha) each.</summary>
    public static byte[] Rgba(int size)
    {
        var pixels = new byte[size * size * 4];
        float unit = 64f / size;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        var c = At((x + (sx + 0.5f) / Samples) * unit, (y + (sy + 0.5f) / Samples) * unit);
                        float alpha = c.A / 255f;
                        r += c.R * alpha;
                        g += c.G * alpha;
                        b += c.B * alpha;
                        a += alpha;
                    }
                }
                int i = (y * size + x) * 4;
                if (a > 0)
                {
                    pixels[i] = (byte)MathF.Round(r / a);
                    pixels[i + 1] = (byte)MathF.Round(g / a);
                    pixels[i + 2] = (byte)MathF.Round(b / a);
                }
                pixels[i + 3] = (byte)MathF.Round(a * 255f / (Samples * Samples));
            }
        }
        return pixels;
    }

    /// <summary>The colour at a point of the 64-unit square: three lamps in a dark housing.</summary>
    private static Color At(float x, float y)
    {
        if (Lamp(x, y, 14.5f))
        {
            return RedLamp;
        }
        if (Lamp(x, y, 32.5f))
        {
            return AmberLamp;
        }
        if (Lamp(x, y, 50.5f))
        {
            return GreenLamp;
        }
        return InHousing(x, y) ? Housing : Color.Clear;
    }

    /// <summary>The housing: 28 by 60 units with corners rounded to 6.</summary>
    private static bool InHousing(float x, float y)
    {
        const float Left = 18, Right = 46, Top = 2, Bottom = 62, Corner = 6;
        if (x < Left || x >= Right || y < Top || y >= Bottom)
        {
            return false;
        }
        float dx = MathF.Max(0, MathF.Max(Left + Corner - x, x - (Right - Corner)));
        float dy = MathF.Max(0, MathF.Max(Top + Corner - y, y - (Bottom - Corner)));
        return dx * dx + dy * dy <= Corner * Corner;
    }

    private static bool Lamp(float x, float y, float cy) => (x - 32.5f) * (x - 32.5f) + (y - cy) * (y - cy) <= 81.5f;
}
