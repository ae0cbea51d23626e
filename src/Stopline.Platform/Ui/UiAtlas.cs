using Raylib_cs;

namespace Stopline.Platform.Ui;

/// <summary>
/// One texture for the UI's small pictures and its flat shapes: a white block for the shapes and the sprites
/// packed in shelves beside it, so that panels, buttons and icons draw from one texture and batch together.
/// Each sprite gets a border of its own edge pixels, so that smooth filtering at its edge reads what the
/// sprite's own texture would have (clamped), never a neighbour. A sprite too big for it, or one that no
/// longer fits, is left to a texture of its own. Emptied when the scene that used the sprites goes.
/// </summary>
internal sealed unsafe class UiAtlas : IDisposable
{
    /// <summary>Side of the atlas, texels.</summary>
    public const int Size = 1024;

    /// <summary>Sprites larger than this on either side keep a texture of their own.</summary>
    public const int MaxSprite = 256;

    private const int Border = 2;
    private const int WhiteSide = 8;

    private readonly byte[] _scratch = new byte[(MaxSprite + 2 * Border) * (MaxSprite + 2 * Border) * 4];
    private Texture2D _texture;
    private bool _made;
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;

    /// <summary>The atlas's texture, made on first use.</summary>
    public Texture2D Texture
    {
        get
        {
            Make();
            return _texture;
        }
    }

    /// <summary>The middle of the white block, for the shapes to sample (away from its edges, so filtering keeps it white).</summary>
    public static Rectangle White => new(2, 2, WhiteSide - 4, WhiteSide - 4);

    /// <summary>Puts <paramref name="sprite"/> in the atlas; the place of its pixels, or null when it does not fit.</summary>
    public Rectangle? Add(Sprite sprite)
    {
        if (sprite.Width > MaxSprite || sprite.Height > MaxSprite || sprite.Width < 1 || sprite.Height < 1)
        {
            return null;
        }
        Make();
        int w = sprite.Width + 2 * Border, h = sprite.Height + 2 * Border;
        if (_shelfX + w > Size)
        {
            _shelfY += _shelfHeight;
            _shelfX = 0;
            _shelfHeight = 0;
        }
        if (_shelfY + h > Size)
        {
            return null;
        }
        int x = _shelfX, y = _shelfY;
        _shelfX += w;
        _shelfHeight = Math.Max(_shelfHeight, h);
        Bordered(sprite, w, h);
        fixed (byte* p = _scratch)
        {
            Raylib.UpdateTextureRec(_texture, new Rectangle(x, y, w, h), p);
        }
        return new Rectangle(x + Border, y + Border, sprite.Width, sprite.Height);
    }

    /// <summary>Forgets every sprite placed: the next scene's sprites are packed afresh.</summary>
    public void Clear()
    {
        _shelfX = WhiteSide;
        _shelfY = 0;
        _shelfHeight = WhiteSide;
    }

    public void Dispose()
    {
        if (_made)
        {
            Raylib.UnloadTexture(_texture);
            _made = false;
        }
    }

    private void Make()
    {
        if (_made)
        {
            return;
        }
        var image = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        Raylib.ImageDrawRectangle(ref image, 0, 0, WhiteSide, WhiteSide, Color.White);
        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
        _made = true;
        Clear();
    }

    /// <summary>The sprite's pixels in the scratch block, each edge repeated outwards <see cref="Border"/> times.</summary>
    private void Bordered(Sprite sprite, int w, int h)
    {
        var src = sprite.Pixels;
        for (int y = 0; y < h; y++)
        {
            int sy = Math.Clamp(y - Border, 0, sprite.Height - 1);
            for (int x = 0; x < w; x++)
            {
                int sx = Math.Clamp(x - Border, 0, sprite.Width - 1);
                int from = (sy * sprite.Width + sx) * 4, to = (y * w + x) * 4;
                _scratch[to] = src[from];
                _scratch[to + 1] = src[from + 1];
                _scratch[to + 2] = src[from + 2];
                _scratch[to + 3] = src[from + 3];
            }
        }
    }
}
