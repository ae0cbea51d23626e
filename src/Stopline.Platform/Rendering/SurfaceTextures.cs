using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Stopline.Platform.Rendering;

/// <summary>
/// One tiling texture per <see cref="Surface"/>, painted in code when the renderer starts, mipmapped and filtered
/// so that it stays calm in the distance. Each is mostly light grey: it darkens the material's colour where the
/// pattern says, so a painted wall keeps its paint. <see cref="TileMetres"/> says how large one tile is in the world.
/// </summary>
internal sealed class SurfaceTextures : IDisposable
{
    private const int Size = 128;
    private readonly Texture2D[] _textures = new Texture2D[Enum.GetValues<Surface>().Length];

    public SurfaceTextures()
    {
        for (int i = 0; i < _textures.Length; i++)
        {
            _textures[i] = Upload(Paint((Surface)i));
        }
    }

    public Texture2D this[Surface surface] => _textures[(int)surface];

    /// <summary>World size of one tile of each surface, metres.</summary>
    public static float TileMetres(Surface surface) => surface switch
    {
        Surface.Asphalt => 3f,
        Surface.Paint => 1.5f,
        Surface.Kerb => 2f,
        Surface.Grass => 2.5f,
        Surface.Brick => 2f,
        Surface.Windows => 6f,
        _ => 4f,
    };

    public void Dispose()
    {
        foreach (var t in _textures)
        {
            Raylib.UnloadTexture(t);
        }
    }

    /// <summary>The surface's pixels, grey levels 0 to 255, row by row.</summary>
    internal static byte[] Paint(Surface surface)
    {
        var px = new byte[Size * Size];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                px[y * Size + x] = (byte)Math.Clamp((int)(Shade(surface, x, y) * 255f), 0, 255);
            }
        }
        return px;
    }

    private static float Shade(Surface surface, int x, int y)
    {
        float grain = Noise(x, y, 1);
        float blotch = Smooth(x, y, 16, 2);
        switch (surface)
        {
            case Surface.Asphalt:
                {
                    float speck = Noise(x, y, 3) > 0.93f ? -0.18f : Noise(x, y, 4) > 0.96f ? 0.08f : 0f;
                    return 0.84f + grain * 0.1f + blotch * 0.06f + speck;
                }
            case Surface.Paint:
                {
                    // Worn paint: mostly clean, with patches where the tarmac shows through, thickest near the edges.
                    float wear = Smooth(x, y, 8, 5) * 0.7f + grain * 0.3f;
                    return wear > 0.72f ? 0.62f + grain * 0.1f : 0.94f + grain * 0.06f;
                }
            case Surface.Kerb:
                {
                    bool joint = x % 64 < 2 || y % 128 < 2;
                    return joint ? 0.55f : 0.86f + grain * 0.08f + blotch * 0.06f;
                }
            case Surface.Grass:
                {
                    float blade = Noise(x / 2, y, 5);
                    return 0.72f + blade * 0.22f + blotch * 0.08f;
                }
            case Surface.Brick:
                {
                    // Courses of 16 px, bricks of 32 px, every other course shifted by half a brick.
                    int course = y / 16;
                    int bx = (x + (course % 2) * 16) % 32;
                    bool mortar = y % 16 < 2 || bx < 2;
                    float brick = Noise(((x + (course % 2) * 16) / 32) * 7, course * 13, 6);
                    return mortar ? 1f : 0.7f + brick * 0.18f + grain * 0.08f;
                }
            case Surface.Windows:
                {
                    // Two storeys of two windows a tile: dark panes in light frames over a plain wall.
                    int wx = x % 64, wy = y % 64;
                    bool pane = wx is >= 14 and < 50 && wy is >= 12 and < 46;
                    bool frame = wx is >= 11 and < 53 && wy is >= 9 and < 49;
                    bool bar = pane && (wx is >= 31 and < 33);
                    if (pane && !bar)
                    {
                        float sheen = (wx - 14 + (45 - wy)) / 70f;
                        return 0.32f + sheen * 0.22f;
                    }
                    return frame ? 1f : 0.88f + grain * 0.06f + blotch * 0.04f;
                }
            default:
                return 0.9f + grain * 0.06f + blotch * 0.04f;
        }
    }

    /// <summary>A repeatable value 0 to 1 for a pixel, that tiles over <see cref="Size"/>.</summary>
    private static float Noise(int x, int y, int seed)
    {
        uint h = (uint)(((x % Size + Size) % Size) * 374761393 + ((y % Size + Size) % Size) * 668265263 + seed * 2147483647);
        h = (h ^ (h >> 13)) * 1274126177;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }

    /// <summary>Value noise with cells of <paramref name="cell"/> pixels, smoothly blended, tiling.</summary>
    private static float Smooth(int x, int y, int cell, int seed)
    {
        int cx = x / cell, cy = y / cell, n = Size / cell;
        float fx = x % cell / (float)cell, fy = y % cell / (float)cell;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Noise(cx % n, cy % n, seed), b = Noise((cx + 1) % n, cy % n, seed);
        float c = Noise(cx % n, (cy + 1) % n, seed), d = Noise((cx + 1) % n, (cy + 1) % n, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    private static unsafe Texture2D Upload(byte[] grey)
    {
        var image = Raylib.GenImageColor(Size, Size, RlColor.White);
        var pixels = (RlColor*)image.Data;
        for (int i = 0; i < grey.Length; i++)
        {
            byte g = grey[i];
            pixels[i] = new RlColor(g, g, g, (byte)255);
        }
        // The smaller levels are made here rather than by the driver: its first mipmap generation costs a tenth of a
        // second in a software renderer, on the first frame of the first textured scene.
        Raylib.ImageMipmaps(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }
}
