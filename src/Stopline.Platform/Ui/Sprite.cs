using Stopline.Platform.Rendering;

namespace Stopline.Platform.Ui;

/// <summary>A picture made in code: RGBA pixels, row by row from the top.</summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Sprite \"{name}\" needs {width * height * 4} bytes of pixels, not {rgba.Length}.", nameof(rgba));
        }
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>The drawing device's copy; set by the backend.</summary>
    internal object? DeviceHandle { get; set; }

    /// <summary>Paints a sprite pixel by pixel: <paramref name="paint"/> gets x and y and returns the colour.</summary>
    public static Sprite Paint(string name, int width, int height, Func<int, int, Color> paint)
    {
        var px = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var c = paint(x, y);
                int i = (y * width + x) * 4;
                px[i] = c.R;
                px[i + 1] = c.G;
                px[i + 2] = c.B;
                px[i + 3] = c.A;
            }
        }
        return new Sprite(name, width, height, px);
    }
}
